using SpotKick.Model;
using System.Numerics;
using SpotKick.Tests.Match;

namespace SpotKick.Tests.MatchCamera;

public class FlyInSwipeTests
{
    public static TheoryData<GameType, int> Moments()
    {
        var data = new TheoryData<GameType, int>();
        foreach (GameType type in new[] { GameType.Penalty, GameType.FreeKick })
        {
            // From the turn's start, through the half second before the view comes and the
            // second its field of view glides in, to the settled view.
            for (int frame = 0; frame <= 100; frame += 10)
                data.Add(type, frame);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void APressOnTheBallWhereItIsDrawnStartsAimingAtAnyMomentOfTheFlyIn(GameType type, int frame)
    {
        using var m = new MatchFixture(type);
        m.Until(() => m.scene.gameState == GameState.Ready && m.scene.localKicks, 60f, "a local kick");
        m.Tick(frame + 1);
        Vector2 s = m.ScreenOf(m.ball.transform.position);
        m.Pointer(s, true);
        m.Tick();
        Assert.True(m.scene.gameState == GameState.Aiming, $"a press at {s} on the ball {frame} frames into the turn left the state {m.scene.gameState}");
        m.Pointer(s + new Vector2(0f, 150f), false);
        m.Tick();
    }
}
