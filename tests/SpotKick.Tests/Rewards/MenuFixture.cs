using SpotKick.Frontend;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Tests.Profile;

namespace SpotKick.Tests.Rewards;

/// <summary>
/// The menu scene on a fresh profile with a hand-set device clock; frames are stepped by hand.
/// Dispose puts the system clock and an empty profile back.
/// </summary>
sealed class MenuFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly FreshProfile profile;

    public MenuFixture(int coins = 0, int goldBalls = 0, PreferenceStore? store = null, Action<MenuFixture>? before = null)
    {
        profile = new FreshProfile(store);
        Clock = new ManualClock(new DateTime(2026, 12, 26, 12, 0, 0));
        DeviceClock.Current = Clock;
        profile.Start();
        Inventory.Give(GameAssets.currency_Game, coins);
        Inventory.Give(GameAssets.currency_Game_2, goldBalls);
        before?.Invoke(this);
        SceneRegistry.RegisterAll(Engine);
        Engine.Scenes.LoadSceneNow(SceneRegistry.Menu);
        Tick();
    }

    public ManualClock Clock { get; }

    public Engine Engine => profile.engine!;

    /// <summary>The front end's session of this engine: what a match hands back to the menu.</summary>
    public FrontSession Front => Engine.Session<FrontSession>();

    public StoreInventory Inventory => profile.inventory;

    public int Coins => Inventory.GetBalance(GameAssets.currency_Game);

    public int GoldBalls => Inventory.GetBalance(GameAssets.currency_Game_2);

    /// <summary>The one <typeparamref name="T"/> of the scene, active or not.</summary>
    public T Find<T>() where T : Component =>
        Engine.Objects.Select(go => go.GetComponent<T>()).OfType<T>().Single();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(Frame);
    }

    /// <summary>
    /// Rounds up, so part of a frame counts as a whole one: 0.01 seconds is 0.6 of a frame and runs
    /// 1.
    /// </summary>
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame));

    public void Dispose()
    {
        DeviceClock.Current = new SystemDeviceClock();
        profile.Dispose();
    }
}
