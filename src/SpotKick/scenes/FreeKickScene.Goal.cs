/*
 * Builds the goal: two posts, a crossbar, the frame behind them and the net. BuildGoal places the
 * parts, while the mesh methods shape them from the same constants, so a changed formula must be
 * changed in both. Post and crossbar meshes are centred on their own objects and need moving into
 * place; the net and its frame carry their full coordinates, so their objects are not moved.
 */
using SpotKick.Model;
using SpotKick.Scenes.Caches;
using SpotKick.Staging;
using System.Numerics;
using SpotKick.Content.Meshes;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using static SpotKick.Scenes.FreeKickSceneData;

namespace SpotKick.Scenes;

public static partial class FreeKickScene
{
    public const string LeftPostName = "PostLeft";
    public const string RightPostName = "PostRight";
    public const string CrossbarName = "Crossbar";

    /// <summary>Centre x of each post: the inner faces sit at ±<see cref="PostInnerX"/>.</summary>
    public const float PostCentreX = PostInnerX + PostThickness / 2f;
    /// <summary>Height of the crossbar's centre.</summary>
    public const float CrossbarCentreY = CrossbarUndersideY + PostThickness / 2f;

    static void BuildGoal(Engine engine)
    {
        var goal = new GameObject(engine, GoalName);
        var white = new Material("goal-frame") { color = Rgba(PostWhite), specular = 0.45f };
        // The posts run from the pitch to the top of the crossbar. PostMesh works out the same
        // length, and the two must agree, or a post centred at half of postLength would float or
        // sink.
        float top = CrossbarUndersideY + PostThickness;
        float postLength = top - PitchY;
        for (int side = -1; side <= 1; side += 2)
        {
            // Each post gets its own copy of the material, so a change to the look of one leaves
            // the other alone.
            MeshRenderer post = Renderer(goal.transform, side < 0 ? LeftPostName : RightPostName, SharedMeshes.Post, white.Clone());
            post.gameObject.tag = Tags.GoalPost;
            post.transform.position = new Vector3(side * PostCentreX, PitchY + postLength / 2f, GoalLineZ);
        }
        MeshRenderer bar = Renderer(goal.transform, CrossbarName, SharedMeshes.Crossbar, white.Clone());
        bar.gameObject.tag = Tags.GoalPost;
        bar.transform.position = new Vector3(0f, CrossbarCentreY, GoalLineZ);

        Renderer(goal.transform, "NetFrame", SharedMeshes.NetFrame, new Material("net-frame") { color = Rgba(new Color32(214, 216, 220)), specular = 0.2f });

        var netObject = new GameObject(NetName, goal.transform);
        NetMesh net = NetMesh.Build(NetShapeOfGoal());
        // GoalNet and the renderer below are given the same NetMesh, so the mesh that is drawn is
        // the one GoalNet holds.
        netObject.AddComponent<GoalNet>().Setup(net);
        MeshRenderer mr = netObject.AddComponent<MeshRenderer>();
        mr.mesh = net.mesh;
        mr.material = new Material("net")
        {
            mainTexture = FreeKickSceneTextures.Net(),
            color = new Vector4(1f, 1f, 1f, 0.9f),
            transparent = true,
            doubleSided = true,
        };
    }

    /// <summary>
    /// Measured to the centres of the posts and crossbar, so the net's edges lie inside the
    /// woodwork.
    /// </summary>
    internal static NetShape NetShapeOfGoal() =>
        new(PostCentreX, GoalLineZ, CrossbarCentreY, PitchY, NetRoofDepth, NetBackZ, NetCell, NetHolesPerCell);

    /// <summary>A post standing centred on its object.</summary>
    internal static Mesh PostMesh()
    {
        float length = CrossbarUndersideY + PostThickness - PitchY;
        var b = new MeshBuilder("goal-post");
        Primitives.AddCylinder(b, Matrix4x4.CreateTranslation(0f, -length / 2f, 0f), PostThickness / 2f, PostThickness / 2f, length, 14, true);
        return b.Build();
    }

    /// <summary>The crossbar along x, centred on its object, reaching over both posts.</summary>
    internal static Mesh CrossbarMesh()
    {
        // Reaches the outer faces of the posts, since PostCentreX is the middle of a post.
        float half = PostCentreX + PostThickness / 2f;
        var b = new MeshBuilder("crossbar");
        Primitives.AddRod(b, new Vector3(-half, 0f, 0f), new Vector3(half, 0f, 0f), PostThickness / 2f, 14);
        return b.Build();
    }

    /// <summary>The thin bars the net hangs on: along the roof, down the back and across the foot.</summary>
    internal static Mesh NetFrameMesh()
    {
        var b = new MeshBuilder("net-frame");
        const float r = 0.025f;
        float x = PostCentreX;
        float backBarZ = GoalLineZ + NetRoofDepth;
        float y = CrossbarCentreY;
        for (int side = -1; side <= 1; side += 2)
        {
            Primitives.AddRod(b, new Vector3(side * x, y, GoalLineZ), new Vector3(side * x, y, backBarZ), r, 6);
            Primitives.AddRod(b, new Vector3(side * x, y, backBarZ), new Vector3(side * x, PitchY, NetBackZ), r, 6);
            // Raised by the rod's radius so that it rests on the pitch; centred on PitchY, half of
            // it would be buried.
            Primitives.AddRod(b, new Vector3(side * x, PitchY + r, GoalLineZ), new Vector3(side * x, PitchY + r, NetBackZ), r, 6);
        }
        Primitives.AddRod(b, new Vector3(-x, y, backBarZ), new Vector3(x, y, backBarZ), r, 6);
        Primitives.AddRod(b, new Vector3(-x, PitchY + r, NetBackZ), new Vector3(x, PitchY + r, NetBackZ), r, 6);
        return b.Build();
    }
}
