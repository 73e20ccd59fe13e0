namespace SpotKick.Platform.Physics;

/// <summary>A callback waiting for the end of the step: for collisions, one view from each side.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, Collision? forA, Collision? forB);
