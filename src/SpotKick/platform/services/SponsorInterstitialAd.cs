/*
 * Shows an interstitial card and passes its steps on as events. Show raises OnAdOpening before the
 * card opens, and does nothing, without an event, when it cannot show.
 */
namespace SpotKick.Platform.Services;

/// <summary>An interstitial sponsor card: it can be closed after a few seconds; its "Visit" leaves the game.</summary>
public sealed class SponsorInterstitialAd : SponsorAd, IInterstitialAd
{
    internal SponsorInterstitialAd(SponsorCardService service, string unitId) : base(service, unitId) { }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void Show()
    {
        // The showing card is checked first, so a Show refused for that reason keeps the load for
        // a later try.
        if (service.showing is not null || !TakeForShowing())
            return;
        OnAdOpening?.Invoke();
        service.Open(service.NextCard(), rewarded: false,
            onEarned: static () => { },
            onClosed: () => OnAdClosed?.Invoke(),
            onLeaving: () => OnAdLeavingApplication?.Invoke());
    }

    /// <summary>
    /// Stops further loads and showings only; a card already open stays and still reports its
    /// closing.
    /// </summary>
    public void Destroy() => destroyed = true;

    private protected override void Loaded() => OnAdLoaded?.Invoke();

    private protected override void FailedToLoad(string reason) => OnAdFailedToLoad?.Invoke(reason);
}
