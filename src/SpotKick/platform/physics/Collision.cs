namespace SpotKick.Platform.Physics;

/// <summary>A contact that began between two bodies, as the component on one of them sees it.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; }
}
