namespace SpotKick.Platform.Physics;

/// <summary>What a queued physics callback reports.</summary>
internal enum PhysicsEventKind
{
    /// <summary>A solid collider began to overlap a trigger.</summary>
    TriggerEnter,
    /// <summary>A solid collider stopped overlapping a trigger.</summary>
    TriggerExit,
    /// <summary>Two solid colliders touched.</summary>
    CollisionEnter,
}
