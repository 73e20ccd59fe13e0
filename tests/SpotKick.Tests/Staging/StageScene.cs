using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.Staging;

namespace SpotKick.Tests.Staging;

/// <summary>An engine with the item registry and its character models, and the lines logged while it lives.</summary>
sealed class StageScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Engine engine = new(7);
    public readonly ItemAttributeManagerScript registry;
    public readonly List<(LogLevel level, string message)> logs = new();
    readonly bool console = Log.ToConsole;

    public StageScene()
    {
        Log.ToConsole = false;
        Log.Written += Note;
        registry = new GameObject(engine, "ItemAttributeManager").AddComponent<ItemAttributeManagerScript>();
        Setting.itemAttributeManager = registry;
        CharacterCatalog.Register(registry);
    }

    void Note(LogLevel level, string source, string message) => logs.Add((level, message));

    public static UserProperty Card(int reaction = 4, int defenderHeight = 0, int defenderNumber = 0) => new()
    {
        selectedKickerSkinID = "defaultSkinKicker",
        selectedKickerDressID = "defaultDressRussiaKicker",
        selectedKickerShoesID = "defaultKickerShoes",
        selectedKickerBallID = "defaultBall",
        selectedKeeperSkinID = "defaultSkinKeeper",
        selectedKeeperDressID = "defaultDressKeeper",
        selectedKeeperShoesID = "defaultKeeperShoes",
        totalReactionSpeed = reaction,
        totalDefenderHeight = defenderHeight,
        totalDefenderNumber = defenderNumber,
    };

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
            engine.Tick(Frame);
    }

    public GameObject Ball(Vector3 at)
    {
        var ball = new GameObject(engine, "Ball");
        ball.transform.position = at;
        return ball;
    }

    public KeeperHandler Keeper(UserProperty card)
    {
        var keeper = new GameObject(engine, "KeeperHandler").AddComponent<KeeperHandler>();
        keeper.InitKeeper(card);
        keeper.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        return keeper;
    }

    public KickerHandler Kicker(UserProperty card)
    {
        var kicker = new GameObject(engine, "KickerHandler").AddComponent<KickerHandler>();
        kicker.InitCharacter(card);
        return kicker;
    }

    public bool Logged(string start) => logs.Any(l => l.message.StartsWith(start, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Written -= Note;
        Log.ToConsole = console;
        Setting.itemAttributeManager = null;
    }
}
