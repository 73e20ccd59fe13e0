using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

public static partial class Setting
{
    const string LogSource = "profile";

    static readonly ProfileState gameState = new();

    // The state of a flow of work that keeps a profile apart from the game's.
    static readonly AsyncLocal<ProfileState?> flowState = new();

    static ProfileState State => flowState.Value ?? gameState;

    static StoreInventory? inventory { get => State.inventory; set => State.inventory = value; }

    // The balances of a thread that plays a profile of its own, over that thread's store.
    [ThreadStatic]
    static StoreInventory? threadInventory;

    static bool initRunning { get => State.initRunning; set => State.initRunning = value; }

    /// <summary>Set once the start-up sequence has run in this run of the game.</summary>
    public static bool isSettingInit { get => State.isSettingInit; private set => State.isSettingInit = value; }

    /// <summary>The start counter as found at this start, at least 1 (1 on the first and on the second start).</summary>
    public static int playedNumber { get => State.playedNumber; private set => State.playedNumber = value; }

    /// <summary>The lock table of the profile in use.</summary>
    internal static OrderedDictionary<LocksName, LockInfo> locks => State.locks;

    /// <summary>Full scale of every attribute: bars show level / <see cref="mxPower"/>.</summary>
    public const float mxPower = 20f;

    /// <summary>
    /// Null when the profile opened normally; otherwise a sentence for the player saying what went
    /// wrong (a damaged profile kept aside and a new one started, a profile that cannot be saved).
    /// </summary>
    public static string? startupProblem { get => State.startupProblem; private set => State.startupProblem = value; }

    /// <summary>The item registry; made by the start-up when the UI root has not made one.</summary>
    public static ItemAttributeManagerScript? itemAttributeManager { get => State.itemAttributeManager; set => State.itemAttributeManager = value; }

    /// <summary>
    /// Balances of the currencies and goods, in the same database as the preferences. The start-up
    /// opens it; before that the first use opens it on the store in use.
    /// </summary>
    public static StoreInventory storeInventory
    {
        get
        {
            if (PlayerPrefs.HasThreadStore)
                return threadInventory is { } own && own.store == PlayerPrefs.Current ? own : threadInventory = OpenThreadInventory();
            if (inventory is null)
                InitStoreInventory();
            return inventory!;
        }
    }

    /// <summary>
    /// The profile start-up, run by every scene when it is created: only the first call of a run
    /// does anything. UI services, store inventory and catalogue, kicker and keeper attributes,
    /// locks, the start counter, the sound setting. A failing step is logged and the rest still runs.
    /// </summary>
    public static void initSetting()
    {
        if (isSettingInit || initRunning)
            return;
        initRunning = true;
        try
        {
            Step("UI services", () => InitQelEngine());
            Step("item registry", EnsureItemRegistry);
            Step("store inventory", InitStoreInventory);
            Step("kicker attributes", KickerAttribute.InitKickerAttribute);
            Step("keeper attributes", KeeperAttribute.InitKeeperAttribute);
            Step("lock table", LockManager.InitLocks);
            Step("start counter", initPlayedNumber);
            Step("sound", InitMute);
            isSettingInit = true;
            Step("item order", () => itemAttributeManager?.SortItems());
            Step("start-up report", ReportStartupProblems);
        }
        finally
        {
            initRunning = false;
        }
    }

    /// <summary>Finds or creates the persistent UI root and fills the UI service references.</summary>
    static partial void InitQelEngine();

    /// <summary>Tells the player when the profile had to start afresh or the items could not be sorted.</summary>
    static partial void ReportStartupProblems();

    /// <summary>
    /// From here on this flow of work (and the tasks it starts) keeps a profile of its own, apart
    /// from the game's and from other flows': a store in memory until it chooses one with
    /// <see cref="PlayerPrefs.Use"/>, and a start-up not yet run. Several profiles can then live
    /// side by side in one process, each with its own engines. Disposing the result gives the flow
    /// back the profile it used before.
    /// </summary>
    public static IDisposable KeepApartInThisFlow()
    {
        ProfileState? before = flowState.Value;
        IDisposable prefs = PlayerPrefs.KeepApartInThisFlow();
        flowState.Value = new ProfileState();
        return new ScopeExit(() =>
        {
            flowState.Value = before;
            prefs.Dispose();
        });
    }

    /// <summary>Applies <see cref="Mute"/> to the output volume: 0 when muted, else the master volume.</summary>
    public static void InitMute()
    {
        if (!Engine.HasCurrent)
        {
            Platform.Log.Debug(LogSource, "No engine yet; the sound setting applies at the next start-up");
            return;
        }
        Engine.Current.Audio.masterVolume = Mute ? 0f : MasterVolume;
    }

    /// <summary>The same as writing <see cref="Mute"/>.</summary>
    public static void MuteSound(bool mute) => Mute = mute;

    /// <summary>Counts this start in "PlayedNumber" and takes the earlier count into <see cref="playedNumber"/>.</summary>
    public static void initPlayedNumber()
    {
        if (PlayerPrefs.HasKey("PlayedNumber"))
        {
            playedNumber = PlayerPrefs.GetInt("PlayedNumber", 0);
            PlayerPrefs.SetInt("PlayedNumber", playedNumber + 1);
        }
        else
        {
            PlayerPrefs.SetInt("PlayedNumber", 1);
        }
    }

    /// <summary>Trace lines of the match come here and are dropped; the game's log is <see cref="Platform.Log"/>.</summary>
    public static void Log(string text) { }

    static void Step(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Platform.Log.Error(LogSource, $"Start-up step \"{what}\" failed, going on without it: {e}");
        }
    }

    static void EnsureItemRegistry()
    {
        if (itemAttributeManager is { isDestroyed: false })
            return;
        if (!Engine.HasCurrent)
        {
            itemAttributeManager = new ItemAttributeManagerScript();
            return;
        }
        var holder = new GameObject("ItemAttributeManager");
        Component.DontDestroyOnLoad(holder);
        itemAttributeManager = holder.AddComponent<ItemAttributeManagerScript>();
    }

    static void InitStoreInventory()
    {
        inventory = OpenInventory();
        if (!inventory.Initialise(new GameAssets()))
            AddProblem("The coin and item balances could not be opened; purchases will not work this session.");
        else if (inventory.OpenProblem is { } problem)
            AddProblem(problem);
    }

    static StoreInventory OpenThreadInventory()
    {
        StoreInventory own = OpenInventory();
        own.Initialise(new GameAssets());
        return own;
    }

    static StoreInventory OpenInventory()
    {
        var prefs = PlayerPrefs.Current;
        if (prefs.OpenProblem is { } problem)
            AddProblem(problem);
        return new StoreInventory(prefs);
    }

    static void AddProblem(string problem)
    {
        if (startupProblem is null)
            startupProblem = problem;
        else if (!startupProblem.Contains(problem, StringComparison.Ordinal))
            startupProblem += "\n" + problem;
    }
}
