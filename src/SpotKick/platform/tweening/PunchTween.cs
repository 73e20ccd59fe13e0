using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>
/// Kicks a transform towards <c>punch</c> and lets it spring back: a sine of <c>vibrato</c>
/// half-waves under a linear fade, its backswings scaled by <c>elasticity</c>.
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    readonly Vector3 punch;
    readonly int vibrato;
    readonly float elasticity;

    internal PunchTween(Transform transform, TransformChannel channel, float duration, Vector3 punch, int vibrato, float elasticity)
        : base(transform, channel, duration)
    {
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override Vector3 Offset(float t)
    {
        float wave = MathF.Sin(MathF.PI * vibrato * t) * (1f - t);
        if (wave < 0f)
            wave *= elasticity;
        return punch * wave;
    }
}
