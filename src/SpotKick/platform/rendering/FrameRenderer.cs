using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SpotKick.Platform.Runtime;
using Graphic = SpotKick.Platform.Widgets.Graphic;
using UiTextureCache = SpotKick.Platform.Widgets.UiTextureCache;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// Draws a frame in the window: clears to the main camera's background, draws every enabled mesh
/// renderer, billboard, trail and particle emitter with the lit shader (opaque ones first, nearest first; then transparent
/// ones back to front; <see cref="MeshRenderer.sortingOrder"/> goes before distance in both), then
/// the engine's 2D overlay passes. Opaque parts that share a look are merged into one draw (see
/// <see cref="DrawBatcher"/>). Meshes and textures go to the GPU on
/// first use and again when their version changes. Needs an open window.
/// </summary>
public sealed unsafe class FrameRenderer : IFrameRenderer, IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;
    // Measured on the match scene: flushing every 8 to 12 draws cut the median frame by about a
    // quarter against one hand-over at the swap; every 40 gained half as much.
    const int DrawsPerFlush = 8;

    readonly List<DrawItem> opaque = new();
    readonly List<DrawItem> transparent = new();
    readonly List<Action> overlays = new();
    readonly List<(WeakReference<Mesh> owner, GpuMesh gpu)> meshes = new();
    readonly List<(WeakReference<Texture> owner, GpuTexture gpu)> textures = new();
    readonly Plane[] frustum = new Plane[6];
    readonly DrawBatcher batcher = new();
    LitShader[]? shaders;
    string? screenshotPath;
    int framesSinceSweep;
    const int MaxFramesHeld = 30;
    int framesHeld;
    bool lastEmpty;
    long lastDrawn;
    Color32 lastBackground;
    (int X, int Y) lastSize;
    Matrix4x4 screenProjection;
    Matrix4x4 screenModelView;
    // The picture of the camera set still, the camera it shows, and whether pictures cannot be kept here.
    RenderTexture2D stillPicture;
    Camera? stillOf;
    bool stillFailed;

    /// <summary>Vertices drawn in the last frame (the budget that matters on a software rasteriser).</summary>
    public int lastVertexCount { get; private set; }

    public int lastDrawCalls { get; private set; }

    /// <summary>Raised after a requested screenshot was written (true) or failed (false).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>Saves the next frame, after its overlays, as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    public void Render(Engine engine)
    {
        Camera? cam = Camera.FindMain(engine);
        bool still = cam is { still: true } && !stillFailed;
        if (!still)
            ReleaseStill();
        if (HoldPicture(engine, cam, still))
        {
            // Nothing to draw or swap; input still comes in.
            Raylib.PollInputEvents();
            return;
        }
        Raylib.BeginDrawing();
        Color32 bg = cam?.backgroundColor ?? Color32.Black;
        Rlgl.ClearColor(bg.r, bg.g, bg.b, 255);
        if (!GlClear.All())
            Raylib.ClearBackground(new Color(bg.r, bg.g, bg.b, (byte)255));
        screenProjection = Rlgl.GetMatrixProjection();
        screenModelView = Rlgl.GetMatrixModelview();
        if (cam is not null)
        {
            if (still)
                DrawStill(engine, cam, bg);
            else
                Draw3DSafely(engine, cam);
            // The rasteriser fills the 3D pass while this thread walks and sends the UI.
            GlFlush.Now();
        }
        // A copy, so a pass may add or remove passes.
        overlays.Clear();
        overlays.AddRange(engine.OverlayPasses);
        foreach (Action pass in overlays)
        {
            try
            {
                pass();
            }
            catch (Exception e)
            {
                Log.Error("Render", $"Overlay pass failed: {e}");
            }
        }
        if (screenshotPath is string path)
        {
            screenshotPath = null;
            SaveScreenshot(path);
        }
        Raylib.EndDrawing();
        if (++framesSinceSweep >= 120)
            Sweep();
    }

    /// <summary>
    /// Readies a freshly built scene for drawing: uploads every mesh and texture in it, shown or
    /// hidden, and draws each of its looks once, collapsed to a point, so the software rasteriser
    /// compiles the shader variants now. Done on the frame that built the scene, they no longer
    /// stall the frame where a look first shows (a goal's effects, the end panel).
    /// </summary>
    public void Prepare(Engine engine)
    {
        long started = Stopwatch.GetTimestamp();
        var looks = new HashSet<(Mesh, Material)>();
        var graphics = new List<Graphic>();
        IReadOnlyList<GameObject> objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].isDestroyed)
                continue;
            foreach (Component c in objects[i].Components)
            {
                switch (c)
                {
                    case MeshRenderer { mesh: Mesh mesh } mr:
                        looks.Add((mesh, mr.material));
                        break;
                    case Billboard b:
                        looks.Add((Billboard.Quad, b.material));
                        break;
                    case TrailRenderer t:
                        looks.Add((Billboard.Quad, t.material));
                        break;
                    case ParticleEmitter e:
                        looks.Add((Billboard.Quad, e.material));
                        break;
                    case Graphic g:
                        graphics.Add(g);
                        break;
                }
            }
        }
        // A scene with nothing of its own to show (the intro) is left alone: its first frame comes sooner.
        bool ui = Widgets.EventSystem.For(engine).Canvases.Count > 0;
        if (looks.Count == 0 && !ui)
            return;
        if (looks.Count > 0)
            shaders ??= CreateShaders();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        var collapsed = Matrix4x4.CreateScale(0f);
        // The rasteriser compiles per shader, texture and blending, not per mesh: one small draw
        // of each such state is enough, while every mesh is uploaded.
        var states = new HashSet<(Texture?, bool, bool, bool, bool)>();
        GpuMesh? quad = looks.Count > 0 ? MeshFor(Billboard.Quad) : null;
        foreach ((Mesh mesh, Material material) in looks)
        {
            if (MeshFor(mesh) is null || quad is not GpuMesh gpu)
                continue;
            if (!states.Add((material.mainTexture, material.specular > 0f, material.transparent, material.additive, material.alphaClip > 0f)))
                continue;
            if (material.transparent || material.additive)
            {
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(material.additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            else
            {
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
            }
            Draw(new DrawItem(gpu, material, collapsed, 0f, 0, mesh, null));
        }
        screenProjection = Rlgl.GetMatrixProjection();
        screenModelView = Rlgl.GetMatrixModelview();
        RestoreState();
        if (ui)
            UiTextureCache.WarmText();
        foreach (Graphic g in graphics)
            UiTextureCache.Warm(g);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        Log.Info("Render", $"Scene readied in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms: {looks.Count} looks in {states.Count} states, {meshes.Count} meshes, {textures.Count} textures");
    }

    void Draw3DSafely(Engine engine, Camera cam)
    {
        try
        {
            Draw3D(engine, cam);
        }
        catch (Exception e)
        {
            Log.Error("Render", $"3D pass failed: {e}");
            RestoreState();
        }
    }

    // A still camera's view is drawn once into a picture of the window's size, which every frame
    // after it shows instead of the world; a new size draws it again.
    void DrawStill(Engine engine, Camera cam, Color32 bg)
    {
        int w = Screen.width, h = Screen.height;
        if (!StillKept(cam))
        {
            ReleaseStill();
            stillPicture = Raylib.LoadRenderTexture(w, h);
            if (stillPicture.Id == 0)
            {
                // Without an off-screen target the view simply stays live.
                Log.Warning("Render", "No off-screen picture for a still view; it is drawn live");
                stillFailed = true;
                Draw3DSafely(engine, cam);
                return;
            }
            Raylib.BeginTextureMode(stillPicture);
            Raylib.ClearBackground(new Color(bg.r, bg.g, bg.b, (byte)255));
            Draw3DSafely(engine, cam);
            Raylib.EndTextureMode();
            // The end of the off-screen pass resets the matrices; the overlays want the screen's.
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenModelView);
            stillOf = cam;
            Log.Info("Render", $"View kept still at {w}x{h}");
        }
        // Off-screen pictures are stored bottom row first.
        Raylib.DrawTexturePro(stillPicture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
    }

    // Whether the kept picture is this camera's, at the window's size.
    bool StillKept(Camera? cam) =>
        cam is not null && stillOf == cam && stillPicture.Texture.Width == Screen.width && stillPicture.Texture.Height == Screen.height;

    void ReleaseStill()
    {
        if (stillPicture.Id != 0)
            Raylib.UnloadRenderTexture(stillPicture);
        stillPicture = default;
        stillOf = null;
    }

    // A frame with no 3D world to draw, or whose camera is still and already kept, and whose UI is
    // the same as the last one's is not drawn again: the window keeps showing the last picture,
    // so a still menu costs the rasteriser nothing. Every so often it is drawn anyway, in case the
    // window system lost it.
    bool HoldPicture(Engine engine, Camera? cam, bool still)
    {
        Color32 background = cam?.backgroundColor ?? Color32.Black;
        bool empty = cam is null || (still && StillKept(cam)) || !AnythingToDraw(engine);
        // A slow live view waits for its next due frame; the UI changing draws it sooner.
        bool notDue = !empty && !lastEmpty && cam is { liveFramesPerSecond: > 0f }
            && Stopwatch.GetElapsedTime(lastDrawn).TotalSeconds < 1.0 / cam.liveFramesPerSecond;
        bool hold = ((empty && lastEmpty) || notDue) && background == lastBackground && screenshotPath is null && framesHeld < MaxFramesHeld
            && Screen.width == lastSize.X && Screen.height == lastSize.Y && Widgets.EventSystem.For(engine).IsStill();
        framesHeld = hold ? framesHeld + 1 : 0;
        if (!hold)
        {
            lastEmpty = empty;
            lastBackground = background;
            lastSize = (Screen.width, Screen.height);
            lastDrawn = Stopwatch.GetTimestamp();
        }
        return hold;
    }

    static bool AnythingToDraw(Engine engine)
    {
        IReadOnlyList<GameObject> objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].activeInHierarchy)
                continue;
            foreach (Component c in objects[i].Components)
            {
                if (c.enabled && !c.isDestroyed && c is MeshRenderer or Billboard or TrailRenderer or ParticleEmitter)
                    return true;
            }
        }
        return false;
    }

    void Draw3D(Engine engine, Camera cam)
    {
        Vector3 camPos = cam.transform.position;
        Quaternion camRot = cam.transform.rotation;
        Matrix4x4 view = CameraMath.View(camPos, camRot);
        Matrix4x4 proj = CameraMath.ProjectionForGl(cam.fieldOfView, cam.aspect, cam.nearClipPlane, cam.farClipPlane);
        BuildFrustum(view * proj);
        Vector3 camForward = Vector3.Transform(Vector3.UnitZ, camRot);

        Collect(engine, camPos, camRot, camForward);
        if (opaque.Count == 0 && transparent.Count == 0)
        {
            lastVertexCount = 0;
            lastDrawCalls = 0;
            return;
        }
        // Compiled on first need: a scene with nothing in 3D (the intro) starts sooner without them.
        shaders ??= CreateShaders();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Our triangles wind clockwise seen from the front; OpenGL calls those back faces.
        Rlgl.SetCullFace(CullFront);
        Rlgl.SetBlendMode(BlendMode.Alpha);

        SceneLighting lighting = SceneLighting.Find(engine);
        foreach (LitShader s in shaders)
            s.SetFrame(lighting, camPos);
        int vertices = 0;
        // Blending costs every pixel a read of the frame; opaque surfaces do without.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Count; i++)
        {
            vertices += Draw(opaque[i]);
            if (i % DrawsPerFlush == DrawsPerFlush - 1)
                GlFlush.Now();
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (DrawItem item in transparent)
        {
            Rlgl.SetBlendMode(item.material.additive ? BlendMode.Additive : BlendMode.Alpha);
            vertices += Draw(item);
        }
        lastVertexCount = vertices;
        lastDrawCalls = opaque.Count + transparent.Count;
        RestoreState();
    }

    void RestoreState()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Back to the 2D screen matrices that BeginDrawing set up, for the overlays.
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
    }

    void Collect(Engine engine, Vector3 camPos, Quaternion camRot, Vector3 camForward)
    {
        opaque.Clear();
        transparent.Clear();
        IReadOnlyList<GameObject> objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (!go.activeInHierarchy)
                continue;
            IReadOnlyList<Component> components = go.Components;
            for (int k = 0; k < components.Count; k++)
            {
                Component c = components[k];
                if (!c.enabled || c.isDestroyed)
                    continue;
                if (c is MeshRenderer { mesh: Mesh mesh } mr)
                    Add(c, mesh, mr.material, go.transform.localToWorldMatrix, mr.sortingOrder, camPos, camForward);
                else if (c is Billboard b)
                    Add(c, Billboard.Quad, b.material, b.WorldMatrix(camPos, camRot), 0, camPos, camForward);
                else if (c is TrailRenderer trail && trail.BuildMesh(camPos) is Mesh ribbon)
                    Add(c, ribbon, trail.material, Matrix4x4.Identity, trail.sortingOrder, camPos, camForward);
                else if (c is ParticleEmitter emitter && emitter.BuildMesh(camRot) is Mesh quads)
                    Add(c, quads, emitter.material, Matrix4x4.Identity, emitter.sortingOrder, camPos, camForward);
            }
        }
        batcher.Merge(opaque, MeshFor);
        opaque.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.depth.CompareTo(b.depth));
        transparent.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : b.depth.CompareTo(a.depth));
    }

    void Add(Component source, Mesh mesh, Material material, Matrix4x4 world, int order, Vector3 camPos, Vector3 camForward)
    {
        if (material.color.W <= 0f)
            return;
        GpuMesh? gpu = MeshFor(mesh);
        if (gpu is null)
            return;
        Vector3 center = Vector3.Transform(gpu.boundsCenter, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = gpu.boundsRadius * scale;
        foreach (Plane p in frustum)
        {
            if (Plane.DotCoordinate(p, center) < -radius)
                return;
        }
        var item = new DrawItem(gpu, material, world, Vector3.Dot(center - camPos, camForward), order, mesh, source);
        if (material.transparent || material.additive)
            transparent.Add(item);
        else
            opaque.Add(item);
    }

    int Draw(DrawItem item)
    {
        Material m = item.material;
        Texture2D tex = default;
        if (m.mainTexture is Texture t)
            tex = TextureFor(t).native;
        var variant = (tex.Id == 0 ? ShaderVariant.Plain : ShaderVariant.Textured) | (m.specular > 0f ? ShaderVariant.Shiny : 0)
            | (m.alphaClip > 0f ? ShaderVariant.Clip : 0);
        LitShader shader = shaders![(int)variant];
        if (tex.Id == 0)
            tex = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        shader.material.Maps[0].Texture = tex;
        shader.SetSurface(m);
        if (m.doubleSided)
            Rlgl.DisableBackfaceCulling();
        // A mirrored object (negative scale on one axis) turns its triangles' winding round.
        bool mirrored = item.world.GetDeterminant() < 0f;
        if (mirrored)
            Rlgl.SetCullFace(CullBack);
        Raylib.DrawMesh(item.gpu.native, shader.material, Matrix4x4.Transpose(item.world));
        if (mirrored)
            Rlgl.SetCullFace(CullFront);
        if (m.doubleSided)
            Rlgl.EnableBackfaceCulling();
        return item.gpu.native.VertexCount;
    }

    GpuMesh? MeshFor(Mesh mesh)
    {
        var gpu = mesh.gpuHandle as GpuMesh;
        if (gpu is not null && mesh.gpuVersion == mesh.version)
            return gpu;
        GpuMesh? fresh = GpuMesh.Sync(mesh, gpu);
        if (fresh is null)
            return null;
        if (fresh != gpu)
            meshes.Add((new WeakReference<Mesh>(mesh), fresh));
        mesh.gpuHandle = fresh;
        mesh.gpuVersion = mesh.version;
        return fresh;
    }

    GpuTexture TextureFor(Texture texture)
    {
        var gpu = texture.gpuHandle as GpuTexture;
        if (gpu is not null && texture.gpuVersion == texture.version)
            return gpu;
        GpuTexture fresh = GpuTexture.Sync(texture, gpu);
        if (fresh != gpu)
            textures.Add((new WeakReference<Texture>(texture), fresh));
        texture.gpuHandle = fresh;
        texture.gpuVersion = texture.version;
        return fresh;
    }

    // GPU copies of meshes and textures that the game has dropped are freed here.
    void Sweep()
    {
        framesSinceSweep = 0;
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            (WeakReference<Mesh> owner, GpuMesh gpu) = meshes[i];
            if (!owner.TryGetTarget(out Mesh? m) || m.gpuHandle != gpu)
            {
                gpu.Unload();
                meshes.RemoveAt(i);
            }
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            (WeakReference<Texture> owner, GpuTexture gpu) = textures[i];
            if (!owner.TryGetTarget(out Texture? t) || t.gpuHandle != gpu)
            {
                gpu.Unload();
                textures.RemoveAt(i);
            }
        }
    }

    void BuildFrustum(Matrix4x4 m)
    {
        // Gribb and Hartmann: planes from the columns of the row-vector view-projection matrix.
        frustum[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        frustum[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        frustum[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        frustum[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        frustum[4] = Plane.Normalize(new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43));
        frustum[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    // One per combination of the variant's flags, indexed by them.
    static LitShader[] CreateShaders() =>
        Enumerable.Range(0, (int)(ShaderVariant.Shiny | ShaderVariant.Plain | ShaderVariant.Clip) + 1).Select(i => new LitShader((ShaderVariant)i)).ToArray();

    void SaveScreenshot(string path)
    {
        bool ok = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Render", $"Cannot save screenshot {path}: {e.Message}");
        }
        if (ok)
            Log.Info("Render", $"Screenshot saved to {path}");
        else
            Log.Error("Render", $"Screenshot {path} was not written");
        ScreenshotTaken?.Invoke(path, ok);
    }

    public void Dispose()
    {
        ReleaseStill();
        foreach ((_, GpuMesh gpu) in meshes)
            gpu.Unload();
        meshes.Clear();
        foreach ((_, GpuTexture gpu) in textures)
            gpu.Unload();
        textures.Clear();
        foreach (LitShader s in shaders ?? [])
            s.Unload();
        shaders = null;
    }
}
