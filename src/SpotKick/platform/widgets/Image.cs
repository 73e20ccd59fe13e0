using System.Numerics;
using Raylib_cs;
using SpotKick.Platform.Rendering;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// A sprite (or a plain colour when it has none) in the element's rectangle: stretched, sliced
/// into nine parts, or partly filled. Plain shapes can have rounded corners, a vertical gradient,
/// an outline and a soft drop shadow, which is how panels and buttons get their look without art.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmountValue = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Share of the image shown when <see cref="type"/> is <see cref="ImageType.Filled"/>, clamped to [0, 1].</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise (true) or counter-clockwise.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel for the unstretched borders of a sliced image.</summary>
    public float borderScale { get; set; } = 1f;

    /// <summary>Corner radius in canvas units (clamped to half the shorter side).</summary>
    public float cornerRadius { get; set; }

    /// <summary>When true the colour runs from <see cref="Graphic.color"/> at the top to <see cref="gradientBottom"/> at the bottom.</summary>
    public bool gradient { get; set; }

    public Color32 gradientBottom { get; set; } = Color32.White;

    /// <summary>Width in canvas units of a line drawn just inside the edge; 0 for none.</summary>
    public float outlineWidth { get; set; }

    public Color32 outlineColor { get; set; } = new(0, 0, 0, 128);

    public bool shadow { get; set; }

    public Color32 shadowColor { get; set; } = new(0, 0, 0, 110);

    /// <summary>Shadow offset in canvas units (y up, so a negative y falls below).</summary>
    public Vector2 shadowOffset { get; set; } = new(0f, -6f);

    /// <summary>Width of the shadow's soft edge in canvas units.</summary>
    public float shadowSoftness { get; set; } = 14f;

    readonly record struct Look(Color32 color, Vector4 tint, Sprite? sprite, int textureVersion, ImageType type, FillMethod fillMethod,
        int fillOrigin, float fillAmount, bool fillClockwise, bool preserveAspect, float borderScale, float cornerRadius, bool gradient,
        Color32 gradientBottom, float outlineWidth, Color32 outlineColor, bool shadow, Color32 shadowColor, Vector2 shadowOffset,
        float shadowSoftness, Vector2 pivot);

    Look drawnLook;

    internal override bool SameLookAsDrawn()
    {
        // A picture whose pixels changed keeps its quads; the GPU copy is refreshed here.
        if (sprite is not null)
            UiTextureCache.Get(sprite.texture);
        var look = new Look(color, tint, sprite, sprite?.texture.version ?? 0, type, fillMethod, fillOrigin, fillAmount, fillClockwise,
            preserveAspect, borderScale, cornerRadius, gradient, gradientBottom, outlineWidth, outlineColor, shadow, shadowColor,
            shadowOffset, shadowSoftness, preserveAspect ? rectTransform.pivot : Vector2.Zero);
        bool same = look == drawnLook;
        drawnLook = look;
        return same;
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
            rectTransform.sizeDelta = sprite.rect.size;
    }

    internal override void Draw(in UiNode node, float groupAlpha)
    {
        Vector4 c = DrawColor(groupAlpha);
        Rect r = node.rect;
        if (r.width <= 0f || r.height <= 0f)
            return;
        if (sprite is not null && preserveAspect && type != ImageType.Sliced && sprite.rect.height > 0f)
            r = UiGeometry.FitAspect(r, sprite.rect.width / sprite.rect.height, rectTransform.pivot);
        float scale = ScaleOf(node.world);

        var shape = new List<Vector2>();
        if (shadow && shadowColor.a > 0)
        {
            float soft = MathF.Max(0f, shadowSoftness);
            Rect sr = new(r.x + shadowOffset.X + soft * 0.5f, r.y + shadowOffset.Y + soft * 0.5f, MathF.Max(1f, r.width - soft), MathF.Max(1f, r.height - soft));
            UiGeometry.RoundedRect(sr, MathF.Max(0f, cornerRadius - soft * 0.5f), shape);
            Vector4 sc = shadowColor.ToVector4();
            sc.W *= c.W;
            FillPolygon(node, shape, sr, null, sc, sc, Rlgl.GetTextureIdDefault(), MathF.Max(1f, soft * scale));
        }

        if (c.W <= 0f)
            return;
        uint texture = sprite is not null ? UiTextureCache.Get(sprite.texture) : Rlgl.GetTextureIdDefault();
        if (type == ImageType.Sliced && sprite is not null && sprite.border != Vector4.Zero)
        {
            DrawSliced(node, r, c, texture);
            return;
        }
        UiGeometry.RoundedRect(r, cornerRadius, shape);
        Vector4 top = c;
        Vector4 bottom = c;
        if (gradient)
        {
            bottom = gradientBottom.ToVector4() * tint;
            bottom.W *= groupAlpha;
        }
        if (type == ImageType.Filled && sprite is null && cornerRadius > 0f && fillMethod != FillMethod.Radial360)
        {
            // A plain rounded bar keeps its round end: shrink the shape rather than cut it.
            if (fillAmount <= 0f)
                return;
            Rect part = fillMethod == FillMethod.Horizontal
                ? new Rect(fillOrigin == 1 ? r.xMax - r.width * fillAmount : r.x, r.y, r.width * fillAmount, r.height)
                : new Rect(r.x, fillOrigin == 1 ? r.yMax - r.height * fillAmount : r.y, r.width, r.height * fillAmount);
            UiGeometry.RoundedRect(part, cornerRadius, shape);
            FillPolygon(node, shape, r, sprite, top, bottom, texture, 1f);
        }
        else if (type == ImageType.Filled)
        {
            foreach (List<Vector2> piece in UiGeometry.Fill(shape, r, fillMethod, fillOrigin, fillAmount, fillClockwise))
                FillPolygon(node, piece, r, sprite, top, bottom, texture, 1f);
        }
        else
        {
            FillPolygon(node, shape, r, sprite, top, bottom, texture, 1f);
        }
        if (outlineWidth > 0f && outlineColor.a > 0)
        {
            UiGeometry.RoundedRect(r, cornerRadius, shape);
            var screen = new Vector2[shape.Count];
            for (int i = 0; i < shape.Count; i++)
                screen[i] = RectTransform.Apply(node.world, shape[i]);
            Vector4 oc = outlineColor.ToVector4();
            oc.W *= c.W;
            UiRenderer.Ring(screen, outlineWidth * scale, oc);
        }
    }

    static float ScaleOf(Matrix4x4 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    static void FillPolygon(in UiNode node, List<Vector2> poly, Rect r, Sprite? sprite, Vector4 top, Vector4 bottom, uint texture, float fringe)
    {
        (float u0, float v0, float u1, float v1) = sprite?.Uv ?? (0f, 0f, 1f, 1f);
        var verts = new UiVertex[poly.Count];
        for (int i = 0; i < poly.Count; i++)
        {
            Vector2 p = poly[i];
            float s = r.width > 0f ? (p.X - r.x) / r.width : 0f;
            float t = r.height > 0f ? (p.Y - r.y) / r.height : 0f;
            var uv = new Vector2(u0 + (u1 - u0) * s, v1 + (v0 - v1) * t);
            verts[i] = new UiVertex(RectTransform.Apply(node.world, p), uv, Vector4.Lerp(bottom, top, t));
        }
        UiRenderer.FillConvex(verts, texture, fringe);
    }

    void DrawSliced(in UiNode node, Rect r, Vector4 c, uint texture)
    {
        Sprite s = sprite!;
        Vector4 b = s.border * borderScale;
        float h = b.X + b.Z, v = b.Y + b.W;
        if (h > r.width && h > 0f)
        {
            b.X *= r.width / h;
            b.Z *= r.width / h;
        }
        if (v > r.height && v > 0f)
        {
            b.Y *= r.height / v;
            b.W *= r.height / v;
        }
        float tw = s.texture.width, th = s.texture.height;
        (float u0, float v0, float u1, float v1) = s.Uv;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X, r.xMax - b.Z, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y, r.yMax - b.W, r.yMax };
        Span<float> us = stackalloc float[] { u0, u0 + s.border.X / tw, u1 - s.border.Z / tw, u1 };
        // Texture rows run top down, so the bottom of the rectangle takes the sprite's last rows.
        Span<float> vs = stackalloc float[] { v1, v1 - s.border.Y / th, v0 + s.border.W / th, v0 };
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0.001f || ys[iy + 1] - ys[iy] <= 0.001f)
                    continue;
                corners[0] = RectTransform.Apply(node.world, new Vector2(xs[ix], ys[iy]));
                corners[1] = RectTransform.Apply(node.world, new Vector2(xs[ix], ys[iy + 1]));
                corners[2] = RectTransform.Apply(node.world, new Vector2(xs[ix + 1], ys[iy + 1]));
                corners[3] = RectTransform.Apply(node.world, new Vector2(xs[ix + 1], ys[iy]));
                uvs[0] = new Vector2(us[ix], vs[iy]);
                uvs[1] = new Vector2(us[ix], vs[iy + 1]);
                uvs[2] = new Vector2(us[ix + 1], vs[iy + 1]);
                uvs[3] = new Vector2(us[ix + 1], vs[iy]);
                UiRenderer.Quad(corners, uvs, c, texture);
            }
        }
    }
}
