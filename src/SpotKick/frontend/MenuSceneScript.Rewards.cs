using SpotKick.Platform;
using SpotKick.Platform.Storage;
using SpotKick.Profile;

namespace SpotKick.Frontend;

public sealed partial class MenuSceneScript
{
    /// <summary>Experience needed in level 0.</summary>
    public const int firstLevelXp = 15;

    /// <summary>Extra experience each further level needs.</summary>
    public const int increseLevelXp = 3;

    /// <summary>The price panel of the locker room, found when the menu is made.</summary>
    public PricePanelScript? pricePanel;

    /// <summary>The level of <paramref name="totalXP"/> points, the points inside it and the points its bar holds.</summary>
    public static (int level, int xp, int xp4NextLevel) FindLevelAndXP(int totalXP)
    {
        int level = 0, need = firstLevelXp, rest = totalXP;
        while (rest > need)
        {
            rest -= need;
            level++;
            need += increseLevelXp;
        }
        return (level, rest, need);
    }

    /// <summary>
    /// Applies the last match, once: experience and cups go into the profile and its coins (10 a
    /// point of experience) wait for the reward panel, in one transaction. Null when there is nothing to apply.
    /// </summary>
    public static (int cup, int xp, int coin, int point)? ApplyLastMatch(FrontSession front)
    {
        int xp = front.offlineXP, cup = front.offlineCup;
        if (xp == 0)
            return null;
        int coin = 10 * xp;
        int point = xp > 14 ? 3 : xp >= 10 ? 1 : 0;
        bool committed = PlayerPrefs.RunInTransaction(() =>
        {
            Setting.XP += xp;
            Setting.Cup += cup;
            PendingRewards.Set(PendingRewards.coinKeyCollectMath, PendingRewards.Waiting(PendingRewards.coinKeyCollectMath) + coin);
        });
        front.offlineXP = 0;
        front.offlineCup = 0;
        if (!committed)
        {
            Log.Error("menu", $"The last match ({xp} experience, {cup} cups) could not be saved");
            return null;
        }
        Log.Info("menu", $"Last match applied: {xp} experience, {cup} cups, {coin} coins waiting");
        return (cup, xp, coin, point);
    }

    /// <summary>
    /// Raises the stored level to the level of the experience when it is higher, with the new
    /// level's gold balls waiting for the level-up panel, in one transaction; then opens the locks
    /// reached. True when the level rose (however many levels at once).
    /// </summary>
    public static bool RaiseLevel()
    {
        int level = FindLevelAndXP(Setting.XP).level;
        if (Setting.lastLevel >= level)
            return false;
        PlayerPrefs.RunInTransaction(() =>
        {
            Setting.lastLevel = level;
            PendingRewards.Add(PendingRewards.levelBallKeyCollect, level);
        });
        Log.Info("menu", $"Level {level} reached");
        return true;
    }
}
