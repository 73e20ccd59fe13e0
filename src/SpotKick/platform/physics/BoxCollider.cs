using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SpotKick.Platform.Physics;

/// <summary>A box; <see cref="size"/> is its full extent along each local axis, before the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            if (sizeValue == value)
                return;
            sizeValue = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new BoxShape(Size(sizeValue.X * scale.X, "width"), Size(sizeValue.Y * scale.Y, "height"), Size(sizeValue.Z * scale.Z, "depth"));
}
