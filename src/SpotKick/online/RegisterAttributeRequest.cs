namespace SpotKick.Online;

/// <summary>A registration of the player's team and sex, for the server protocol.</summary>
public sealed class RegisterAttributeRequest
{
    public int teamNumber;
    public int playerSex;

    /// <summary>An empty request, for readers.</summary>
    public RegisterAttributeRequest() { }

    public RegisterAttributeRequest(int team, int sex)
    {
        teamNumber = team;
        playerSex = sex;
    }
}
