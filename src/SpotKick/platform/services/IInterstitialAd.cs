namespace SpotKick.Platform.Services;

/// <summary>A full-screen advert shown between screens.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;

    /// <summary>The load failed; the argument says why.</summary>
    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    /// <summary>The player followed the advert out of the game.</summary>
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Frees the advert; it shows nothing afterwards.</summary>
    void Destroy();
}
