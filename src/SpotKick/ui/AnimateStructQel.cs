using System.Numerics;

namespace SpotKick.UI;

/// <summary>
/// One running value animation: moves, scales and turns an <see cref="IQelAnimate"/> along one
/// of the <see cref="AnimateType"/> curves. Every channel starts locked (not written); the Add
/// operations unlock the ones they set. Each <see cref="Update"/> advances it by one physics
/// step length, whatever the frame took. Durations must be positive.
/// </summary>
public sealed class AnimateStructQel
{
    AnimateState animateStateValue;

    public AnimateStructQel(IQelAnimate AnimateObject, float AnimateTime, AnimateType Type, float StartDelay)
    {
        animateObject = AnimateObject;
        InitAnimate(AnimateObject, AnimateTime, Type, StartDelay);
    }

    public AnimateStructQel(IQelAnimate AnimateObject, Vector2 StartPosition, Vector2 EndPosition, float AnimateTime, AnimateType Type, float StartDelay)
        : this(AnimateObject, AnimateTime, Type, StartDelay) => AddMoveToAnimate(StartPosition, EndPosition);

    public event StartAnimateEventHandler? StartAnimate;

    public event FinishAnimateEventHandler? FinishAnimate;

    public Vector2 startPosition { get; set; }

    public Vector2 changePosition { get; set; }

    public Vector2 startScale { get; set; }

    public Vector2 changeScale { get; set; }

    public float startRotation { get; set; }

    public float changeRotation { get; set; }

    /// <summary>Seconds left before the animation starts.</summary>
    public float startDelay { get; set; }

    /// <summary>Duration in seconds.</summary>
    public float time { get; set; }

    /// <summary>Seconds since the start, never above <see cref="time"/>.</summary>
    public float elepsedTime { get; set; }

    public bool lockPosition { get; set; } = true;

    public bool lockRotation { get; set; } = true;

    public bool lockScale { get; set; } = true;

    public IQelAnimate animateObject { get; private set; }

    public AnimateType type { get; set; }

    /// <summary>The curve's current value.</summary>
    public float variation { get; private set; }

    /// <summary>Setting <see cref="AnimateState.Start"/> raises <see cref="StartAnimate"/>, setting <see cref="AnimateState.End"/> raises <see cref="FinishAnimate"/>.</summary>
    public AnimateState animateState
    {
        get => animateStateValue;
        set
        {
            animateStateValue = value;
            if (value == AnimateState.Start)
                UiSafe.Raise(StartAnimate, h => h(animateObject), "an animation's start");
            else if (value == AnimateState.End)
                UiSafe.Raise(FinishAnimate, h => h(animateObject), "an animation's end");
        }
    }

    public bool isEnd => animateStateValue == AnimateState.End;

    /// <summary>Aims the animation at another object, re-reading the start values; locks and changes stay.</summary>
    public void InitAnimate(IQelAnimate AnimateObject, float Time, AnimateType Type, float StartDelay)
    {
        animateObject = AnimateObject;
        startDelay = StartDelay;
        time = Time;
        type = Type;
        startPosition = AnimateObject.getPosition();
        startScale = AnimateObject.getScale();
        startRotation = AnimateObject.getRotation();
    }

    public void AddMoveToAnimate(Vector2 StartPosition, Vector2 EndPosition)
    {
        startPosition = StartPosition;
        changePosition = EndPosition - StartPosition;
        lockPosition = false;
    }

    /// <summary>Scales from <paramref name="scaleStart"/> (set at once) to <paramref name="scaleEnd"/>.</summary>
    public void AddResizingToAnimate(Vector2 scaleStart, Vector2 scaleEnd)
    {
        startScale = scaleStart;
        changeScale = scaleEnd - scaleStart;
        animateObject.setScale(scaleStart);
        lockScale = false;
    }

    public void AddRotationToAnimate(float StartRotation, float ChangeRotation)
    {
        startRotation = StartRotation;
        changeRotation = ChangeRotation;
        lockRotation = false;
    }

    public bool hasObject(IQelAnimate testObject) => ReferenceEquals(testObject, animateObject);

    /// <summary>Advances one step of <paramref name="step"/> seconds (the physics step length).</summary>
    public void Update(float step)
    {
        switch (animateStateValue)
        {
            case AnimateState.Delay:
                startDelay -= step;
                if (startDelay <= 0f)
                    animateState = AnimateState.Start;
                break;
            case AnimateState.Start:
                elepsedTime = MathF.Min(time, elepsedTime + step);
                Apply();
                if (elepsedTime >= time)
                    animateState = AnimateState.End;
                break;
        }
    }

    public void immediateEnd()
    {
        elepsedTime = time;
        Apply();
        animateState = AnimateState.End;
    }

    /// <summary>The curve at <paramref name="elapsed"/> seconds of <paramref name="duration"/>.</summary>
    public static float Curve(AnimateType type, float elapsed, float duration)
    {
        float f = elapsed / duration;
        return type switch
        {
            AnimateType.endRadical => MathF.Sqrt(f),
            AnimateType.startRadical => f * f * f,
            AnimateType.pulse => f < 0.5f ? f : (duration - elapsed) / duration,
            _ => f,
        };
    }

    void Apply()
    {
        variation = Curve(type, elepsedTime, time);
        if (!lockPosition)
            animateObject.setPosition(startPosition + changePosition * variation);
        if (!lockRotation)
            animateObject.setRotation(startRotation + variation * changeRotation);
        if (!lockScale)
            animateObject.setScale(startScale + changeScale * variation);
    }
}
