using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>
/// Moves a transform's local position, rotation or scale by an offset that starts and ends at
/// zero, so the transform ends exactly where it was when the tween started.
/// </summary>
internal abstract class OffsetTween : Tween
{
    readonly Transform transform;
    readonly TransformChannel channel;
    Vector3 origin;
    Quaternion originRotation;

    protected OffsetTween(Transform transform, TransformChannel channel, float duration)
        : base(transform.gameObject.engine.Tweens, transform.gameObject, duration, Ease.Linear)
    {
        this.transform = transform;
        this.channel = channel;
    }

    /// <summary>The offset at fraction <paramref name="t"/> of the way, below 1.</summary>
    protected abstract Vector3 Offset(float t);

    /// <summary>Prepares the offsets once the tween starts.</summary>
    protected virtual void Prepare() { }

    internal override void OnStartup()
    {
        switch (channel)
        {
            case TransformChannel.Position:
                origin = transform.localPosition;
                break;
            case TransformChannel.Rotation:
                originRotation = transform.localRotation;
                break;
            default:
                origin = transform.localScale;
                break;
        }
        Prepare();
    }

    internal override void Apply(float eased)
    {
        bool atRest = eased >= 1f || eased <= 0f;
        Vector3 offset = atRest ? Vector3.Zero : Offset(eased);
        switch (channel)
        {
            case TransformChannel.Position:
                transform.localPosition = origin + offset;
                break;
            case TransformChannel.Rotation:
                transform.localRotation = atRest ? originRotation : Quaternion.Concatenate(MathUtil.Euler(offset), originRotation);
                break;
            default:
                transform.localScale = origin + offset;
                break;
        }
    }
}
