using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Profile;

namespace SpotKick.Tests.Profile;

/// <summary>
/// A profile as on a new install: an empty store (in memory unless one is given) behind the
/// static preferences, a fresh engine, and the profile start-up forgotten; <see cref="Start"/>
/// runs it. Dispose puts an empty store back.
/// </summary>
sealed class FreshProfile : IDisposable
{
    public FreshProfile(PreferenceStore? store = null, bool withEngine = true)
    {
        ProfileReset.Reset();
        this.store = store ?? PreferenceStore.InMemory();
        PlayerPrefs.Use(this.store);
        engine = withEngine ? new Engine(7) : null;
    }

    public readonly PreferenceStore store;

    public readonly Engine? engine;

    public StoreInventory inventory => Setting.storeInventory;

    public ItemAttributeManagerScript registry => Setting.itemAttributeManager ?? throw new InvalidOperationException("the start-up made no item registry");

    public FreshProfile Start()
    {
        Setting.initSetting();
        return this;
    }

    public void Dispose()
    {
        ProfileReset.Reset();
        PlayerPrefs.Use(PreferenceStore.InMemory());
        store.Dispose();
    }
}
