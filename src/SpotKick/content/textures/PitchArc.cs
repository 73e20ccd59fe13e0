using System.Numerics;

namespace SpotKick.Content.Textures;

/// <summary>
/// A curved marking: the centre line of a circle of <paramref name="radius"/> round <paramref name="centre"/>
/// (pitch x, z), from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>; 0° points along +x, 90° along +z.
/// </summary>
public readonly record struct PitchArc(Vector2 centre, float radius, float startDegrees, float endDegrees)
{
    /// <summary>The point of the centre line at <paramref name="degrees"/>.</summary>
    public Vector2 PointAt(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }
}
