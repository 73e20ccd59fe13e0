using System.Numerics;
using System.Runtime.InteropServices;

namespace SpotKick.Platform.Widgets;

/// <summary>One vertex as the GPU takes it: screen pixels (y up), texture coordinate, colour as bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct UiGpuVertex
{
    public const int Stride = 20;

    public Vector2 position;
    public Vector2 uv;
    public uint rgba;

    public UiGpuVertex(Vector2 position, Vector2 uv, Vector4 color)
    {
        this.position = position;
        this.uv = uv;
        Vector4 c = Vector4.Clamp(color, Vector4.Zero, Vector4.One) * 255f;
        rgba = (uint)(byte)c.X | ((uint)(byte)c.Y << 8) | ((uint)(byte)c.Z << 16) | ((uint)(byte)c.W << 24);
    }
}

/// <summary>Quads of one texture inside a slice: <see cref="count"/> vertices from <see cref="start"/>, four a quad.</summary>
internal readonly record struct UiRun(uint texture, int start, int count);

/// <summary>
/// The geometry one graphic drew at one place: its quads, by texture, and the clip they are cut
/// to. A graphic keeps its slice while neither it nor its place changes, so the UI neither builds
/// it again nor sends it to the GPU again.
/// </summary>
internal sealed class UiSlice
{
    public UiSlice(UiGpuVertex[] vertices, UiRun[] runs, bool clipped, Rect clip)
    {
        this.vertices = vertices;
        this.runs = runs;
        this.clipped = clipped;
        this.clip = clip;
    }

    public UiGpuVertex[] vertices { get; }

    public UiRun[] runs { get; }

    public bool clipped { get; }

    public Rect clip { get; }
}

/// <summary>Where a graphic was drawn: its node's placement, opacity and clip, and the screen height.</summary>
internal readonly record struct UiPlace(Matrix4x4 world, Rect rect, float alpha, bool clipped, Rect clip, float screenHeight, int fontGeneration)
{
    public static UiPlace Of(in UiNode node, float screenHeight) =>
        new(node.world, node.rect, node.alpha, node.clipped, node.clip, screenHeight, UiFonts.generation);
}

/// <summary>Collects the quads a graphic draws into a slice.</summary>
internal sealed class UiSliceBuilder
{
    readonly List<UiGpuVertex> vertices = new();
    readonly List<UiRun> runs = new();
    uint texture;
    int runStart;

    public void Clear()
    {
        vertices.Clear();
        runs.Clear();
        runStart = 0;
        texture = 0;
    }

    /// <summary>Starts quads of <paramref name="id"/>; quads of the same texture as the last ones join their run.</summary>
    public void Begin(uint id)
    {
        if (id == texture && vertices.Count > runStart)
            return;
        CloseRun();
        texture = id;
        runStart = vertices.Count;
    }

    public void Add(in UiGpuVertex v) => vertices.Add(v);

    public UiSlice Finish(bool clipped, Rect clip)
    {
        CloseRun();
        var slice = new UiSlice(vertices.ToArray(), runs.ToArray(), clipped, clip);
        Clear();
        return slice;
    }

    void CloseRun()
    {
        int n = vertices.Count - runStart;
        if (n > 0)
        {
            if (runs.Count > 0 && runs[^1].texture == texture && runs[^1].start + runs[^1].count == runStart)
                runs[^1] = runs[^1] with { count = runs[^1].count + n };
            else
                runs.Add(new UiRun(texture, runStart, n));
        }
        runStart = vertices.Count;
    }
}
