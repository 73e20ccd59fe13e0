/*
 * Follows the keeper's dives from choice to contact. DiveClass picks a KeeperJumpAnimation from
 * the aimed point, DiveOf gives the trigger for it, Jump turns the keeper and plays the dive, and
 * Idle brings him back to the ready pose. The scale set by a sideways dive stays on the transform,
 * so the order of dives matters. Animator speed and kScale come from the card's totals. The
 * closing tests run the animated rig and measure where the glove really gets to.
 */
using System.Numerics;
using SpotKick.Content.Characters;
using SpotKick.Platform;
using SpotKick.Staging;
using SpotKick.Tests.Physics;

namespace SpotKick.Tests.Staging;

public class KeeperHandlerTests
{
    static readonly Vector3 keeper = KeeperHandler.keeperPosition;

    /// <summary>
    /// Left and Right are the keeper's own: he faces the kicker, so a point at +x gives a Left
    /// class. Height alone does not decide: at 0.5 the class is Top straight ahead, LeftTopMiddle
    /// at x 1.8 and LeftTop at 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, KeeperJumpAnimation.Top)]
    [InlineData(0f, -3f, KeeperJumpAnimation.Down)]
    [InlineData(0f, 0.5f, KeeperJumpAnimation.Top)]
    [InlineData(3f, -2f, KeeperJumpAnimation.LeftSideDown)]
    [InlineData(-3f, -2f, KeeperJumpAnimation.RightSideDown)]
    [InlineData(3f, 0f, KeeperJumpAnimation.LeftSide)]
    [InlineData(-3f, 0.3f, KeeperJumpAnimation.RightSide)]
    [InlineData(4.5f, 0.5f, KeeperJumpAnimation.LeftTop)]
    [InlineData(-4.5f, 0.5f, KeeperJumpAnimation.RightTop)]
    [InlineData(1.8f, 0.5f, KeeperJumpAnimation.LeftTopMiddle)]
    [InlineData(-1.8f, 0.5f, KeeperJumpAnimation.RightTopMiddle)]
    // The heights test the point's own height, not its height above the keeper.
    [InlineData(2f, -1f, KeeperJumpAnimation.LeftSideDown)]
    [InlineData(0.2f, -2.5f, KeeperJumpAnimation.Down)]
    public void DiveClass_FollowsTheDirectionAndTheHeightOfThePoint(float x, float y, KeeperJumpAnimation expected)
    {
        Assert.Equal(expected, KeeperHandler.DiveClass(new Vector3(x, y, 51.3f), keeper));
    }

