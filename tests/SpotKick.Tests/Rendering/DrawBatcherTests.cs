/*
 * Exercises DrawBatcher.Merge, which replaces draw items of the same look in the given list by one
 * item over a combined mesh. Part builds the items, and Upload stands in for the GPU and records
 * each mesh the batcher builds, so the tests can inspect the baked vertices or see that nothing
 * was built. Batches persist between calls on the same batcher, which the last test follows
 * through its rebuilt count.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Rendering;

public class DrawBatcherTests
{
    readonly Engine engine = new(1);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    readonly List<Mesh> uploaded = new();

    GpuMesh? Upload(Mesh m)
    {
        uploaded.Add(m);
        return new GpuMesh();
    }

    /// <summary>
    /// The order 0, 1, 2 gives a cross product of (0, 0, −1), which agrees with the normals; the
    /// winding check on the mirrored part starts from this.
    /// </summary>
    static Mesh Triangle()
    {
        var m = new Mesh("tri");
        m.vertices.AddRange([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        m.normals.AddRange([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        m.uv.AddRange([Vector2.Zero, new Vector2(0f, 1f), new Vector2(1f, 0f)]);
        m.triangles.AddRange([0, 1, 2]);
        return m;
    }

    /// <summary>
    /// Each part gets its own renderer as source, which gives it an identity that outlasts a single
    /// frame's list.
    /// </summary>
    DrawItem Part(Mesh mesh, Material material, Matrix4x4 world, string name = "part") =>
        new(new GpuMesh(), material, world, 1f, 0, mesh, new GameObject(engine, name).AddComponent<MeshRenderer>());

    [Fact]
    public void MergesPartsOfOneLookBakingTransformTintAndTextureOffset()
    {
        Mesh tri = Triangle();
        var red = new Material("red") { color = new Vector4(1f, 0f, 0f, 1f), mainTextureOffset = new Vector2(0.5f, 0f) };
        var plain = new Material("plain");
        var items = new List<DrawItem>
        {
            Part(tri, red, Matrix4x4.CreateTranslation(10f, 0f, 0f)),
            // Mirrored on x: the merged triangle must wind the other way to keep its front.
            Part(tri, plain, Matrix4x4.CreateScale(-1f, 1f, 1f)),
        };

        new DrawBatcher().Merge(items, Upload);

        DrawItem merged = Assert.Single(items);
        // The merged item stands for several renderers, so it names none as its source.
        Assert.Null(merged.source);
        Mesh m = Assert.Single(uploaded);
        // Vertices 0 to 2 come from the red part and 3 to 5 from the mirrored one. Vertex 1 is (0,
        // 1, 0) moved by 10 on x, and its uv (0, 1) gains the offset 0.5.
        Assert.Equal(new Vector3(10f, 1f, 0f), m.vertices[1]);
        Assert.Equal(new Vector2(0.5f, 1f), m.uv[1]);
        Assert.Equal(new Color32(255, 0, 0), m.colors[0]);
        Assert.Equal(Color32.White, m.colors[3]);
        Assert.Equal(new Vector3(-1f, 0f, 0f), m.vertices[5]);
        Assert.Equal([0, 1, 2, 3, 5, 4], m.triangles);
        // The tint now sits in the vertex colours, so the shared material must be white or red
        // would be multiplied in twice.
        Assert.Equal(Vector4.One, merged.material.color);
    }

    /// <summary>
    /// Each material differs from a plain one in a property that vertex data cannot carry. The last
    /// fails on range: baked colours are Color32, whose 255 already stands for 1, so 1.5 would be
    /// cut off.
    /// </summary>
    public static TheoryData<string, Material> LooksThatStayApart => new()
    {
        { "another texture", new Material("t") { mainTexture = new Texture("x", 1, 1) } },
        { "cut-out", new Material("c") { alphaClip = 0.5f } },
        { "glowing", new Material("g") { emission = Vector3.One } },
        { "unlit", new Material("u") { lit = false } },
        { "tint above one", new Material("h") { color = new Vector4(1.5f, 1f, 1f, 1f) } },
    };

    [Theory]
    [MemberData(nameof(LooksThatStayApart))]
    public void PartsOfDifferentLooksOrWithoutAPartnerDrawAsThemselves(string why, Material other)
    {
        Mesh tri = Triangle();
        DrawItem a = Part(tri, new Material("plain"), Matrix4x4.Identity);
        DrawItem b = Part(tri, other, Matrix4x4.Identity);
        var items = new List<DrawItem> { a, b };

        new DrawBatcher().Merge(items, Upload);

        // The items must come through unchanged, but their order in the list is left open.
        Assert.True(items.Count == 2 && items.Contains(a) && items.Contains(b), why);
        Assert.Empty(uploaded);
    }

    [Fact]
    public void StillPartsAreBuiltOnceAndAMovingPartLeavesTheirBatch()
    {
        Mesh tri = Triangle();
        var look = new Material("plain");
        var batcher = new DrawBatcher();
        DrawItem[] still = [Part(tri, look, Matrix4x4.Identity), Part(tri, look, Matrix4x4.CreateTranslation(1f, 0f, 0f))];
        DrawItem[] limbs = [Part(tri, look, Matrix4x4.CreateTranslation(5f, 0f, 0f)), Part(tri, look, Matrix4x4.CreateTranslation(6f, 0f, 0f))];

        // Merge edits the list it gets, so every frame starts from a fresh one. The shift is
        // measured from the limbs' first place and does not add up: 0.1 then 0.2 puts the first
        // limb at 5.1, then 5.2. The copies keep their source, so they remain the same parts to
        // the batcher.
        int Frame(float limbX)
        {
            var items = new List<DrawItem>(still);
            foreach (DrawItem limb in limbs)
                items.Add(limb with { world = limb.world * Matrix4x4.CreateTranslation(limbX, 0f, 0f) });
            batcher.Merge(items, Upload);
            return batcher.rebuilt;
        }

        // All four parts share a look and nothing is known to move yet, so they form one batch; an
        // identical second frame reuses it.
        Assert.Equal(1, Frame(0f));
        Assert.Equal(0, Frame(0f));
        // The limbs move: they leave the settled batch (rebuilt without them) for a moving one.
        Assert.Equal(2, Frame(0.1f));
        // From then on only the moving batch is rebuilt.
        Assert.Equal(1, Frame(0.2f));
        Assert.Equal(1, Frame(0.3f));
    }
}
