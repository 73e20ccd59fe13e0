using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>Tweens of a transform; each belongs to the transform's object.</summary>
public static class TransformTweens
{
    static TweenManager Tweens(Transform t) => t.gameObject.engine.Tweens;

    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.position, v => t.position = v, endValue, duration);

    public static ValueTween<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.localPosition, v => t.localPosition = v, endValue, duration);

    public static ValueTween<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.position.X, x => t.position = t.position with { X = x }, endValue, duration);

    public static ValueTween<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.position.Y, y => t.position = t.position with { Y = y }, endValue, duration);

    public static ValueTween<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.position.Z, z => t.position = t.position with { Z = z }, endValue, duration);

    public static ValueTween<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, endValue, duration);

    public static ValueTween<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endValue, duration);

    public static ValueTween<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.localPosition.Z, z => t.localPosition = t.localPosition with { Z = z }, endValue, duration);

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tweens(t).To(t.gameObject, () => t.rotation, q => t.rotation = q, MathUtil.Euler(endEuler), duration)
            : Tweens(t).To(t.gameObject, () => t.eulerAngles, e => t.eulerAngles = e, endEuler, duration);

    /// <summary>Turns to local Euler angles in degrees.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tweens(t).To(t.gameObject, () => t.localRotation, q => t.localRotation = q, MathUtil.Euler(endEuler), duration)
            : Tweens(t).To(t.gameObject, () => t.localEulerAngles, e => t.localEulerAngles = e, endEuler, duration);

    public static ValueTween<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.rotation, q => t.rotation = q, endValue, duration);

    public static ValueTween<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.localRotation, q => t.localRotation = q, endValue, duration);

    /// <summary>Turns to face <paramref name="worldTarget"/> as seen from where the transform is when the tween starts.</summary>
    public static ValueTween<Quaternion> DOLookAt(this Transform t, Vector3 worldTarget, float duration) =>
        DOLookAt(t, worldTarget, duration, Vector3.UnitY);

    public static ValueTween<Quaternion> DOLookAt(this Transform t, Vector3 worldTarget, float duration, Vector3 worldUp)
    {
        var tween = new ValueTween<Quaternion>(Tweens(t), t.gameObject, () => t.rotation, q => t.rotation = q, t.rotation,
            duration, Quaternion.Slerp, static (a, b) => Quaternion.Concatenate(b, a))
        {
            endAtStartup = () =>
            {
                Vector3 direction = worldTarget - t.position;
                return direction.LengthSquared() < 1e-12f ? t.rotation : MathUtil.LookRotation(direction, worldUp);
            },
        };
        return Tweens(t).Add(tween);
    }

    public static ValueTween<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens(t).To(t.gameObject, () => t.localScale, s => t.localScale = s, endValue, duration);

    /// <summary>Scales evenly to <paramref name="endValue"/> on every axis.</summary>
    public static ValueTween<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        DOScale(t, new Vector3(endValue), duration);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> metres and comes back to it.</summary>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">How far, in degrees (0 to 180), each shake strays from straight back.</param>
    /// <param name="fadeOut">Whether the shakes shrink towards the end.</param>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOShakePosition(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis (0 keeps an axis still).</summary>
    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens(t).Add(new ShakeTween(t, TransformChannel.Position, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees and comes back to it.</summary>
    public static Tween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOShakeRotation(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens(t).Add(new ShakeTween(t, TransformChannel.Rotation, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Punches the local scale towards scale + <paramref name="punch"/> and springs back.</summary>
    /// <param name="vibrato">Half-swings over the duration.</param>
    /// <param name="elasticity">How far (0 to 1) the backswings go past the start.</param>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Add(new PunchTween(t, TransformChannel.Scale, duration, punch, vibrato, elasticity));

    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Add(new PunchTween(t, TransformChannel.Position, duration, punch, vibrato, elasticity));

    /// <summary>Punches the local rotation by <paramref name="punch"/> Euler degrees and springs back.</summary>
    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Add(new PunchTween(t, TransformChannel.Rotation, duration, punch, vibrato, elasticity));

    /// <summary>Kills every tween of the transform's object. Returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens(t).KillAll(t.gameObject, complete);
}
