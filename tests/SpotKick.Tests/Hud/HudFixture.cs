using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Hud;

/// <summary>A headless engine with the whole match screen built, a fresh preference store and an item registry for the flags.</summary>
internal sealed class HudFixture : TestScene
{
    // Painting the registry's flags and item icons is slow, and the HUD only reads them.
    static readonly Lazy<ItemAttributeManagerScript> items = new(static () => new ItemAttributeManagerScript());

    readonly ItemAttributeManagerScript? previousItems = Setting.itemAttributeManager;

    public HudFixture()
        : base(1, recordLog: false)
    {
        PlayerPrefs.Use(PreferenceStore.InMemory());
        Items = items.Value;
        Setting.itemAttributeManager = Items;
        Refs = MatchHudBuilder.Build(Engine);
        Tick();
    }

    public ItemAttributeManagerScript Items { get; }

    public MatchHudRefs Refs { get; }

    public HUDControllerScript Hud => Refs.hud;

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed since now.</summary>
    public void Run(float seconds)
    {
        float until = Engine.Time.time + seconds;
        while (Engine.Time.time < until - 1e-4f)
            Tick();
    }

    public override void Dispose()
    {
        Setting.itemAttributeManager = previousItems;
        base.Dispose();
    }
}
