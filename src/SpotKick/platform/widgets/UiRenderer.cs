using System.Numerics;
using Raylib_cs;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// Draws the laid-out UI with raylib, inside the overlay pass after the 3D world. Shapes are
/// quads with an alpha fringe of about a pixel, so rounded corners stay smooth without
/// multisampling; text goes through the font atlases of <see cref="UiFonts"/>. A canvas graphic's
/// quads are kept as its slice (see <see cref="UiSlice"/>) and only built again when the graphic
/// or its place changed; the slices go to the GPU through <see cref="UiRetainedFrame"/>. Text of
/// the immediate-mode passes goes straight to raylib.
/// </summary>
internal static class UiRenderer
{
    const float Fringe = 1f;
    // raylib's default gap between the lines of one text call.
    const float TextLineSpacing = 2f;

    static float screenHeight;
    static readonly UiSliceBuilder builder = new();
    static UiSliceBuilder? recording;

    /// <summary>Set once a window has drawn a UI frame; from then on the screen size follows the window.</summary>
    internal static bool windowSeen;

    internal static Vector2 ScreenSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Fits <paramref name="system"/> to the window and loads the fonts; false when no window is open.</summary>
    internal static bool Ready(EventSystem system)
    {
        if (!Raylib.IsWindowReady())
            return false;
        windowSeen = true;
        system.screenSize = ScreenSize();
        screenHeight = system.screenSize.Y;
        UiFonts.EnsureLoaded();
        return true;
    }

    internal static void BeginFrame()
    {
        Rlgl.DrawRenderBatchActive();
        // Our shapes are wound either way once the screen flip and negative scales are in.
        Rlgl.DisableBackfaceCulling();
    }

