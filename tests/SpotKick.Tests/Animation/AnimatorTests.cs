/*
 * Checks how an Animator plays clips: triggers, exits, speed, interpolation, blending, events and
 * mirroring. A test builds an AnimatorController, gives it to a Rig with two arm bones, ticks the
 * rig's engine and reads the current state or the arm transforms. The state added first is the one
 * that plays at the start. Clips find bones by path, so the object names in Rig must match the
 * path constants.
 */
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Animation;

public class AnimatorTests
{
    const float FrameTime = 1f / 60f;
    /// <summary>
    /// Paths start below the animated object, so "Keeper" itself is not part of them.
    /// </summary>
    const string LeftArm = "Hips/Spine/ArmL";
    const string RightArm = "Hips/Spine/ArmR";

    static void Run(Engine e, float seconds)
    {
        // Rounding keeps float error from dropping a frame, as truncating 14.9999 to 14 would.
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
            e.Tick(FrameTime);
    }

    sealed class Rig
    {
        public readonly Engine engine = new(1);
        public readonly Animator animator;
        public readonly Transform armL;
        public readonly Transform armR;

        public Rig(AnimatorController controller)
        {
            var root = new GameObject(engine, "Keeper");
            var hips = new GameObject("Hips", root.transform);
            var spine = new GameObject("Spine", hips.transform);
            armL = new GameObject("ArmL", spine.transform).transform;
            armR = new GameObject("ArmR", spine.transform).transform;
            // The arms rest away from the origin and apart, so a clip that wrongly reset a
            // position would show.
            armL.localPosition = new Vector3(-0.3f, 0.5f, 0f);
            armR.localPosition = new Vector3(0.3f, 0.5f, 0f);
            // Added once the bones that the clips name are in place.
            animator = root.AddComponent(new Animator(controller));
        }
    }

    /// <summary>Idle holds the arms down; Raise lifts the left arm by 90° of roll over a second.</summary>
    static AnimatorController Controller(float raiseLength = 1f, bool raiseLoops = false)
    {
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .RotationKey(LeftArm, 0f, Vector3.Zero)
            .RotationKey(RightArm, 0f, Vector3.Zero);
        var raise = new AnimationClip("Raise", raiseLength, raiseLoops)
            .RotationKey(LeftArm, 0f, Vector3.Zero)
            .RotationKey(LeftArm, raiseLength, new Vector3(0, 0, 90));
        var c = new AnimatorController("Keeper");
        c.AddState("Idle", idle);
        c.AddState("Raise", raise);
        // A fade of 0 switches the pose at once, so tests of Raise need not allow for a blend on
        // the way in.
        c.AddTrigger("raise", "Raise", 0f);
        return c;
    }

    /// <summary>
    /// Degrees about Z. The clips measured with it turn about Z alone, so nothing is lost to the
    /// other two axes.
    /// </summary>
    static float Roll(Transform t) => MathUtil.ToEuler(t.localRotation).Z;

    /// <summary>
    /// Angle between two rotations in degrees. A quaternion and its negative are the same rotation,
    /// hence the Abs; the clamp stops a dot product rounded just above 1 from giving NaN. A dot of
    /// 0.7071 gives 2 × 45 = 90°.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void TriggerPlaysItsStateAndAnEndedClipReturnsToIdle()
    {
        var rig = new Rig(Controller(raiseLength: 0.5f));
        rig.engine.Tick(FrameTime);
        Assert.Equal("Idle", rig.animator.currentState);
        rig.animator.SetTrigger("raise");
        // The trigger is acted on during a tick, not inside SetTrigger.
        rig.engine.Tick(FrameTime);
        Assert.Equal("Raise", rig.animator.currentState);
        Run(rig.engine, 0.4f);
        Assert.Equal("Raise", rig.animator.currentState);
        // About 0.4 s into a half-second clip the arm is near 0.4 / 0.5 × 90 = 72°.
        Assert.True(Roll(rig.armL) > 60f);
        // Takes the clip past its end; with no exit set on Raise, the animator goes back to Idle.
        Run(rig.engine, 0.2f);
        Assert.Equal("Idle", rig.animator.currentState);
        // Leaves time for a blend back into Idle, so the arm must now be fully down.
        Run(rig.engine, 0.5f);
        Assert.Equal(0f, Roll(rig.armL), 3);
    }

