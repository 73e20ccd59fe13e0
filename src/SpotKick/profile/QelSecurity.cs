using System.Globalization;
using System.Reflection;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Text;

namespace SpotKick.Profile;

/// <summary>
/// Tamper-evident preference values: beside each value, under its key followed by
/// <see cref="hashKey"/>, a salted MD5 digest of the value's text. A number or flag whose digest
/// does not match reads as 0 or false; a text reads as stored, and the caller learns whether it
/// matched.
/// </summary>
public static class QelSecurity
{
    /// <summary>Appended to a key to name its hash entry.</summary>
    public const string hashKey = "Hash";

    /// <summary>Name of the assembly metadata entry that carries the salt (set by the build's TamperSalt property).</summary>
    public const string SaltMetadataKey = "TamperSalt";

    /// <summary>Length every salt must have.</summary>
    public const int SaltLength = 18;

    // Used only when the build left the salt out or gave a wrong one; it is the project's own
    // default, so profiles written by a normal build still read back.
    const string FallbackSalt = "qK7#spot!Pen29xLm4";

    /// <summary>The salt appended to every value's text before hashing; chosen by the build.</summary>
    public static readonly string md5HashLocal = ChooseSalt(typeof(QelSecurity).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == SaltMetadataKey)?.Value);

    /// <summary>The 32 lower-case hexadecimal digits of the MD5 digest of the UTF-8 text with the salt appended.</summary>
    public static string Md5Sum(string text) => Md5.HexDigest(text + md5HashLocal);

    /// <summary>Writes a text and its hash entry, in one transaction: a value without its hash would read as tampered.</summary>
    public static void SecureLocalSave(string key, string text)
    {
        text ??= "";
        string hash = Md5Sum(text);
        PlayerPrefs.RunInTransaction(() =>
        {
            PlayerPrefs.SetString(key, text);
            PlayerPrefs.SetString(key + hashKey, hash);
        });
    }

    /// <summary>Writes a whole number and its hash entry in one transaction. Flags are written through this as 1 or 0.</summary>
    public static void SecureLocalSave(string key, int value)
    {
        string hash = Md5Sum(NumberText(value));
        PlayerPrefs.RunInTransaction(() =>
        {
            PlayerPrefs.SetInt(key, value);
            PlayerPrefs.SetString(key + hashKey, hash);
        });
    }

    /// <summary>The stored text (empty when absent), whatever its hash entry says; true when the hash matched.</summary>
    public static bool SecureLocalLoad(string key, out string text)
    {
        text = PlayerPrefs.GetString(key, "");
        return HashMatches(key, text);
    }

    /// <summary>The stored number when its hash matches (true); otherwise 0 (false).</summary>
    public static bool SecureLocalLoad(string key, out int value)
    {
        int stored = PlayerPrefs.GetInt(key, 0);
        if (HashMatches(key, NumberText(stored)))
        {
            value = stored;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>True when the stored number is not 0 and its hash matches; false otherwise.</summary>
    public static bool SecureLocalLoad(string key, out bool flag)
    {
        int stored = PlayerPrefs.GetInt(key, 0);
        if (HashMatches(key, NumberText(stored)))
        {
            flag = stored != 0;
            return true;
        }
        flag = false;
        return false;
    }

    static bool HashMatches(string key, string valueText) =>
        string.Equals(PlayerPrefs.GetString(key + hashKey, ""), Md5Sum(valueText), StringComparison.Ordinal);

    static string NumberText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The salt the build carries, or (with an error logged) the default when it is missing or of the wrong length.</summary>
    internal static string ChooseSalt(string? salt)
    {
        if (salt is null)
        {
            Platform.Log.Error("profile", $"The build carries no {SaltMetadataKey} metadata; using the default salt.");
            return FallbackSalt;
        }
        if (salt.Length != SaltLength)
        {
            Platform.Log.Error("profile", $"The build's {SaltMetadataKey} has {salt.Length} characters instead of {SaltLength}; using the default salt.");
            return FallbackSalt;
        }
        return salt;
    }
}
