using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>
/// The lock table and the rules that open locks: by reaching a lock's level, or early for coins.
/// The table is fixed in code; the states live in the preference store.
/// </summary>
public static class LockManager
{
    /// <summary>The locks in table order (by level), filled by <see cref="InitLocks"/>.</summary>
    public static OrderedDictionary<LocksName, LockInfo> Locks => Setting.locks;

    /// <summary>Fills <see cref="Locks"/> with the table, then opens what the current level has reached.</summary>
    public static void InitLocks()
    {
        Locks.Clear();
        string scene = Setting.MenuScene;
        Locks.Add(LocksName.Unlock, new LockInfo(LocksName.Unlock, 0, scene, "Default", 0));
        foreach (var (level, name, label) in lockTable)
            Locks.Add(name, new LockInfo(name, level, scene, label, -1));
        CheckAllLock();
    }

    /// <summary>
    /// Opens every locked lock whose level <see cref="Setting.lastLevel"/> has reached: a lock of
    /// exactly that level (above 0) becomes newly unlocked (1) so it is announced; one passed
    /// without stopping on it becomes 2 at once.
    /// </summary>
    public static void CheckAllLock()
    {
        int level = Setting.lastLevel;
        PlayerPrefs.RunInTransaction(() =>
        {
            foreach (var info in Locks.Values)
            {
                if (level < info.levelRequired2Unlock || info.Unlock != 0)
                    continue;
                info.Unlock = level == info.levelRequired2Unlock && level != 0 ? 1 : 2;
            }
        });
    }

    /// <summary>The lock, or null (logged) when the table does not hold it.</summary>
    public static LockInfo? Find(LocksName name)
    {
        if (Locks.TryGetValue(name, out var info))
            return info;
        Log.Error("locks", $"{name} is not in the lock table");
        return null;
    }

    /// <summary>The locks newly unlocked (state 1), in table order, for the level-up panel to announce.</summary>
    public static List<LockInfo> NewlyUnlocked() => Locks.Values.Where(l => l.Unlock == 1).ToList();

    /// <summary>
    /// An overlay's view of its lock: a lock whose level is reached opens (1) first; a newly
    /// unlocked lock breaks open once and is then marked presented (2).
    /// </summary>
    public static LockPresentation PresentLock(LocksName name)
    {
        if (Find(name) is not { } info)
            return LockPresentation.Hidden;
        int state = info.Unlock;
        if (state == 0 && Setting.lastLevel >= info.levelRequired2Unlock)
            state = info.Unlock = 1;
        switch (state)
        {
            case 0:
                return LockPresentation.Locked;
            case 1:
                info.Unlock = 2;
                return LockPresentation.BreakOpen;
            default:
                return LockPresentation.Hidden;
        }
    }

    /// <summary>The question an overlay asks before opening its lock early.</summary>
    public static LockMessage OfferToOpen(LocksName name)
    {
        var info = Find(name);
        int level = info?.levelRequired2Unlock ?? 0;
        int cost = info?.cost ?? 0;
        return new LockMessage(
            "It will open in Level " + Number(level) + "\n Do you want to open it now?",
            Number(cost) + " " + GameAssets.currencyName,
            "Locked");
    }

    /// <summary>
    /// Opens a lock early: when the coins cover its cost, the cost is taken and the lock opened in
    /// one transaction, so a crash can never keep the coins and leave the lock shut; otherwise
    /// nothing changes and the refusal is returned. The lock becomes newly unlocked (1), or
    /// presented (2) at once when <paramref name="presentedNow"/> says the caller shows the
    /// opening itself (the overlay that was clicked).
    /// </summary>
    public static LockPurchaseResult TryBuyLock(LocksName name, bool presentedNow = false) =>
        TryBuyLock(name, Setting.storeInventory, presentedNow);

    /// <inheritdoc cref="TryBuyLock(LocksName, bool)"/>
    public static LockPurchaseResult TryBuyLock(LocksName name, StoreInventory inventory, bool presentedNow = false)
    {
        if (Find(name) is not { } info)
            return new LockPurchaseResult(LockPurchaseOutcome.Failed, null);
        if (info.Unlock != 0)
            return new LockPurchaseResult(LockPurchaseOutcome.AlreadyOpen, null);
        if (inventory.GetBalance(GameAssets.currency_Game) < info.cost)
            return new LockPurchaseResult(LockPurchaseOutcome.NotEnoughCoins, NotEnoughCoins(info.cost));
        int opened = presentedNow ? 2 : 1;
        if (!inventory.TrySpend(GameAssets.currency_Game, info.cost, () => info.Unlock = opened))
            return new LockPurchaseResult(LockPurchaseOutcome.Failed, null);
        Log.Info("locks", $"{name} opened for {info.cost} coins");
        return new LockPurchaseResult(LockPurchaseOutcome.Opened, null);
    }

