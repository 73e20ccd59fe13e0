using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>
/// Runs every live tween of one engine once a frame, after the routines. Game-time tweens move
/// by the scaled frame time, real-time ones by the real frame time; a tween made during a frame
/// first moves on the next. Tweens are killed with their owner object.
/// </summary>
public sealed class TweenManager
{
    readonly Engine engine;
    readonly List<Tween> tweens = new();

    internal TweenManager(Engine engine) => this.engine = engine;

    /// <summary>The ease of value tweens that are not given one (sequences, shakes and punches are linear).</summary>
    public Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live tweens, counting those inside sequences.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens)
            {
                if (!t.killed)
                    n++;
            }
            return n;
        }
    }

    internal int Frame => engine.Time.frameCount;

    internal RandomSource Random => engine.Random;

    /// <summary>Tweens a number through <paramref name="getter"/> and <paramref name="setter"/>.</summary>
    public ValueTween<float> To(GameObject? owner, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new ValueTween<float>(this, owner, getter, setter, endValue, duration,
            static (a, b, t) => a * (1f - t) + b * t, static (a, b) => a + b));

    public ValueTween<Vector2> To(GameObject? owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new ValueTween<Vector2>(this, owner, getter, setter, endValue, duration, Vector2.Lerp, static (a, b) => a + b));

    public ValueTween<Vector3> To(GameObject? owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new ValueTween<Vector3>(this, owner, getter, setter, endValue, duration, Vector3.Lerp, static (a, b) => a + b));

    /// <summary>Tweens four numbers at once; colours are (r, g, b, a).</summary>
    public ValueTween<Vector4> To(GameObject? owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Add(new ValueTween<Vector4>(this, owner, getter, setter, endValue, duration, Vector4.Lerp, static (a, b) => a + b));

    /// <summary>Turns the shortest way to <paramref name="endValue"/>; relative ends turn on top of the start, in its own frame.</summary>
    public ValueTween<Quaternion> To(GameObject? owner, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Add(new ValueTween<Quaternion>(this, owner, getter, setter, endValue, duration, Quaternion.Slerp,
            static (a, b) => Quaternion.Concatenate(b, a)));

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the like.</summary>
    public Sequence Sequence(GameObject? owner = null) => Add(new Sequence(this, owner));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds unless <paramref name="owner"/> goes first.</summary>
    public Tween DelayedCall(GameObject? owner, float delay, Action callback)
    {
        var t = Add(new CallbackTween(this, owner, callback));
        t.delay = Math.Max(0f, delay);
        return t;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        if (tween.owner is { isDestroyed: true })
        {
            Log.Warning("Tweens", $"Cannot tween destroyed {tween.owner.name}");
            tween.killed = true;
        }
        tweens.Add(tween);
        return tween;
    }

    internal void Update(float scaledDelta, float realDelta)
    {
        int frame = engine.Time.frameCount;
        // Tweens made by callbacks during this pass land past n and wait for the next frame.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            Tween t = tweens[i];
            if (t.killed || t.parent is not null || t.paused || t.createdFrame >= frame)
                continue;
            if (t.owner is { isDestroyed: true })
            {
                t.Kill();
                continue;
            }
            t.Advance(t.realTime ? realDelta : scaledDelta);
        }
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (!tweens[i].killed)
                tweens[kept++] = tweens[i];
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Kills every tween of <paramref name="owner"/>, completing them first when asked. Returns how many.</summary>
    public int KillAll(GameObject owner, bool complete)
    {
        int killed = 0;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            Tween t = tweens[i];
            if (t.killed || t.owner != owner)
                continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween, completing them first when asked.</summary>
    public void KillAll(bool complete = false)
    {
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            if (!tweens[i].killed && tweens[i].parent is null)
                tweens[i].Kill(complete);
        }
    }

    /// <summary>Kills the tweens tagged <paramref name="id"/> with <see cref="TweenSettings.SetId"/>. Returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        int killed = 0;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            Tween t = tweens[i];
            if (t.killed || !Equals(t.id, id))
                continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether <paramref name="owner"/> has a live tween.</summary>
    public bool IsTweening(GameObject owner)
    {
        foreach (Tween t in tweens)
        {
            if (!t.killed && t.owner == owner)
                return true;
        }
        return false;
    }

    public override string ToString() => $"Tweens of {engine}";
}