    internal static void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Hands the slices of <paramref name="nodes"/>' graphics to <see cref="UiRetainedFrame"/>:
    /// kept ones where nothing changed, built ones where something did. No drawing happens yet.
    /// </summary>
    internal static void Collect(List<UiNode> nodes, float height)
    {
        screenHeight = height;
        UiRetainedFrame.BeginFrame();
        foreach (UiNode n in nodes)
        {
            if (n.alpha <= 0.002f)
                continue;
            if (n.clipped && !n.clip.Overlaps(n.ScreenBounds()))
                continue;
            IReadOnlyList<Runtime.Component> components = n.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { isActiveAndEnabled: true } g)
                    continue;
                var place = UiPlace.Of(n, height);
                bool sameLook = g.SameLookAsDrawn();
                if (!sameLook || g.drawnSlice is null || g.drawnPlace != place)
                {
                    recording = builder;
                    try
                    {
                        g.Draw(n, n.alpha);
                    }
                    catch (Exception e)
                    {
                        Log.Error("UI", $"Drawing {g} failed: {e.Message}");
                    }
                    finally
                    {
                        recording = null;
                    }
                    g.drawnSlice = builder.Finish(n.clipped, n.clip);
                    g.drawnPlace = place;
                }
                if (g.drawnSlice.vertices.Length > 0)
                    UiRetainedFrame.Add(g.drawnSlice);
            }
        }
    }

    /// <summary>A convex polygon, with a fading fringe of <paramref name="fringe"/> pixels outside its edge (0 for none).</summary>
    internal static void FillConvex(ReadOnlySpan<UiVertex> v, uint texture, float fringe = Fringe)
    {
        int n = v.Length;
        if (n < 3)
            return;
        Begin(texture, (n / 2 + 1) * 4 + (fringe > 0f ? n * 4 : 0));
        // A fan sent as quads (v0, vi, vi+1, vi+2) covers two of its triangles each; a lone last triangle repeats a corner.
        for (int i = 1; i < n - 1; i += 2)
        {
            Vertex(v[0]);
            Vertex(v[i]);
            Vertex(v[i + 1]);
            Vertex(v[Math.Min(i + 2, n - 1)]);
        }
        if (fringe > 0f)
        {
            Span<Vector2> outer = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
            Outline(v, fringe, outer);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                UiVertex a = v[i], b = v[j];
                Vertex(a);
                Vertex(a with { position = outer[i], color = a.color with { W = 0f } });
                Vertex(b with { position = outer[j], color = b.color with { W = 0f } });
                Vertex(b);
            }
        }
        End();
    }

    /// <summary>A band between a convex outline and the same outline moved in by <paramref name="width"/> pixels.</summary>
    internal static void Ring(ReadOnlySpan<Vector2> outer, float width, Vector4 color)
    {
        int n = outer.Length;
        if (n < 3 || width <= 0f || color.W <= 0f)
            return;
        var verts = new UiVertex[n];
        for (int i = 0; i < n; i++)
            verts[i] = new UiVertex(outer[i], Vector2.Zero, color);
        var inner = new Vector2[n];
        Outline(verts, -width, inner);
        var innerFade = new Vector2[n];
        Outline(verts, -width - Fringe, innerFade);
        var outerFade = new Vector2[n];
        Outline(verts, Fringe, outerFade);
        Vector4 clear = color with { W = 0f };
        Begin(Rlgl.GetTextureIdDefault(), n * 12);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Band(outer[i], outer[j], inner[j], inner[i], color, color);
            Band(outerFade[i], outerFade[j], outer[j], outer[i], clear, color);
            Band(inner[i], inner[j], innerFade[j], innerFade[i], color, clear);
        }
        End();
    }

    static void Band(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector4 ab, Vector4 cd)
    {
        Vertex(new UiVertex(a, Vector2.Zero, ab));
        Vertex(new UiVertex(d, Vector2.Zero, cd));
        Vertex(new UiVertex(c, Vector2.Zero, cd));
        Vertex(new UiVertex(b, Vector2.Zero, ab));
    }

    /// <summary>Each corner moved outward by <paramref name="distance"/> (inward when negative), whichever way the polygon winds.</summary>
    static void Outline(ReadOnlySpan<UiVertex> v, float distance, Span<Vector2> into)
    {
        int n = v.Length;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
            pts[i] = v[i].position;
        float sign = UiGeometry.Area(pts) >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
            into[i] = pts[i] + UiGeometry.CornerNormal(pts, i) * (distance * sign);
    }

    /// <summary>A textured quad from four corners (bottom left, top left, top right, bottom right) and their texture coordinates.</summary>
    internal static void Quad(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Vector4 color, uint texture)
    {
        Begin(texture, 4);
        for (int i = 0; i < 4; i++)
            Vertex(new UiVertex(corners[i], uvs[i], color));
        End();
    }

    // rlgl starts a new draw call with its default texture whenever the primitive changes, and keeps
    // the primitive of a stale slot when the texture changes, so everything here goes as quads with
    // the texture set on both sides of Begin.
    static void Begin(uint texture, int vertexCount)
    {
        if (recording is not null)
        {
            recording.Begin(texture);
            return;
        }
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
    }

    static void End()
    {
        if (recording is not null)
            return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in UiVertex v)
    {
        if (recording is not null)
        {
            recording.Add(new UiGpuVertex(v.position, v.uv, v.color));
            return;
        }
        Vector4 c = Vector4.Clamp(v.color, Vector4.Zero, Vector4.One) * 255f;
        Rlgl.Color4ub((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, screenHeight - v.position.Y);
    }

    /// <summary>One line of text with its top-left corner at <paramref name="topLeft"/> (screen, y up), turned by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    internal static unsafe void Text(Font font, int[] codepoints, Vector2 topLeft, float pixelSize, float spacing, Vector4 color, float degrees, Vector2 pivot)
    {
        if (codepoints.Length == 0 || color.W <= 0f)
            return;
        if (recording is not null)
        {
            RecordText(recording, font, codepoints, topLeft, pixelSize, spacing, color, degrees, pivot);
            return;
        }
        Color c = ToColor(color);
        fixed (int* cp = codepoints)
        {
            if (MathF.Abs(degrees) < 0.01f)
            {
                Raylib.DrawTextCodepoints(font, cp, codepoints.Length, new Vector2(topLeft.X, screenHeight - topLeft.Y), pixelSize, spacing, c);
                return;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, screenHeight - pivot.Y, 0f);
            // Screen y points down in raylib, so a counter-clockwise turn is a negative angle there.
            Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
            Vector2 rel = topLeft - pivot;
            Raylib.DrawTextCodepoints(font, cp, codepoints.Length, new Vector2(rel.X, -rel.Y), pixelSize, spacing, c);
            Rlgl.PopMatrix();
        }
    }

    // The quads raylib's DrawTextCodepoints would draw, kept instead, in screen pixels with y up.
    static unsafe void RecordText(UiSliceBuilder into, Font font, int[] codepoints, Vector2 topLeft, float pixelSize, float spacing, Vector4 color, float degrees, Vector2 pivot)
    {
        if (font.BaseSize <= 0 || font.Texture.Id == 0)
            return;
        float scale = pixelSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        bool turned = MathF.Abs(degrees) >= 0.01f;
        float radians = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector2 Place(float x, float y)
        {
            var p = new Vector2(x, y);
            if (!turned)
                return p;
            Vector2 d = p - pivot;
            return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        into.Begin(font.Texture.Id);
        float x0 = 0f, y0 = 0f;
        foreach (int cp in codepoints)
        {
            int index = Raylib.GetGlyphIndex(font, cp);
            if (cp == '\n')
            {
                y0 += pixelSize + TextLineSpacing;
                x0 = 0f;
                continue;
            }
            GlyphInfo g = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                float left = topLeft.X + x0 + (g.OffsetX - pad) * scale;
                float top = topLeft.Y - y0 - (g.OffsetY - pad) * scale;
                float w = (rec.Width + 2f * pad) * scale, h = (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                into.Add(new UiGpuVertex(Place(left, top), new Vector2(u0, v0), color));
                into.Add(new UiGpuVertex(Place(left, top - h), new Vector2(u0, v1), color));
                into.Add(new UiGpuVertex(Place(left + w, top - h), new Vector2(u1, v1), color));
                into.Add(new UiGpuVertex(Place(left + w, top), new Vector2(u1, v0), color));
            }
            x0 += (g.AdvanceX == 0 ? rec.Width * scale : g.AdvanceX * scale) + spacing;
        }
    }

    internal static Color ToColor(Vector4 v)
    {
        Vector4 c = Vector4.Clamp(v, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
    }
}
