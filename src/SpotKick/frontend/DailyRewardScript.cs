using System.Globalization;
using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>The reward box's panel: a gold-ball and a coin amount, each collected with its own button; "Done" once both are in.</summary>
public sealed class DailyRewardScript : Component
{
    public Image goldBallImage = null!;
    public Image coinImage = null!;
    public Label textGoldBall = null!;
    public Label textCoin = null!;
    public Button collectBallButton = null!;
    public Button colectCoinButton = null!;
    public Button DoneButton = null!;
    public QelPanel panel = null!;

    /// <summary>Where the icons start, in the collect manager's units.</summary>
    public Vector2 ballStart = new(0f, 200f), coinStart = new(158f, 132f);

    /// <summary>Where they fly without a counter on screen.</summary>
    public Vector2 ballTarget = new(50f, 540f), coinTarget = new(-95f, 543f);

    /// <summary>The panel is open and something is still to collect.</summary>
    public bool isCollecting => panel.IsShow() && (collectBallButton.gameObject.activeSelf || colectCoinButton.gameObject.activeSelf);

    /// <summary>Stores and shows the amounts, with both collect buttons ready.</summary>
    public void ShowPanel(int goldBall, int coin)
    {
        PlayerPrefs.RunInTransaction(() =>
        {
            QelSecurity.SecureLocalSave(PendingRewards.ballKeyCollect, goldBall);
            QelSecurity.SecureLocalSave(PendingRewards.coinKeyCollect, coin);
        });
        Present(goldBall, coin);
    }

    /// <summary>Shows what an earlier opening left uncollected.</summary>
    public void ShowWaiting() =>
        Present(PendingRewards.Waiting(PendingRewards.ballKeyCollect), PendingRewards.Waiting(PendingRewards.coinKeyCollect));

    public void CollectBalls()
    {
        int paid = PendingRewards.Pay(PendingRewards.ballKeyCollect, GameAssets.currency_Game_2);
        collectBallButton.gameObject.SetActive(false);
        DoneCheck();
        if (paid > 0)
            RewardFlight.GoldBalls(ballStart, ballTarget, paid, CollectType.RandomStart);
        SharedUi.PlayUiSound(SoundBank.GoldBall);
    }

    public void CollectCoins()
    {
        int paid = PendingRewards.Pay(PendingRewards.coinKeyCollect, GameAssets.currency_Game);
        colectCoinButton.gameObject.SetActive(false);
        DoneCheck();
        if (paid > 0)
            RewardFlight.Coins(coinStart, coinTarget, paid, CollectType.Linear);
        SharedUi.PlayUiSound(SoundBank.Coin);
    }

    /// <summary>"Done" closes the panel.</summary>
    public void OnDoneClick() => panel.Hide();

    void Present(int goldBall, int coin)
    {
        textGoldBall.text = goldBall.ToString(CultureInfo.InvariantCulture);
        textCoin.text = coin.ToString(CultureInfo.InvariantCulture);
        collectBallButton.gameObject.SetActive(goldBall > 0);
        colectCoinButton.gameObject.SetActive(coin > 0);
        collectBallButton.interactable = colectCoinButton.interactable = true;
        DoneButton.interactable = false;
        DoneCheck();
        panel.Show(0.5f, true);
    }

    void DoneCheck()
    {
        if (!collectBallButton.gameObject.activeSelf && !colectCoinButton.gameObject.activeSelf)
            DoneButton.interactable = true;
    }
}
