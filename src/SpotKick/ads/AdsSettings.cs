using System.Reflection;
using SpotKick.Platform.Storage;

namespace SpotKick.Ads;

/// <summary>
/// The advert unit identifiers, settings of the build (-p:RewardedAdUnitId=..., -p:InterstitialAdUnitId=...),
/// and the player's choice of seeing the sponsor card after matches.
/// </summary>
public static class AdsSettings
{
    public const string RewardedMetadataKey = "RewardedAdUnitId";
    public const string InterstitialMetadataKey = "InterstitialAdUnitId";

    /// <summary>Preference key of the interstitial switch: 1 shows the card after matches (the default), 0 does not.</summary>
    public const string InterstitialKey = "interstitialAdsKey";

    public static readonly string rewardedUnitId = Metadata(RewardedMetadataKey);
    public static readonly string interstitialUnitId = Metadata(InterstitialMetadataKey);

    /// <summary>Whether the sponsor card opens with the after-match reward panel.</summary>
    public static bool InterstitialEnabled
    {
        get => PlayerPrefs.GetInt(InterstitialKey, 1) != 0;
        set => PlayerPrefs.SetInt(InterstitialKey, value ? 1 : 0);
    }

    static string Metadata(string key) => typeof(AdsSettings).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
