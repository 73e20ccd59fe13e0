/*
 * Runs tween sequences on a real engine in frames of a sixtieth of a second and checks what their
 * parts have written and called. Most tests share one timeline, made by Build over a plain Panel
 * whose fields hold the tweened values and the callback counts. They then loop it, reverse it,
 * kill it or destroy its owner and read the panel again.
 */
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;

namespace SpotKick.Tests.Tweening;

public class SequenceTests
{
    const float FrameTime = 1f / 60f;

    /// <summary>
    /// Rounds to whole frames, because the float division can land just under the count and a plain
    /// cast would lose a frame.
    /// </summary>
    static void Run(Engine e, float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
            e.Tick(FrameTime);
    }

    sealed class Panel
    {
        public float x;
        public float alpha;
        public float scale;
        /// <summary>
        /// Counts the callback placed after the interval, at 0.75 s.
        /// </summary>
        public int calls;
        /// <summary>
        /// Counts the callback inserted at time 0.
        /// </summary>
        public int starts;
        public int completions;
    }

    /// <summary>
    /// Timeline: x goes 0 to 1 over 0–0.5 s with alpha beside it until 0.25 s, a pause lasts until
    /// 0.75 s, then the callback fires and x goes 1 to 3 with scale 0 to 2 until 1.25 s. Join
    /// starts a part together with the one appended before it.
    /// </summary>
    static Sequence Build(Engine e, Panel p, GameObject? owner = null) =>
        e.Tweens.Sequence(owner)
            .Append(e.Tweens.To(owner, () => p.x, v => p.x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(e.Tweens.To(owner, () => p.alpha, v => p.alpha = v, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => p.calls++)
            .Append(e.Tweens.To(owner, () => p.x, v => p.x = v, 3f, 0.5f).SetEase(Ease.Linear))
            .Join(e.Tweens.To(owner, () => p.scale, v => p.scale = v, 2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => p.starts++)
            .OnComplete(() => p.completions++);

    [Fact]
    public void SequencePlaysItsPartsInOrder()
    {
        var e = new Engine(1);
        var p = new Panel();
        Sequence s = Build(e, p);
        Assert.Equal(1.25f, s.Duration, 5);
        Run(e, 0.25f);
        Assert.Equal(0.5f, p.x, 3);
        Assert.Equal(1f, p.alpha);
        // Now at 0.6 s, inside the pause: x rests at 1 and the callback is still ahead.
        Run(e, 0.35f);
        Assert.Equal(1f, p.x);
        Assert.Equal(0, p.calls);
        Run(e, 0.4f);
        Assert.Equal(1, p.calls);
        // At 1.0 s the second x tween is halfway from 1 to 3.
        Assert.Equal(2f, p.x, 3);
        Run(e, 1f);
        Assert.Equal(3f, p.x);
        Assert.Equal(2f, p.scale);
        Assert.Equal(1, p.calls);
        Assert.Equal(1, p.starts);
        Assert.Equal(1, p.completions);
        Assert.Equal(0, e.Tweens.Count);
    }

    [Fact]
    public void RestartingSequenceRewindsEachPartAndCallsAgain()
    {
        var e = new Engine(1);
        var p = new Panel();
        Build(e, p).SetLoops(2);
        // This is 0.15 s into the second pass: x is 0.15 / 0.5 = 0.3 and alpha 0.15 / 0.25 = 0.6,
        // while scale is back at 0 until its part begins again.
        Run(e, 1.25f + 0.15f);
        Assert.Equal(0.3f, p.x, 3);
        Assert.Equal(0.6f, p.alpha, 3);
        Assert.Equal(0f, p.scale);
        Assert.Equal(1, p.calls);
        Assert.Equal(2, p.starts);
        Run(e, 2f);
        Assert.Equal(2, p.calls);
        Assert.Equal(3f, p.x);
        Assert.Equal(1, p.completions);
    }

    [Fact]
    public void YoyoSequencePlaysBackToTheStart()
    {
        var e = new Engine(1);
        var p = new Panel();
        Build(e, p).SetLoops(2, LoopType.Yoyo);
        // 0.25 s into the way back equals 1.0 s on the forward timeline, where x is 2.
        Run(e, 1.25f + 0.25f);
        Assert.Equal(2f, p.x, 3);
        Run(e, 1.5f);
        Assert.Equal(0f, p.x);
        Assert.Equal(0f, p.alpha);
        Assert.Equal(0f, p.scale);
        // The way back passes both callbacks without firing them again.
        Assert.Equal(1, p.calls);
        Assert.Equal(1, p.starts);
        Assert.Equal(1, p.completions);
    }

    [Fact]
    public void SequenceDiesWithItsObject()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "Panel");
        var p = new Panel();
        Build(e, p, go);
        Run(e, 0.25f);
        Component.Destroy(go);
        Run(e, 2f);
        // One decimal place leaves room for one more frame of movement, about 0.033.
        Assert.Equal(0.5f, p.x, 1);
        Assert.Equal(0, p.calls);
        Assert.Equal(0, e.Tweens.Count);
    }

    [Fact]
    public void KilledWithCompletionJumpsToTheEndAndFiresEverything()
    {
        var e = new Engine(1);
        var p = new Panel();
        Sequence s = Build(e, p);
        Run(e, 0.1f);
        // Killed at 0.1 s, so the callback due at 0.75 s has to fire during the jump.
        s.Kill(true);
        Assert.Equal(3f, p.x);
        Assert.Equal(1, p.calls);
        Assert.Equal(1, p.completions);
    }

    [Fact]
    public void RunningTweenCannotJoinASequence()
    {
        var e = new Engine(1);
        float x = 0f;
        Tween running = e.Tweens.To(null, () => x, v => x = v, 1f, 1f);
        e.Tick(FrameTime);
        // The tween has already been ticked, so the sequence stays empty with duration 0 and the
        // tween goes on to its end by itself.
        Sequence s = e.Tweens.Sequence().Append(running);
        Assert.Equal(0f, s.Duration);
        Run(e, 1f);
        Assert.Equal(1f, x);
    }
}
