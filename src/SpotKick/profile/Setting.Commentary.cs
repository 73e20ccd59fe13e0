using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>Raised with the new value each time <see cref="Commentary"/> is written.</summary>
    public static event Action<bool>? CommentaryChanged
    {
        add => State.commentaryChanged += value;
        remove => State.commentaryChanged -= value;
    }

    /// <summary>
    /// The match commentary is heard, with captions; off by default. Stored as 0 or 1 under
    /// "commentaryKey"; writing it applies it to the commentator at once.
    /// </summary>
    public static bool Commentary
    {
        get => PlayerPrefs.GetInt("commentaryKey", 0) != 0;
        set
        {
            PlayerPrefs.SetInt("commentaryKey", value ? 1 : 0);
            State.commentaryChanged?.Invoke(value);
        }
    }
}
