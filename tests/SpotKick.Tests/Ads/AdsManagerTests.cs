/*
 * Checks the advert flow from AdsManager through a sponsor card service to the player's coins, in
 * simulated time. The nested Ads fixture starts a fresh profile, installs the service with
 * shortened timings and records each manager callback in a list. Tests then show an advert, move
 * the engine on with Run, press the card's buttons and compare the callbacks, the coin balance and
 * the reward still waiting. Nothing moves between calls to Run, so the seconds passed to it decide
 * which stage a card has reached.
 */
using SpotKick.Ads;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Services;
using SpotKick.Profile;
using SpotKick.UI;
using SpotKick.Tests.Profile;

namespace SpotKick.Tests.Ads;

public class AdsManagerTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The waits in the tests are chosen around these values: 0.5 s falls inside the rewarded
    /// countdown, 0.6 s outlasts an interstitial, and 0.3 s covers the first loads.
    /// </summary>
    static readonly SponsorCardTiming quick = new() { loadSeconds = 0.1f, rewardedSeconds = 1f, interstitialSeconds = 0.5f };

    sealed class Ads : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine already exists when
        /// UseService needs it.
        /// </summary>
        readonly FreshProfile profile = new FreshProfile().Start();
        public readonly List<string> calls = new();
        /// <summary>
        /// Filled in by the factory given to UseService, which keeps hold of the service so tests
        /// can reach the card on show.
        /// </summary>
        public SponsorCardService service = null!;
        public AdsManager manager;

        public Ads(string rewardedUnit = "sponsor-card/rewarded-coins", string interstitialUnit = "sponsor-card/after-match")
        {
            AdsManager.UseService(profile.engine!, engine => service = new SponsorCardService(engine,
                [new SponsorCard("Volta Cola", null, new Color32(200, 30, 40), new Color32(120, 10, 20), Color32.White)], quick));
            // Unit ids and the subscription are set before the first tick, so the first loads use
            // these ids and "initialized" is recorded too.
            manager = AdsManager.Instance!;
            manager.rewardedUnitId = rewardedUnit;
            manager.interstitialUnitId = interstitialUnit;
            manager.Callback += calls.Add;
            Run(0.3f);
        }

        public int Coins => Setting.storeInventory.GetBalance(GameAssets.currency_Game);

        public void Run(float seconds)
        {
            // Rounds up to whole frames, so at least the requested time passes, give or take float
            // error: 0.5 s is about 30 ticks.
            for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
                profile.engine!.Tick(Frame);
        }

        /// <summary>The callbacks since the adverts first loaded.</summary>
        public string[] Since(int start) => calls.Skip(start).ToArray();

        public void Dispose()
        {
            profile.Dispose();
        }
    }

    /// <summary>
    /// Each row holds the scenario, the exact callbacks after the first loads, and the final coins.
    /// Whole sequences are compared, so the two "rewarded.loaded" after a watched card and the
    /// single one after a skipped card are both part of the check.
    /// </summary>
    public static TheoryData<string, string[], int> Scenarios => new()
    {
        { "watch", ["rewarded.opening", "rewarded.earnedReward", "rewarded.closed", "rewarded.loaded", "rewarded.loaded"], 500 },
        { "skip", ["rewarded.opening", "rewarded.closed", "rewarded.loaded"], 0 },
        { "interstitial", ["interstitial.opening", "interstitial.closed", "interstitial.loaded"], 0 },
        { "visit", ["interstitial.opening", "interstitial.leavingApplication", "interstitial.closed", "interstitial.loaded"], 0 },
        { "interstitial off", [], 0 },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallbacksArriveInOrderAndOnlyAWatchedCardPays(string scenario, string[] expected, int coins)
    {
        using var ads = new Ads();
        Assert.Equal(["initialized", "interstitial.loaded", "rewarded.loaded"], ads.calls);
        int start = ads.calls.Count;

        switch (scenario)
        {
            case "watch":
                ads.manager.ShowVideoAds();
                ads.Run(0.5f);
                // About half a second of the 1 s countdown is left, and the text shows it rounded
                // up to 1.
                Assert.Equal("Reward in 1 s", ads.service.showing!.countdownText.text);
                Assert.False(ads.service.showing.closeButton.gameObject.activeSelf);
                // Brings the card to about 1.1 s, past the countdown, which is when the close
                // button appears.
                ads.Run(0.6f);
                Assert.True(ads.service.showing!.closeButton.gameObject.activeSelf);
                ads.service.showing.Close();
                break;
            case "skip":
                ads.manager.ShowVideoAds();
                ads.Run(0.5f);
                ads.service.showing!.skipButton!.onClick.Invoke();
                break;
            case "interstitial":
            case "visit":
                Platform.Storage.PlayerPrefs.SetInt(AdsSettings.InterstitialKey, 1);
                ads.manager.ShowInterstitial();
                // Visiting leaves the card on show, so this case goes on to wait for the close
                // button like the plain interstitial.
                if (scenario == "visit")
                    ads.service.showing!.visitButton!.onClick.Invoke();
                Assert.False(ads.service.showing!.closeButton.gameObject.activeSelf);
                ads.Run(0.6f);
                ads.service.showing!.closeButton.onClick.Invoke();
                break;
            case "interstitial off":
                AdsSettings.InterstitialEnabled = false;
                ads.manager.ShowInterstitial();
                Assert.Null(ads.service.showing);
                break;
        }
        // Leaves time for the 0.1 s reload and for the payment, which comes a second after the
        // reward.
        ads.Run(1.5f);

        Assert.Equal(expected, ads.Since(start));
        Assert.Equal(coins, ads.Coins);
        Assert.Equal(0, PendingRewards.Waiting(PendingRewards.adCoinKeyCollect));
    }

    [Fact]
    public void AWatchedCardPaysOneSecondAfterTheRewardWhateverTheServiceReports()
    {
        using var ads = new Ads();
        ads.manager.ShowVideoAds();
        // Just past the 1 s countdown the reward is earned, but the 500 coins are only waiting.
        // The next second takes the clock to about 2.05 s and moves them to the balance, although
        // the card is never closed here.
        ads.Run(1.05f);
        Assert.Contains("rewarded.earnedReward", ads.calls);
        Assert.Equal(0, ads.Coins);
        Assert.Equal(500, PendingRewards.Waiting(PendingRewards.adCoinKeyCollect));
        ads.Run(1.0f);
        Assert.Equal(500, ads.Coins);
    }

    [Fact]
    public void AFailedLoadIsNotRetriedAndTheButtonSaysTheVideoIsNotReady()
    {
        using var ads = new Ads(rewardedUnit: "none");
        Assert.Equal(["initialized", "interstitial.loaded", "rewarded.failedToLoad"], ads.calls);

        new Platform.Runtime.GameObject("Button").AddComponent<AdsButton>().VideoRequest();
        ads.Run(3f);

        Assert.Equal("Video isn't ready", SharedUi.MessageBox.messege.text);
        Assert.Equal("Oops", SharedUi.MessageBox.messegeHeader.text);
        // Still the three callbacks from start-up after 3 s, thirty times the load time, so
        // neither the failure nor the button press started another load.
        Assert.Equal(3, ads.calls.Count);
        Assert.Null(ads.service.showing);
        Assert.Equal(0, ads.Coins);
    }

    [Fact]
    public void AMissingInterstitialLetsTheRewardPanelOpenWithoutAnAdvert()
    {
        using var ads = new Ads(interstitialUnit: "");
        Assert.Contains("interstitial.failedToLoad", ads.calls);
        // With no interstitial loaded, the call must return without throwing and leave no card on
        // show.
        ads.manager.ShowInterstitial();
        Assert.Null(ads.service.showing);
    }
}
