using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T> add;
    readonly T endSetting;
    T startValue;
    T endValue;

    internal ValueTween(TweenManager manager, GameObject? owner, Func<T> getter, Action<T> setter, T endValue,
        float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
        : base(manager, owner, duration, manager.defaultEase)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.add = add;
        endSetting = endValue;
        this.endValue = endValue;
    }

    /// <summary>Works out the end value when the tween starts instead (look-at targets from where the object then is).</summary>
    internal Func<T>? endAtStartup { get; init; }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue => startValue;

    /// <summary>The value the tween arrives at (for a relative tween, known once it starts).</summary>
    public T EndValue => endValue;

    internal override void OnStartup()
    {
        startValue = getter();
        if (endAtStartup is not null)
            endValue = endAtStartup();
        else
            endValue = relative ? add(startValue, endSetting) : endSetting;
    }

    internal override void Apply(float eased)
    {
        // The ends are written exactly, whatever rounding the interpolation has.
        if (eased == 1f)
            setter(endValue);
        else if (eased == 0f)
            setter(startValue);
        else
            setter(lerp(startValue, endValue, eased));
    }
}
