using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Scenes.Caches;
using SpotKick.Staging.Crowd;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using static SpotKick.Scenes.FreeKickSceneData;

namespace SpotKick.Scenes;

/// <summary>
/// Builds the match scene: the stadium (pitch, goal, boards, stands, floodlights, sky), the ball,
/// the light and the main camera in the kicker's view. Sizes and places come from
/// <see cref="FreeKickSceneData"/>, textures from <see cref="FreeKickSceneTextures"/>.
/// </summary>
public static partial class FreeKickScene
{
    /// <summary>
    /// The casing varies between these names, so refer to the constants instead of typing the
    /// strings.
    /// </summary>
    public const string StadiumName = "stadium";
    public const string GoalName = "Goal";
    public const string NetName = "Net";
    public const string BallName = "Ball";
    public const string GatePositionName = "gatePosition";

    public static void Build(Engine engine)
    {
        (Camera cam, GameObject stadium) = BuildStadium(engine);
        (CrowdState crowd, CrowdSound crowdSound) = BuildLife(engine, stadium.transform);
        BuildBall(engine);
        BuildPractice(engine, BuildMatch(engine, MatchSceneData.Default, crowd, crowdSound, engine.Scenes.handover as MatchSetup));
        Log.Info("Scenes", $"FreeKickScene built: {engine.Objects.Count} objects, camera at {cam.transform.position}");
    }

    /// <summary>
    /// The match scene with only what its rules need, for a run that draws nothing (the headless
    /// simulator): the camera (the touches' rays start there), the match and the practice, without
    /// the stadium's art and life; every renderer and the screen's layout are off.
    /// </summary>
    public static void BuildRules(Engine engine)
    {
        BuildCamera(engine);
        BuildPractice(engine, BuildMatch(engine, MatchSceneData.Default, setup: engine.Scenes.handover as MatchSetup));
        StripLooks(engine);
    }

    static void BuildLighting(Engine engine)
    {
        var go = new GameObject(engine, "Lighting");
        SceneLighting l = go.AddComponent<SceneLighting>();
        // The way the light travels, not where the sun is: y is negative, so it falls from above.
        l.sunDirection = SunDirection;
        l.sunColor = SunColor;
        l.sunIntensity = SunIntensity;
        l.skyAmbient = SkyAmbient;
        l.groundAmbient = GroundAmbient;
        l.ambientIntensity = AmbientIntensity;
        l.fogColor = FogColor;
        l.fogStart = FogStart;
        l.fogDensity = FogDensity;
    }

    /// <summary>The main camera in the kicker's view of the ball on the spot, looking at the goal.</summary>
    static Camera BuildCamera(Engine engine)
    {
        Camera cam = SceneCamera.Create(engine, Background);
        cam.fieldOfView = KickerViewFieldOfView;
        cam.nearClipPlane = KickerViewNearClip;
        cam.farClipPlane = CameraFarClip;
        // For a ball 11 m from the goal, the goal-to-ball line is stretched by 31 / 11, then
        // shifted 1 m to -x and 4 m up. Position must be set before LookAt, which aims from where
        // the camera stands.
        cam.transform.position = KickerViewPosition(BallPosition);
        cam.transform.LookAt(GatePosition);
        new GameObject(engine, GatePositionName).transform.position = GatePosition;
        return cam;
    }

    static void BuildBall(Engine engine)
    {
        var ball = new GameObject(engine, BallName) { tag = Tags.Ball };
        ball.transform.position = BallPosition;
        MeshRenderer mr = ball.AddComponent<MeshRenderer>();
        mr.mesh = SharedMeshes.Ball;
        mr.material = new Material("ball") { mainTexture = FreeKickSceneTextures.Ball(), specular = 0.35f };

        // A separate object that tracks the ball through target, not a child, so it does not
        // inherit the ball's spin.
        var shadow = new GameObject(engine, "BallShadow");
        BlobShadow blob = shadow.AddComponent<BlobShadow>();
        blob.target = ball.transform;
        blob.groundY = PitchY;
        blob.radius = BallRadius * 1.6f;
        blob.texture = FreeKickSceneTextures.BallShadow();
    }

    static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material, int sortingOrder = 0)
    {
        var go = new GameObject(name, parent);
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.material = material;
        mr.sortingOrder = sortingOrder;
        return mr;
    }

    /// <summary>
    /// Maps bytes to the 0 to 1 range, so 240 becomes about 0.94. The colour's own alpha is
    /// ignored; only the parameter counts.
    /// </summary>
    static Vector4 Rgba(Color32 c, float alpha = 1f) => new(c.r / 255f, c.g / 255f, c.b / 255f, alpha);
}
