/*
 * Checks the built characters: mesh size and winding, body height, bone positions and the keeper's
 * colliders in a dive. The mesh tests read CharacterMeshes directly, while the others instantiate
 * figures in a StageScene. The solver test poses the bones by hand and runs no frames, whereas the
 * dive tests call Jump and let the scene run so that bodies can follow the limbs.
 */
using SpotKick.Content.Items;
using System.Numerics;
using SpotKick.Content.Characters;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging;

namespace SpotKick.Tests.Staging;

public class CharacterModelTests
{
    /// <summary>
    /// Pairs each hair style with both kinds at a bulk of 1.2, so a newly added style is covered
    /// without touching the test.
    /// </summary>
    public static TheoryData<CharacterKind, HairStyle, float> Builds()
    {
        var data = new TheoryData<CharacterKind, HairStyle, float>();
        foreach (HairStyle hair in Enum.GetValues<HairStyle>())
        {
            data.Add(CharacterKind.Kicker, hair, 1.2f);
            data.Add(CharacterKind.Keeper, hair, 1.2f);
        }
        return data;
    }

    /// <summary>Ten figures must stay well inside a frame's budget of vertices.</summary>
    [Theory]
    [MemberData(nameof(Builds))]
    public void AFigure_StaysUnderThreeThousandVertices(CharacterKind kind, HairStyle hair, float bulk)
    {
        IReadOnlyList<CharacterPart> parts = CharacterMeshes.For(kind, bulk, hair);

        // The lower bound catches a figure that lost parts of its mesh, which an upper limit alone
        // would accept.
        Assert.InRange(CharacterMeshes.VertexCount(parts), 1000, 3000);
    }

