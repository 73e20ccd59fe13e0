using System.Numerics;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Scenes;

namespace SpotKick.Tests.Match;

/// <summary>The ball set down near the goal frame during a flight, and the verdict the volumes give.</summary>
public class FrameVerdictTests
{
    // Ball radius 0.2. Posts' inner faces at x = ±5.5, the bar's underside at y = 0.6, the line at
    // z = 50; the net's sides stand at ±5.62 to ±5.72 and its roof at 0.72 to 0.82.
    public static TheoryData<string, Vector3, GameState> NearTheFrame => new()
    {
        { "inside the right post, against the side netting", new Vector3(5.41f, -3f, 51.5f), GameState.Goal },
        { "inside the left post, against the side netting", new Vector3(-5.41f, -3f, 51.5f), GameState.Goal },
        { "under the bar, against the roof of the net", new Vector3(2f, 0.51f, 50.8f), GameState.Goal },
        { "in the top corner of the net", new Vector3(5.41f, 0.51f, 51f), GameState.Goal },
        { "outside the right post, by the side netting", new Vector3(5.95f, -3f, 51f), GameState.Out },
        { "outside the left post, by the side netting", new Vector3(-5.95f, -3f, 51f), GameState.Out },
        { "just wide of the post, on the line", new Vector3(5.85f, -3f, 50.05f), GameState.Out },
        { "on the roof of the net", new Vector3(2f, 1.05f, 51f), GameState.Out },
        { "just over the bar, on the line", new Vector3(0f, 0.95f, 50.05f), GameState.Out },
    };

    [Theory]
    [MemberData(nameof(NearTheFrame))]
    public void ABallInsideThePostsAndOverTheLineIsAGoalAndOnlyAMissTouchesAnOutVolume(string where, Vector3 at, GameState verdict)
    {
        using var m = InFlight(MatchSceneData.Default);
        SetDown(m, at);
        Assert.True(verdict == m.scene.gameState, $"{where}: {m.scene.gameState}");
        Assert.Equal(verdict == GameState.Goal, Reported(m.scene.goalDetector));
        Assert.Equal(verdict == GameState.Out, OutVolumesReported(m) > 0);
    }

    // Out volumes pushed into the goal volume, so that both see the ball in the same step.
    static readonly MatchSceneData overlapping = new() { outSideX = 3f, outUpY = -1f };

    public static TheoryData<string, Vector3, GameState> InBothVolumes => new()
    {
        { "inside the posts, in the goal volume and the right out volume", new Vector3(4f, -3f, 51.5f), GameState.Goal },
        { "under the bar, in the goal volume and the upper out volume", new Vector3(2f, 0.3f, 51.5f), GameState.Goal },
        { "short of the line, in the goal volume and the upper out volume", new Vector3(2f, -1f, 49.97f), GameState.Out },
    };

    [Theory]
    [MemberData(nameof(InBothVolumes))]
    public void WhenTheGoalAndAnOutVolumeReportInOneStepTheBallsPositionDecides(string where, Vector3 at, GameState verdict)
    {
        using var m = InFlight(overlapping);
        SetDown(m, at);
        Assert.True(Reported(m.scene.goalDetector) && OutVolumesReported(m) == 1, $"{where}: both volumes saw the ball");
        Assert.True(verdict == m.scene.gameState, $"{where}: {m.scene.gameState}");
        Assert.Equal(verdict == GameState.Goal ? 1 : 0, m.scene.player1Handler!.playerGoals);
    }

    /// <summary>The first kick (the local side's), in flight as if just struck.</summary>
    static MatchFixture InFlight(MatchSceneData data)
    {
        var m = new MatchFixture(GameType.Penalty, data: data);
        m.Until(() => m.scene.gameState == GameState.Ready && m.scene.currentKickerPlayer is not null, 10f, "the first kick");
        m.scene.matchHandler!.DeactiveTimer();
        m.ball.kickerPlayer = m.scene.currentKickerPlayer;
        m.scene.gameState = GameState.Shoot;
        return m;
    }

    static void SetDown(MatchFixture m, Vector3 at)
    {
        m.ball.rigidbody!.position = at;
        m.ball.rigidbody.velocity = Vector3.Zero;
        m.Tick(6);
    }

    // A volume turns itself off when it reports.
    static bool Reported(DetectorScript? d) => d?.myCollider is { enabled: false };

    static int OutVolumesReported(MatchFixture m) =>
        new[] { m.scene.outDetectorLeft, m.scene.OutDetectorRight, m.scene.OutDetectorUp }.Count(Reported);
}
