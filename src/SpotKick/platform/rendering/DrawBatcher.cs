using System.Numerics;
using System.Runtime.InteropServices;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// Merges opaque draws that share a look (texture, lighting, emission, cut-out, sides, order) into
/// one mesh each, with their transforms, tints and texture offsets baked into the vertices.
/// </summary>
/// <remarks>
/// On the software rasteriser every draw call costs tens of microseconds of setup on the main
/// thread, and a stadium has a few hundred small parts. Parts that have kept still for a while go
/// into a settled batch that is only rebuilt when one of them changes or leaves the view; the
/// rest (limbs, flags, scrolling boards) into a moving batch rebuilt each frame, which is cheap next
/// to the draw calls it saves.
/// </remarks>
sealed class DrawBatcher
{
    /// <summary>Larger meshes draw on their own: batching them saves little and costs a copy.</summary>
    public const int MaxSourceVertices = 4096;

    /// <summary>Frames a part must keep its transform, tint and mesh before it counts as settled.</summary>
    public const int SettleFrames = 30;

    const int MaxBatchVertices = ushort.MaxValue;
    const int ForgetAfterFrames = 120;

    readonly Dictionary<Component, PartState> parts = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<BatchKey, Batch> batches = new();
    readonly List<BatchKey> stale = new();
    int frame;

    /// <summary>Batches that were (re)built from their parts in the last call; for tests and stats.</summary>
    public int rebuilt { get; private set; }

    /// <summary>
    /// Replaces the eligible items of <paramref name="opaque"/> by batch items whose meshes live in
    /// this batcher. Items that cannot merge, or that have no partner, stay as they are.
    /// </summary>
    public void Merge(List<DrawItem> opaque, Func<Mesh, GpuMesh?> upload)
    {
        frame++;
        rebuilt = 0;
        foreach (Batch b in batches.Values)
            b.members.Clear();

        int kept = 0;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItem item = opaque[i];
            if (item.source is null || !Eligible(item))
            {
                opaque[kept++] = item;
                continue;
            }
            bool settled = Track(item);
            var key = new BatchKey(Look.Of(item.material), item.order, settled);
            if (!batches.TryGetValue(key, out Batch? batch))
                batches[key] = batch = new Batch(key.look);
            batch.members.Add(item);
            batch.lastUsed = frame;
        }
        opaque.RemoveRange(kept, opaque.Count - kept);

