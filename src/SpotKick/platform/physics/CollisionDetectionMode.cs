namespace SpotKick.Platform.Physics;

/// <summary>How a rigidbody finds its contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found where shapes overlap at the start of a step; a fast body can pass through thin ones.</summary>
    Discrete,
    /// <summary>Contacts are also predicted along the step's motion, so a fast ball stops at a thin post.</summary>
    Continuous,
}
