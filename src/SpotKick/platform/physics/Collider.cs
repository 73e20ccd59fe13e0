using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>A collision shape on an object; a trigger reports overlaps instead of pushing.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
