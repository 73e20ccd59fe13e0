using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween (panels sliding in
/// one after another, a pop then a fade). Add everything before the sequence starts, and give
/// each added tween its settings first: its delay places it later, its loops lengthen it. Added
/// tweens belong to the sequence and stop moving on their own. Callbacks fire when playing
/// forwards; a restarting loop puts every tween back to its start value first.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Tween> children = new();
    double length;
    double lastStart;
    double inner;
    long currentLoop;

    internal Sequence(TweenManager manager, GameObject? owner)
        : base(manager, owner, 0f, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, length);

    /// <summary>Adds <paramref name="tween"/> to start with the last tween or callback added.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastStart);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(tween, Math.Max(0f, at));

    /// <summary>Adds an empty stretch at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange())
        {
            length += Math.Max(0f, seconds);
            duration = (float)length;
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the end of the timeline as it is now.</summary>
    public Sequence AppendCallback(Action callback) => Place(new CallbackTween(manager, owner, callback), length);

    /// <summary>Calls <paramref name="callback"/> at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback) => Place(new CallbackTween(manager, owner, callback), Math.Max(0f, at));

    Sequence Place(Tween tween, double at)
    {
        if (!CanChange())
            return this;
        if (tween.manager != manager || tween.parent is not null || tween.started || tween.killed || Contains(tween))
        {
            Log.Warning("Tweens", $"A tween of {tween.owner?.name ?? "nothing"} that is already running or placed cannot join a sequence");
            return this;
        }
        if (tween.loops < 0)
        {
            Log.Warning("Tweens", $"An endless tween of {tween.owner?.name ?? "nothing"} plays once inside a sequence");
            tween.loops = 1;
        }
        tween.parent = this;
        tween.sequenceStart = at + tween.delay;
        int index = children.Count;
        while (index > 0 && children[index - 1].sequenceStart > tween.sequenceStart)
            index--;
        children.Insert(index, tween);
        lastStart = at;
        length = Math.Max(length, tween.sequenceStart + tween.FullDuration);
        duration = (float)length;
        return this;
    }

    bool CanChange()
    {
        if (!started && !killed)
            return true;
        Log.Warning("Tweens", $"A sequence of {owner?.name ?? "nothing"} cannot change once it has started");
        return false;
    }

    bool Contains(Tween tween)
    {
        for (Tween? t = this; t is not null; t = t.parent)
        {
            if (t == tween)
                return true;
        }
        return false;
    }

    internal override void OnStartup() { }

    internal override void Apply(float eased) { }

    internal override void Render(double at)
    {
        float fraction = LoopFraction(at, out long loop);
        double target = Easing.Evaluate(ease, fraction, easeParameter) * length;
        if (loop < currentLoop)
        {
            MoveInner(0);
            ResetPass();
        }
        else if (loop > currentLoop)
        {
            // Finish the pass under way and, if more than one went by in a frame, one more:
            // the passes in between would leave no trace.
            long from = Math.Max(currentLoop, loop - 2);
            for (long l = from; l < loop; l++)
            {
                bool backwards = loopType == LoopType.Yoyo && (l & 1) == 1;
                MoveInner(backwards ? 0 : length);
                if (loopType == LoopType.Restart)
                    MoveInner(0);
                ResetPass();
            }
        }
        currentLoop = loop;
        MoveInner(target);
    }

    void MoveInner(double to)
    {
        double from = inner;
        inner = to;
        if (to >= from)
        {
            for (int i = 0; i < children.Count; i++)
            {
                Tween c = children[i];
                double start = c.sequenceStart;
                if (c.killed || start > to || start + c.FullDuration < from)
                    continue;
                c.RenderInSequence(Math.Clamp(to - start, 0, c.FullDuration), true);
            }
        }
        else
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                Tween c = children[i];
                double start = c.sequenceStart;
                if (c.killed || !c.started || start > from || start + c.FullDuration < to)
                    continue;
                c.RenderInSequence(Math.Clamp(to - start, 0, c.FullDuration), false);
            }
        }
    }

    internal override void ResetPass()
    {
        base.ResetPass();
        foreach (Tween c in children)
            c.ResetPass();
    }

    internal override void KillChildren()
    {
        foreach (Tween c in children)
            c.Kill();
    }
}
