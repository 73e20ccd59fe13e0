/*
 * Compares the slices queued for this frame with those drawn last, patches a vertex buffer from
 * the first mismatch on, and draws the result. A frame runs BeginFrame, then Add for each slice in
 * back-to-front order, then Draw. Draw repacks the tail of the CPU array, has EnsureBuffers create
 * or grow the GPU objects, uploads the tail, and lets Submit walk the slices and merge
 * neighbouring runs into few draw calls. All state is static, so there is one retained frame.
 */
using System.Numerics;
using Raylib_cs;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// The UI geometry on the GPU: the slices of the last frame, one after another in one vertex
/// buffer, drawn in runs of one texture and clip. A frame whose slices start the same as the last
/// one's sends only what follows the first difference; an unchanged frame sends nothing.
/// </summary>
internal static unsafe class UiRetainedFrame
{
    // Quads index their four corners with 16-bit numbers, so a draw takes at most this many.
    const int MaxQuadsPerDraw = 16384;

    static readonly List<UiSlice> shown = new();
    static readonly List<UiSlice> next = new();
    /// <summary>
    /// Keeps the whole packed frame, not just the changed tail, because EnsureBuffers refills a new
    /// GPU buffer from it.
    /// </summary>
    static UiGpuVertex[] cpu = new UiGpuVertex[4096];
    static int cpuCount;
    static int gpuCapacity;
    static uint vao, vbo, ebo;
    static bool failed;

    /// <summary>Whether the slices handed in since the last <see cref="Draw"/> differ from those on the GPU.</summary>
    internal static bool changed => next.Count != shown.Count || FirstDifference() < next.Count;

    internal static void BeginFrame() => next.Clear();

    internal static void Add(UiSlice slice) => next.Add(slice);

    /// <summary>Sends what changed and draws every slice; call inside the overlay pass with the window's screen size.</summary>
    internal static void Draw(Vector2 screen)
    {
        if (failed)
            return;
        // Slices before this index are the same objects in both lists, so their vertices already
        // sit at the same offsets. With slices of 4, 8 and 4 vertices and only the second
        // replaced, first is 1, offset 4 and total 16.
        int first = FirstDifference();
        int offset = 0;
        for (int i = 0; i < first; i++)
            offset += next[i].vertices.Length;
        int total = offset;
        for (int i = first; i < next.Count; i++)
            total += next[i].vertices.Length;
        bool dirty = first < next.Count || next.Count != shown.Count;
        if (dirty)
        {
            // Resize keeps the unchanged prefix, which the copy below does not write again.
            if (cpu.Length < total)
                Array.Resize(ref cpu, Math.Max(total, cpu.Length * 2));
            int at = offset;
            for (int i = first; i < next.Count; i++)
            {
                next[i].vertices.CopyTo(cpu, at);
                at += next[i].vertices.Length;
            }
            // Must be set before EnsureBuffers runs, since that uploads this many vertices when it
            // makes a new buffer.
            cpuCount = total;
            shown.Clear();
            shown.AddRange(next);
        }
        if (cpuCount == 0)
            return;
        if (!EnsureBuffers(cpuCount))
            return;
        // When slices were only dropped from the end, total equals offset: the frame is dirty but
        // has no bytes to send.
        if (dirty && total > offset)
        {
            fixed (UiGpuVertex* p = &cpu[offset])
                Rlgl.UpdateVertexBuffer(vbo, p, (total - offset) * UiGpuVertex.Stride, offset * UiGpuVertex.Stride);
        }
        Submit(screen);
    }

    /// <summary>
    /// Compares by identity, not content, so a slice's arrays must not be edited once it was added.
    /// Returns the shorter length when one list is a prefix of the other; callers compare the
    /// counts to tell that case from equality.
    /// </summary>
    static int FirstDifference()
    {
        int n = Math.Min(next.Count, shown.Count);
        for (int i = 0; i < n; i++)
        {
            if (!ReferenceEquals(next[i], shown[i]))
                return i;
        }
        return n;
    }

