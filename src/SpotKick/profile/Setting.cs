using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>
/// The static door to the player's profile. Nothing is cached: every property reads or writes the
/// preference store at once, and a tamper-evident one checks its digest on every read.
/// </summary>
public static partial class Setting
{
    /// <summary>All sound off. Writing it also applies it to the output volume.</summary>
    public static bool Mute
    {
        get => PlayerPrefs.GetInt("Mute", 0) != 0;
        set
        {
            PlayerPrefs.SetInt("Mute", value ? 1 : 0);
            InitMute();
        }
    }

    /// <summary>Menu music off.</summary>
    public static bool MusicMute
    {
        get => PlayerPrefs.GetInt("MusicMute", 0) != 0;
        set => PlayerPrefs.SetInt("MusicMute", value ? 1 : 0);
    }

    /// <summary>The player level last reached and shown.</summary>
    public static int lastLevel
    {
        get => SecureInt("levelKey");
        set => QelSecurity.SecureLocalSave("levelKey", value);
    }

    /// <summary>Chosen avatar: 0 man, 1 woman.</summary>
    public static int playerSex
    {
        get => PlayerPrefs.GetInt("sexK", 0);
        set => PlayerPrefs.SetInt("sexK", value);
    }

    /// <summary>Highest practice level opened.</summary>
    public static int LastOpenPractice
    {
        get => SecureInt("LastPractice");
        set => QelSecurity.SecureLocalSave("LastPractice", value);
    }

    /// <summary>The menu help panel has been shown.</summary>
    public static bool HelpShowed
    {
        get => PlayerPrefs.GetInt("helpShow", 0) != 0;
        set => PlayerPrefs.SetInt("helpShow", value ? 1 : 0);
    }

    /// <summary>The player registered and logged in once.</summary>
    public static bool IsRegister
    {
        get => SecureFlag("registerKey");
        set => QelSecurity.SecureLocalSave("registerKey", value ? 1 : 0);
    }

    /// <summary>The sticker hint has been shown in a match.</summary>
    public static bool isStickerHelpShowed
    {
        get => SecureFlag("showHelpKey");
        set => QelSecurity.SecureLocalSave("showHelpKey", value ? 1 : 0);
    }

    /// <summary>Matches in which the keeping lesson (where to press, where to let go) has been shown.</summary>
    public static int keeperHelpMatches
    {
        get => PlayerPrefs.GetInt("keeperHelpMatches");
        set => PlayerPrefs.SetInt("keeperHelpMatches", value);
    }

    /// <summary>The player's attribute identifier; nothing writes it, so it is normally empty.</summary>
    public static string AttributeID => SecureText("attributeKey");

    /// <summary>The player's display name.</summary>
    public static string OfflineName
    {
        get => SecureText("offlineNameKey");
        set => QelSecurity.SecureLocalSave("offlineNameKey", value);
    }

    /// <summary>Experience points.</summary>
    public static int XP
    {
        get => SecureInt("expKey");
        set => QelSecurity.SecureLocalSave("expKey", value);
    }

    /// <summary>Cups.</summary>
    public static int Cup
    {
        get => SecureInt("cupKey");
        set => QelSecurity.SecureLocalSave("cupKey", value);
    }

    /// <summary>The player accepted the rating request (the stored number is exactly 1).</summary>
    public static bool isSubmitedRate => PlayerPrefs.GetInt("Submit", 0) == 1;

    static int SecureInt(string key)
    {
        QelSecurity.SecureLocalLoad(key, out int value);
        return value;
    }

    static bool SecureFlag(string key)
    {
        QelSecurity.SecureLocalLoad(key, out bool value);
        return value;
    }

    static string SecureText(string key)
    {
        QelSecurity.SecureLocalLoad(key, out string value);
        return value;
    }
}
