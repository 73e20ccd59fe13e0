using System.Numerics;

namespace SpotKick.Content.Characters;

/// <summary>A rectangle of texture space, (u0, v0) its top left; v grows downwards like the texture's rows.</summary>
public readonly record struct UvRect(float u0, float v0, float u1, float v1)
{
    public static readonly UvRect Whole = new(0f, 0f, 1f, 1f);

    /// <summary>The point <paramref name="across"/>, <paramref name="down"/> of the way through the rectangle.</summary>
    public Vector2 At(float across, float down) => new(u0 + (u1 - u0) * across, v0 + (v1 - v0) * down);
}
