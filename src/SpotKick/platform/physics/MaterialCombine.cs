namespace SpotKick.Platform.Physics;

/// <summary>
/// How the bounciness or friction of two touching colliders make the contact's value. When the two
/// colliders ask for different rules, the later one in this list wins.
/// </summary>
public enum MaterialCombine
{
    /// <summary>The mean of the two values.</summary>
    Average,
    /// <summary>The smaller value (a net that kills any bounce).</summary>
    Minimum,
    /// <summary>The product of the two values.</summary>
    Multiply,
    /// <summary>The larger value.</summary>
    Maximum,
}