    [Fact]
    public void ResetTriggerWithdrawsIt()
    {
        var rig = new Rig(Controller());
        rig.engine.Tick(FrameTime);
        rig.animator.SetTrigger("raise");
        // Withdrawn before a tick has seen it, so Raise must not start.
        rig.animator.ResetTrigger("raise");
        Run(rig.engine, 0.2f);
        Assert.Equal("Idle", rig.animator.currentState);
    }

    [Fact]
    public void EndedStateGoesWhereItsExitSays()
    {
        AnimatorController c = Controller(raiseLength: 0.25f);
        c.AddState("Wave", new AnimationClip("Wave", 1f, loop: true));
        // Replaces the return to Idle for this state. Wave loops, so it is still current when the
        // run stops at 0.5 s.
        c.GetState("Raise")!.Then("Wave", 0f);
        var rig = new Rig(c);
        rig.animator.Play("Raise");
        Run(rig.engine, 0.5f);
        Assert.Equal("Wave", rig.animator.currentState);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void SpeedScalesPlayback(float speed, float expected)
    {
        var rig = new Rig(Controller(raiseLength: 1f, raiseLoops: true));
        rig.animator.Play("Raise");
        rig.animator.speed = speed;
        Run(rig.engine, 0.25f);
        // The clip is one second long, so 0.25 s at speed 2 gives a normalised time of 0.5 and a
        // roll of 45°. Speed 0 holds the first pose.
        Assert.Equal(expected, rig.animator.normalizedTime, 3);
        Assert.Equal(expected * 90f, Roll(rig.armL), 1);
    }

    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 0.25f)]
    [InlineData(Interpolation.Linear, 0.5f, 0.5f)]
    [InlineData(Interpolation.Smooth, 0.25f, 0.15625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 0.5f)]
    public void KeyframesInterpolate(Interpolation mode, float at, float fraction)
    {
        // With only two keys, Smooth follows t²(3 − 2t): at 0.25 that is 0.0625 × 2.5 = 0.15625,
        // while Linear gives 0.25. Both meet at the halfway point.
        var clip = new AnimationClip("Step", 1f, loop: true) { interpolation = mode }
            .RotationKey(LeftArm, 0f, Vector3.Zero)
            .RotationKey(LeftArm, 1f, new Vector3(0, 0, 80))
            .PositionKey(LeftArm, 0f, Vector3.Zero)
            .PositionKey(LeftArm, 1f, new Vector3(0, 2, 0));
        var c = new AnimatorController();
        c.AddState("Step", clip);
        var rig = new Rig(c);
        Run(rig.engine, at);
        Assert.Equal(2f * fraction, rig.armL.localPosition.Y, 3);
        Assert.Equal(80f * fraction, Roll(rig.armL), 1);
    }

    [Fact]
    public void SmoothCurvePassesThroughItsKeys()
    {
        var clip = new AnimationClip("Bob", 3f)
        {
            interpolation = Interpolation.Smooth,
        };
        BoneCurve curve = clip.Bone(LeftArm)
            .PositionKey(0f, Vector3.Zero)
            .PositionKey(1f, new Vector3(0, 1, 0))
            .PositionKey(2f, new Vector3(0, 3, 0))
            .PositionKey(3f, new Vector3(0, 2, 0));
        Assert.Equal(1f, curve.SamplePosition(1f).Y, 5);
        BoneCurve turn = clip.Bone(RightArm)
            .RotationKey(0f, Vector3.Zero)
            .RotationKey(1f, new Vector3(0, 0, 30))
            .RotationKey(3f, new Vector3(0, 0, 120));
        Assert.Equal(30f, MathUtil.ToEuler(turn.SampleRotation(1f)).Z, 3);
        // The keys are unevenly spaced here. A straight line from 30° to 120° over two seconds
        // would be at 52.5°, and the curve must lie above it.
        Assert.True(MathUtil.ToEuler(turn.SampleRotation(1.5f)).Z > 30f + 45f * 0.5f);
        Assert.Equal(3f, curve.SamplePosition(2f).Y, 5);
        // Through an inner key the slope carries on, so just after it the value has kept rising.
        Assert.True(curve.SamplePosition(1.1f).Y > 1.1f);
    }

    [Fact]
    public void CrossFadeBlendsFromThePoseOnScreen()
    {
        AnimatorController c = Controller();
        c.AddState("Up", new AnimationClip("Up", 1f, loop: true).RotationKey(LeftArm, 0f, new Vector3(0, 0, 90)));
        c.AddTrigger("up", "Up", 0.2f);
        var rig = new Rig(c);
        rig.engine.Tick(FrameTime);
        rig.animator.SetTrigger("up");
        Run(rig.engine, 0.1f);
        Assert.True(rig.animator.isBlending);
        // Halfway through the 0.2 s fade from 0° to 90° the arm should be near 45°; the range
        // leaves room for a frame either way.
        Assert.InRange(Roll(rig.armL), 35f, 55f);
        // 0.3 s in all, past the end of the fade, so only Up is left in the pose.
        Run(rig.engine, 0.2f);
        Assert.False(rig.animator.isBlending);
        Assert.Equal(90f, Roll(rig.armL), 2);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void EventsFireOncePerPass(float frame)
    {
        int halfway = 0;
        var named = new List<string>();
        var clip = new AnimationClip("Run", 1f, loop: true)
            .RotationKey(LeftArm, 0f, Vector3.Zero)
            .AddEvent(0.5f, () => halfway++)
            .AddEvent(0f, "step");
        var c = new AnimatorController();
        c.AddState("Run", clip);
        var rig = new Rig(c);
        rig.animator.EventFired += named.Add;
        // Quarter-second frames land exactly on the event times.
        for (int i = 0; i < (int)MathF.Round(2.75f / frame); i++)
            rig.engine.Tick(frame);
        // In 2.75 s the callback is due at 0.5, 1.5 and 2.5 and the named event at 0, 1 and 2. The
        // run stops a quarter second clear of the nearest event, so rounding can't change the
        // counts.
        Assert.Equal(3, halfway);
        Assert.Equal(["step", "step", "step"], named);
    }

    [Fact]
    public void LongFrameFiresEachPassItCovers()
    {
        int count = 0;
        var clip = new AnimationClip("Flutter", 0.1f, loop: true).AddEvent(0.05f, () => count++);
        var c = new AnimatorController();
        c.AddState("Flutter", clip);
        var rig = new Rig(c);
        // One frame covers nearly three passes of the 0.1 s clip, with the event due at 0.05, 0.15
        // and 0.25 s.
        rig.engine.Tick(0.28f);
        Assert.Equal(3, count);
    }

    [Fact]
    public void EventOfAClipThatEndsFiresOnceAndAgainWhenReplayed()
    {
        int count = 0;
        AnimatorController c = Controller(raiseLength: 0.5f);
        // Placed exactly on the end of the clip, where it must still fire before the state is
        // left.
        c.GetState("Raise")!.clip.AddEvent(0.5f, () => count++);
        var rig = new Rig(c);
        rig.engine.Tick(FrameTime);
        rig.animator.SetTrigger("raise");
        // Long enough for Raise to end and Idle to return, so the next trigger starts a new pass.
        Run(rig.engine, 1f);
        Assert.Equal(1, count);
        rig.animator.SetTrigger("raise");
        Run(rig.engine, 1f);
        Assert.Equal(2, count);
    }

    [Fact]
    public void MirroredStateMovesTheRightArmAsTheMirrorImageOfTheLeft()
    {
        var dive = new AnimationClip("DiveLeft", 1f, loop: true)
            .RotationKey(LeftArm, 0f, new Vector3(10, 20, 40))
            .PositionKey(LeftArm, 0f, new Vector3(-0.4f, 0.6f, 0.1f));
        var c = new AnimatorController();
        c.AddState("DiveLeft", dive);
        // Shares the clip with DiveLeft; the keys stay written for the left arm and the state
        // turns them to the other side.
        c.AddState("DiveRight", dive, mirror: true);
        var rig = new Rig(c);
        rig.engine.Tick(FrameTime);
        Quaternion left = rig.armL.localRotation;
        Vector3 leftPosition = rig.armL.localPosition;
        rig.animator.Play("DiveRight");
        rig.engine.Tick(FrameTime);
        // The mirrored state moves only the right arm, so the left must drop the pose of the
        // previous state and go back to its rest rotation.
        Assert.True(Angle(Quaternion.Identity, rig.armL.localRotation) < 1e-3f);
        Assert.Equal(new Vector3(0.4f, 0.6f, 0.1f), rig.armR.localPosition);
        // A point on the left arm, carried through the mirror, lands on the same point of the right arm.
        var mirror = new Vector3(-1, 1, 1);
        // Where a rotation sends X and Y fixes it completely; the third point lies off the axes
        // and checks all components together.
        foreach (Vector3 p in new[] { Vector3.UnitX, Vector3.UnitY, new Vector3(0.3f, -0.2f, 0.7f) })
        {
            Vector3 expected = mirror * (Vector3.Transform(p, left) + leftPosition);
            Vector3 actual = Vector3.Transform(mirror * p, rig.armR.localRotation) + rig.armR.localPosition;
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// Sides swap in each part of the path on its own, by the words Left and Right or by a capital
    /// L or R at the end. A lower-case "_r" stays as it is, and so does the last letter of BALL.
    /// </summary>
    [Theory]
    [InlineData("Hips/Spine/ArmL", "Hips/Spine/ArmR")]
    [InlineData("Hips/LegR/BootR", "Hips/LegL/BootL")]
    [InlineData("Hips/Thigh.L", "Hips/Thigh.R")]
    [InlineData("Hips/hand_r", "Hips/hand_r")]
    [InlineData("LeftHand/FingerRight", "RightHand/FingerLeft")]
    [InlineData("Hips/Spine/Head", "Hips/Spine/Head")]
    [InlineData("Hips/BALL", "Hips/BALL")]
    [InlineData("", "")]
    public void MirrorPathSwapsSides(string path, string expected) =>
        Assert.Equal(expected, AnimationClip.MirrorPath(path));

    [Fact]
    public void MissingBoneIsLoggedAndTheRestStillPlays()
    {
        var warnings = new List<string>();
        // A named function, so the very same handler can be taken off again at the end.
        void OnLog(LogLevel level, string source, string message)
        {
            if (level == LogLevel.Warning)
                warnings.Add(message);
        }
        // Attached before the rig exists, so a warning is caught whether it comes during set-up or
        // on the first tick.
        Log.Written += OnLog;
        try
        {
            var clip = new AnimationClip("Wag", 1f, loop: true)
                .RotationKey("Hips/Tail", 0f, new Vector3(0, 30, 0))
                .RotationKey(LeftArm, 0f, new Vector3(0, 0, 30));
            var c = new AnimatorController();
            c.AddState("Wag", clip);
            var rig = new Rig(c);
            rig.engine.Tick(FrameTime);
            Assert.Contains(warnings, w => w.Contains("Hips/Tail"));
            Assert.Equal(30f, Roll(rig.armL), 2);
        }
        finally
        {
            // The log event is static; without the finally, a failed assertion would leave the
            // handler attached for later tests.
            Log.Written -= OnLog;
        }
    }

    [Fact]
    public void BonesNoClipMovesKeepTheirPlace()
    {
        var rig = new Rig(Controller());
        rig.engine.Tick(FrameTime);
        rig.animator.SetTrigger("raise");
        Run(rig.engine, 0.5f);
        // The clips here hold rotation keys only, so positions must stay as the rig set them
        // instead of falling to zero.
        Assert.Equal(new Vector3(-0.3f, 0.5f, 0f), rig.armL.localPosition);
        Assert.Equal(new Vector3(0.3f, 0.5f, 0f), rig.armR.localPosition);
    }

    [Fact]
    public void RunningAnimatorDoesNotAllocate()
    {
        int count = 0;
        AnimatorController c = Controller(raiseLength: 0.3f);
        c.GetState("Raise")!.clip.AddEvent(0.1f, () => count++);
        // Takes the measured run through smooth sampling in Idle as well as linear sampling in
        // Raise.
        c.GetState("Idle")!.clip.interpolation = Interpolation.Smooth;
        var rig = new Rig(c);
        rig.animator.EventFired += _ => count++;
        rig.engine.Tick(FrameTime);
        rig.animator.SetTrigger("raise");
        // Two ticks and the trigger come before the measurement, so first-use allocations are not
        // counted.
        rig.engine.Tick(FrameTime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calling the animator's update directly keeps the rest of the engine's tick out of the
        // measurement.
        for (int i = 0; i < 60; i++)
            rig.animator.CallUpdate();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Proves that the event did fire during the run. Both handlers add to count, so 1 also
        // means that an event with a callback does not raise EventFired as well.
        Assert.Equal(1, count);
    }
}
