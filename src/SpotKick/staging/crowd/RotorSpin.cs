using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Crowd;

/// <summary>Turns its object about its own up axis at a steady speed (the drone's rotors).</summary>
public sealed class RotorSpin : Component
{
    /// <summary>Degrees a second; negative turns the other way.</summary>
    public float degreesPerSecond = 1400f;

    float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
    }
}
