/*
 * Checks trigger enter and exit events by sending a ball through or into box volumes and reading
 * what recorder components logged. Each test builds its own engine, places the ball and a volume
 * with the PhysicsScene helpers, attaches recorders and then advances the clock by fixed steps
 * through Seconds. Distances are matched to the ball's speed, so positions, sizes, speeds and
 * durations have to be changed together.
 */
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

/// <summary>
/// Tests that share a collection do not run in parallel with each other, which matters here because
/// the failing-callback test changes the static Log settings.
/// </summary>
[Collection(ProcessWide.Name)]
public class TriggerTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    [InlineData(30f)]
    public void BallThroughATriggerVolume_EntersOnceAndExitsOnce_OnBothObjects(float speed)
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        ball.velocity = new Vector3(0f, 0f, speed);
        // The box spans z 4 to 6, so a ball of radius 0.2 touches it while its centre is between
        // about 3.8 and 6.2.
        BoxCollider goal = Box(e, "Goal", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f), trigger: true);
        var onBall = ball.gameObject.AddComponent<EventRecorder>();
        var onGoal = goal.gameObject.AddComponent<EventRecorder>();

        // Dividing by the speed gives the same 12-unit trip in every case: 6 s at 2, 1.2 s at 10
        // and 0.4 s at 30.
        Seconds(e, 12f / speed);

        Assert.True(ball.transform.position.Z > 8f);
        Assert.Equal(new[] { "enter", "exit" }, onBall.log.Select(x => x.what));
        Assert.All(onBall.log, x => Assert.Same(goal, x.other));
        Assert.Equal(new[] { "enter", "exit" }, onGoal.log.Select(x => x.what));
        Assert.All(onGoal.log, x => Assert.Same(ball.GetComponent<SphereCollider>(), x.other));
        Assert.True(onGoal.log[1].step > onGoal.log[0].step);
        Assert.Equal(0, onBall.Count("collision"));
    }

    [Fact]
    public void BallComingToRestInsideATrigger_StaysInsideWhileAsleep()
    {
        var e = new Engine(1);
        Pitch(e);
        // The volume spans y -4.1 to -3.1. The ball starts with its underside at -3.2, already
        // overlapping, and settles with its centre near -3.9, still inside.
        BoxCollider net = Box(e, "Goal", new Vector3(0f, -3.6f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var onNet = net.gameObject.AddComponent<EventRecorder>();
        Rigidbody ball = Ball(e, new Vector3(0f, -3f, 0f));

        Seconds(e, 4f);

        // Sleep is asserted first, because otherwise the missing exit would prove nothing about a
        // sleeping body.
        Assert.True(ball.IsSleeping());
        Assert.Equal(new[] { "enter" }, onNet.log.Select(x => x.what));
    }

    [Fact]
    public void TriggerOnAChildOfTheBall_ReportsToTheChildTheBallAndTheOtherObject()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        ball.velocity = new Vector3(0f, 0f, 5f);
        var touch = new GameObject("Touch", ball.transform) { tag = "BallTrigger" };
        var volume = touch.AddComponent<SphereCollider>();
        volume.radius = 0.6f;
        volume.isTrigger = true;
        BoxCollider wall = Box(e, "Wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.2f));
        var onBall = ball.gameObject.AddComponent<EventRecorder>();
        var onTouch = touch.AddComponent<EventRecorder>();
        var onWall = wall.gameObject.AddComponent<EventRecorder>();

        // In 0.5 s the ball moves 2.5 units. The child volume's front is then at z 3.1, past the
        // wall's near face at 2.9, while the ball's own surface is only at 2.7, so the enters come
        // from the child alone.
        Seconds(e, 0.5f);

        Assert.Equal(1, onTouch.Count("enter"));
        Assert.Same(wall, onTouch.log.First(x => x.what == "enter").other);
        Assert.Equal(1, onBall.Count("enter"));
        Assert.Equal(1, onWall.Count("enter"));
        Assert.Same(volume, onWall.log.First(x => x.what == "enter").other);
    }

    [Fact]
    public void TwoTriggers_DoNotSeeEachOther()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        ball.GetComponent<SphereCollider>()!.isTrigger = true;
        ball.velocity = new Vector3(0f, 0f, 5f);
        var onGoal = Box(e, "Goal", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 2f), trigger: true).gameObject.AddComponent<EventRecorder>();

        // The ball travels 5 units, right through the box at z 1 to 3, so an empty log is not a
        // matter of falling short.
        Seconds(e, 1f);

        Assert.Empty(onGoal.log);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void BallTakenOutOfTheWorld_GetsNoMoreTriggerEvents(string how)
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        ball.velocity = new Vector3(0f, 0f, 10f);
        var onGoal = Box(e, "Goal", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), trigger: true).gameObject.AddComponent<EventRecorder>();
        var onBall = ball.gameObject.AddComponent<EventRecorder>();

        // After 0.1 s the ball is at z 1, short of the box at z 2 to 4, so no enter has been
        // logged when it is removed.
        Seconds(e, 0.1f);
        switch (how)
        {
            case "disable collider": ball.GetComponent<SphereCollider>()!.enabled = false; break;
            case "deactivate object": ball.gameObject.SetActive(false); break;
            default: Component.Destroy(ball.gameObject); break;
        }
        Seconds(e, 1f);

        Assert.Empty(onGoal.log);
        Assert.Empty(onBall.log);
        // The ray runs from z -1 to 1.5, which covers where the ball was but stops before the box,
        // so any hit would be the removed ball.
        Assert.Empty(e.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -1f), Vector3.UnitZ), 2.5f));
    }

    [Fact]
    public void ColliderEnabledAgain_IsBackInTheWorld()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        var onGoal = Box(e, "Goal", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), trigger: true).gameObject.AddComponent<EventRecorder>();
        ball.gameObject.SetActive(false);
        Seconds(e, 0.1f);

        ball.gameObject.SetActive(true);
        // The ball waited at the origin while inactive; 1 s at speed 10 now takes it through the
        // box and out.
        ball.velocity = new Vector3(0f, 0f, 10f);
        Seconds(e, 1f);

        Assert.Equal(new[] { "enter", "exit" }, onGoal.log.Select(x => x.what));
    }

    [Fact]
    public void FailingCallback_IsLogged_AndTheOthersStillHearOfIt()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        ball.velocity = new Vector3(0f, 0f, 10f);
        BoxCollider goal = Box(e, "Goal", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), trigger: true);
        // This component overrides only the enter callback, so one error is expected from the
        // whole pass, and the recorder beside it must still get both events.
        goal.gameObject.AddComponent<ThrowsOnTrigger>();
        var onGoal = goal.gameObject.AddComponent<EventRecorder>();
        var errors = new List<string>();
        void Note(LogLevel level, string source, string message)
        {
            if (level == LogLevel.Error && source == "Physics")
                errors.Add(message);
        }
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += Note;
        try
        {
            Seconds(e, 1f);
        }
        finally
        {
            // Log is static, so the handler and the console setting are put back even when the run
            // throws.
            Log.Written -= Note;
            Log.ToConsole = console;
        }

        Assert.Equal(new[] { "enter", "exit" }, onGoal.log.Select(x => x.what));
        Assert.Single(errors);
    }
}
