namespace SpotKick.Platform.Tweening;

/// <summary>
/// The ease curves: each maps a fraction of the duration in [0, 1] to a fraction of the change,
/// 0 at the start and 1 at the end. The back eases take an overshoot (1.70158 unless given);
/// <see cref="Ease.Flash"/> takes a number of flashes n (1 unless given) and runs 2n − 1 even
/// ramps, up, down, up…, so one flash is a plain linear move and every flash ends at the end value.
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of the back eases when none is given: a 10 % swing past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The eased fraction of <paramref name="t"/> (clamped to [0, 1]).</summary>
    /// <param name="parameter">Overshoot of the back eases or flash count of <see cref="Ease.Flash"/>; NaN for the default.</param>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InBack:
                return (Overshoot(parameter) + 1f) * t * t * t - Overshoot(parameter) * t * t;
            case Ease.OutBack:
                return 1f + (Overshoot(parameter) + 1f) * Cube(t - 1f) + Overshoot(parameter) * Square(t - 1f);
            case Ease.InOutBack:
                return InOutBack(t, Overshoot(parameter) * 1.525f);
            case Ease.Flash:
                return Flash(t, parameter);
            default:
                return t;
        }
    }

    static float InOutBack(float t, float c2) =>
        t < 0.5f
            ? Square(2f * t) * ((c2 + 1f) * 2f * t - c2) / 2f
            : (Square(2f * t - 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;

    static float Flash(float t, float parameter)
    {
        int flashes = float.IsNaN(parameter) ? 1 : Math.Max(1, (int)MathF.Round(parameter));
        int ramps = 2 * flashes - 1;
        float s = t * ramps;
        int k = Math.Min((int)s, ramps - 1);
        float f = s - k;
        return (k & 1) == 0 ? f : 1f - f;
    }

    static float Overshoot(float parameter) => float.IsNaN(parameter) ? DefaultOvershoot : parameter;

    static float Square(float x) => x * x;

    static float Cube(float x) => x * x * x;
}
