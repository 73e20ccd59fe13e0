using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>
/// A running tween: one value moved over time, or a <see cref="Sequence"/> of them. Made by the
/// engine's <see cref="TweenManager"/> or an extension such as <see cref="TransformTweens"/>;
/// settings chain (<c>t.SetDelay(1).SetEase(Ease.OutBack)</c>, see <see cref="TweenSettings"/>)
/// and must be given before it starts. It reads its start value when it starts (after its delay),
/// first moves on the frame after the one it was made in, and dies with its owner object.
/// </summary>
public abstract class Tween
{
    const double Epsilon = 1e-6;

    internal readonly TweenManager manager;
    internal readonly int createdFrame;
    internal GameObject? owner;
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float easeParameter = float.NaN;
    internal bool realTime;
    internal bool relative;
    internal bool paused;
    internal bool killed;
    internal bool started;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal Sequence? parent;
    internal double sequenceStart;
    internal bool sequenceDone;
    double delayElapsed;
    double position;

    internal Tween(TweenManager manager, GameObject? owner, float duration, Ease ease)
    {
        this.manager = manager;
        this.owner = owner;
        this.duration = Math.Max(0f, duration);
        this.ease = ease;
        createdFrame = manager.Frame;
    }

    /// <summary>The object this tween belongs to and dies with; null for a free tween.</summary>
    public GameObject? target => owner;

    /// <summary>A tag to find the tween by (<see cref="TweenManager.Kill(object, bool)"/>).</summary>
    public object? id { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => duration;

    /// <summary>Seconds played so far, across loops, without the delay.</summary>
    public float Elapsed => (float)position;

    /// <summary>False once killed or complete.</summary>
    public bool IsActive() => !killed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying() => !killed && !paused && (parent is null || parent.IsPlaying());

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and fires its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (killed)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        killed = true;
        KillChildren();
    }

    /// <summary>Jumps to the end value (the end of the current loop for an endless tween), fires the completion and ends.</summary>
    public void Complete()
    {
        if (killed)
            return;
        if (!started && !Startup())
            return;
        double end;
        if (loops >= 0)
            end = FullDuration;
        else if (duration <= 0f)
            end = position;
        else
            end = (Math.Floor(position / duration) + 1) * duration;
        MoveTo(end, true);
    }

    internal double FullDuration => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    /// <summary>Reads start values; called once, when the tween begins moving.</summary>
    internal abstract void OnStartup();

    /// <summary>Shows the tween at <paramref name="eased"/>, the eased fraction of the current loop.</summary>
    internal abstract void Apply(float eased);

    internal virtual void KillChildren() { }

    internal virtual void ResetPass() => sequenceDone = false;

    /// <summary>Shows the tween at <paramref name="at"/> seconds into its loops.</summary>
    internal virtual void Render(double at)
    {
        float fraction = LoopFraction(at, out _);
        Apply(Easing.Evaluate(ease, fraction, easeParameter));
    }

    /// <summary>The fraction of the loop <paramref name="at"/> falls in, played backwards on the odd loops of a yoyo.</summary>
    internal float LoopFraction(double at, out long loop)
    {
        double fraction;
        if (duration <= 0f)
        {
            loop = loops > 0 ? loops - 1 : 0;
            fraction = 1;
        }
        else
        {
            double cycles = at / duration;
            loop = (long)Math.Floor(cycles);
            fraction = cycles - loop;
            if (loops >= 0 && loop >= loops)
            {
                loop = loops - 1;
                fraction = 1;
            }
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
            fraction = 1 - fraction;
        return (float)fraction;
    }

    /// <summary>Runs one frame of a top-level tween.</summary>
    internal void Advance(double dt)
    {
        if (delayElapsed < delay - Epsilon)
        {
            delayElapsed += dt;
            if (delayElapsed < delay - Epsilon)
                return;
            dt = Math.Max(0, delayElapsed - delay);
        }
        if (!started && !Startup())
            return;
        double target = position + dt;
        MoveTo(target, target >= FullDuration - Epsilon);
    }

    /// <summary>Shows a tween that a sequence plays at <paramref name="local"/> seconds into it.</summary>
    internal void RenderInSequence(double local, bool forward)
    {
        if (!started && !Startup())
            return;
        position = local;
        if (!SafeRender(local))
            return;
        Call(onUpdate, "update");
        if (forward && !sequenceDone && local >= FullDuration - Epsilon)
        {
            sequenceDone = true;
            Call(onComplete, "completion");
        }
    }

    bool Startup()
    {
        started = true;
        try
        {
            OnStartup();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Tweens", $"A tween of {owner?.name ?? "nothing"} could not start: {e}");
            Kill();
            return false;
        }
    }

    void MoveTo(double target, bool finish)
    {
        if (finish && loops >= 0)
            target = FullDuration;
        position = target;
        if (!SafeRender(target))
            return;
        Call(onUpdate, "update");
        if (!finish || killed)
            return;
        killed = true;
        KillChildren();
        Call(onComplete, "completion");
    }

    bool SafeRender(double at)
    {
        try
        {
            Render(at);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Tweens", $"A tween of {owner?.name ?? "nothing"} failed and was killed: {e}");
            Kill();
            return false;
        }
    }

    void Call(Action? action, string what)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("Tweens", $"The {what} callback of a tween of {owner?.name ?? "nothing"} failed: {e}");
        }
    }
}