    static void Submit(Vector2 screen)
    {
        // Draws what raylib has batched so far, so it lands beneath the UI and before the state
        // changes below.
        Rlgl.DrawRenderBatchActive();
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Matrix4x4 projection = Matrix4x4.CreateOrthographicOffCenter(0f, screen.X, 0f, screen.Y, -1f, 1f);
        // System.Numerics keeps translation in the last row, raylib in the last column, hence the
        // transpose.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(projection));
        Vector4 white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int sampler = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &sampler, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        Rlgl.ActiveTextureSlot(0);

        bool scissor = false;
        Rect scissorRect = default;
        // A value no run is expected to carry, so the first flush binds its texture even if the id
        // is 0.
        uint boundTexture = uint.MaxValue;
        int vertexBase = 0;
        int runStart = -1, runCount = 0;
        uint runTexture = 0;
        bool runClipped = false;
        Rect runClip = default;

        // Draws the pending run, touching scissor and texture only where they differ from the last
        // draw. Does nothing when no run is pending, as on the first call.
        void Flush()
        {
            if (runCount == 0)
                return;
            if (runClipped != scissor || (runClipped && runClip != scissorRect))
            {
                scissor = runClipped;
                scissorRect = runClip;
                if (scissor)
                {
                    Rlgl.EnableScissorTest();
                    // Rounds outward so partly covered pixels stay: 10.4 to 20.2 becomes 10 to 21,
                    // a width of 11. An inverted clip gets size 0, as a negative size is a GL
                    // error.
                    int x0 = (int)MathF.Floor(runClip.xMin), x1 = (int)MathF.Ceiling(runClip.xMax);
                    int y0 = (int)MathF.Floor(runClip.yMin), y1 = (int)MathF.Ceiling(runClip.yMax);
                    Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
                else
                {
                    Rlgl.DisableScissorTest();
                }
            }
            if (runTexture != boundTexture)
            {
                Rlgl.EnableTexture(runTexture);
                boundTexture = runTexture;
            }
            // A run of 100000 vertices goes out as 65536 and then 34464. The indices start at 0
            // each time, so Point moves the attributes instead.
            for (int done = 0; done < runCount; done += MaxQuadsPerDraw * 4)
            {
                int n = Math.Min(runCount - done, MaxQuadsPerDraw * 4);
                Point(runStart + done);
                Rlgl.DrawVertexArrayElements(0, n / 4 * 6, null);
            }
            runCount = 0;
        }

        foreach (UiSlice slice in shown)
        {
            foreach (UiRun run in slice.runs)
            {
                int start = vertexBase + run.start;
                // The vertices must also be adjacent: a run of 8 from vertex 0 is joined only by
                // one starting at 8, which may belong to the next slice.
                bool joins = runCount > 0 && run.texture == runTexture && slice.clipped == runClipped
                    && (!runClipped || slice.clip == runClip) && start == runStart + runCount;
                if (!joins)
                {
                    Flush();
                    runStart = start;
                    runTexture = run.texture;
                    runClipped = slice.clipped;
                    runClip = slice.clip;
                }
                runCount += run.count;
            }
            vertexBase += slice.vertices.Length;
        }
        Flush();

        if (scissor)
            Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    // Points the vertex attributes at the vertex the next draw starts from.
    static void Point(int firstVertex)
    {
        // Needs the vertex array bound, as it records these pointers and the buffer bound here.
        // Offsets 0, 8 and 16 follow the field order of UiGpuVertex; colour bytes are normalised
        // to 0 to 1.
        int* locs = Rlgl.GetShaderLocsDefault();
        int offset = firstVertex * UiGpuVertex.Stride;
        Rlgl.EnableVertexBuffer(vbo);
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, UiGpuVertex.Stride, offset);
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, UiGpuVertex.Stride, offset + 8);
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, UiGpuVertex.Stride, offset + 16);
    }

    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    static bool EnsureBuffers(int vertices)
    {
        if (vao != 0 && gpuCapacity >= vertices)
            return true;
        Release();
        // Rounds up to a power of two so small growth does not reallocate: 10000 vertices get room
        // for 16384.
        int capacity = Math.Max(8192, 1 << (int)Math.Ceiling(Math.Log2(vertices)));
        vao = Rlgl.LoadVertexArray();
        if (vao == 0)
        {
            // Draw returns at once from now on, so the error is logged once.
            failed = true;
            Log.Error("UI", "No vertex arrays: the UI is not drawn");
            return false;
        }
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * UiGpuVertex.Stride, true);
        int* locs = Rlgl.GetShaderLocsDefault();
        Point(0);
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition]);
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01]);
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor]);
        var indices = new ushort[MaxQuadsPerDraw * 6];
        for (int q = 0; q < MaxQuadsPerDraw; q++)
        {
            // Two triangles share corners 0 and 2: quad 1 gives 4, 5, 6 and 4, 6, 7. The last quad
            // ends at 65535, the largest ushort.
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        // Loaded while the vertex array is bound, which makes the array remember this index buffer
        // for Submit.
        fixed (ushort* p = indices)
            ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        gpuCapacity = capacity;
        // The new buffer holds nothing yet: send the whole frame.
        fixed (UiGpuVertex* p = cpu)
        {
            Rlgl.EnableVertexBuffer(vbo);
            Rlgl.UpdateVertexBuffer(vbo, p, cpuCount * UiGpuVertex.Stride, 0);
        }
        return true;
    }

    /// <summary>Frees the GPU buffers and forgets what they held; call before the window closes.</summary>
    internal static void Release()
    {
        // A nonzero vao stands for all three objects; zeroing it makes the next EnsureBuffers
        // rebuild and refill them.
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
        }
        vao = vbo = ebo = 0;
        gpuCapacity = 0;
    }
}
