using System.Collections;
using SpotKick.Ads;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The menu's side of the economy: it applies the last match (reward panel, then the level-up
/// panel when a level was reached), offers again anything an earlier run left uncollected, says
/// which items ran out, and keeps the coin, gold-ball and level counters in step with the profile.
/// </summary>
public sealed class MenuRewardsScript : Component
{
    public RewardPanelScript rewardPanel = null!;
    public LevelUpPanelScript levelupPanel = null!;
    public QelAmountShower coinNumberShower = null!;
    public QelAmountShower diamondNumberShower = null!;
    public QelAmountShower levelNumberShower = null!;
    public QelAmountShower xpNumberShower = null!;

    readonly WaitForSeconds oneSecond = new(1f);
    Action<string, int, int>? balanceListener;

    protected override void Start()
    {
        AdsManager.PayWaitingReward();
        bool applied = false;
        FrontSession front = gameObject.engine.Session<FrontSession>();
        if (front.IsBackFromGame)
        {
            front.IsBackFromGame = false;
            if (MenuSceneScript.ApplyLastMatch(front) is var (cup, xp, _, point))
            {
                rewardPanel.ShowPanel(cup, xp, PendingRewards.Waiting(PendingRewards.coinKeyCollectMath), point);
                applied = true;
            }
        }
        if (!applied && PendingRewards.Waiting(PendingRewards.coinKeyCollectMath) > 0)
            rewardPanel.ShowWaiting();
        if (front.ranOutItems.Count > 0)
        {
            SharedUi.notificationMessage.Show(string.Join(", ", front.ranOutItems) + " ran out: the default kit is back on");
            front.ranOutItems.Clear();
        }

        var store = Setting.storeInventory;
        balanceListener = (currency, balance, _) =>
        {
            if (currency == GameAssets.currency_Game)
                coinNumberShower.SetAmount(balance, 1f);
            else if (currency == GameAssets.currency_Game_2)
                diamondNumberShower.SetAmount(balance, 1f);
        };
        store.CurrencyBalanceChanged += balanceListener;
        StartCoroutine(InitAttributeAmount(applied ? 1f : 0f));
    }

    protected override void OnDestroy()
    {
        if (balanceListener is not null)
            Setting.storeInventory.CurrencyBalanceChanged -= balanceListener;
    }

    /// <summary>After <paramref name="delayTime"/> seconds: counts the counters to the profile and shows the level-up panel when a level was reached.</summary>
    public IEnumerator InitAttributeAmount(float delayTime)
    {
        if (delayTime > 0f)
            yield return new WaitForSeconds(delayTime);
        try
        {
            var store = Setting.storeInventory;
            coinNumberShower.SetAmount(store.GetBalance(GameAssets.currency_Game), 1f);
            diamondNumberShower.SetAmount(store.GetBalance(GameAssets.currency_Game_2), 1f);
            (int level, int rest, int need) = MenuSceneScript.FindLevelAndXP(Setting.XP);
            levelNumberShower.SetAmount(level, 1f);
            xpNumberShower.maxAmount = need;
            xpNumberShower.SetAmount(rest, 3.5f);
            if (MenuSceneScript.RaiseLevel() || PendingRewards.Waiting(PendingRewards.levelBallKeyCollect) > 0)
            {
                levelupPanel.Show();
                LockManager.CheckAllLock();
            }
        }
        catch (Exception e)
        {
            Log.Error("menu", $"The profile display failed: {e.Message}");
        }
    }
}
