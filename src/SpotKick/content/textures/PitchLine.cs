using System.Numerics;

namespace SpotKick.Content.Textures;

/// <summary>A straight pitch marking along its centre line, from <paramref name="from"/> to <paramref name="to"/> in pitch (x, z) metres.</summary>
public readonly record struct PitchLine(Vector2 from, Vector2 to)
{
    public float length => Vector2.Distance(from, to);
}
