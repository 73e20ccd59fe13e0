namespace SpotKick.Content.Items;

/// <summary>How a shirt's two colours are laid out.</summary>
public enum DressPattern
{
    /// <summary>The primary colour, with sleeves and collar in the secondary.</summary>
    Plain,
    /// <summary>Vertical stripes of both colours.</summary>
    Stripes,
    /// <summary>Horizontal bands of both colours.</summary>
    Hoops,
    /// <summary>A diagonal band of the secondary from the left shoulder to the right hip.</summary>
    Sash,
    /// <summary>The left half primary, the right half secondary.</summary>
    Halves,
}
