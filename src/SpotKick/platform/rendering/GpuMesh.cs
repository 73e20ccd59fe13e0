/*
 * Copies a mesh's vertices and 16-bit indices into native arrays, uploads them through raylib, and
 * derives a bounding sphere on the way. Sync is the entry point: it keeps the old copy when there
 * is nothing drawable, calls Refresh when the vertex and index counts match, and otherwise unloads
 * the old copy and builds a new one. Both routes go through Fill, which needs the native arrays
 * already allocated for the same vertex count.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SpotKick.Platform.Rendering;

/// <summary>The GPU copy of a <see cref="Mesh"/>, with its bounds for culling and sorting.</summary>
sealed unsafe class GpuMesh
{
    public Raylib_cs.Mesh native;
    public Vector3 boundsCenter;
    public float boundsRadius;
    public int version;
    public bool dynamic;

    /// <summary>Uploads <paramref name="mesh"/>, or refreshes the existing copy in place when only its data changed.</summary>
    public static GpuMesh? Sync(Mesh mesh, GpuMesh? existing)
    {
        int n = mesh.vertexCount;
        if (n == 0 || mesh.triangles.Count == 0)
            return existing;
        // Indices are stored as ushort, so a larger mesh cannot be addressed; the previous copy,
        // or null, is returned with its version unchanged.
        if (n > ushort.MaxValue)
        {
            Log.Error("Render", $"Mesh {mesh.name} has {n} vertices; at most {ushort.MaxValue} fit one draw");
            return existing;
        }
        if (existing is not null && existing.native.VertexCount == n && existing.native.TriangleCount * 3 == mesh.triangles.Count)
        {
            existing.Refresh(mesh);
            return existing;
        }
        existing?.Unload();
        // A first upload is static. A copy that replaces an earlier one is flagged dynamic, which
        // tells the driver to expect further updates.
        var g = new GpuMesh { dynamic = existing is not null };
        g.native = new Raylib_cs.Mesh(n, mesh.triangles.Count / 3);
        g.native.AllocVertices();
        g.native.AllocNormals();
        g.native.AllocTexCoords();
        g.native.AllocColors();
        g.native.AllocIndices();
        g.Fill(mesh);
        Span<ushort> idx = g.native.IndicesAs<ushort>();
        for (int i = 0; i < mesh.triangles.Count; i++)
            idx[i] = (ushort)mesh.triangles[i];
        Raylib.UploadMesh(ref g.native, g.dynamic);
        g.version = mesh.version;
        return g;
    }

    void Refresh(Mesh mesh)
    {
        Fill(mesh);
        int n = mesh.vertexCount;
        Raylib.UpdateMeshBuffer(native, 0, native.Vertices, n * 12, 0);
        Raylib.UpdateMeshBuffer(native, 1, native.TexCoords, n * 8, 0);
        Raylib.UpdateMeshBuffer(native, 2, native.Normals, n * 12, 0);
        Raylib.UpdateMeshBuffer(native, 3, native.Colors, n * 4, 0);
        // The native array still holds the indices last uploaded, so each is compared before being
        // overwritten, and the index buffer is sent again only if one differs.
        Span<ushort> idx = native.IndicesAs<ushort>();
        bool indicesChanged = false;
        for (int i = 0; i < mesh.triangles.Count; i++)
        {
            var v = (ushort)mesh.triangles[i];
            indicesChanged |= idx[i] != v;
            idx[i] = v;
        }
        if (indicesChanged)
            Raylib.UpdateMeshBuffer(native, 6, native.Indices, mesh.triangles.Count * 2, 0);
        version = mesh.version;
    }

    void Fill(Mesh mesh)
    {
        int n = mesh.vertexCount;
        Span<Vector3> pos = new(native.Vertices, n);
        Span<Vector3> nor = new(native.Normals, n);
        Span<Vector2> uv = new(native.TexCoords, n);
        Span<Color32> col = new(native.Colors, n);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = mesh.vertices[i];
            pos[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Attribute lists may be shorter or longer than the vertex list: extra entries are
        // ignored, and missing ones become an up normal, zero UV or white.
        CollectionsMarshal.AsSpan(mesh.normals)[..Math.Min(n, mesh.normals.Count)].CopyTo(nor);
        for (int i = mesh.normals.Count; i < n; i++)
            nor[i] = Vector3.UnitY;
        CollectionsMarshal.AsSpan(mesh.uv)[..Math.Min(n, mesh.uv.Count)].CopyTo(uv);
        for (int i = mesh.uv.Count; i < n; i++)
            uv[i] = Vector2.Zero;
        CollectionsMarshal.AsSpan(mesh.colors)[..Math.Min(n, mesh.colors.Count)].CopyTo(col);
        for (int i = mesh.colors.Count; i < n; i++)
            col[i] = Color32.White;
        boundsCenter = (min + max) * 0.5f;
        // Half the box diagonal, so the sphere encloses the whole box: corners (0,0,0) and (2,2,1)
        // give centre (1,1,0.5) and radius 1.5.
        boundsRadius = (max - min).Length() * 0.5f;
    }

    public void Unload()
    {
        if (native.VaoId != 0)
            Raylib.UnloadMesh(native);
        // Clearing the handle makes a second call do nothing.
        native = default;
    }
}
