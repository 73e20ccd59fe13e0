namespace SpotKick.Online;

/// <summary>The final score of a game, for the server protocol.</summary>
public sealed class SendWinnerMetaData
{
    public string? attributeID;
    public int myGoal;
    public int rivalGoal;
}
