using System.Numerics;

namespace SpotKick.Content.Textures;

/// <summary>
/// One flat piece of a marking in pitch (x, z) metres. The corners a, b, c, d go counter-clockwise
/// seen from above (x right, z up the page), so a mesh that wants clockwise front faces uses the
/// triangles (a, c, b) and (a, d, c). Pieces of a spot have c equal to d.
/// </summary>
public readonly record struct MarkingQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d);
