/*
 * Shows a rewarded card and reports its steps as events. When Show cannot open a card,
 * OnAdFailedToShow gives the reason. Otherwise OnAdOpening comes first, OnUserEarnedReward follows
 * if the countdown ends, and OnAdClosed comes on closing. A skipped card goes from opening to
 * closed, so callers should pay on the reward event, not on closing.
 */
namespace SpotKick.Platform.Services;

/// <summary>A rewarded sponsor card: it counts down, and the reward is earned when the countdown ends.</summary>
public sealed class SponsorRewardedAd : SponsorAd, IRewardedAd
{
    /// <summary>What a finished card reports earning; callers decide what they pay.</summary>
    public const string RewardType = "coins";
    /// <summary>
    /// Only reported through OnUserEarnedReward; no balance is changed here.
    /// </summary>
    public const double RewardAmount = 500;

    internal SponsorRewardedAd(SponsorCardService service, string unitId) : base(service, unitId) { }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action<string, double>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void Show()
    {
        if (!TakeForShowing())
        {
            OnAdFailedToShow?.Invoke("The advert is not loaded");
            return;
        }
        if (service.showing is not null)
        {
            OnAdFailedToShow?.Invoke("Another advert is showing");
            return;
        }
        OnAdOpening?.Invoke();
        // There is no leaving callback because the view makes a Visit button for interstitial
        // cards only.
        service.Open(service.NextCard(), rewarded: true,
            onEarned: () => OnUserEarnedReward?.Invoke(RewardType, RewardAmount),
            onClosed: () => OnAdClosed?.Invoke(),
            onLeaving: null);
    }

    private protected override void Loaded() => OnAdLoaded?.Invoke();

    private protected override void FailedToLoad(string reason) => OnAdFailedToLoad?.Invoke(reason);
}
