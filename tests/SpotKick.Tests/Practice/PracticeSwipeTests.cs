using System.Numerics;
using SpotKick.Model;
using SpotKick.Practice;

namespace SpotKick.Tests.Practice;

/// <summary>
/// The lessons of levels 2 and 3 played with the mouse as a person would: a swipe from the ball
/// that ends where the ball should go, at a flick's pace or a slow drag's.
/// </summary>
public class PracticeSwipeTests
{
    static Vector2 ScreenOf(PracticeFixture f, Vector3 world)
    {
        Vector3 s = f.scene.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Shot <paramref name="shot"/> of the level, the earlier ones missed, with the view settled on the ball.</summary>
    static void AtShot(PracticeFixture f, int shot)
    {
        for (int k = 1; k < shot; k++)
        {
            f.UntilShot(k);
            f.Result(GameState.Out);
        }
        f.UntilShot(shot);
        f.TickSeconds(2f);
    }

    /// <summary>A straight swipe from the ball to <paramref name="end"/> in <paramref name="frames"/> frames: pressed on the first, released on the last.</summary>
    static void Swipe(PracticeFixture f, Vector2 end, int frames)
    {
        Vector2 start = ScreenOf(f, f.scene.ball!.transform.position);
        for (int i = 0; i <= frames; i++)
        {
            f.Engine.Input.InjectPointer(Vector2.Lerp(start, end, i / (float)frames), i < frames);
            f.Tick();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_swipe_that_ends_on_the_ring_sends_the_ball_through_it(int shot)
    {
        using var f = new PracticeFixture(2, 2);
        AtShot(f, shot);
        Vector3 ring = f.handler.activeShootPracticeProperty!.aimPosition;

        Swipe(f, ScreenOf(f, ring), 15);
        f.Until(() => f.scene.gameState is GameState.Goal or GameState.Out or GameState.Timeout, 8f, "the shot's end");

        Assert.True(f.handler.seibelHitted, $"the ball missed the ring at {ring}: {f.scene.gameState}");
        Assert.Equal(GameState.Goal, f.scene.gameState);
        Assert.Equal(1, f.handler.successed);
    }

    [Theory]
    [InlineData(1, "HARD: AT LEAST", 8, true)] // a flick: about a third of the screen in 0.13 s
    [InlineData(1, "HARD: AT LEAST", 45, false)] // a slow drag: the same in 0.75 s
    [InlineData(2, "SOFT: AT MOST", 45, true)]
    [InlineData(2, "SOFT: AT MOST", 8, false)]
    public void The_speed_lesson_shows_its_limit_before_the_shot_and_a_flick_or_a_drag_meets_it(int shot, string caption, int frames, bool met)
    {
        using var f = new PracticeFixture(3, 3);
        AtShot(f, shot);
        PracticeShootProperty limit = f.handler.activeShootPracticeProperty!;
        Assert.True(f.handler.speedLimitPanel!.activeInHierarchy);
        Assert.Equal(caption, f.handler.textSpeedLimitCaption!.text);
        Assert.Equal($"{limit.speed} km/h", f.handler.textSpeedLimit!.text);

        Vector2 start = ScreenOf(f, f.scene.ball!.transform.position);
        Swipe(f, start + new Vector2(-60f, 240f), frames);
        f.Until(() => f.scene.gameState == GameState.Shoot, 8f, "the strike");

        Assert.Equal(met, f.handler.ShootHasSuitableSpeed());
    }

    [Fact]
    public void A_shot_without_a_speed_limit_shows_none()
    {
        using var f = new PracticeFixture(2, 2);
        f.UntilShot(1);
        Assert.False(f.handler.speedLimitPanel!.activeInHierarchy);
    }

    [Theory]
    [InlineData(SpeedType.LessThan, 74f, "Too hard: 74 km/h")]
    [InlineData(SpeedType.MoreThan, 66f, "Too soft: 66 km/h")]
    [InlineData(SpeedType.LessThan, 66f, null)]
    [InlineData(SpeedType.MoreThan, 74f, null)]
    public void A_goal_gets_one_verdict_the_splash_when_it_counts_and_the_reason_when_it_does_not(SpeedType type, float kmh, string? reason)
    {
        var level = new PracticeProperty
        {
            levelNumber = 1,
            coachTalk = "Go.",
            minSuccessToWin = 3,
            practiceShootList = Enumerable.Range(0, 3)
                .Select(_ => new PracticeShootProperty { hasAim = false, speedType = type, speed = 70, shootPosition = new(0f, -3.88f, 30f) })
                .ToList(),
        };
        using var f = new PracticeFixture(1, null, level);
        f.UntilShot(1);

        f.Result(GameState.Goal, kmh);

        Assert.Equal(reason is null, f.scene.goalSplash!.gameObject.activeSelf);
        string[] verdicts = f.notifications.Where(n => n.StartsWith("Too ")).ToArray();
        Assert.Equal(reason is null ? [] : [reason], verdicts);
    }
}
