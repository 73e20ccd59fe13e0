using SpotKick.Platform.Runtime;

namespace SpotKick.Frontend;

/// <summary>Turns the locker room's figure slowly about the vertical axis, so the kit is seen all round.</summary>
public sealed class FigureTurner : Component
{
    /// <summary>Degrees a second.</summary>
    public float speed = 20f;

    protected override void Update() =>
        transform.localRotation = MathUtil.Euler(0f, speed * gameObject.engine.Time.deltaTime, 0f) * transform.localRotation;
}
