using System.Runtime.CompilerServices;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Storage;

/// <summary>
/// The game's static door to the preference store chosen at start-up with <see cref="Use"/>.
/// Until then (in tests that never choose one) it uses a store in memory. Writes are immediate,
/// so <see cref="Save"/> has nothing to do. A thread that plays a profile of its own (a simulated
/// match beside others in one process) chooses its store with <see cref="UseOnThisThread"/>; a
/// flow of work that keeps a profile apart from the game's (one of several run side by side in a
/// process) starts with <see cref="KeepApartInThisFlow"/>, and its <see cref="Use"/> then
/// chooses that flow's store only.
/// </summary>
public static class PlayerPrefs
{
    static IPreferenceStore? current;

    [ThreadStatic]
    static IPreferenceStore? threadStore;

    // The store of a flow kept apart; a box, so that a later Use in the flow reaches every part of it.
    static readonly AsyncLocal<StrongBox<IPreferenceStore?>?> flowStore = new();

    /// <summary>The store in use: this thread's own, else this flow's, else the game's.</summary>
    public static IPreferenceStore Current
    {
        get
        {
            if (threadStore is IPreferenceStore own)
                return own;
            if (flowStore.Value is { } flows)
                return flows.Value ??= PreferenceStore.InMemory();
            if (current is null)
            {
                Log.Warning("storage", "No preference store chosen; keeping preferences in memory");
                current = PreferenceStore.InMemory();
            }
            return current;
        }
    }

    /// <summary>Makes <paramref name="store"/> the one every call goes to (in a flow kept apart, every call of that flow). The caller keeps ownership.</summary>
    public static void Use(IPreferenceStore store)
    {
        if (flowStore.Value is { } flows)
            flows.Value = store;
        else
            current = store;
    }

    /// <summary>
    /// From here on this flow of work (and the tasks it starts) keeps its preferences apart from the
    /// game's: in memory until it chooses a store with <see cref="Use"/>. Disposing the result
    /// gives the flow back what it used before.
    /// </summary>
    public static IDisposable KeepApartInThisFlow()
    {
        StrongBox<IPreferenceStore?>? before = flowStore.Value;
        flowStore.Value = new StrongBox<IPreferenceStore?>(null);
        return new ScopeExit(() => flowStore.Value = before);
    }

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
