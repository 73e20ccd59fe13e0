namespace SpotKick.Platform.Services;

/// <summary>
/// An advertising service: rewarded and interstitial adverts made for a unit identifier, loaded,
/// asked whether loaded, shown. Every callback arrives on the game's main thread.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>A new rewarded advert for the unit, not yet loaded.</summary>
    IRewardedAd CreateRewardedAd(string unitId);

    /// <summary>A new interstitial advert for the unit, not yet loaded.</summary>
    IInterstitialAd CreateInterstitialAd(string unitId);
}
