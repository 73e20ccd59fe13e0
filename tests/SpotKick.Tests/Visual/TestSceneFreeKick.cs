/*
 * Builds the free-kick scene without a window and measures it: the camera's view, the goal frame,
 * the ball, the stadium and the net's movement. xUnit creates a new instance for each test, so the
 * constructor loads a fresh scene every time and Dispose lets go of the log and the store.
 * Expected places come from FreeKickSceneData; the actual ones are read from the camera, from
 * objects found by name or tag, and from mesh vertices.
 */
using SpotKick.Staging;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Scenes;
using static SpotKick.Scenes.FreeKickSceneData;

namespace SpotKick.Tests.Visual;

/// <summary>The match scene built headless: what the kicker's camera sees and where the goal stands.</summary>
public sealed class TestSceneFreeKick : IDisposable
{
    readonly Engine engine = new(7);
    readonly List<string> errors = new();
    // The game always runs with a store; without one the first test to touch the preferences warns.
    readonly PreferenceStore prefs = PreferenceStore.InMemory();

    // Only the scene's own frames count: earlier tests may leave background work (sound and
    // voice building) that logs from other threads while this one runs.
    readonly int sceneThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// The order matters: the store is in place before the attributes are initialised, and the log
    /// handler is attached before the load, so warnings raised while the scene is built count as
    /// well.
    /// </summary>
    public TestSceneFreeKick()
    {
        ProfileReset.Reset();
        PlayerPrefs.Use(prefs);
        // A first start's kit, as the profile start-up writes it.
        KickerAttribute.InitKickerAttribute();
        KeeperAttribute.InitKeeperAttribute();
        Log.Written += OnLog;
        SceneRegistry.RegisterAll(engine);
        engine.Scenes.LoadSceneNow(SceneRegistry.FreeKick);
    }

