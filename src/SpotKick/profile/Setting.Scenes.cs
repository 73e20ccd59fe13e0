namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>The first scene of the game.</summary>
    public const string introScene = "IntroScene";

    /// <summary>Registration, backend login and room-service connection.</summary>
    public const string firstPageScene = "FirstPageMenu";

    /// <summary>The main menu.</summary>
    public const string MenuScene = "Menu";

    /// <summary>The one match scene, for matches and practice.</summary>
    public const string GameScene = "FreeKickScene";
}