    /// <summary>Every triangle winds clockwise seen from outside (the game's left-handed frame), so none is culled from the front.</summary>
    [Theory]
    [InlineData(CharacterKind.Kicker, HairStyle.Long)]
    [InlineData(CharacterKind.Keeper, HairStyle.Bun)]
    public void EveryPiece_FacesOutwards(CharacterKind kind, HairStyle hair)
    {
        foreach (CharacterPart part in CharacterMeshes.For(kind, 1f, hair))
        {
            List<Vector3> v = part.mesh.vertices, n = part.mesh.normals;
            List<int> t = part.mesh.triangles;
            int inward = 0;
            for (int i = 0; i < t.Count; i += 3)
            {
                // The cross product of two edges gives the side the triangle faces; a negative dot
                // product with the sum of its corner normals means it points inwards.
                Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) < 0f)
                    inward++;
            }
            // Tolerates less than one inward triangle in fifty: a piece of 1000 triangles passes
            // with 19 and fails with 20.
            Assert.True(inward * 50 < t.Count / 3, $"{part.name}: {inward} of {t.Count / 3} triangles face inwards");
        }
    }

    [Theory]
    [InlineData(CharacterKind.Kicker, 1f, 1.8f)]
    [InlineData(CharacterKind.Keeper, 1f, 1.85f)]
    [InlineData(CharacterKind.Keeper, 1.1f, 2.035f)]
    public void TheFigure_StandsAsTallAsItsKindAndLook(CharacterKind kind, float height, float metres)
    {
        using var scene = new StageScene();
        // The height factor scales the kind's base height, so a keeper of 1.85 with a factor of
        // 1.1 stands 2.035 tall.
        var look = new SkinLook(height, 1f, Color32Of(0xE0AC69), Color32Of(0x222222), HairStyle.Bald);
        GameObject figure = Component.Instantiate(kind == CharacterKind.Keeper ? CharacterCatalog.Keeper("Tall", look) : CharacterCatalog.Kicker("Tall", look));

        // Before the first frame the figure stands in its rest pose.
        IEnumerable<float> heights = figure.GetComponentsInChildren<SpotKick.Platform.Rendering.MeshRenderer>()
            .SelectMany(r => r.mesh!.vertices.Select(p => r.transform.TransformPoint(p).Y));

        // Measures from the lowest to the highest vertex in world space, so it does not matter
        // where the figure stands.
        Assert.Equal(metres, heights.Max() - heights.Min(), 0.03f);
    }

    /// <summary>The kinematics the clips are written with agree with where the engine puts the bones.</summary>
    [Fact]
    public void TheSolver_AgreesWithTheEngine()
    {
        using var scene = new StageScene();
        GameObject kicker = Component.Instantiate(CharacterCatalog.Kicker("Kicker", CharacterCatalog.DefenderLooks[0]));
        var skin = kicker.GetComponent<CharacterSkin>()!;
        Pose pose = KickerAnimations.ShootMotion().Sample(KickerAnimations.StrikeTime);
        // Each bone gets its sampled rotation directly. No frame runs afterwards, so nothing can
        // move the bones before they are compared.
        foreach (string path in RigBones.All)
            skin.Bone(RigBones.NameOf(path))!.localRotation = pose[RigBones.NameOf(path)];
        // The pose carries a position only for the hips; the other bones are placed by their
        // rotations down the chain.
        skin.Bone("Hips")!.localPosition = pose.hips;

        foreach (string path in RigBones.All)
            Assert.Equal(RigSolver.Frame(pose, path).position, skin.Bone(RigBones.NameOf(path))!.position, new Physics.Vector3Comparer(1e-4f));
        // Ties the StrikeInstep constant to the pose: the instep point on the right foot has to
        // land there at the strike time, so changing the clip or the proportions can break this.
        Assert.Equal(KickerAnimations.StrikeInstep, skin.Bone("FootR")!.TransformPoint(RigProportions.InstepPoint), new Physics.Vector3Comparer(2e-3f));
    }

    /// <summary>
    /// A dive to the left mirrors the model; its colliders must still lie along the limbs as drawn
    /// (the bodies follow the bones a physics step behind, so allow a step of the dive's motion).
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(3f)]
    public void KeeperColliders_LieAlongTheLimbsAsDrawn_EvenMirrored(float x)
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card());
        scene.TickSeconds(0.2f);
        k.Jump(new Vector3(x, 0f, 51.3f), true);
        // Runs past the moment of full reach, when the limbs are stretched out and a collider
        // lying the wrong way would show most clearly.
        scene.TickSeconds(KeeperAnimations.ReachTime + 0.2f);

        foreach (LimbFollower part in k.model!.GetComponentsInChildren<LimbFollower>())
        {
            Rigidbody body = part.GetComponent<Rigidbody>()!;
            Vector3 drawn = part.bone!.TransformPoint(part.center);
            // Takes the limb's axis through the bone's full matrix, so a mirrored model flips it
            // too; a rotation alone would miss the mirroring.
            Vector3 along = Vector3.Normalize(Vector3.TransformNormal(part.axis, part.bone.localToWorldMatrix));
            Assert.True(Vector3.Distance(body.position, drawn) < 0.25f, $"{part.name} is at {body.position}, drawn at {drawn}");
            // The body's local Y axis must run along the limb. A dot product above 0.94 allows an
            // angle of about 20 degrees, and the sign matters, so a reversed body fails.
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, body.rotation), along) > 0.94f, $"{part.name} lies across its limb");
            Assert.Equal("Keeper", part.tag);
        }
    }

    [Fact]
    public void ADivingKeeper_PushesTheBallAway()
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card());
        scene.TickSeconds(0.2f);
        Vector2 reach = KeeperAnimations.Reach[KeeperAnimations.SideDownTrigger];
        // Negating the reach puts the ball on the negative x side, at the point the side-down dive
        // is listed as reaching.
        Vector3 target = KeeperHandler.keeperPosition + new Vector3(-reach.X, reach.Y, 0f);
        var ball = new GameObject(scene.Engine, "Ball") { tag = "Ball" };
        ball.transform.position = target;
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 0.43f;
        // Without gravity the resting ball has no pull of its own, so the movement measured below
        // has to come from the keeper.
        body.useGravity = false;

        k.Jump(target + new Vector3(0f, 0f, 1.3f), true);
        scene.TickSeconds(0.6f);

        // Speed and displacement are both checked, so the ball must be moving and must also have
        // left its starting point.
        Assert.True(body.velocity.Length() > 1f, $"the ball moves at {body.velocity}");
        Assert.True(Vector3.Distance(ball.transform.position, target) > 0.1f);
    }

    static SpotKick.Platform.Rendering.Color32 Color32Of(uint rgb) => SpotKick.Platform.Rendering.Color32.FromHex(rgb);
}
