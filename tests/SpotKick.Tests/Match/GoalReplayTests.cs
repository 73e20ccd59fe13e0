/*
 * Checks that a goal's replay follows the flight the player saw and does not disturb the match's
 * timing. Play runs a whole automatic match from a seed, records the live ball by physics step,
 * and compares the replay ball with that record while a replay is on. Running the same seed with
 * replays on and off then shows whether any state change moved to another step. The last test
 * interrupts a replay with a press and measures the pause that follows.
 */
using System.Numerics;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Platform.Input;
using SpotKick.Profile;
using SpotKick.Simulation;

namespace SpotKick.Tests.Match;

public class GoalReplayTests
{
    /// <summary>What one automatically played match showed: each goal's replay checked against the live flight, and the step of every state change.</summary>
    sealed record Played(List<(bool localKicked, int compared, int shownSteps, float worst)> replays, List<(long step, GameState state, int turn)> states);

    static Played Play(int seed, bool replays)
    {
        // Not started yet, so that the replay setting, the automatic player and the handlers below
        // are in place before the first state change.
        using var m = new MatchFixture(GameType.Penalty, seed: seed, start: false);
        Setting.Replays = replays;
        m.scene.gameObject.AddComponent<AutoPlayer>().scene = m.scene;
        GoalReplay replay = m.scene.GetComponent<GoalReplay>()!;
        var states = new List<(long, GameState, int)>();
        // The physics step is recorded rather than a clock time, so two runs can be compared
        // exactly.
        m.scene.StateChanged += s => states.Add((m.Engine.Time.fixedStepCount, s, m.scene.turnManager.turnNumber));
        var shown = new List<(bool, int, int, float)>();
        // The ball as the live shot drew it, by the physics step it stood after.
        var live = new Dictionary<long, Vector3>();
        // Holds distinct steps, so several frames drawn between the same two steps count as one.
        var covered = new HashSet<long>();
        float worst = 0f;
        m.scene.StateChanged += s =>
        {
            // Each strike starts a new record; positions left from an earlier kick would otherwise
            // be compared with this replay.
            if (s == GameState.Shoot)
                live.Clear();
        };
        replay.PlayingChanged += on =>
        {
            // The tallies restart when a replay begins and are stored when it ends, giving one
            // entry for each replay shown.
            if (on)
            {
                covered.Clear();
                worst = 0f;
            }
            else
            {
                // The shown stretch is a float span in seconds; rounding after the division turns
                // it back into a whole number of steps.
                shown.Add((m.scene.localKicks, covered.Count, (int)MathF.Round((replay.shown.to - replay.shown.from) / replay.lastShot.step), worst));
            }
        };
        float dt = m.Engine.Time.fixedDeltaTime;
        // The frame limit keeps a match that never ends from hanging the run; the assertion after
        // the loop then fails.
        for (int frame = 0; frame < 60 * 600 && m.scene.gameState != GameState.End; frame++)
        {
            m.Tick();
            if (replay.isPlaying)
            {
                // Replay time becomes a fractional physics step. With firstStep 100, a 0.02 s step
                // and flightTime 0.05 the result is 102.5, halfway between steps 102 and 103. The
                // cap at shown.to keeps the comparison on the last position once the replay has
                // run past its stretch.
                double at = replay.firstStep + Math.Min(replay.flightTime, replay.shown.to) / dt;
                long a = (long)Math.Floor(at);
                // Both neighbouring steps must have been recorded live; a moment without them is
                // left out here and shows up as a low count in the test.
                if (live.TryGetValue(a, out Vector3 pa) && live.TryGetValue(a + 1, out Vector3 pb))
                {
                    Vector3 expected = Vector3.Lerp(pa, pb, (float)(at - a));
                    worst = MathF.Max(worst, Vector3.Distance(expected, replay.replayBall!.position));
                    covered.Add(a);
                }
            }
            else if (m.scene.gameState is GameState.Shoot or GameState.Goal)
            {
                // Goal is recorded as well as Shoot, because the ball goes on moving into the net
                // after the volume reports. If several frames fall on one step, the last position
                // stays.
                live[m.Engine.Time.fixedStepCount] = m.ball.transform.position;
            }
        }
        Assert.Equal(GameState.End, m.scene.gameState);
        return new Played(shown, states);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void EveryGoalIsReplayedOnItsLiveFlightAndTheTurnsKeepTheirSteps(int seed)
    {
        Played on = Play(seed, replays: true);
        Played off = Play(seed, replays: false);

        Assert.Empty(off.replays);
        int goals = off.states.Count(s => s.state == GameState.Goal);
        Assert.True(goals > 0, "the match had no goal to replay");
        // One replay for each goal, counted in the run without replays, so the replays cannot
        // influence the number they are measured against.
        Assert.Equal(goals, on.replays.Count);
        foreach ((bool localKicked, int compared, int shownSteps, float worst) in on.replays)
        {
            Assert.True(worst < 0.01f, $"the replayed ball was {worst * 100f:0.0} cm off the live flight");
            // Every step of the stretch shown was seen, and the stretch is the window's or the whole flight.
            Assert.InRange(compared, shownSteps, shownSteps + 1);
            Assert.True(shownSteps >= 10, $"only {shownSteps} steps of flight were replayed");
        }
        // Replays of the computer's goals and the local player's both.
        Assert.Contains(on.replays, r => r.localKicked);
        // The fixed seeds must yield goals from both sides; a change that alters the random
        // sequence can break this without breaking the replay.
        Assert.Contains(on.replays, r => !r.localKicked);
        // Every kick starts, flies and ends at the same physics step with or without the replays.
        Assert.Equal(off.states, on.states);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space bar")]
    public void APressEndsTheReplayAndTheNextKickComesOnTime(string what)
    {
        using var m = new MatchFixture(GameType.Penalty, seed: 3, start: false);
        m.scene.gameObject.AddComponent<AutoPlayer>().scene = m.scene;
        GoalReplay replay = m.scene.GetComponent<GoalReplay>()!;
        m.Until(() => replay.isPlaying, 300f, "a replay");
        // Works back to the step on which the goal was given: 1.2 s elapsed in the state at 0.02 s
        // a step is 60 steps ago. The pause measured from there should be 3 s, or 150 steps, with
        // up to two more for the frame that notices it.
        long goalAt = m.Engine.Time.fixedStepCount - (long)MathF.Round(m.scene.currentGameStateElapsedTime / m.Engine.Time.fixedDeltaTime);
        // Lets the replay get going, so the press interrupts one that is visibly running.
        m.Tick(10);
        Assert.True(replay.caption!.activeSelf);
        if (what == "click")
            m.Pointer(new Vector2(640f, 360f), true);
        else
            m.Engine.Input.InjectKey(KeyCode.Space, true);
        m.Tick();
        Assert.False(replay.isPlaying, what);
        Assert.False(replay.caption.activeSelf);
        Assert.False(replay.replayBall!.gameObject.activeSelf);
        m.Until(() => m.scene.gameState != GameState.Goal, 10f, "the end of the goal's pause");
        // The pause is the goal's own three seconds, however short the replay was.
        Assert.InRange(m.Engine.Time.fixedStepCount - goalAt, 150, 152);
        Assert.False(replay.isPlaying);
    }
}
