using System.Numerics;

namespace SpotKick.Content.Textures;

/// <summary>A painted disc (penalty and centre spots) at pitch (x, z).</summary>
public readonly record struct PitchSpot(Vector2 centre, float radius);
