using System.Numerics;
using Raylib_cs;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// Draws the laid-out UI with raylib, inside the overlay pass after the 3D world. Shapes go to
/// rlgl as triangles with an alpha fringe of about a pixel, so rounded corners stay smooth without
/// multisampling; text goes through the font atlases of <see cref="UiFonts"/>.
/// </summary>
internal static class UiRenderer
{
    const float Fringe = 1f;

    static float screenHeight;
    static bool scissorOn;
    static Rect scissor;

    /// <summary>Set once a window has drawn a UI frame; from then on the screen size follows the window.</summary>
    internal static bool windowSeen;

    internal static Vector2 ScreenSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    internal static bool BeginFrame(EventSystem system)
    {
        if (!Raylib.IsWindowReady())
            return false;
        windowSeen = true;
        system.screenSize = ScreenSize();
        screenHeight = system.screenSize.Y;
        Rlgl.DrawRenderBatchActive();
        // Our shapes are wound either way once the screen flip and negative scales are in.
        Rlgl.DisableBackfaceCulling();
        UiFonts.EnsureLoaded();
        return true;
    }

    internal static void EndFrame()
    {
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    internal static void Draw(List<UiNode> nodes)
    {
        foreach (UiNode n in nodes)
        {
            if (n.alpha <= 0.002f)
                continue;
            bool hasGraphic = false;
            foreach (Runtime.Component c in n.gameObject.Components)
            {
                if (c is Graphic { isActiveAndEnabled: true })
                {
                    hasGraphic = true;
                    break;
                }
            }
            if (!hasGraphic)
                continue;
            if (n.clipped && !n.clip.Overlaps(n.ScreenBounds()))
                continue;
            SetClip(n.clipped, n.clip);
            IReadOnlyList<Runtime.Component> components = n.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.isActiveAndEnabled)
                {
                    try
                    {
                        g.Draw(n, n.alpha);
                    }
                    catch (Exception e)
                    {
                        Log.Error("UI", $"Drawing {g} failed: {e.Message}");
                    }
                }
            }
        }
    }

    static void SetClip(bool on, Rect r)
    {
        if (on == scissorOn && (!on || r == scissor))
            return;
        if (scissorOn)
            Raylib.EndScissorMode();
        scissorOn = on;
        scissor = r;
        if (on)
        {
            int x0 = (int)MathF.Floor(r.xMin), x1 = (int)MathF.Ceiling(r.xMax);
            int top = (int)MathF.Floor(screenHeight - r.yMax), bottom = (int)MathF.Ceiling(screenHeight - r.yMin);
            Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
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
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
    }

    static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in UiVertex v)
    {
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

    internal static Color ToColor(Vector4 v)
    {
        Vector4 c = Vector4.Clamp(v, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
    }
}
