using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>Every goal of a match is shown again, slowed, in the pause after it; on unless the player turns it off. Stored as 0 or 1 under "replaysKey".</summary>
    public static bool Replays
    {
        get => PlayerPrefs.GetInt("replaysKey", 1) != 0;
        set => PlayerPrefs.SetInt("replaysKey", value ? 1 : 0);
    }
}
