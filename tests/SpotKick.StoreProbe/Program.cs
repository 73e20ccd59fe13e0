using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Scenes;
using SpotKick.UI;

namespace SpotKick.StoreProbe;

/// <summary>
/// A process for tests to kill. Two modes:
/// SpotKick.StoreProbe DATA_DIR (int|float|text) KEY VALUE [...] writes preferences into a data
/// folder, prints "written" and waits to be killed, so a test can check that what was written
/// survives the process dying without closing the store.
/// SpotKick.StoreProbe buy DATA_DIR GOOD [GOOD ...] buys the goods in turn from the store inventory
/// as fast as it can, printing "buying" after the first purchase, until the player cannot afford
/// the next one; then it prints "spent" and waits. A test kills it at some moment and checks that
/// prices and uses still agree.
/// SpotKick.StoreProbe rent DATA_DIR ITEM rents plan 1 of the item and equips it, then plays
/// matches that spend its uses until it runs out, over and over, counting rents and spent uses
/// in the same transactions; it prints "renting" after the first rent.
/// SpotKick.StoreProbe collect DATA_DIR opens the reward box and collects it, and shows and
/// collects a match reward, over and over, counting the openings and matches in the same
/// transactions; it prints "collecting" after the first round.
/// SpotKick.StoreProbe secure DATA_DIR (number|flag|text) writes one tamper-evident value of the
/// profile over and over with a new value each time, printing "writing" after the first write.
/// A test kills it and checks that the value still reads back with its hash.
/// SpotKick.StoreProbe unlock DATA_DIR opens every lock early for coins through its overlay, as a
/// player does (click, then OK in the message box), printing "unlocking" after the first; then
/// it shuts them all again with the coins given back, in one transaction, and starts over.
/// A test kills it and checks that the coins spent pay for exactly the locks that are open.
/// SpotKick.StoreProbe open DATA_DIR KEY opens the store, prints what it found ("problem: ...",
/// "memory: true|false", "value: N" for KEY), writes KEY = 99, prints "after: N" and exits. Tests
/// run it as an unprivileged user, for whom file modes count.
/// The loops give up after a minute, so a probe that nobody kills does not spin on.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "buy")
            return BuyInALoop(args[1], args[2..]);
        if (args.Length == 3 && args[0] == "rent")
            return RentInALoop(args[1], args[2]);
        if (args.Length == 2 && args[0] == "collect")
            return CollectInALoop(args[1]);
        if (args.Length == 3 && args[0] == "secure")
            return WriteProtectedInALoop(args[1], args[2]);
        if (args.Length == 2 && args[0] == "unlock")
            return UnlockInALoop(args[1]);
        if (args.Length == 3 && args[0] == "open")
            return OpenAndReport(args[1], args[2]);

        if (args.Length < 4 || (args.Length - 1) % 3 != 0)
        {
            Console.Error.WriteLine("usage: SpotKick.StoreProbe DATA_DIR (int|float|text) KEY VALUE ...");
            return 2;
        }

        Log.ToConsole = false;
        var store = PreferenceStore.Open(args[0]);
        if (store.OpenProblem is not null)
        {
            Console.Error.WriteLine(store.OpenProblem);
            return 1;
        }

        for (int i = 1; i < args.Length; i += 3)
        {
            string key = args[i + 1];
            string value = args[i + 2];
            switch (args[i])
            {
                case "int":
                    store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "float":
                    store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "text":
                    store.SetString(key, value);
                    break;
                default:
                    Console.Error.WriteLine($"unknown kind {args[i]}");
                    return 2;
            }
        }

        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    static readonly TimeSpan loopLimit = TimeSpan.FromMinutes(1);

    static int WriteProtectedInALoop(string dataFolder, string kind)
    {
        Action<int>? write = kind switch
        {
            "number" => i => Setting.XP = i,
            "flag" => i => Setting.IsRegister = i % 2 == 1,
            "text" => i => Setting.OfflineName = "Player " + i.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        if (write is null)
        {
            Console.Error.WriteLine($"unknown kind {kind}");
            return 2;
        }
        Log.ToConsole = false;
        var store = PreferenceStore.Open(dataFolder);
        if (store.OpenProblem is not null)
        {
            Console.Error.WriteLine(store.OpenProblem);
            return 1;
        }
        PlayerPrefs.Use(store);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 1; clock.Elapsed < loopLimit; i++)
        {
            write(i);
            if (i == 1)
            {
                Console.Out.WriteLine("writing");
                Console.Out.Flush();
            }
        }
        return 3;
    }

    static int OpenAndReport(string dataFolder, string key)
    {
        Log.ToConsole = false;
        using var store = PreferenceStore.Open(dataFolder);
        Console.Out.WriteLine("problem: " + (store.OpenProblem?.ReplaceLineEndings(" ") ?? "none"));
        Console.Out.WriteLine("memory: " + (store.FilePath is null ? "true" : "false"));
        Console.Out.WriteLine("value: " + store.GetInt(key).ToString(CultureInfo.InvariantCulture));
        store.SetInt(key, 99);
        Console.Out.WriteLine("after: " + store.GetInt(key).ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    static int UnlockInALoop(string dataFolder)
    {
        Log.ToConsole = false;
        var store = PreferenceStore.Open(dataFolder);
        if (store.OpenProblem is not null)
        {
            Console.Error.WriteLine(store.OpenProblem);
            return 1;
        }
        PlayerPrefs.Use(store);
        var engine = new Engine(1);
        StartupUi.Install();
        Setting.initSetting();
        if (!Setting.storeInventory.IsInitialised)
        {
            Console.Error.WriteLine("the store inventory could not be initialised");
            return 1;
        }

        Canvas canvas = UiObjects.CreateCanvas(engine, "Locker");
        var overlays = new List<(LockInfo info, LockPanelScript overlay)>();
        foreach (LockInfo info in LockManager.Locks.Values.Where(l => l.cost > 0))
        {
            RectTransform tile = UiObjects.Create("Tile" + info.Key, canvas.transform, new System.Numerics.Vector2(100f, 100f));
            tile.gameObject.AddComponent<Image>();
            overlays.Add((info, LockOverlayTemplate.AddTo(tile, info.Key)));
        }
        engine.Tick(1f / 60f);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (bool first = true; clock.Elapsed < loopLimit;)
        {
            foreach ((LockInfo info, LockPanelScript overlay) in overlays)
            {
                overlay.SetLockName(info.Key);
                overlay.OnClick();
                SharedUi.MessageBox.OkButtonClick();
                if (first)
                {
                    Console.Out.WriteLine("unlocking");
                    Console.Out.Flush();
                    first = false;
                }
            }
            PlayerPrefs.RunInTransaction(() =>
            {
                int refund = 0;
                foreach ((LockInfo info, _) in overlays)
                {
                    if (info.Unlock == 0)
                        continue;
                    refund += info.cost;
                    info.Unlock = 0;
                }
                Setting.storeInventory.Give(GameAssets.currency_Game, refund);
            });
        }
        return 3;
    }

    static int BuyInALoop(string dataFolder, string[] goods)
    {
        Log.ToConsole = false;
        var store = PreferenceStore.Open(dataFolder);
        if (store.OpenProblem is not null)
        {
            Console.Error.WriteLine(store.OpenProblem);
            return 1;
        }
        var inventory = new StoreInventory(store);
        if (!inventory.Initialise(new GameAssets()))
        {
            Console.Error.WriteLine("the store inventory could not be initialised");
            return 1;
        }

        for (long bought = 0; ; bought++)
        {
            if (!inventory.BuyWithVirtualCurrency(goods[bought % goods.Length]))
                break;
            if (bought == 0)
            {
                Console.Out.WriteLine("buying");
                Console.Out.Flush();
            }
        }
        Console.Out.WriteLine("spent");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    /// <summary>Counters the probe keeps beside what it does, so a test can check balances against them.</summary>
    public const string RentsKey = "probeRents", SpentKey = "probeSpent", OpenedKey = "probeOpened", MatchesKey = "probeMatches";

    /// <summary>Coins of each probe match reward.</summary>
    public const int MatchCoins = 120;

    static StoreInventory? Open(string dataFolder)
    {
        Log.ToConsole = false;
        var store = PreferenceStore.Open(dataFolder);
        if (store.OpenProblem is not null)
        {
            Console.Error.WriteLine(store.OpenProblem);
            return null;
        }
        PlayerPrefs.Use(store);
        var inventory = new StoreInventory(store);
        if (!inventory.Initialise(new GameAssets()))
        {
            Console.Error.WriteLine("the store inventory could not be initialised");
            return null;
        }
        return inventory;
    }

    static void Say(string word)
    {
        Console.Out.WriteLine(word);
        Console.Out.Flush();
    }

    static int RentInALoop(string dataFolder, string item)
    {
        if (Open(dataFolder) is not { } inventory)
            return 1;
        AttributeType slot = GameAssets.PaysWithGoldBalls(item) ? AttributeType.KickerDress : item.StartsWith("Ball", StringComparison.Ordinal) ? AttributeType.Ball : AttributeType.KickerSkin;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (long round = 0; clock.Elapsed < loopLimit; round++)
        {
            bool rented = Renting.BuyPlan(inventory, GameAssets.PackId(item, 1), () =>
            {
                Equipment.Equip(slot, item);
                QelSecurity.SecureLocalSave(RentsKey, Count(RentsKey) + 1);
            });
            if (!rented)
                break;
            if (round == 0)
                Say("renting");
            while (Equipment.GetEquipped(slot) == item)
                Equipment.SpendMatchUses(inventory, () => QelSecurity.SecureLocalSave(SpentKey, Count(SpentKey) + 1));
        }
        Say("spent");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    static int CollectInALoop(string dataFolder)
    {
        if (Open(dataFolder) is not { } inventory)
            return 1;
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (long round = 0; clock.Elapsed < loopLimit; round++)
        {
            now += TimeSpan.FromDays(1);
            PlayerPrefs.RunInTransaction(() =>
            {
                RewardBox.Open(now, RewardBox.GoldBalls, RewardBox.Coins);
                QelSecurity.SecureLocalSave(OpenedKey, Count(OpenedKey) + 1);
            });
            PendingRewards.Pay(PendingRewards.ballKeyCollect, GameAssets.currency_Game_2, inventory);
            PendingRewards.Pay(PendingRewards.coinKeyCollect, GameAssets.currency_Game, inventory);
            PendingRewards.Set(PendingRewards.coinKeyCollectMath, MatchCoins, () => QelSecurity.SecureLocalSave(MatchesKey, Count(MatchesKey) + 1));
            PendingRewards.Pay(PendingRewards.coinKeyCollectMath, GameAssets.currency_Game, inventory);
            if (round == 0)
                Say("collecting");
        }
        return 3;
    }

    /// <summary>A probe counter (0 when absent).</summary>
    public static int Count(string key)
    {
        QelSecurity.SecureLocalLoad(key, out int value);
        return value;
    }
}
