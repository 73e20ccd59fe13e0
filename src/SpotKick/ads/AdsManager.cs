using System.Collections;
using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Content.Textures;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Ads;

/// <summary>
/// Keeps one rewarded and one interstitial advert loaded. A watched rewarded advert pays 500 coins
/// a second after its reward, flying into the coin counter; the interstitial opens with the
/// after-match reward panel unless the player turned it off. Every callback is logged, and
/// <see cref="Callback"/> reports it by name for whoever watches.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    const string LogSource = "ads";

    /// <summary>Coins a watched rewarded advert pays, whatever the service reports.</summary>
    public const int RewardCoins = 500;

    /// <summary>Makes the advertising service of <paramref name="engine"/>'s manager when it starts: the sponsor cards unless set otherwise before.</summary>
    public static Func<Engine, IAdvertisingService> ServiceFactoryOf(Engine engine) => engine.Session<AdsServiceChoice>().factory;

    /// <summary>Chooses the advertising service <paramref name="engine"/>'s manager makes when it starts.</summary>
    public static void UseService(Engine engine, Func<Engine, IAdvertisingService> factory) => engine.Session<AdsServiceChoice>().factory = factory;

    public Sprite coinImage = UiIcons.Coin;
    public IAdvertisingService? service { get; private set; }
    public IInterstitialAd? interstitial { get; private set; }
    public IRewardedAd? rewardedAd { get; private set; }

    /// <summary>The unit identifiers in use; the build's settings unless a test sets others before the start.</summary>
    public string rewardedUnitId = AdsSettings.rewardedUnitId;
    public string interstitialUnitId = AdsSettings.interstitialUnitId;

    /// <summary>Raised with the name of every advert callback, in the order they arrive ("rewarded.loaded", "interstitial.closed"...).</summary>
    public event Action<string>? Callback;

    readonly WaitForSeconds payDelay = new(1f);
    bool initStarted;
    bool rewardedShowing;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => InitAds();

    /// <summary>Starts the service; when it is ready, loads an interstitial, then a rewarded advert.</summary>
    public void InitAds()
    {
        if (initStarted)
            return;
        initStarted = true;
        try
        {
            service = ServiceFactoryOf(gameObject.engine)(gameObject.engine);
            service.Initialize(() =>
            {
                Report("initialized");
                RequestInterstitial();
                RequestRewardedVideo();
            });
        }
        catch (Exception e)
        {
            Log.Error(LogSource, $"The advertising service could not start: {e.Message}");
        }
    }

    /// <summary>The rewarded advert if one is loaded; otherwise "Video isn't ready".</summary>
    public void ShowVideoAds()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        SharedUi.MessageBox.SetMessage("Video isn't ready", "", "Oops", true);
    }

    /// <summary>The interstitial if one is loaded and the player has not turned it off.</summary>
    public void ShowInterstitial()
    {
        if (!AdsSettings.InterstitialEnabled)
        {
            Log.Info(LogSource, "The after-match sponsor card is turned off in the settings");
            return;
        }
        if (interstitial is not null && interstitial.IsLoaded())
            interstitial.Show();
    }

    /// <summary>Replaces the rewarded advert with a new one and loads it.</summary>
    public void RequestRewardedVideo()
    {
        if (service is null)
            return;
        IRewardedAd ad = service.CreateRewardedAd(rewardedUnitId);
        ad.OnAdLoaded += () => Report("rewarded.loaded");
        ad.OnAdFailedToLoad += reason => Report("rewarded.failedToLoad", reason);
        ad.OnAdOpening += () =>
        {
            rewardedShowing = true;
            Report("rewarded.opening");
        };
        ad.OnAdFailedToShow += reason =>
        {
            Report("rewarded.failedToShow", reason);
            RequestRewardedVideo();
        };
        ad.OnUserEarnedReward += (type, amount) =>
        {
            Report("rewarded.earnedReward", $"{amount} {type}");
            RequestRewardedVideo();
            PendingRewards.Add(PendingRewards.adCoinKeyCollect, RewardCoins);
            StartCoroutine(PayReward());
        };
        ad.OnAdClosed += () =>
        {
            rewardedShowing = false;
            Report("rewarded.closed");
            RequestRewardedVideo();
        };
        rewardedAd = ad;
        ad.LoadAd(new AdRequest());
    }

    /// <summary>Replaces the interstitial with a new one and loads it.</summary>
    public void RequestInterstitial()
    {
        if (service is null)
            return;
        IInterstitialAd ad = service.CreateInterstitialAd(interstitialUnitId);
        ad.OnAdLoaded += () => Report("interstitial.loaded");
        ad.OnAdFailedToLoad += reason => Report("interstitial.failedToLoad", reason);
        ad.OnAdOpening += () => Report("interstitial.opening");
        ad.OnAdLeavingApplication += () => Report("interstitial.leavingApplication");
        ad.OnAdClosed += () =>
        {
            Report("interstitial.closed");
            ad.Destroy();
            RequestInterstitial();
        };
        interstitial = ad;
        ad.LoadAd(new AdRequest());
    }

    /// <summary>Pays a reward left waiting by a run that stopped within its second.</summary>
    public static int PayWaitingReward()
    {
        int paid = PendingRewards.Pay(PendingRewards.adCoinKeyCollect, GameAssets.currency_Game);
        if (paid > 0)
            Log.Info(LogSource, $"Paid {paid} coins of a sponsor card watched in an earlier run");
        return paid;
    }

    IEnumerator PayReward()
    {
        yield return payDelay;
        int paid = PendingRewards.Pay(PendingRewards.adCoinKeyCollect, GameAssets.currency_Game);
        if (paid <= 0)
            yield break;
        // The coins are paid on time; they fly once the card no longer hides the counter.
        while (rewardedShowing)
            yield return null;
        RewardFlight.Coins(Vector2.Zero, new Vector2(-95f, 543f), paid, CollectType.RandomStart);
        SharedUi.PlayUiSound(SoundBank.Coin);
    }

    void Report(string name, string? detail = null)
    {
        Log.Info(LogSource, detail is null ? name : $"{name}: {detail}");
        UiSafe.Raise(Callback, h => h(name), "an advert callback listener");
    }

    internal static IAdvertisingService DefaultService(Engine engine) =>
        new SponsorCardService(engine, AdBoardTextures.Brands.Select((b, i) => new SponsorCard(b.name, AdBoardTextures.Board(i), b.top, b.bottom, b.text)).ToList());
}
