using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SpotKick.Platform.Physics;

/// <summary>A ball; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float radiusValue = 0.5f;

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

    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new SphereShape(Size(radiusValue * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), "radius"));
}