    /// <summary>
    /// Log.Written is static; a handler left on it would keep this instance alive and go on
    /// collecting messages from later tests.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= OnLog;
        prefs.Dispose();
    }

    void OnLog(LogLevel level, string source, string message)
    {
        if (level >= LogLevel.Warning && Environment.CurrentManagedThreadId == sceneThread)
            errors.Add($"[{source}] {message}");
    }

    [Fact]
    public void TheCameraTakesTheKickersViewOfTheGoal()
    {
        Camera cam = Assert.IsType<Camera>(Camera.main);
        Assert.Equal(Camera.MainCameraTag, cam.tag);
        Assert.Equal(42f, cam.fieldOfView);
        Assert.Equal(0.3f, cam.nearClipPlane);

        Vector3 g = GatePosition;
        Vector3 v = BallPosition - g;
        // The camera stands on the line from the goal through the ball, 20 units beyond the ball,
        // then shifted by -1 in X and 4 in Y. With a ball 30 from the goal the factor would be 50
        // / 30, which stretches v to length 50.
        Vector3 expected = g + v * ((v.Length() + 20f) / v.Length()) + new Vector3(-1f, 4f, 0f);
        Assert.True(Vector3.Distance(expected, cam.transform.position) < 1e-4f, $"camera at {cam.transform.position}, expected {expected}");
        Assert.InRange(cam.transform.position.Y - PitchY, 4.3f, 4.8f);

        Vector3 onScreen = cam.WorldToScreenPoint(g);
        // The goal point lands in the middle of the screen only if the camera is aimed straight at
        // it.
        Assert.Equal(cam.pixelWidth / 2f, onScreen.X, 1);
        Assert.Equal(cam.pixelHeight / 2f, onScreen.Y, 1);
    }

    [Fact]
    public void TheWholeGoalMouthIsInViewWithTheBallBelowIt()
    {
        Camera cam = Camera.main!;
        foreach (float x in new[] { -PostInnerX, PostInnerX })
        {
            // The two loops together project the four corners of the goal mouth.
            foreach (float y in new[] { PitchY, CrossbarUndersideY })
            {
                Vector3 s = cam.WorldToScreenPoint(new Vector3(x, y, GoalLineZ));
                Assert.InRange(s.X, 0f, cam.pixelWidth);
                Assert.InRange(s.Y, 0f, cam.pixelHeight);
            }
        }
        Vector3 ball = cam.WorldToScreenPoint(BallPosition);
        Vector3 goalFoot = cam.WorldToScreenPoint(new Vector3(0f, PitchY, GoalLineZ));
        // Screen Y grows upwards, so the smaller value is the lower point.
        Assert.True(ball.Y < goalFoot.Y, "the ball sits below the goal on screen");
        Assert.InRange(ball.X, cam.pixelWidth * 0.4f, cam.pixelWidth * 0.6f);
    }

    [Fact]
    public void TheGoalFrameStandsOnTheLineWithItsInnerFacesAtTheMouth()
    {
        GameObject[] posts = GameObject.FindGameObjectsWithTag("goalPost");
        Assert.Equal(3, posts.Length);
        foreach (string name in new[] { FreeKickScene.LeftPostName, FreeKickScene.RightPostName })
        {
            (Vector3 min, Vector3 max) = WorldBounds(Find(name));
            // The inner face is the side nearer to X = 0. Taking the smaller absolute value serves
            // both posts: spans of 3 to 4 and -4 to -3 both give 3.
            Assert.Equal(PostInnerX, MathF.Min(MathF.Abs(min.X), MathF.Abs(max.X)), 2);
            Assert.Equal(PostThickness, max.X - min.X, 2);
            Assert.Equal(PitchY, min.Y, 2);
            Assert.Equal(GoalLineZ, (min.Z + max.Z) / 2f, 3);
        }
        (Vector3 barMin, Vector3 barMax) = WorldBounds(Find(FreeKickScene.CrossbarName));
        // The bar's lowest point is its underside, which bounds the mouth from above.
        Assert.Equal(CrossbarUndersideY, barMin.Y, 2);
        Assert.Equal(PostThickness, barMax.Y - barMin.Y, 2);
    }

    [Fact]
    public void TheBallRestsOnTheSpot()
    {
        GameObject ball = GameObject.FindWithTag("Ball")!;
        Assert.Equal(BallPosition, ball.transform.position);
        (Vector3 min, Vector3 max) = WorldBounds(ball);
        Assert.Equal(BallRadius * 2f, max.Y - min.Y, 2);
        // The ball touches the pitch with its lowest point, neither sunk in nor floating.
        Assert.Equal(PitchY, min.Y, 2);
    }

    [Fact]
    public void TheStadiumHasStandsFloodlightsBoardsAndSky()
    {
        Transform stadium = Find(FreeKickScene.StadiumName).transform;
        Assert.Equal(4, stadium.Children.Count(c => c.name.StartsWith("Stand", StringComparison.Ordinal)));
        Assert.Equal(4, stadium.Children.Count(c => c.name.StartsWith("Floodlight", StringComparison.Ordinal)));
        Assert.NotNull(stadium.Find("Boards"));
        Assert.NotNull(stadium.Find("Sky"));
        Assert.NotNull(stadium.Find("Pitch"));
        Assert.NotNull(FindObject<SceneLighting>());
    }

    [Fact]
    public void ItRunsHeadlessForFiveSecondsWithoutComplaint()
    {
        // 300 frames of 1/60 s make the five seconds. The list checked afterwards also holds
        // anything logged during the load.
        for (int i = 0; i < 300; i++)
            engine.Tick(1f / 60f);
        Assert.Empty(errors);
    }

    [Fact]
    public void TheNetGivesWhereItIsHitAndSettlesAgain()
    {
        GoalNet net = FindObject<GoalNet>()!;
        Mesh mesh = net.netMesh!;
        // Copies the vertices, so the resting shape stays unchanged while the net moves.
        Vector3[] rest = mesh.vertices.ToArray();
        var hit = new Vector3(1f, -1.5f, 52.4f);

        net.Hit(hit, 25f);
        // Six frames are 0.1 s, long enough for a bulge to show and too short for the net to
        // settle.
        for (int i = 0; i < 6; i++)
            engine.Tick(1f / 60f);

        Assert.True(net.isMoving);
        // Picks the vertex that lies closest to the hit at rest. Vertices and hit point are
        // compared directly, so the test relies on both using the same coordinates.
        int near = Enumerable.Range(0, rest.Length).MinBy(i => Vector3.Distance(rest[i], hit));
        Assert.True(mesh.vertices[near].Z - rest[near].Z > 0.05f, "the net bulges backwards where the ball hit it");
        for (int i = 0; i < rest.Length; i++)
        {
            // Vertices more than 3 units from the hit, and those in the plane of the goal line,
            // must not move at all, hence the exact comparison.
            if (Vector3.Distance(rest[i], hit) > 3f || MathF.Abs(rest[i].Z - GoalLineZ) < 1e-3f)
                Assert.Equal(rest[i], mesh.vertices[i]);
        }

        // Stops as soon as the net is still; the cap of 360 frames, 6 s, keeps a net that never
        // settles from hanging the test.
        for (int i = 0; i < 360 && net.isMoving; i++)
            engine.Tick(1f / 60f);

        Assert.False(net.isMoving);
        for (int i = 0; i < rest.Length; i++)
            Assert.True(Vector3.Distance(rest[i], mesh.vertices[i]) < 1e-3f);
    }

    [Fact]
    public void AHitFarFromTheNetLeavesItStill()
    {
        GoalNet net = FindObject<GoalNet>()!;
        net.Hit(new Vector3(0f, -3.9f, 38.9f), 30f);
        // Checked without running a frame, so Hit itself must decide that the point is out of
        // reach.
        Assert.False(net.isMoving);
    }

    /// <summary>
    /// Throws with the missing name, which tells more than a null reference later in a test.
    /// </summary>
    GameObject Find(string name) => engine.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named {name}");

    T? FindObject<T>() where T : class => engine.FindObjectsOfType<T>().FirstOrDefault();

    /// <summary>
    /// Transforms every vertex to world space before comparing, so the box also fits a rotated or
    /// scaled object. The extreme start values are replaced by the first vertex; a mesh without
    /// vertices would return them as they are.
    /// </summary>
    static (Vector3 min, Vector3 max) WorldBounds(GameObject go)
    {
        Mesh mesh = go.GetComponent<MeshRenderer>()!.mesh!;
        Matrix4x4 m = go.transform.localToWorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 v in mesh.vertices)
        {
            Vector3 w = Vector3.Transform(v, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
