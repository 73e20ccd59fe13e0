namespace SpotKick.Content.Characters;

/// <summary>
/// One cross-section of a loft: at <paramref name="at"/> along the loft's axis, half-sizes
/// <paramref name="a"/> (across, x) and <paramref name="b"/> (the other way), centred at
/// (<paramref name="ca"/>, <paramref name="cb"/>); <paramref name="power"/> 2 is an ellipse, more is boxier.
/// A ring of size zero closes the loft.
/// </summary>
public readonly record struct Ring(float at, float a, float b, float ca = 0f, float cb = 0f, float power = 2f);