    static LockMessage NotEnoughCoins(int cost) => new(
        "You need " + Number(cost) + " " + GameAssets.currencyName + "To open this item",
        "",
        "Not enough " + GameAssets.currencyName);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Level, lock, label; each costs 1000 coins per level to open early.
    static readonly (int level, LocksName name, string label)[] lockTable =
    [
        (1, LocksName.KickerShoes1, "Shoes"),
        (2, LocksName.Ball1, "Ball"),
        (3, LocksName.JapanLock, "Team"),
        (4, LocksName.KeeperDress1, "Dress"),
        (5, LocksName.Kicker1SkinLock, "Kicker 1"),
        (6, LocksName.KeeperShoes1, "Shoes"),
        (7, LocksName.MoroccoLock, "Team"),
        (8, LocksName.Keeper1Lock, "Keeper 1"),
        (9, LocksName.KickerShoes2, "Shoes"),
        (10, LocksName.KolumbienLock, "Team"),
        (11, LocksName.KeeperShoes2, "Shoes"),
        (12, LocksName.Ball2, "Ball"),
        (13, LocksName.KickerShoes3, "Shoes"),
        (14, LocksName.MexicoLock, "Team"),
        (15, LocksName.Kicker2SkinLock, "Kicker 2"),
        (17, LocksName.KeeperShoes3, "Shoes"),
        (18, LocksName.Ball3, "Ball"),
        (19, LocksName.KickerShoes4, "Shoes"),
        (20, LocksName.Keeper2Lock, "Keeper 2"),
        (21, LocksName.ArgentinaLock, "Team"),
        (22, LocksName.KeeperShoes4, "Shoes"),
        (23, LocksName.EnglandLock, "Team"),
        (24, LocksName.KickerShoes5, "Shoes"),
        (25, LocksName.Kicker3SkinLock, "Kicker 3"),
        (26, LocksName.Ball4, "Ball"),
        (28, LocksName.KeeperShoes5, "Shoes"),
        (29, LocksName.FrenchLock, "Team"),
        (31, LocksName.KickerShoes6, "Shoes"),
        (32, LocksName.Ball5, "Ball"),
        (33, LocksName.KeeperShoes6, "Shoes"),
        (34, LocksName.PortugalLock, "Team"),
        (35, LocksName.Kicker4SkinLock, "Kicker 4"),
        (36, LocksName.Keeper3Lock, "Keeper 3"),
        (37, LocksName.KickerShoes7, "Shoes"),
        (38, LocksName.Ball6, "Ball"),
        (39, LocksName.BrazilLock, "Team"),
        (40, LocksName.KeeperShoes7, "Shoes"),
        (42, LocksName.SpainLock, "Dress"),
        (43, LocksName.KickerShoes8, "Shoes"),
        (44, LocksName.Ball7, "Ball"),
        (45, LocksName.Kicker5SkinLock, "Kicker 5"),
        (47, LocksName.KeeperShoes8, "Shoes"),
        (48, LocksName.GermanyLock, "Dress"),
        (49, LocksName.KickerShoes9, "Shoes"),
        (50, LocksName.Keeper4Lock, "Keeper 4"),
        (51, LocksName.KeeperShoes9, "Shoes"),
        (52, LocksName.Ball8, "Ball"),
        (53, LocksName.KickerShoes10, "Shoes"),
        (54, LocksName.KeeperShoes10, "Shoes"),
        (55, LocksName.Kicker6SkinLock, "Kicker 6"),
        (57, LocksName.KickerShoes11, "Shoes"),
        (58, LocksName.KeeperShoes11, "Shoes"),
        (59, LocksName.Ball9, "Ball"),
        (60, LocksName.KickerShoes12, "Shoes"),
        (62, LocksName.KeeperShoes12, "Shoes"),
        (63, LocksName.KickerShoes13, "Shoes"),
        (65, LocksName.KeeperShoes13, "Shoes"),
        (67, LocksName.KickerShoes14, "Shoes"),
        (70, LocksName.KeeperShoes14, "Shoes"),
    ];
}
