using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>
/// How text is painted. Sizes are in font cells (multiplied by the text scale): <paramref name="weight"/>
/// grows every stroke outwards (bolder, rounder corners), <paramref name="outline"/> adds a rim in
/// <paramref name="outlineColor"/> around it, <paramref name="softness"/> is the edge ramp in pixels.
/// </summary>
public readonly record struct TextStyle(float weight = 0.15f, float outline = 0f, Color32 outlineColor = default, float softness = 1f)
{
    /// <summary>Bold strokes, crisp edges, no outline.</summary>
    public static readonly TextStyle Bold = new(0.15f);

    /// <summary>Bold strokes with a dark rim, readable on any background.</summary>
    public static TextStyle Outlined(Color32 rim, float width = 0.35f) => new(0.15f, width, rim);

    /// <summary>How far ink reaches beyond the glyph cells, in pixels, at <paramref name="scale"/>.</summary>
    public float Reach(float scale) => (weight + outline) * scale + MathF.Max(softness, 0f) * 0.5f;
}
