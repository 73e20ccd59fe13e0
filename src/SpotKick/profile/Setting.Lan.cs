using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>
    /// The server this game hosts listens on the local network and announces itself to games nearby;
    /// off unless the player turns it on (it then opens a port to the network), from the next start.
    /// Stored as 0 or 1 under "lanGamesKey".
    /// </summary>
    public static bool LanGames
    {
        get => PlayerPrefs.GetInt("lanGamesKey", 0) != 0;
        set => PlayerPrefs.SetInt("lanGamesKey", value ? 1 : 0);
    }
}
