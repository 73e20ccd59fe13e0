using System.Numerics;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Simulation;

namespace SpotKick.Tests.Match;

public class BestGoalTests
{
    static readonly GoalMouth mouth = new(5.5f, 0.6f, 50f);
    static readonly Vector3 spot = new(0f, -3.9f, 38.9f);

    /// <summary>A straight shot from the spot that crosses the line at (x, y), a step of 0.02 s at <paramref name="speed"/> m/s, three steps past the line.</summary>
    static ReplayClip Shot(float x, float y, float speed)
    {
        var clip = new ReplayClip();
        clip.Begin(0.02f, []);
        Vector3 target = new(x, y, mouth.goalLineZ);
        Vector3 along = Vector3.Normalize(target - spot);
        float run = Vector3.Distance(spot, target) + 3f * speed * 0.02f;
        for (float d = 0f; d <= run; d += speed * 0.02f)
            clip.Capture(spot + along * d, Quaternion.Identity);
        return clip;
    }

    public static TheoryData<string, (float x, float y, float speed)[], int> Matches => new()
    {
        { "the top corner beats the middle", [(0f, -2f, 25f), (-5f, 0.2f, 20f)], 1 },
        { "a top corner beats a bottom corner as near the post", [(5f, -3.8f, 30f), (5f, 0.1f, 20f)], 1 },
        { "as near a corner either side, the faster", [(-4.8f, 0f, 22f), (4.8f, 0f, 28f), (4.8f, 0f, 24f)], 1 },
        { "the first of two equal goals stays", [(3f, -1f, 25f), (3f, -1f, 25f)], 0 },
        { "a nearer corner beats a faster shot", [(0f, -1f, 35f), (-3f, -0.5f, 18f)], 1 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void TheBestGoalIsTheOneNearestATopCornerThenTheFastest(string rule, (float x, float y, float speed)[] goals, int expected)
    {
        GoalShot? best = null;
        int chosen = -1;
        for (int i = 0; i < goals.Length; i++)
        {
            ReplayClip clip = Shot(goals[i].x, goals[i].y, goals[i].speed);
            GoalShot shot = BestGoal.Measure(clip, clip.frameCount - 1, mouth) ?? throw new InvalidOperationException($"goal {i} never crossed the line");
            // Where it crossed, found between the two steps either side of the line.
            Assert.True(Vector2.Distance(new Vector2(goals[i].x, goals[i].y), shot.crossing) < 0.001f, $"goal {i} crossed at {shot.crossing}");
            Assert.Equal(goals[i].speed, shot.speed, 0.01f);
            if (BestGoal.Better(shot, best))
                (best, chosen) = (shot, i);
        }
        Assert.True(expected == chosen, rule);
    }

    [Fact]
    public void AShotThatNeverReachesTheLineIsNoGoal()
    {
        ReplayClip clip = Shot(1f, -1f, 25f);
        Assert.Null(BestGoal.Measure(clip, 5, mouth));
        Assert.Null(BestGoal.Measure(new ReplayClip(), 0, mouth));
    }

    [Fact]
    public void TheEndPanelPlaysTheMatchsBestGoalAndComesBack()
    {
        using var m = new MatchFixture(GameType.Penalty, seed: 3, start: false);
        m.scene.gameObject.AddComponent<AutoPlayer>().scene = m.scene;
        GoalReplay replay = m.scene.GetComponent<GoalReplay>()!;
        // Every goal's crossing as the live ball made it, from the steps either side of the line.
        var crossings = new List<Vector2>();
        Vector3? before = null;
        m.scene.StateChanged += s =>
        {
            if (s == GameState.Shoot)
                before = null;
        };
        for (int frame = 0; frame < 60 * 600 && !(m.scene.endPanel?.gameObject.activeSelf ?? false); frame++)
        {
            m.Tick();
            if (m.scene.gameState is not (GameState.Shoot or GameState.Goal) || replay.isPlaying)
                continue;
            Vector3 now = m.ball.transform.position;
            if (before is Vector3 b && b.Z < 50f && now.Z >= 50f && m.scene.gameState is GameState.Shoot or GameState.Goal)
            {
                Vector3 at = Vector3.Lerp(b, now, (50f - b.Z) / (now.Z - b.Z));
                crossings.Add(new Vector2(at.X, at.Y));
            }
            before = now;
        }
        var endPanel = m.scene.endPanel!;
        Assert.True(endPanel.gameObject.activeSelf, "the end panel never showed");
        GoalShot best = replay.bestGoal ?? throw new InvalidOperationException("no best goal was kept");
        Assert.True(endPanel.bestGoalButton!.gameObject.activeSelf);

        // The kept goal is the one of the match's crossings nearest a top corner.
        static float Corner(Vector2 c) => Vector2.Distance(c, new Vector2(c.X < 0f ? -5.5f : 5.5f, 0.6f));
        Assert.Contains(crossings, c => Vector2.Distance(c, best.crossing) < 0.01f);
        // Shots that crossed the line inside the posts and under the bar: the misses are no goals.
        Assert.True(crossings.Where(c => Math.Abs(c.X) < 5.5f && c.Y < 0.6f).All(c => Corner(c) >= best.cornerDistance - 0.02f || Vector2.Distance(c, best.crossing) < 0.01f),
            $"a goal nearer the corner than {best.cornerDistance:0.00} m was passed over: {string.Join(", ", crossings.Select(c => $"{c} {Corner(c):0.00}"))}");

        // The end scene comes to rest as a still picture; the replay must wake it, or it would show nothing.
        var view = m.scene.mainCamera!;
        m.Until(() => view.still, 10f, "the end scene to rest");
        endPanel.OnBestGoalClick();
        m.Tick();
        Assert.True(replay.isShowingBest);
        Assert.False(view.still);
        // The shot's kicker and keeper are seen, the other figures not; the end scene hid the keepers.
        var figures = new[] { m.scene.player1Handler!, m.scene.player2Handler! }
            .SelectMany(p => new SpotKick.Platform.Runtime.Component[] { p.kicker!, p.keeper! }).ToArray();
        Assert.All(figures, f => Assert.Equal(replay.bestGoalClip.recordedParts.Contains(f.transform), f.gameObject.activeSelf));
        Assert.Equal(2, figures.Count(f => f.gameObject.activeSelf));
        Assert.False(endPanel.gameObject.activeSelf);
        Assert.True(replay.caption!.activeSelf);
        // The replay's ball flies the kept flight.
        for (int i = 0; i < 30 && replay.isPlaying; i++)
        {
            m.Tick();
            Vector3 expected = replay.bestGoalClip.BallAt(Math.Min(replay.flightTime, replay.shown.to)).position;
            Assert.True(Vector3.Distance(expected, replay.replayBall!.position) < 0.01f);
        }
        m.Until(() => !replay.isPlaying, 10f, "the best goal's replay to end");
        Assert.True(endPanel.gameObject.activeSelf);
        Assert.True(view.still);
        // As the end scene stood: both kickers, no keeper.
        Assert.All(figures, f => Assert.Equal(f is SpotKick.Staging.KickerHandler, f.gameObject.activeSelf));
        Assert.False(replay.caption.activeSelf);

        // Again, and a press ends it early.
        endPanel.OnBestGoalClick();
        m.Tick(5);
        Assert.True(replay.isShowingBest);
        m.Pointer(new Vector2(640f, 360f), true);
        m.Tick();
        Assert.False(replay.isPlaying);
        Assert.True(endPanel.gameObject.activeSelf);
        Assert.Equal(GameState.End, m.scene.gameState);
    }
}
