namespace SpotKick.Platform.Services;

/// <summary>An advert the player chooses to watch for a reward.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;

    /// <summary>The load failed; the argument says why.</summary>
    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    /// <summary>Showing failed; the argument says why.</summary>
    event Action<string>? OnAdFailedToShow;

    /// <summary>The player watched to the end: the reward's type and amount as the service reports them.</summary>
    event Action<string, double>? OnUserEarnedReward;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
