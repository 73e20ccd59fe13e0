/*
 * Checks the kicker on the pitch: where he stands for a kick, how his run-up meets the ball, where
 * he runs to celebrate, and how his model and dress are put on. Most tests build a StageScene,
 * place a ball, get a KickerHandler for a card of selected items and step the engine by fixed
 * frames. Go2Ball must come before ShootAnim, since the run-up starts from the place it gives him.
 * Results are read from the transform, the animator, the materials and the scene's log.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Content.Characters;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.Staging;
using SpotKick.Tests.Physics;

namespace SpotKick.Tests.Staging;

public class KickerHandlerTests
{
    static readonly Vector3 spot = new(-0.064f, -3.9f, 38.93f);

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void NearTheCentreLine_TheKickerStandsBehindAndLeftOfTheBall_FacingTheGoal(float x)
    {
        using var scene = new StageScene();
        scene.Ball(new Vector3(x, -3.9f, 30f));
        KickerHandler k = scene.Kicker(StageScene.Card());
        // A turn left over from earlier must not survive: Go2Ball has to bring the yaw back from
        // 40 degrees to 0.
        k.transform.rotation = MathUtil.Euler(0f, 40f, 0f);

        k.Go2Ball(Vector3.Zero, true);

        // The place is the ball's plus (-3.4, -0.2, -2.6). It follows the ball found in the scene,
        // not the zero vector passed in.
        Assert.Equal(new Vector3(x - 3.4f, -4.1f, 27.4f), k.transform.position, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.UnitZ, k.transform.forward, new Vector3Comparer(1e-5f));
        Assert.Contains(scene.Logged, l => l.message == "Angle: 0");
    }

    /// <summary>
    /// Yaw is positive towards +X, so a ball out at x = -15 turns the kicker right and one at x =
    /// 15 turns him left. The two angles are not mirror images, because he stands to one side of
    /// the ball.
    /// </summary>
    [Theory]
    [InlineData(-15f, 41.1f)]
    [InlineData(15f, -31.04f)]
    public void OutOnAFlank_TheKickerSwingsRoundTheBallTowardsTheGoal(float x, float yaw)
    {
        using var scene = new StageScene();
        var ball = new Vector3(x, -3.9f, 30f);
        scene.Ball(ball);
        KickerHandler k = scene.Kicker(StageScene.Card());

        k.Go2Ball(Vector3.Zero, true);

        float turned = MathF.Atan2(k.transform.forward.X, k.transform.forward.Z) * MathUtil.Rad2Deg;
        Assert.Equal(yaw, turned, 0.1f);
        Assert.Equal(new Vector3(3.4f, 0.2f, 2.6f).Length(), Vector3.Distance(k.transform.position, ball), 1e-3f);
        // Seen from the kicker, the ball lies just where it does near the centre line. The whole
        // stance is thus turned round the ball, rather than the kicker being turned on the spot.
        Assert.Equal(new Vector3(3.4f, 0.2f, 2.6f), k.transform.InverseTransformPoint(ball), new Vector3Comparer(1e-3f));
        string logged = scene.Logged.Single(l => l.message.StartsWith("Angle: ", StringComparison.Ordinal)).message;
        Assert.Equal(yaw, float.Parse(logged["Angle: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 0.1f);
    }

    /// <summary>
    /// The cases vary one thing at a time: the middle, a ball out on the left, then two other skins
    /// with the ball in the middle.
    /// </summary>
    public static TheoryData<float, string> Kicks => new()
    {
        { 0f, "defaultSkinKicker" },
        { -12f, "defaultSkinKicker" },
        { 0f, "KickerSkin3" },
        { 0f, "KickerSkin2" },
    };

    /// <summary>The run-up carries the kicker to the ball so the instep meets it at the strike time, whatever the model's size or the kick's side.</summary>
    [Theory]
    [MemberData(nameof(Kicks))]
    public void TheInstepMeetsTheBall_AtTheStrikeTime(float x, string skin)
    {
        using var scene = new StageScene();
        var ball = new Vector3(x, -3.9f, 30f);
        scene.Ball(ball);
        var card = StageScene.Card();
        card.selectedKickerSkinID = skin;
        KickerHandler k = scene.Kicker(card);
        k.Idle();
        k.Go2Ball(Vector3.Zero, true);
        scene.TickSeconds(0.5f);

        k.ShootAnim();
        var distance = new List<(float time, float metres)>();
        // Each distance is taken after its tick, so frame 1 stands for one frame of elapsed time
        // and not for the start of the kick.
        for (int frame = 1; frame * StageScene.Frame < 2.4f; frame++)
        {
            scene.Engine.Tick(StageScene.Frame);
            distance.Add((frame * StageScene.Frame, Vector3.Distance(k.KickingFootPoint()!.Value, ball)));
        }

        // The instep reaches the back of the ball (0.2 in radius) then, and not before.
        float contact = distance.First(d => d.metres < 0.25f).time;
        // Contact can only be seen at a whole frame, so it may be one frame off the strike time;
        // the extra hundredth covers rounding. If the foot never comes within 0.25, First throws
        // and the test fails.
        Assert.Equal(KickerAnimations.StrikeTime, contact, StageScene.Frame * 1.01f);
        // At 1.7 s the foot must still be well away, which rules out a kicker who slides to the
        // ball early and waits there.
        Assert.True(distance.First(d => d.time >= 1.7f).metres > 0.8f);
    }

    [Theory]
    [InlineData(Turn.Player1, 26f, 90f)]
    [InlineData(Turn.Player2, -26f, -90f)]
    public void Happy_RunsToTheCornerOfTheSideToPlay(Turn turn, float x, float yaw)
    {
        using var scene = new StageScene();
        KickerHandler k = scene.Kicker(StageScene.Card());
        k.transform.position = new Vector3(0f, -4f, 40f);

        RunHappy(scene, k, turn, 1.2f);

        Assert.Equal(yaw, MathF.Atan2(k.transform.forward.X, k.transform.forward.Z) * MathUtil.Rad2Deg, 0.5f);
        Assert.Equal("Happy1", k.myAnimator!.currentState);
        float travelled = Vector3.Distance(k.transform.position, new Vector3(0f, -4f, 40f));
        // At 4 units a second he covers about 4.8 in 1.2 s, well short of the corner at 26. That
        // is why only the side he runs to is compared with x.
        Assert.Equal(4f * 1.2f, travelled, 0.15f);
        Assert.True(MathF.Sign(k.transform.position.X) == MathF.Sign(x));
    }

    [Fact]
    public void Happy_ForNeitherSide_StaysPut()
    {
        using var scene = new StageScene();
        KickerHandler k = scene.Kicker(StageScene.Card());
        k.transform.position = new Vector3(0f, -4f, 40f);

        // Zero is neither Player1 nor Player2, so no corner belongs to it and the position must
        // stay exactly the same.
        RunHappy(scene, k, (Turn)0, 1f);

        Assert.Equal(new Vector3(0f, -4f, 40f), k.transform.position);
    }

    static void RunHappy(StageScene scene, KickerHandler k, Turn turn, float seconds)
    {
        // Happy reads the side to play from turnManager, so it is set before the coroutine starts.
        // The coroutine then moves on only with the scene's ticks.
        k.turnManager = new TurnManager();
        k.turnManager.SetTurn(turn);
        k.StartCoroutine(k.Happy());
        scene.TickSeconds(seconds);
    }

    [Fact]
    public void ARegistryWithoutModelsYet_GetsTheSkinsModelWhenFirstAsked()
    {
        var e = new Engine(2);
        var registry = new GameObject(e, "Registry").AddComponent<ItemAttributeManagerScript>();
        // The kicker finds the registry through this static setting, which outlives the test, so
        // it is cleared in the finally block even when a check fails.
        Setting.itemAttributeManager = registry;
        try
        {
            var kicker = new GameObject(e, "KickerHandler").AddComponent<KickerHandler>();
            kicker.InitCharacter(StageScene.Card());

            Assert.NotNull(kicker.myAnimator);
            Assert.IsType<Template>(registry.FindItem("defaultSkinKicker")!.objectInstance);
        }
        finally
        {
            Setting.itemAttributeManager = null;
        }
    }

    [Fact]
    public void AnUnknownSkin_LeavesTheKickerWithoutAModel()
    {
        using var scene = new StageScene();
        var card = StageScene.Card();
        card.selectedKickerSkinID = "NoSuchSkin";

        KickerHandler k = scene.Kicker(card);
        // Asking for a shot without a model must not throw, nor may the frames that follow.
        k.ShootAnim();
        scene.TickSeconds(0.1f);

        Assert.Null(k.model);
        Assert.Null(k.myAnimator);
        Assert.Contains(scene.Logged, l => l.level == LogLevel.Error && l.message.Contains("NoSuchSkin"));
    }

    [Fact]
    public void AnUnknownDress_IsLoggedAndTheModelKeepsItsKit()
    {
        using var scene = new StageScene();
        var card = StageScene.Card();
        card.selectedKickerDressID = "NoSuchDress";

        KickerHandler k = scene.Kicker(card);

        Assert.NotNull(k.model);
        Assert.Contains(scene.Logged, l => l.level == LogLevel.Error && l.message == "Attribute not initialized: NoSuchDress");
        // The dress slot still has its material but no texture, so the failed lookup painted
        // nothing.
        Assert.Null(k.model!.GetComponent<CharacterSkin>()!.materials[MaterialSlot.Dress].mainTexture);
    }

    [Fact]
    public void Dresses_PaintOnlyTheirOwnCharacter_AndEachItemIsPaintedOnce()
    {
        using var scene = new StageScene();
        var japan = StageScene.Card();
        japan.selectedKickerDressID = "KickerDressJapan";
        CharacterSkin a = scene.Kicker(StageScene.Card()).model!.GetComponent<CharacterSkin>()!;
        CharacterSkin b = scene.Kicker(japan).model!.GetComponent<CharacterSkin>()!;
        CharacterSkin c = scene.Kicker(StageScene.Card()).model!.GetComponent<CharacterSkin>()!;

        // Two kickers in the same dress have separate materials but share one texture, the one
        // kept in the registry as the item's objectInstance. Repainting one kicker therefore
        // cannot change the other, and a dress is painted only once however many wear it.
        Assert.NotSame(a.materials[MaterialSlot.Dress], c.materials[MaterialSlot.Dress]);
        Assert.NotSame(a.materials[MaterialSlot.Dress].mainTexture, b.materials[MaterialSlot.Dress].mainTexture);
        Assert.Same(a.materials[MaterialSlot.Dress].mainTexture, c.materials[MaterialSlot.Dress].mainTexture);
        Assert.Same(a.materials[MaterialSlot.Dress].mainTexture, scene.registry.FindItem("defaultDressRussiaKicker")!.objectInstance);
        // Renderers must use the character's own material; if they held another, a change of
        // texture on it would not be seen.
        Assert.All(b.RenderersOf(MaterialSlot.Dress), r => Assert.Same(b.materials[MaterialSlot.Dress], r.material));
    }
}