        foreach ((BatchKey key, Batch batch) in batches)
        {
            if (batch.members.Count == 0)
            {
                if (frame - batch.lastUsed > ForgetAfterFrames)
                    stale.Add(key);
                continue;
            }
            if (batch.members.Count == 1)
            {
                opaque.Add(batch.members[0]);
                batch.Forget();
                continue;
            }
            if (!batch.SameAsLastBuild())
            {
                batch.Build();
                rebuilt++;
            }
            float depth = float.MaxValue;
            foreach (DrawItem m in batch.members)
                depth = MathF.Min(depth, m.depth);
            foreach (Mesh chunk in batch.chunks)
            {
                if (upload(chunk) is GpuMesh gpu)
                    opaque.Add(new DrawItem(gpu, batch.material, Matrix4x4.Identity, depth, key.order, null, null));
            }
        }
        foreach (BatchKey key in stale)
            batches.Remove(key);
        stale.Clear();
        if (parts.Count > 0 && frame % ForgetAfterFrames == 0)
            ForgetUnseenParts();
    }

    static bool Eligible(DrawItem item)
    {
        if (item.mesh is not Mesh mesh || mesh.vertexCount > MaxSourceVertices || mesh.triangles.Count == 0)
            return false;
        Vector4 c = item.material.color;
        // Vertex colours are bytes: a tint above one cannot be baked into them.
        return c.X <= 1f && c.Y <= 1f && c.Z <= 1f && c.W <= 1f && c.X >= 0f && c.Y >= 0f && c.Z >= 0f;
    }

    bool Track(DrawItem item)
    {
        PartSnapshot state = PartSnapshot.Of(item);
        if (!parts.TryGetValue(item.source!, out PartState? p))
        {
            // A part starts out settled: most of a scene never moves, and a part that does leaves
            // the settled batch on its first change.
            parts[item.source!] = new PartState { snapshot = state, stillFrames = SettleFrames, lastSeen = frame };
            return true;
        }
        p.stillFrames = p.snapshot == state ? p.stillFrames + 1 : 0;
        p.snapshot = state;
        p.lastSeen = frame;
        return p.stillFrames >= SettleFrames;
    }

    void ForgetUnseenParts()
    {
        List<Component>? gone = null;
        foreach ((Component c, PartState p) in parts)
        {
            if (frame - p.lastSeen > ForgetAfterFrames)
                (gone ??= new()).Add(c);
        }
        foreach (Component c in gone ?? [])
            parts.Remove(c);
    }

    sealed class PartState
    {
        public PartSnapshot snapshot;
        public int stillFrames;
        public int lastSeen;
    }

    readonly record struct PartSnapshot(Mesh mesh, int version, Matrix4x4 world, Vector4 color, Vector2 offset, Vector2 scale)
    {
        public static PartSnapshot Of(DrawItem m) => new(m.mesh!, m.mesh!.version, m.world, m.material.color,
            m.material.mainTextureOffset, m.material.mainTextureScale);
    }

    /// <summary>What a merged mesh keeps of its parts' materials; everything else is baked into vertices.</summary>
    readonly record struct Look(Texture? texture, Vector3 emission, bool lit, bool fog, float alphaClip, bool doubleSided, float specular)
    {
        public static Look Of(Material m) => new(m.mainTexture, m.emission, m.lit, m.receivesFog, m.alphaClip, m.doubleSided, m.specular);
    }

    readonly record struct BatchKey(Look look, int order, bool settled);

    sealed class Batch
    {
        public readonly List<DrawItem> members = new();
        public readonly List<Mesh> chunks = new();
        public readonly Material material;
        public int lastUsed;
        PartSnapshot[] built = [];

        public Batch(Look look) => material = new Material("Batch")
        {
            mainTexture = look.texture,
            emission = look.emission,
            lit = look.lit,
            receivesFog = look.fog,
            alphaClip = look.alphaClip,
            doubleSided = look.doubleSided,
            specular = look.specular,
        };

        public void Forget() => built = [];

        public bool SameAsLastBuild()
        {
            if (built.Length != members.Count)
                return false;
            for (int i = 0; i < built.Length; i++)
            {
                if (built[i] != PartSnapshot.Of(members[i]))
                    return false;
            }
            return true;
        }

        public void Build()
        {
            built = new PartSnapshot[members.Count];
            int chunk = -1;
            Mesh? target = null;
            for (int i = 0; i < members.Count; i++)
            {
                DrawItem m = members[i];
                built[i] = PartSnapshot.Of(m);
                if (target is null || target.vertexCount + m.mesh!.vertexCount > MaxBatchVertices)
                {
                    chunk++;
                    if (chunk == chunks.Count)
                        chunks.Add(new Mesh("Batch"));
                    target = chunks[chunk];
                    Clear(target);
                }
                Append(target, m);
            }
            chunks.RemoveRange(chunk + 1, chunks.Count - chunk - 1);
            foreach (Mesh c in chunks)
                c.MarkChanged();
        }

        static void Clear(Mesh m)
        {
            m.vertices.Clear();
            m.normals.Clear();
            m.uv.Clear();
            m.colors.Clear();
            m.triangles.Clear();
        }

        static void Append(Mesh into, DrawItem item)
        {
            Mesh src = item.mesh!;
            Matrix4x4 world = item.world;
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            // The shader normalises normals itself, so they go through unscaled.
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            Material mat = item.material;
            Vector2 scale = mat.mainTextureScale, offset = mat.mainTextureOffset;
            Vector4 tint = mat.color;
            bool white = tint == Vector4.One;
            int tr = (int)(tint.X * 255f + 0.5f), tg = (int)(tint.Y * 255f + 0.5f), tb = (int)(tint.Z * 255f + 0.5f), ta = (int)(tint.W * 255f + 0.5f);
            int baseIndex = into.vertexCount;
            int n = src.vertexCount;
            Span<Vector3> pos = Grow(into.vertices, n);
            Span<Vector3> nor = Grow(into.normals, n);
            Span<Vector2> uvs = Grow(into.uv, n);
            Span<Color32> col = Grow(into.colors, n);
            ReadOnlySpan<Vector3> sp = CollectionsMarshal.AsSpan(src.vertices);
            ReadOnlySpan<Vector3> sn = CollectionsMarshal.AsSpan(src.normals);
            ReadOnlySpan<Vector2> su = CollectionsMarshal.AsSpan(src.uv);
            ReadOnlySpan<Color32> sc = CollectionsMarshal.AsSpan(src.colors);
            for (int v = 0; v < n; v++)
            {
                pos[v] = Vector3.Transform(sp[v], world);
                nor[v] = Vector3.TransformNormal(v < sn.Length ? sn[v] : Vector3.UnitY, normalMatrix);
                uvs[v] = (v < su.Length ? su[v] : Vector2.Zero) * scale + offset;
                Color32 c = v < sc.Length ? sc[v] : Color32.White;
                col[v] = white ? c : new Color32((byte)((c.r * tr + 127) / 255), (byte)((c.g * tg + 127) / 255),
                    (byte)((c.b * tb + 127) / 255), (byte)((c.a * ta + 127) / 255));
            }
            // A mirrored part turns its winding round; the merged mesh is drawn unmirrored.
            bool mirrored = world.GetDeterminant() < 0f;
            ReadOnlySpan<int> tris = CollectionsMarshal.AsSpan(src.triangles);
            int count = tris.Length - tris.Length % 3;
            Span<int> into3 = Grow(into.triangles, count);
            for (int t = 0; t < count; t += 3)
            {
                into3[t] = baseIndex + tris[t];
                into3[t + 1] = baseIndex + tris[mirrored ? t + 2 : t + 1];
                into3[t + 2] = baseIndex + tris[mirrored ? t + 1 : t + 2];
            }
        }

        // Extends the list by n items and returns them to be written.
        static Span<T> Grow<T>(List<T> list, int n)
        {
            int start = list.Count;
            CollectionsMarshal.SetCount(list, start + n);
            return CollectionsMarshal.AsSpan(list).Slice(start, n);
        }
    }
}
