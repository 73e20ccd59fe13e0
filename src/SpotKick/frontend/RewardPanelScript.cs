using System.Collections;
using System.Globalization;
using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>The after-match reward: the match's cups, points, experience and coins; the coins are paid when it is closed.</summary>
public sealed class RewardPanelScript : Component
{
    public Label textCup = null!;
    public Label textPoint = null!;
    public Label textXP = null!;
    public Label textCoin = null!;
    public QelPanel panel = null!;

    /// <summary>Asks for the interstitial advert as the panel opens; the menu that builds the panel sets it.</summary>
    public Action? showInterstitial;

    public Vector2 xpStart = new(100f, 145f), xpTarget = new(292f, 625f);
    public Vector2 coinStart = new(0f, 35f), coinTarget = new(-100f, 540f);

    /// <summary>The match coins start flying this many icons.</summary>
    public const int CoinIcons = 24;

    readonly WaitForSeconds oneSecond = new(1f);

    /// <summary>Shows the last match's result; <paramref name="coin"/> waits under "coinKeyCollectMath" until the panel is closed.</summary>
    public void ShowPanel(int cup, int xp, int coin, int point)
    {
        PendingRewards.Set(PendingRewards.coinKeyCollectMath, coin);
        Present(cup, xp, coin, point);
    }

    /// <summary>Shows the coins of a match whose panel was never closed (the game stopped first).</summary>
    public void ShowWaiting() => Present(0, 0, PendingRewards.Waiting(PendingRewards.coinKeyCollectMath), 0);

    /// <summary>The panel's button: pays the coins waiting and closes.</summary>
    public void OnDoneClick()
    {
        int paid = PendingRewards.Pay(PendingRewards.coinKeyCollectMath, GameAssets.currency_Game);
        if (paid > 0)
            RewardFlight.Coins(coinStart, coinTarget, CoinIcons, CollectType.RandomStart);
        SharedUi.PlayUiSound(SoundBank.Coin);
        panel.Hide();
    }

    void Present(int cup, int xp, int coin, int point)
    {
        try
        {
            showInterstitial?.Invoke();
        }
        catch (Exception e)
        {
            Platform.Log.Error("rewards", $"The interstitial advert could not be asked for: {e.Message}");
        }
        textCup.text = Number(cup);
        textXP.text = Number(xp);
        textCoin.text = Number(coin);
        textPoint.text = Number(point);
        panel.Show(0.5f, true);
        if (xp > 0)
            StartCoroutine(ExperienceLater(xp));
    }

    IEnumerator ExperienceLater(int xp)
    {
        yield return oneSecond;
        RewardFlight.Experience(xpStart, xpTarget, xp);
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