    [Theory]
    [InlineData(-4.5f, 0.45f, 1f, "SideTop")]
    [InlineData(4.5f, 0.5f, -1f, "SideTop")]
    [InlineData(-1.8f, 0.5f, 1f, "TopMiddle")]
    [InlineData(1.8f, 0.5f, -1f, "TopMiddle")]
    [InlineData(-3f, 0f, 1f, "Side")]
    [InlineData(3f, 0f, -1f, "Side")]
    [InlineData(-3f, -2f, 1f, "SideDown")]
    [InlineData(3f, -2f, -1f, "SideDown")]
    public void SidewaysDives_SizeTheKeeperAndMirrorTheLeftOnes(float x, float y, float sign, string state)
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card(defenderHeight: 10));
        scene.TickSeconds(0.1f);

        k.Jump(new Vector3(x, y, 51.3f), true);
        scene.TickSeconds(0.1f);

        // A defender height of 10 gives 1.2 + 10 / 50 = 1.4. Dives to +x get a negative x scale,
        // which mirrors the model so that one clip serves both sides.
        Assert.Equal(new Vector3(sign * 1.4f, 1.4f, 1.4f), k.transform.localScale, new Vector3Comparer(1e-5f));
        Assert.Equal(state, k.animator!.currentState);
    }

    [Fact]
    public void StraightDives_KeepTheScaleThePreviousDiveLeft()
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card());
        // Before any sideways dive: the size the keeper was made with.
        k.Jump(new Vector3(0f, -3f, 51.3f), true);
        scene.TickSeconds(0.1f);
        Assert.Equal("Down", k.animator!.currentState);
        // kScale is 1.2 for this card, so a size still at one shows that a straight dive does not
        // apply it.
        Assert.Equal(Vector3.One, k.transform.localScale);
        k.Idle();
        scene.TickSeconds(0.5f);

        k.Jump(new Vector3(4.5f, 0.5f, 51.3f), true);
        scene.TickSeconds(0.5f);
        k.Idle();
        scene.TickSeconds(0.5f);

        k.Jump(new Vector3(0f, 0f, 51.3f), true);
        scene.TickSeconds(0.1f);

        Assert.Equal("Top", k.animator!.currentState);
        // The earlier dive went to +x, so even its mirrored, negative x scale is carried into the
        // straight dive.
        Assert.Equal(new Vector3(-1.2f, 1.2f, 1.2f), k.transform.localScale, new Vector3Comparer(1e-5f));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void APointVeryNearTheKeeper_DivesOnlyWhenReplayed_ButTheKeeperTurnsEitherWay(bool checkDistance, bool dives)
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card());
        // Clears the half turn the scene gave the keeper, so the 180 degrees checked below can
        // only come from Jump.
        k.transform.rotation = Quaternion.Identity;
        scene.TickSeconds(0.1f);

        // With the check on, this point, 0.05 to the side at his own height, is refused. The low
        // block test dives with the check on from 0.1 to the side and 0.4 up, so the limit lies
        // between the two.
        k.Jump(keeper + new Vector3(0.05f, 0f, 1.3f), checkDistance);
        // Read before any tick: the sound starts inside Jump itself, and a refused dive stays
        // silent.
        Assert.Equal(dives, k.myAudioSource!.isPlaying);
        scene.TickSeconds(0.4f);

        Assert.Equal(dives, k.animator!.currentState != "Ready");
        Assert.Equal(dives, k.lastJump != KeeperJumpAnimation.None);
        Assert.Equal(180f, k.transform.eulerAngles.Y, 0.5f);
        Assert.True(scene.HasLog("Point: "));
    }

    [Fact]
    public void HighSidewaysDive_LogsItsSteepness()
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card());

        k.Jump(new Vector3(4.5f, 0.5f, 51.3f), true);

        Assert.Contains(scene.Logged, l => l.message == "Point: 0.5");
        // For a keeper standing at height -4 the point is 4.5 up and 4.5 across, which makes a
        // ratio of 1.
        Assert.Contains(scene.Logged, l => l.message == "dis: 1");
    }

    /// <summary>
    /// The speed is 0.6 + 0.1 × reaction, with no cap up to 20. A reaction of 4 gives exactly
    /// normal speed, which is why the tests that time a dive use it.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(1, 0.7f)]
    [InlineData(4, 1.0f)]
    [InlineData(20, 2.6f)]
    public void AnimationSpeed_FollowsTheReactionSpeed(int reaction, float speed)
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card(reaction: reaction));

        Assert.Equal(speed, k.animator!.speed, 1e-5f);
    }

    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(10, 1.4f)]
    [InlineData(20, 1.6f)]
    public void DiveScale_FollowsTheDefenderHeight_AndWaitsForTheFirstSidewaysDive(int height, float scale)
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card(defenderHeight: height));

        Assert.Equal(scale, k.kScale, 1e-5f);
        // InitKeeper only works out kScale; the transform keeps its size until a sideways dive
        // applies it.
        Assert.Equal(Vector3.One, k.transform.localScale);
    }

    [Fact]
    public void AnUnknownKeeperDress_StopsTheSetUpWithAnError()
    {
        using var scene = new StageScene();
        var card = StageScene.Card(reaction: 10, defenderHeight: 10);
        card.selectedKeeperDressID = "NoSuchDress";

        KeeperHandler k = scene.Keeper(card);

        Assert.Contains(scene.Logged, l => l.level == LogLevel.Error && l.message.Contains("NoSuchDress"));
        Assert.Null(k.animator);
        // A defender height of 10 would have given 1.4, so the starting 1.2 shows that set-up
        // stopped before the card's numbers were used.
        Assert.Equal(1.2f, k.kScale);
    }

    [Fact]
    public void Idle_BringsTheKeeperBackToTheMiddleOfTheLine()
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card());
        k.transform.localPosition = keeper + new Vector3(1.5f, 0f, 0f);

        k.Idle();
        scene.TickSeconds(0.05f);

        Assert.Equal(0f, k.transform.localPosition.X, 1e-5f);
        Assert.Equal("Ready", k.animator!.currentState);
    }

    /// <summary>
    /// Trigger, side and whether a sideways dive comes first. Side 1 is the keeper's right and -1
    /// his left. The straight dive is listed twice because its reach depends on the size left by
    /// the dive before it.
    /// </summary>
    public static TheoryData<string, float, bool> Dives => new()
    {
        { KeeperAnimations.SideTopTrigger, 1f, false },
        { KeeperAnimations.SideTopTrigger, -1f, false },
        { KeeperAnimations.MiddleTopTrigger, 1f, false },
        { KeeperAnimations.SideMiddleTrigger, 1f, false },
        { KeeperAnimations.SideMiddleTrigger, -1f, false },
        { KeeperAnimations.SideDownTrigger, 1f, false },
        { KeeperAnimations.TopTrigger, 1f, false },
        { KeeperAnimations.TopTrigger, 1f, true },
    };

    /// <summary>
    /// A dive aimed at the middle of its zone gets the leading glove there at the reach time. A
    /// straight dive keeps the size the keeper has (its own until the first sideways dive), so its
    /// reach shrinks with it, and still lies in the zone that chooses it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dives))]
    public void Dive_ReachesTheZoneThatChoosesIt(string trigger, float side, bool afterASidewaysDive)
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card(reaction: 4));
        scene.TickSeconds(0.2f);
        if (afterASidewaysDive)
        {
            k.Jump(new Vector3(-4.5f, 0.5f, 51.3f), true);
            scene.TickSeconds(0.6f);
            k.Idle();
            scene.TickSeconds(0.6f);
        }
        bool straight = KeeperHandler.DiveOf(KeeperJumpAnimation.Top).trigger == trigger;
        // Reach is given for a keeper at kScale. A straight first dive is made at size 1, so it
        // reaches 1 / 1.2 = 0.83 as far; after a sideways dive the ratio is 1. Y is used because
        // mirroring makes X negative.
        float size = straight ? k.transform.localScale.Y / k.kScale : 1f;
        Vector2 reach = KeeperAnimations.Reach[trigger] * size;
        // Facing the kicker, the keeper's right is the world's −x.
        Vector3 target = keeper + new Vector3(-side * reach.X, reach.Y, 0f);
        // Guards the set-up: if the computed target fell into another zone, the distance below
        // would be measured on the wrong dive.
        Assert.Equal(trigger, KeeperHandler.DiveOf(KeeperHandler.DiveClass(target, keeper)).trigger);

        // The aimed point lies 1.3 behind the keeper, while the glove is expected in his own
        // plane, at target.
        k.Jump(target + new Vector3(0f, 0f, 1.3f), true);
        scene.TickSeconds(KeeperAnimations.ReachTime);

        // Mirrored, the model's right hand still leads.
        Vector3 glove = k.model!.GetComponent<CharacterSkin>()!.Bone("HandR")!.TransformPoint(RigProportions.PalmPoint);
        Assert.True(Vector3.Distance(glove, target) < 0.35f, $"glove at {glove}, aimed at {target}");
    }

    [Fact]
    public void DiveOfTheLowBlock_BringsTheGlovesToTheFeet()
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card(reaction: 4));
        scene.TickSeconds(0.2f);

        // Just off centre and 0.4 above his position, which is low enough to choose Down and far
        // enough to pass the distance check.
        k.Jump(keeper + new Vector3(0.1f, 0.4f, 1.3f), true);
        scene.TickSeconds(KeeperAnimations.DownReachTime + 0.05f);

        Vector3 glove = k.model!.GetComponent<CharacterSkin>()!.Bone("HandR")!.TransformPoint(RigProportions.PalmPoint);
        Assert.Equal(KeeperJumpAnimation.Down, k.lastJump);
        Assert.True(glove.Y < keeper.Y + 0.7f, $"glove at {glove}");
    }
}
