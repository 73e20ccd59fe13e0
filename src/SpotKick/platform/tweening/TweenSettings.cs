using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>Chained settings of a tween; each returns the tween it was given, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> (in the tween's own time, real or game) before starting.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = Math.Max(0f, seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.easeParameter = float.NaN;
        return tween;
    }

    /// <summary>An ease with its parameter: the overshoot of the back eases, the flash count of <see cref="Ease.Flash"/>.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float parameter) where T : Tween
    {
        tween.ease = ease;
        tween.easeParameter = parameter;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops in all; −1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = count < 0 ? -1 : Math.Max(1, count);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Runs on real time, ignoring the time scale (menus over a paused game, slow-motion effects).</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.realTime = realTime;
        return tween;
    }

    /// <summary>Treats the end value as a change from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.relative = relative;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Makes the tween belong to (and die with) <paramref name="owner"/> instead.</summary>
    public static T SetTarget<T>(this T tween, GameObject? owner) where T : Tween
    {
        tween.owner = owner;
        return tween;
    }

    /// <summary>Called once when the tween completes, by itself or through Complete or Kill(true); not when killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Called every frame the tween moves, after it has moved.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.onUpdate = action;
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.paused = true;
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.paused = false;
        return tween;
    }
}
