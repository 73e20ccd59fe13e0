/*
 * Builds a Jitter2 capsule from a radius, a full height and an axis. A setter that changes its
 * value calls ShapeChanged, which marks a registered collider for rebuilding; BuildShape then
 * sizes the capsule along y, and ShapeAxes supplies the turn onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SpotKick.Platform.Physics;

/// <summary>A capsule along one local axis; <see cref="height"/> is its full length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value)
                return;
            radiusValue = value;
            ShapeChanged();
        }
    }

    public float height
    {
        get => heightValue;
        set
        {
            if (heightValue == value)
                return;
            heightValue = value;
            ShapeChanged();
        }
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            int axis = Math.Clamp(value, 0, 2);
            if (axis != value)
                Log.Warning("Physics", $"{this}: direction {value} is not 0, 1 or 2, using {axis}");
            if (directionValue == axis)
                return;
            directionValue = axis;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Minus 90 degrees about z carries +y to +x; 90 degrees about x carries +y to +z.
    /// </summary>
    internal override Quaternion ShapeAxes => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// The cross-section stays round, so the larger of the two sideways scales sets the radius.
    /// With the defaults and scale (1, 2, 3), r is 1.5 and the straight part 4 - 3 = 1; a height
    /// below 2r gives 0, a sphere.
    /// </summary>
    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        (float along, float across) = directionValue switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float r = Size(radiusValue * across, "radius");
        // Jitter2 measures only the straight part between the caps.
        return new CapsuleShape(r, MathF.Max(0f, heightValue * along - 2f * r));
    }
}
