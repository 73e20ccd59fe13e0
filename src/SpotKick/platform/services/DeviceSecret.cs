using System.Security.Cryptography;
using SpotKick.Platform.Storage;

namespace SpotKick.Platform.Services;

/// <summary>The device's login secret: 128 random bits as 32 hex digits, made once and kept in the profile.</summary>
public static class DeviceSecret
{
    /// <summary>The preference key of the secret.</summary>
    public const string Key = "deviceSecretKey";

    /// <summary>A fresh secret.</summary>
    public static string Create() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>The stored secret; a missing or malformed one is replaced by a fresh one, which is stored.</summary>
    public static string LoadOrCreate(IPreferenceStore store)
    {
        string? secret = store.HasKey(Key) ? store.GetString(Key, "") : null;
        if (secret is { Length: 32 } && secret.All(Uri.IsHexDigit))
            return secret;
        secret = Create();
        store.SetString(Key, secret);
        return secret;
    }
}
