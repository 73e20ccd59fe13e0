using System.Numerics;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// Triangles made by our own code: positions, normals, texture coordinates and vertex colours,
/// indexed. The window uploads it on first use. Share one mesh between many renderers.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name) => this.name = name;

    public string name { get; }

    public List<Vector3> vertices { get; } = new();

    public List<Vector3> normals { get; } = new();

    /// <summary>Texture coordinates; (0, 0) is the top-left pixel of the texture (row 0), v grows downwards.</summary>
    public List<Vector2> uv { get; } = new();

    /// <summary>Per-vertex tint, multiplied with the material colour; white when empty.</summary>
    public List<Color32> colors { get; } = new();

    /// <summary>Three indices per triangle, clockwise seen from the front (left-handed frame).</summary>
    public List<int> triangles { get; } = new();

    /// <summary>Bumped when the data changes so the GPU copy is refreshed.</summary>
    public int version { get; private set; }

    internal object? gpuHandle;

    internal int gpuVersion = -1;

    public int vertexCount => vertices.Count;

    public void MarkChanged() => version++;
}
