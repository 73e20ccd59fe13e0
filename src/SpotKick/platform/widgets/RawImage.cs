using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Platform.Widgets;

/// <summary>A texture shown as it is, through a rectangle of texture coordinates (for scrolling or tiling pictures).</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in [0, 1] texture coordinates with (0, 0) at the bottom left; sizes above 1 tile a repeating texture.</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    (Color32 color, Vector4 tint, Texture? texture, Rect uvRect) drawnLook;

    internal override bool SameLookAsDrawn()
    {
        // Pixels that changed keep the quads; the GPU copy is refreshed here.
        if (texture is not null)
            UiTextureCache.Get(texture);
        var look = (color, tint, texture, uvRect);
        bool same = look == drawnLook;
        drawnLook = look;
        return same;
    }

    internal override void Draw(in UiNode node, float groupAlpha)
    {
        if (texture is null)
            return;
        Vector4 c = DrawColor(groupAlpha);
        if (c.W <= 0f)
            return;
        Rect r = node.rect;
        Rect uv = uvRect;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        corners[0] = RectTransform.Apply(node.world, new Vector2(r.xMin, r.yMin));
        corners[1] = RectTransform.Apply(node.world, new Vector2(r.xMin, r.yMax));
        corners[2] = RectTransform.Apply(node.world, new Vector2(r.xMax, r.yMax));
        corners[3] = RectTransform.Apply(node.world, new Vector2(r.xMax, r.yMin));
        // The rectangle is given y up; texture rows run top down.
        uvs[0] = new Vector2(uv.xMin, 1f - uv.yMin);
        uvs[1] = new Vector2(uv.xMin, 1f - uv.yMax);
        uvs[2] = new Vector2(uv.xMax, 1f - uv.yMax);
        uvs[3] = new Vector2(uv.xMax, 1f - uv.yMin);
        UiRenderer.Quad(corners, uvs, c, UiTextureCache.Get(texture));
    }
}
