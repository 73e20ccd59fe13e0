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
    /// Applies the last match, once: its experience and cups go into the profile in one
    /// transaction. Null when there is nothing to apply; else the reward panel's figures (10 coins
    /// a point of experience; 3 match points above 14 experience, 1 from 10 to 14).
    /// </summary>
    public static (int cup, int xp, int coin, int point)? ApplyLastMatch()
    {
        int xp = offlineXP, cup = offlineCup;
        if (xp == 0)
            return null;
        bool committed = PlayerPrefs.RunInTransaction(() =>
        {
            Setting.XP += xp;
            Setting.Cup += cup;
        });
        offlineXP = 0;
        offlineCup = 0;
        if (!committed)
        {
            Log.Error("menu", $"The last match ({xp} experience, {cup} cups) could not be saved");
            return null;
        }
        Log.Info("menu", $"Last match applied: {xp} experience, {cup} cups");
        return (cup, xp, 10 * xp, xp > 14 ? 3 : xp >= 10 ? 1 : 0);
    }

    /// <summary>Raises the stored level to the level of the experience when it is higher; true when it rose (however many levels at once).</summary>
    public static bool RaiseLevel()
    {
        int level = FindLevelAndXP(Setting.XP).level;
        if (Setting.lastLevel >= level)
            return false;
        Setting.lastLevel = level;
        Log.Info("menu", $"Level {level} reached");
        return true;
    }
}
