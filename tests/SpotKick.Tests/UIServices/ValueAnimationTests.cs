/*
 * Tests the animation classes at two levels, plus the swipe classifier. Single AnimateStructQel
 * objects are stepped by hand with a fixed time, and a Probe records what they write, so curves,
 * events and untouched channels can be checked exactly. The manager tests instead run engine
 * frames through UiServicesFixture and watch the manager's list empty as animations finish. An
 * animation spends its first update on starting and moves only from the next one, which the step
 * counts here allow for.
 */
using System.Numerics;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class ValueAnimationTests
{
    /// <summary>Something to animate that remembers what it was given.</summary>
    sealed class Probe : IQelAnimate
    {
        public Vector2 position, scale = Vector2.One;
        public float rotation;
        /// <summary>
        /// Counts calls, so a test can tell a position that was never written from one written back
        /// with the same value.
        /// </summary>
        public int positionWrites;

        public Vector2 getPosition() => position;

        public void setPosition(Vector2 Position)
        {
            position = Position;
            positionWrites++;
        }

        public Vector2 getScale() => scale;

        public void setScale(Vector2 Scale) => scale = Scale;

        public float getRotation() => rotation;

        public void setRotation(float Rotation) => rotation = Rotation;
    }

    const float Step = 0.02f;

    /// <summary>
    /// The expected values are the curves at t = 0.25: linear gives 0.25, endRadical the square
    /// root 0.5, startRadical the cube 0.015625, and pulse 0.25 on its way up.
    /// </summary>
    [Theory]
    [InlineData(AnimateType.linear, 0.25f)]
    [InlineData(AnimateType.endRadical, 0.5f)]
    [InlineData(AnimateType.startRadical, 0.015625f)]
    [InlineData(AnimateType.pulse, 0.25f)]
    public void AQuarterOfTheWayFollowsTheCurve(AnimateType type, float expected)
    {
        var probe = new Probe();
        var a = new AnimateStructQel(probe, Vector2.Zero, new Vector2(100f, 0f), 1f, type, 0f);
        // This update only starts the animation. The twelve after it add 0.24 seconds and the last
        // 0.01, which makes exactly a quarter of the one-second duration.
        a.Update(Step);
        for (int i = 0; i < 12; i++)
            a.Update(Step);
        a.Update(0.01f);

        Assert.Equal(expected, a.variation, 4);
        Assert.Equal(expected * 100f, probe.position.X, 2);
    }

    [Theory]
    [InlineData(AnimateType.linear, 1f)]
    [InlineData(AnimateType.endRadical, 1f)]
    [InlineData(AnimateType.startRadical, 1f)]
    [InlineData(AnimateType.pulse, 0f)]
    public void AtTheEndTheCurveIsAtItsLastValue(AnimateType type, float expected)
    {
        var probe = new Probe();
        var a = new AnimateStructQel(probe, Vector2.Zero, new Vector2(100f, 0f), 0.5f, type, 0f);
        int finished = 0;
        a.FinishAnimate += _ => finished++;

        // Forty steps make 0.8 seconds, well past the 0.5 duration. The extra updates show that
        // the finish event fires once and that the elapsed time stops at the duration. Pulse ends
        // at 0, so the probe is back at its start.
        for (int i = 0; i < 40; i++)
            a.Update(Step);

        Assert.True(a.isEnd);
        Assert.Equal(1, finished);
        Assert.Equal(expected * 100f, probe.position.X, 3);
        Assert.Equal(0.5f, a.elepsedTime);
    }

    [Fact]
    public void NoDelayStartsOnTheFirstUpdateAndMovesFromTheSecond()
    {
        var probe = new Probe { position = new Vector2(5f, 5f) };
        var a = new AnimateStructQel(probe, new Vector2(5f, 5f), new Vector2(15f, 5f), 1f, AnimateType.linear, 0f);
        int started = 0;
        a.StartAnimate += o => started += ReferenceEquals(o, probe) ? 1 : 0;

        a.Update(Step);
        Assert.Equal(AnimateState.Start, a.animateState);
        Assert.Equal(1, started);
        Assert.Equal(0, probe.positionWrites);

        // One step of 0.02 over a distance of 10 in one second moves the probe 0.2, from 5 to 5.2.
        a.Update(Step);
        Assert.Equal(5.2f, probe.position.X, 4);
    }

    [Fact]
    public void LockedChannelsAreNotWritten()
    {
        var probe = new Probe { rotation = 3f };
        // This constructor takes no positions, and only scaling is added afterwards, so jumping to
        // the end may write the scale and nothing else.
        var a = new AnimateStructQel(probe, 1f, AnimateType.linear, 0f);
        a.AddResizingToAnimate(new Vector2(2f), new Vector2(4f));
        a.immediateEnd();

        Assert.Equal(0, probe.positionWrites);
        Assert.Equal(3f, probe.rotation);
        Assert.Equal(new Vector2(4f), probe.scale);
    }

    [Fact]
    public void TheManagerStepsByThePhysicsStepNotTheFrame()
    {
        var ui = new UiServicesFixture(initRoot: false);
        QelAnimateManager manager = QelAnimateManager.Instance!;
        var probe = new Probe();
        manager.Add(probe, Vector2.Zero, new Vector2(120f, 0f), 1.2f, AnimateType.linear, 0f);

        // 0.02 a frame at 60 frames a second: 1.2 seconds of animation take about one second.
        ui.Tick(50);
        Assert.Single(manager.animations);
        // The animation needs 60 moving updates of 0.02 plus the starting one, so it is still
        // listed after 50 ticks and gone after 63. Stepping by frame time would need about 72
        // ticks and fail here.
        ui.Tick(13);

        Assert.Empty(manager.animations);
        Assert.Equal(120f, probe.position.X, 3);
    }

    [Fact]
    public void RemoveAllEndsEveryAnimationAtItsEnd()
    {
        var ui = new UiServicesFixture(initRoot: false);
        QelAnimateManager manager = QelAnimateManager.Instance!;
        var first = new Probe();
        var second = new Probe();
        int finished = 0;
        manager.Add(first, Vector2.Zero, new Vector2(10f, 0f), 5f, AnimateType.linear, 0f).FinishAnimate += _ => finished++;
        // The two-second delay keeps this animation waiting when removal comes three ticks later,
        // so the test covers one running and one unstarted animation. Both must reach their end
        // values and raise FinishAnimate.
        manager.Add(second, Vector2.Zero, Vector2.Zero, Vector2.One, new Vector2(3f), 5f, AnimateType.linear, 2f).FinishAnimate += _ => finished++;
        ui.Tick(3);

        manager.removeAllAnimate();

        Assert.Equal(2, finished);
        Assert.Equal(10f, first.position.X);
        Assert.Equal(new Vector2(3f), second.scale);
        Assert.Empty(manager.animations);
    }

    /// <summary>
    /// The rows pin down both limits. A length of 29 is too short, while 100 is enough. (87, 50)
    /// lies about 29.9 degrees off the horizontal and counts as Right, but (-86.6, 50) is just over
    /// 30 degrees and has no direction. Positive y is up.
    /// </summary>
    [Theory]
    [InlineData(29f, 0f, InputDirection.NoDirection)]
    [InlineData(70.72f, 70.72f, InputDirection.NoDirection)]
    [InlineData(0f, 100f, InputDirection.Up)]
    [InlineData(0f, -100f, InputDirection.Down)]
    [InlineData(-100f, 0f, InputDirection.Left)]
    [InlineData(100f, 0f, InputDirection.Right)]
    [InlineData(87f, 50f, InputDirection.Right)]
    [InlineData(-86.6f, -50f, InputDirection.NoDirection)]
    [InlineData(-86.6f, 50f, InputDirection.NoDirection)]
    [InlineData(50f, -90f, InputDirection.Down)]
    public void SwipesAreClassifiedByLengthAndAngle(float dx, float dy, InputDirection expected)
    {
        var start = new Vector2(400f, 300f);
        Assert.Equal(expected, InputHelperQel.getDirection(start, start + new Vector2(dx, dy)));
    }
}
