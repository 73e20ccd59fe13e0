/*
 * Steps a headless engine by hand in frames of 1/60 s and checks which values a tween wrote, when
 * it completed and when it stopped. Each test builds its own Engine, so clocks and running tweens
 * are not shared between tests. Probe is the usual target: its setter counts writes, which tells a
 * dead tween from one that keeps writing the same value, and its callback counts completions. Its
 * easing is linear, so an expected value is simply the elapsed share of the duration times the
 * distance.
 */
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;

namespace SpotKick.Tests.Tweening;

/// <summary>
/// Tests of one xUnit collection do not run beside each other. That matters for the log test below,
/// whose handler hears errors from the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public class TweenTests
{
    const float FrameTime = 1f / 60f;

    static void Run(Engine e, float seconds)
    {
        // Rounds instead of truncating, because a quotient such as 0.3 / (1/60) may land just
        // under 18 and would otherwise lose a frame.
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
            e.Tick(FrameTime);
    }

    /// <summary>A number to tween that counts the setter's calls.</summary>
    sealed class Probe
    {
        public float value;
        public int writes;
        public int completions;

        /// <summary>
        /// A null owner ties the tween to no object. The typed tween is returned so that a test can
        /// chain further settings before the first frame runs.
        /// </summary>
        public ValueTween<float> Tween(Engine e, GameObject? owner, float end, float duration) =>
            e.Tweens.To(owner, () => value, v => { value = v; writes++; }, end, duration)
                .SetEase(Ease.Linear)
                .OnComplete(() => completions++);
    }

    [Fact]
    public void TweenReachesItsEndAndCompletesOnce()
    {
        var e = new Engine(1);
        var p = new Probe();
        Tween t = p.Tween(e, null, 10f, 1f);
        Run(e, 0.5f);
        // Thirty frames of sixty give half of 10. The tolerance covers the summed frame lengths;
        // the end value further down is compared exactly.
        Assert.Equal(5f, p.value, 3);
        Run(e, 1f);
        Assert.Equal(10f, p.value);
        Assert.Equal(1, p.completions);
        Assert.False(t.IsActive());
        Assert.Equal(0, e.Tweens.Count);
    }

    /// <summary>
    /// Killed after 18 of 60 frames: completing jumps to the end, 10, and calls back once, while a
    /// plain kill leaves 10 × 0.3 = 3 and calls nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 3f, 0)]
    public void KillWithOrWithoutCompleting(bool complete, float expected, int completions)
    {
        var e = new Engine(1);
        var p = new Probe();
        Tween t = p.Tween(e, null, 10f, 1f);
        Run(e, 0.3f);
        t.Kill(complete);
        // The second kill must change nothing, or the completion count would reach 2.
        t.Kill(complete);
        int writes = p.writes;
        Run(e, 1f);
        Assert.Equal(expected, p.value, 3);
        Assert.Equal(completions, p.completions);
        Assert.Equal(writes, p.writes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void RealTimeKeepsItsPaceWhileGameTimeSlowsDown()
    {
        var e = new Engine(1);
        // Half a second of frames is only 0.05 s of game time, while the tween set to real time
        // still gets the full 0.5 s.
        e.Time.timeScale = 0.1f;
        var game = new Probe();
        var real = new Probe();
        game.Tween(e, null, 1f, 1f);
        real.Tween(e, null, 1f, 1f).SetUpdate(true);
        Run(e, 0.5f);
        Assert.Equal(0.05f, game.value, 3);
        Assert.Equal(0.5f, real.value, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelayCountsInTheTweensOwnTime(bool realTime)
    {
        var e = new Engine(1);
        e.Time.timeScale = 0.5f;
        // Dividing by this turns tween seconds into seconds of frames: at half speed, 0.45 s of
        // the game-time tween takes 0.9 s, or 54 frames.
        float tweenSecondsPerSecond = realTime ? 1f : 0.5f;
        var p = new Probe();
        p.Tween(e, null, 1f, 1f).SetDelay(0.5f).SetUpdate(realTime);
        Run(e, 0.45f / tweenSecondsPerSecond);
        Assert.Equal(0, p.writes);
        // By now 0.75 tween seconds have passed; less the 0.5 s delay, a quarter of the way is
        // done.
        Run(e, 0.3f / tweenSecondsPerSecond);
        Assert.Equal(0.25f, p.value, 3);
    }

    /// <summary>
    /// At 1.25 s the second pass is a quarter done: Restart stands at 0.25, Yoyo at 1 − 0.25 =
    /// 0.75. A Yoyo of two passes therefore finishes where it began, at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0f)]
    public void LoopsRestartOrComeBack(LoopType type, float at125, float end)
    {
        var e = new Engine(1);
        var p = new Probe();
        p.Tween(e, null, 1f, 1f).SetLoops(2, type);
        Run(e, 0.5f);
        Assert.Equal(0.5f, p.value, 3);
        Run(e, 0.75f);
        Assert.Equal(at125, p.value, 3);
        Assert.Equal(0, p.completions);
        Run(e, 1f);
        Assert.Equal(end, p.value);
        Assert.Equal(1, p.completions);
    }

    [Fact]
    public void EndlessYoyoKeepsGoingUntilKilled()
    {
        var e = new Engine(1);
        var p = new Probe();
        Tween t = p.Tween(e, null, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 10.25 s is 20.5 passes of 0.5 s. After an even number of passes the value is rising
        // again, so it stands halfway.
        Run(e, 10.25f);
        Assert.True(t.IsActive());
        Assert.Equal(0.5f, p.value, 3);
        t.Complete();
        Assert.Equal(1, p.completions);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void TweenDiesWithItsObject()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "Panel");
        var p = new Probe();
        Tween t = p.Tween(e, go, 1f, 1f);
        Run(e, 0.25f);
        Component.Destroy(go);
        // The write count is taken only after this frame, so the test demands silence from the
        // frame after the destruction on, not within it.
        e.Tick(FrameTime);
        int writes = p.writes;
        Run(e, 1f);
        Assert.Equal(writes, p.writes);
        Assert.Equal(0, p.completions);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void KillAllOfAnObjectCanComplete()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "Panel");
        var other = new GameObject(e, "Other");
        var mine = new Probe();
        var theirs = new Probe();
        mine.Tween(e, go, 4f, 1f);
        theirs.Tween(e, other, 4f, 1f);
        Run(e, 0.25f);
        Assert.Equal(1, e.Tweens.KillAll(go, true));
        Assert.Equal(4f, mine.value);
        Assert.Equal(1, mine.completions);
        Assert.True(e.Tweens.IsTweening(other));
        // Killing through the transform finds the tween owned by its game object, and without
        // completing it, so the callback count stays 0.
        Assert.Equal(1, other.transform.DOKill());
        Assert.Equal(0, theirs.completions);
    }

    sealed class StartsATween : Component
    {
        public readonly Probe probe = new();

        protected override void Update()
        {
            // The frame check keeps later updates from starting a second tween on the same probe.
            if (gameObject.engine.Time.frameCount == 1)
                probe.Tween(gameObject.engine, gameObject, 1f, 1f);
        }
    }

    [Fact]
    public void TweenMadeDuringAFrameStartsMovingOnTheNext()
    {
        var e = new Engine(1);
        var c = new GameObject(e, "Maker").AddComponent<StartsATween>();
        e.Tick(FrameTime);
        Assert.Equal(0, c.probe.writes);
        e.Tick(FrameTime);
        // One frame's step, not two: the tween does not catch up on the frame in which it was
        // made.
        Assert.Equal(FrameTime, c.probe.value, 5);
    }

    [Fact]
    public void PausedTweenHoldsUntilPlayed()
    {
        var e = new Engine(1);
        var p = new Probe();
        Tween t = p.Tween(e, null, 1f, 1f);
        Run(e, 0.25f);
        t.Pause();
        Assert.False(t.IsPlaying());
        Run(e, 0.5f);
        Assert.Equal(0.25f, p.value, 3);
        t.Play();
        // The half second spent paused is not made up, so the value goes on from 0.25 to 0.5.
        Run(e, 0.25f);
        Assert.Equal(0.5f, p.value, 3);
    }

    [Fact]
    public void RelativeEndIsAddedToTheStart()
    {
        var e = new Engine(1);
        var p = new Probe { value = 2f };
        p.Tween(e, null, 3f, 0.5f).SetRelative();
        Run(e, 1f);
        Assert.Equal(5f, p.value);
    }

    [Fact]
    public void FailingSetterIsLoggedAndKillsOnlyItsTween()
    {
        var e = new Engine(1);
        var errors = new List<string>();
        void OnLog(LogLevel level, string source, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        Log.Written += OnLog;
        try
        {
            // The setter throws on its first write. A tween left alive would log again on each of
            // the 30 frames, so the single error shows it was killed at once.
            Tween bad = e.Tweens.To(null, () => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);
            var p = new Probe();
            p.Tween(e, null, 1f, 1f);
            Run(e, 0.5f);
            Assert.False(bad.IsActive());
            Assert.Single(errors);
            Assert.Equal(0.5f, p.value, 3);
        }
        finally
        {
            // The event is static, so a handler left on it would go on collecting after this test.
            Log.Written -= OnLog;
        }
    }

    [Fact]
    public void RunningTweensDoNotAllocate()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "Moving");
        var p = new Probe();
        // The 100 s durations, and the 50 s scale step, keep these tweens running through the
        // hundred measured frames, which cover under two seconds.
        p.Tween(e, go, 1f, 100f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack).OnUpdate(() => { });
        go.transform.DOMove(new Vector3(5, 0, 0), 100f);
        go.transform.DORotate(new Vector3(0, 90, 0), 100f);
        go.transform.DOShakePosition(100f, 0.5f);
        e.Tweens.Sequence(go).Append(go.transform.DOScale(2f, 50f)).AppendInterval(1f).AppendCallback(() => { });
        // Two frames run before the measurement, so that work done only at a tween's start is not
        // counted.
        e.Tick(FrameTime);
        e.Tick(FrameTime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Updates the tweens alone, leaving the rest of an engine frame out of the measurement.
        for (int i = 0; i < 100; i++)
            e.Tweens.Update(FrameTime, FrameTime);
        // The second reading is an argument, taken before the assertion runs, so the assertion's
        // own allocations do not count. The counter is per thread, which keeps out other threads'
        // work.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
