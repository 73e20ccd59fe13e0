/*
 * Plays matches through MatchFixture and checks how they end: goals, cups, XP, spoken lines and
 * notifications. The turn-rule tests stop at the first kick with AtFirstKick, then jump to a
 * chosen turn and score with AfterTurn, which runs the scene's own next-turn routine. Other tests
 * let a match run by itself, alone, in the simulator or through a room service. In the fixture,
 * game time passes as frames are stepped by hand, so what a coroutine does shows after enough
 * stepped time.
 */
using SpotKick.Model;
using SpotKick.Platform.Services;
using SpotKick.Scenes;
using SpotKick.Simulation;

namespace SpotKick.Tests.Match;

public class MatchFlowTests
{
    [Fact]
    public void AMatchWithNobodyAtTheControlsRunsToItsEnd()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.End, 600f, "the end of the match");
        // The local kicker's timer shoots a feeble default each time while the computer scores.
        Assert.True(m.scene.otherPlayerHandler!.playerGoals > m.scene.myPlayerHandler!.playerGoals);
        Assert.NotNull(m.scene.lastEndGameData);
        Assert.InRange(m.scene.lastEndGameData!.player1Cup, -30, -7);
        Assert.Equal(5, m.scene.lastEndGameData.player1XP);
        Assert.True(m.scene.endPanel!.gameObject.activeSelf);
        // The closing line is spoken some time after the state turns to End, so the last line is
        // read after a further 1.2 s.
        m.Seconds(1.2f);
        Assert.Equal("Lose", m.commentator.lines[^1]);
    }

    /// <summary>Runs the next-turn routine after turn <paramref name="turn"/> with the given goals.</summary>
    static void AfterTurn(MatchFixture m, int turn, int goals1, int goals2)
    {
        m.scene.turnManager.turnNumber = turn;
        // Odd turns belong to player 1 and even ones to player 2: turn 11 is player 1's kick, turn
        // 12 player 2's.
        m.scene.turnManager.SetFirstTurn(turn % 2 == 1 ? Turn.Player1 : Turn.Player2);
        m.scene.player1Handler!.playerGoals = goals1;
        m.scene.player2Handler!.playerGoals = goals2;
        // The score has to be in place first, because the routine judges it as it stands and adds
        // no goal for GoalType.Goal: 5-5 after turn 10 still counts as level.
        m.scene.StartCoroutine(m.scene.NextTurn(GoalType.Goal));
        m.Seconds(0.3f);
    }

    /// <summary>
    /// Gives a match waiting at its first kick; the caller disposes it.
    /// </summary>
    static MatchFixture AtFirstKick()
    {
        var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready, 10f, "the first kick");
        // With the timer running, a kick could be shot while a test steps frames, upsetting the
        // turn and score it has set.
        m.scene.matchHandler!.DeactiveTimer();
        return m;
    }

    [Fact]
    public void LevelAfterTenTurnsGoesToSuddenDeathInPairs()
    {
        using var m = AtFirstKick();
        AfterTurn(m, 10, 5, 5);
        // Ten turns at 5-5 add one pair, 10 + 2 = 12, and play goes straight on to turn 11.
        Assert.Equal(12, m.scene.gameTurnNumbers);
        Assert.Contains("GoodGame", m.commentator.lines);
        Assert.Equal(11, m.scene.turnManager.turnNumber);
        Assert.Equal(GameState.Ready, m.scene.gameState);

        AfterTurn(m, 11, 6, 5);
        // 6-5 after turn 11 decides nothing, since player 2 has yet to answer; a miss on turn 12
        // would lose it, hence the decisive shot notice.
        Assert.NotEqual(GameState.End, m.scene.gameState);
        Assert.Equal(12, m.scene.turnManager.turnNumber);
        Assert.Contains("Decisive shot", m.notifications);

        AfterTurn(m, 12, 6, 5);
        Assert.Equal(GameState.End, m.scene.gameState);
    }

    [Fact]
    public void ALevelPairInSuddenDeathAddsAnotherPair()
    {
        using var m = AtFirstKick();
        AfterTurn(m, 10, 4, 4);
        AfterTurn(m, 11, 5, 4);
        AfterTurn(m, 12, 5, 5);
        Assert.Equal(14, m.scene.gameTurnNumbers);
        // The match was extended twice, from 10 to 12 and from 12 to 14, but the line belongs to
        // the first extension.
        Assert.Equal(1, m.commentator.lines.Count(l => l == "GoodGame"));
        Assert.Equal(13, m.scene.turnManager.turnNumber);
    }

    [Fact]
    public void StillLevelAfterTurnTwentyTheMatchEndsDrawn()
    {
        using var m = AtFirstKick();
        // Puts the match at its longest, as if five pairs had been added to the first ten turns; a
        // level score then ends it instead of adding a sixth.
        m.scene.gameTurnNumbers = 20;
        AfterTurn(m, 20, 9, 9);
        Assert.Equal(GameState.End, m.scene.gameState);
        Assert.InRange(m.scene.lastEndGameData!.player1Cup, 5, 15);
        Assert.Equal(10, m.scene.lastEndGameData.player1XP);
    }

    [Fact]
    public void ThreeNilAfterTurnFiveGoesOnAndAfterTurnSixIsOver()
    {
        using var m = AtFirstKick();
        AfterTurn(m, 5, 3, 0);
        // After turn 5 player 2 has taken two of five kicks and can still reach 3 with the other
        // three.
        Assert.Equal(6, m.scene.turnManager.turnNumber);
        AfterTurn(m, 6, 3, 0);
        // After turn 6 two kicks are left, turns 8 and 10, so player 2 can reach 2 at best against
        // 3.
        Assert.Equal(GameState.End, m.scene.gameState);
        Assert.InRange(m.scene.lastEndGameData!.player1Cup, 21, 43);
        Assert.Equal(15, m.scene.lastEndGameData.player1XP);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameMatches()
    {
        string Play()
        {
            var output = new StringWriter();
            new MatchSimulator((e, setup) => FreeKickScene.BuildMatch(e, MatchSceneData.Default, setup: setup), output, TextWriter.Null).Run(2, null, 42);
            // Keeps the match lines alone, because the summary carries a wall time that differs
            // between runs.
            return string.Join('\n', output.ToString().Split('\n').Where(l => l.StartsWith("match=", StringComparison.Ordinal)));
        }
        string first = Play();
        Assert.Equal(first, Play());
        // Shows that the compared text is not empty and that a run with no type given includes
        // free kicks.
        Assert.Contains("type=freekick", first);
    }

    [Fact]
    public void AgainstTheComputerInARoomOfOneEveryEventComesBackAndTheMasterPaysOut()
    {
        var room = new OfflineRoomService("me");
        using var m = new MatchFixture(GameType.Penalty, room: room);
        m.Until(() => m.scene.gameState == GameState.Ready && !m.scene.localKicks, 60f, "the computer's first kick");
        // The local kick went out as an aim and came back to start the run-up.
        Assert.Equal("me", m.scene.myAimDataList[0]!.senderKey);
        // Turn 3 means the first pair is complete, so the result of the computer's kick on turn 2
        // is stored at index 0.
        m.Until(() => m.scene.turnManager.turnNumber == 3, 60f, "the third kick");
        // The keeping device's own result came back and was only stored.
        Assert.Equal(0, m.scene.otherShootResultDataList[0]!.index);
        Assert.Equal("me", m.scene.otherShootResultDataList[0]!.senderID);
        m.Until(() => !room.inRoom, 900f, "the payout and leaving the room");
        Assert.Equal(GameState.End, m.scene.gameState);
        Assert.Equal("me", m.scene.lastEndGameData!.player1ID);
        Assert.True(m.scene.endPanel!.gameObject.activeSelf);
    }

    [Fact]
    public void WhenTheOpponentLeavesTheMatchIsWonByDefault()
    {
        var room = new DepartingRoom();
        using var m = new MatchFixture(GameType.Penalty, room: room);
        m.Until(() => m.scene.gameState == GameState.Ready && !m.scene.localKicks, 60f, "the computer's first kick");
        room.OtherLeaves();
        Assert.Contains("The opponent left the match", m.notifications);
        // No frame is stepped between the departure and this check: the state must change within
        // the call itself.
        Assert.Equal(GameState.End, m.scene.gameState);
        m.Tick();
        EndGameData payout = m.scene.lastEndGameData!;
        Assert.Null(payout.player1ID);
        Assert.InRange(payout.player1Cup, 14, 30);
        Assert.Equal((payout.player1Cup, 15, 15), (payout.player2Cup, payout.player1XP, payout.player2XP));
        // A second departure must not announce the win again.
        room.OtherLeaves();
        Assert.Single(m.notifications, n => n == "The opponent left the match");
    }
}
