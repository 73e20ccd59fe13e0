namespace SpotKick.Platform.Storage;

/// <summary>
/// The game's static door to the preference store chosen at start-up with <see cref="Use"/>.
/// Until then (in tests that never choose one) it uses a store in memory. Writes are immediate,
/// so <see cref="Save"/> has nothing to do. A thread that plays a profile of its own (a simulated
/// match beside others in one process) chooses its store with <see cref="UseOnThisThread"/>.
/// </summary>
public static class PlayerPrefs
{
    static IPreferenceStore? current;

    [ThreadStatic]
    static IPreferenceStore? threadStore;

    /// <summary>The store in use: this thread's own, else the game's.</summary>
    public static IPreferenceStore Current
    {
        get
        {
            if (threadStore is IPreferenceStore own)
                return own;
            if (current is null)
            {
                Log.Warning("storage", "No preference store chosen; keeping preferences in memory");
                current = PreferenceStore.InMemory();
            }
            return current;
        }
    }

    /// <summary>Makes <paramref name="store"/> the one every call goes to. The caller keeps ownership.</summary>
    public static void Use(IPreferenceStore store) => current = store;

    /// <summary>Makes <paramref name="store"/> the one this thread's calls go to, or the game's again when null.</summary>
    public static void UseOnThisThread(IPreferenceStore? store) => threadStore = store;

    /// <summary>Whether this thread has a store of its own.</summary>
    public static bool HasThreadStore => threadStore is not null;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Runs <paramref name="writes"/> in one transaction of the store in use: all of them are kept, or none.</summary>
    public static bool RunInTransaction(Action writes) => Current.RunInTransaction(writes);

    /// <summary>Does nothing: every write is already on disk.</summary>
    public static void Save() { }
}
