/*
 * Supplies staging tests with a filled item registry and with ready-made cards, balls, keepers and
 * kickers. Building a scene silences the console log and publishes its registry in
 * Setting.itemAttributeManager, both shared beyond the scene. Dispose restores the first and
 * clears the second, so scenes should not overlap and each needs disposing.
 */
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.Staging;

namespace SpotKick.Tests.Staging;

/// <summary>A test scene with the item registry and its character models, and the lines logged while it lives.</summary>
sealed class StageScene : TestScene
{
    public readonly ItemAttributeManagerScript registry;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting as it was
    /// before being switched off.
    /// </summary>
    readonly bool console = Log.ToConsole;

    public StageScene()
        : base(7)
    {
        Log.ToConsole = false;
        registry = new GameObject(Engine, "ItemAttributeManager").AddComponent<ItemAttributeManagerScript>();
        Setting.itemAttributeManager = registry;
        CharacterCatalog.Register(registry);
    }

    /// <summary>
    /// The defaults are neutral: a reaction of 4 runs the keeper at normal speed, and the zeros add
    /// no height and no wall.
    /// </summary>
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

    public GameObject Ball(Vector3 at)
    {
        var ball = new GameObject(Engine, "Ball");
        ball.transform.position = at;
        return ball;
    }

    public KeeperHandler Keeper(UserProperty card)
    {
        var keeper = new GameObject(Engine, "KeeperHandler").AddComponent<KeeperHandler>();
        keeper.InitKeeper(card);
        // Turned after set-up to face the kicker, towards -z.
        keeper.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        return keeper;
    }

    public KickerHandler Kicker(UserProperty card)
    {
        var kicker = new GameObject(Engine, "KickerHandler").AddComponent<KickerHandler>();
        kicker.InitCharacter(card);
        return kicker;
    }

    public override void Dispose()
    {
        Log.ToConsole = console;
        Setting.itemAttributeManager = null;
        base.Dispose();
    }
}
