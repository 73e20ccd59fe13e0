/*
 * Checks the end of a match: that it happens once, whatever was going on, and that payout, final
 * scene and end panel agree with the result. Reach plays the first kick up to a chosen moment, and
 * the largest test then ends the match there in one of three ways and sends late reports after it.
 * Where an opponent has to leave or send a record, a DepartingRoom takes the place of the
 * fixture's usual room. Payouts are collected through PayoutShown, which tests subscribe to before
 * the match ends.
 */
using System.Numerics;
using SpotKick.Content.Characters;
using SpotKick.Frontend;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Match;

public class MatchEndTests
{
    /// <summary>
    /// Listed in the order a kick passes through them. Reach walks the same order and stops at the
    /// one asked for, so a new moment needs its own step there.
    /// </summary>
    public enum Moment { Ready, Aiming, WaitingShootResult, ShootAnimation, Shoot, GoalPause, TurnChange }

    public enum Ending { KeeperTimer, OpponentLeaves, PlayerLeaves }

    /// <summary>
    /// Pairs each moment with each ending: 7 times 3 gives 21 cases.
    /// </summary>
    public static TheoryData<Moment, Ending> Cases()
    {
        var cases = new TheoryData<Moment, Ending>();
        foreach (Moment moment in Enum.GetValues<Moment>())
        {
            foreach (Ending ending in Enum.GetValues<Ending>())
                cases.Add(moment, ending);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMatchThatHasEndedStaysEndedAndPaysOutOnce(Moment moment, Ending ending)
    {
        // Only the departure needs a room that can stage it; null leaves the choice to the
        // fixture.
        DepartingRoom? room = ending == Ending.OpponentLeaves ? new DepartingRoom() : null;
        using var m = new MatchFixture(GameType.Penalty, room: room);
        var payouts = new List<EndGameData>();
        m.scene.PayoutShown += payouts.Add;
        Reach(m, moment);
        // Turn and score are noted before the ending, since they differ by moment: at GoalPause,
        // for instance, a goal has already been counted.
        int turn = m.scene.turnManager.turnNumber;
        (int, int) goals = (m.scene.player1Handler!.playerGoals, m.scene.player2Handler!.playerGoals);

        switch (ending)
        {
            case Ending.KeeperTimer:
                m.scene.ImmediateEnd();
                break;
            case Ending.OpponentLeaves:
                // The departure ends the match and sends a payout of its own; the record raised
                // next carries 99 cups, so that its figures would be recognised if they were
                // shown.
                room!.OtherLeaves();
                // A second record on its way before the first one is read.
                room.RaiseEvent(MatchEventCodes.EndGameCode, GameJson.Serialize(new EndGameData { player1Cup = 99 }), EventReceivers.All);
                break;
            case Ending.PlayerLeaves:
                m.scene.LeaveGame();
                break;
        }
        Assert.Equal(GameState.End, m.scene.gameState);
        // Subscribed after the end has been checked, so whatever lands in the list is a change
        // that should not have happened.
        var later = new List<GameState>();
        m.scene.StateChanged += later.Add;

        // Late reports: the volumes, the kicker's timer, the keeper's timer, the next-turn routine's end.
        m.scene.OnDetectGoal();
        m.scene.OnDetectOut();
        m.scene.matchHandler!.OnKickerTimerEnd();
        m.scene.ImmediateEnd();
        m.scene.ProcessEnd(false);
        // Releases the pointer away from the ball. In the Aiming case the press is still held, and
        // this would complete the swipe.
        m.Pointer(m.ScreenOf(m.ball.transform.position) + new Vector2(0f, 150f), false);
        // Outlasts the kick's remaining routines as well as the 15 s that an early payout is held
        // back.
        m.Seconds(20f);

        Assert.Equal(GameState.End, m.scene.gameState);
        Assert.Empty(later);
        Assert.Equal(turn, m.scene.turnManager.turnNumber);
        Assert.Equal(goals, (m.scene.player1Handler.playerGoals, m.scene.player2Handler.playerGoals));
        // A player who walks out sees no payout. The loss is booked on the session instead: 1 XP,
        // and between 16 and 32 cups taken away.
        if (ending == Ending.PlayerLeaves)
        {
            Assert.Empty(payouts);
            Assert.Equal(1, m.Engine.Session<FrontSession>().offlineXP);
            Assert.InRange(m.Engine.Session<FrontSession>().offlineCup, -32, -16);
        }
        else
        {
            EndGameData payout = Assert.Single(payouts);
            // An empty player1ID marks a win by default, so it is expected when the opponent left
            // and at no other ending.
            Assert.Equal(ending == Ending.OpponentLeaves, payout.player1ID is null);
            Assert.NotEqual(99, payout.player1Cup);
        }
    }

    [Theory]
    [InlineData("them", false)]
    [InlineData(null, true)]
    public void AGuestsPayoutCountsOnlyAsAWinByDefault(string? player1Id, bool shown)
    {
        var room = new DepartingRoom();
        using var m = new MatchFixture(GameType.Penalty, room: room);
        var payouts = new List<EndGameData>();
        m.scene.PayoutShown += payouts.Add;
        m.UntilLocalKick();
        // The other player is a guest, whose record is believed only if it names no player 1, the
        // form of a win by default. With "them" filled in it is ignored and the match goes on.
        room.FromThem(MatchEventCodes.EndGameCode, GameJson.Serialize(new EndGameData { player1ID = player1Id, player1Cup = 40, player1XP = 15, player2Cup = 20, player2XP = 15 }));
        // Past the 15 s a payout that came early waits for this device's own end.
        m.Seconds(16f);
        Assert.Equal(shown, payouts.Count == 1);
        Assert.Equal(shown, m.scene.gameState == GameState.End);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(4, 2)]
    public void TheFinalSceneSettlesIntoAStillUnderTheResult(int goals1, int goals2)
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.UntilLocalKick();
        // The scores are written directly, because the final scene depends on the result and not
        // on how it came about.
        m.scene.player1Handler!.playerGoals = goals1;
        m.scene.player2Handler!.playerGoals = goals2;
        // Ends the match at once; the settling time below counts from this call.
        m.scene.ImmediateEnd();

        // The end scene's cut and the settling first: the result alone is not the moment.
        m.Seconds(PenaltySceneScript.EndSceneSettleSeconds);
        Assert.False(m.camera.still);
        m.Until(() => m.camera.still, 3f, "the still");

        // Level scores have no winner, so the 0-0 row checks the still alone.
        PlayerHandlerScript? winner = goals1 > goals2 ? m.scene.player1Handler : goals2 > goals1 ? m.scene.player2Handler : null;
        if (winner is not null)
        {
            Animator jumping = Assert.IsType<Animator>(winner.kicker?.myAnimator);
            // Caught in the air, not half way down.
            Assert.Equal(KickerAnimations.HappyOnPlace, jumping.currentState);
            // The whole part of normalizedTime counts finished loops, so the remainder gives the
            // place within the jump: 2.47 becomes 0.47, inside the range.
            Assert.InRange(jumping.normalizedTime % 1f, 0.44f, 0.5f);
        }
    }

    // The local side is player 1; player 2 leaves (or the match is played to its end) at this score.
    public static TheoryData<string, int, int, bool> Walkovers => new()
    {
        { "the leaver ahead", 1, 2, true },
        { "the leaver behind", 3, 1, true },
        { "level", 2, 2, true },
        { "played to its end, the other ahead", 1, 2, false },
    };

    [Theory]
    [MemberData(nameof(Walkovers))]
    public void AWalkoversEndPanelSaysTheOpponentLeftAndTheFiguresCelebrateAndSlumpOnTheRightSides(string score, int goals1, int goals2, bool leaves)
    {
        var room = new DepartingRoom();
        using var m = new MatchFixture(GameType.Penalty, room: room);
        m.UntilLocalKick();
        m.scene.player1Handler!.playerGoals = goals1;
        m.scene.player2Handler!.playerGoals = goals2;
        // Both branches end at the same score of the local side's choosing, so what differs
        // afterwards comes from the way the match ended.
        if (leaves)
            room.OtherLeaves();
        else
            m.scene.ProcessEnd(false);
        // The panel appears some time after the End state, so the wait is for the panel itself;
        // the extra 1.5 s lets its texts and the figures' animations settle.
        m.Until(() => m.scene.endPanel!.gameObject.activeSelf, 10f, "the end panel");
        m.Seconds(1.5f);

        var panel = m.scene.endPanel!;
        Assert.True((leaves ? EndPanelControllerScript.WalkoverTitle : EndPanelControllerScript.FullTimeTitle) == panel.titleText!.text, $"{score}: {panel.titleText.text}");
        // A walkover does not rewrite the score: at 1-2 the panel still reads 1 and 2 although the
        // local side wins.
        Assert.Equal((goals1.ToString(), goals2.ToString()), (panel.gameResult1Text!.text, panel.gameResult2Text!.text));
        int cups = int.Parse(panel.cupText!.text);
        // The side that stayed gains cups even when it was behind.
        if (leaves)
            Assert.InRange(cups, 14, 30);
        // Whoever stays celebrates whatever the score, so with the leaver ahead at 1-2 it is
        // player 1 who jumps. Only a match played to its end goes by goals.
        PlayerHandlerScript celebrating = leaves || goals1 > goals2 ? m.scene.player1Handler : m.scene.player2Handler;
        PlayerHandlerScript slumping = celebrating == m.scene.player1Handler ? m.scene.player2Handler : m.scene.player1Handler;
        Assert.Equal((KickerAnimations.HappyOnPlace, KickerAnimations.Lose),
            (celebrating.kicker!.myAnimator!.currentState, slumping.kicker!.myAnimator!.currentState));
    }

    /// <summary>The first kick, the local side's, brought to <paramref name="moment"/>.</summary>
    static void Reach(MatchFixture m, Moment moment)
    {
        m.UntilLocalKick();
        // The kick does not take a press the instant Ready begins, so the gesture starts a little
        // later.
        m.Seconds(1.2f);
        Assert.Equal(GameState.Ready, m.scene.gameState);
        if (moment == Moment.Ready)
            return;
        Vector2 ball = m.ScreenOf(m.ball.transform.position);
        // Pressed and held, which gives the Aiming moment; the release comes with the swipe below.
        m.Pointer(ball, true);
        m.Tick();
        Assert.Equal(GameState.Aiming, m.scene.gameState);
        if (moment == Moment.Aiming)
            return;
        // Carries on from the held press. The points lie above the ball on screen, making it a
        // forward shot.
        m.Swipe(ball + new Vector2(0f, 60f), ball + new Vector2(0f, 150f));
        Assert.Equal(GameState.WaitingShootResult, m.scene.gameState);
        if (moment == Moment.WaitingShootResult)
            return;
        // The whistle takes up to 7 s, so the limit of 10 leaves room.
        m.Until(() => m.scene.gameState == GameState.ShootAnimation, 10f, "the run-up");
        if (moment == Moment.ShootAnimation)
            return;
        m.Until(() => m.scene.gameState == GameState.Shoot, 5f, "the strike");
        if (moment == Moment.Shoot)
            return;
        // Reported by hand, so the moment does not depend on where the swipe sent the ball or on
        // the keeper.
        m.scene.OnDetectGoal();
        Assert.Equal(GameState.Goal, m.scene.gameState);
        // One second into a pause of three, so the match is ended while the goal is still being
        // celebrated.
        m.Seconds(1f);
        if (moment == Moment.GoalPause)
            return;
        // The next-turn routine has begun: Ready again, waiting a quarter second before the next kick.
        m.Until(() => m.scene.gameState == GameState.Ready, 5f, "the next-turn routine");
    }
}
