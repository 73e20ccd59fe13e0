using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Services;

/// <summary>
/// The advertising service of a desktop game: no advertising network exists here, so an advert
/// is a full-screen card of one of the game's own sponsors. A rewarded card counts down and pays
/// when the countdown ends; the player may skip it before then and earn nothing. An interstitial
/// card can be closed after a few seconds. Loads answer after a short wait, so callbacks come in
/// the order a network's would: loaded or failed, then opening, earned reward, leaving, closed.
/// A unit identifier that is empty or not one of <see cref="UnitPrefix"/> fails to load, as an
/// unknown unit does with a network. Every callback runs on the main thread, from a frame tick.
/// </summary>
public sealed class SponsorCardService : IAdvertisingService
{
    /// <summary>Every unit identifier this service serves starts with this.</summary>
    public const string UnitPrefix = "sponsor-card/";

    const string LogSource = "ads";

    readonly Engine engine;
    readonly IReadOnlyList<SponsorCard> cards;
    int next;
    SponsorCardRunner? runner;

    public SponsorCardService(Engine engine, IReadOnlyList<SponsorCard> cards, SponsorCardTiming? timing = null)
    {
        this.engine = engine;
        this.cards = cards;
        this.timing = timing ?? new SponsorCardTiming();
    }

    public SponsorCardTiming timing { get; }

    /// <summary>The card showing now, if any.</summary>
    public SponsorCardView? showing { get; internal set; }

    public void Initialize(Action onComplete) => Runner().Later(0f, onComplete);

    public IRewardedAd CreateRewardedAd(string unitId) => new SponsorRewardedAd(this, unitId);

    public IInterstitialAd CreateInterstitialAd(string unitId) => new SponsorInterstitialAd(this, unitId);

    /// <summary>Why a unit cannot be served, or null when it can.</summary>
    internal string? RefusalOf(string unitId)
    {
        if (string.IsNullOrWhiteSpace(unitId))
            return "No advert unit is set for this build";
        if (!unitId.StartsWith(UnitPrefix, StringComparison.Ordinal))
            return $"Unknown advert unit \"{unitId}\"";
        if (cards.Count == 0)
            return "No sponsor card to show";
        return null;
    }

    internal SponsorCard NextCard()
    {
        SponsorCard card = cards[next % cards.Count];
        next++;
        return card;
    }

    internal void Later(float seconds, Action action) => Runner().Later(seconds, action);

    internal SponsorCardView Open(SponsorCard card, bool rewarded, Action onEarned, Action onClosed, Action? onLeaving)
    {
        var holder = new GameObject(engine, "SponsorCard");
        Component.DontDestroyOnLoad(holder);
        SponsorCardView view = holder.AddComponent<SponsorCardView>();
        view.Build(card, rewarded, rewarded ? timing.rewardedSeconds : timing.interstitialSeconds);
        view.earned = onEarned;
        view.leaving = onLeaving;
        view.closed = () =>
        {
            if (showing == view)
                showing = null;
            Component.Destroy(holder);
            onClosed();
        };
        showing = view;
        Log.Info(LogSource, $"Showing the {(rewarded ? "rewarded" : "interstitial")} card of {card.name}");
        return view;
    }

    SponsorCardRunner Runner()
    {
        if (runner is { isDestroyed: false })
            return runner;
        var go = new GameObject(engine, "SponsorCardService");
        Component.DontDestroyOnLoad(go);
        runner = go.AddComponent<SponsorCardRunner>();
        return runner;
    }
}
