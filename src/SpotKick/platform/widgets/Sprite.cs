using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Platform.Widgets;

/// <summary>A picture for UI images: a texture, the part of it to show and the borders kept unstretched when sliced.</summary>
public sealed class Sprite
{
    /// <summary>The whole texture.</summary>
    public Sprite(Texture texture)
        : this(texture, new Rect(0f, 0f, texture.width, texture.height), Vector4.Zero) { }

    /// <param name="texture">The pixels.</param>
    /// <param name="rect">The part shown, in texture pixels with the origin at the top left (row 0 of the texture).</param>
    /// <param name="border">Pixels kept unstretched by a sliced image: left, bottom, right, top.</param>
    public Sprite(Texture texture, Rect rect, Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect;
        this.border = border;
    }

    public Texture texture { get; }

    public Rect rect { get; }

    /// <summary>Left, bottom, right and top borders in pixels.</summary>
    public Vector4 border { get; }

    public string name => texture.name;

    /// <summary>Texture coordinates of <see cref="rect"/>: u0, v0 at the top left, u1, v1 at the bottom right.</summary>
    internal (float u0, float v0, float u1, float v1) Uv =>
        (rect.x / texture.width, rect.y / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);
}
