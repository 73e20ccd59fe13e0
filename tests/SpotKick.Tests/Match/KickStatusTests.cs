using SpotKick.Model;
using System.Numerics;
using SpotKick.Match;
using SpotKick.Profile;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Match;

/// <summary>What the match screen tells the player to do, and the keeping lesson of the first matches.</summary>
public class KickStatusTests
{
    static KickStatus Status(MatchFixture m) => m.Engine.FindObjectsOfType<KickStatus>().Single();

    [Fact]
    public void The_kick_says_what_to_do_and_how_long_is_left_and_the_whistle_wait_keeps_the_kicker_in_view()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.UntilLocalKick();
        m.Seconds(1.2f);
        KickStatus status = Status(m);
        int left = (int)MathF.Ceiling(m.scene.matchHandler!.timer!.remainingTime);
        Assert.Equal($"Your kick: swipe from the ball · {left} s left", status.line!.text);

        Vector2 s = m.ScreenOf(m.ball.transform.position);
        m.Swipe(s, s + new Vector2(0f, 80f), s + new Vector2(0f, 160f));

        Assert.Equal(GameState.WaitingShootResult, m.scene.gameState);
        Assert.Equal("Waiting for the referee whistle", status.line.text);
        // Against the computer no waiting panel dims the kicker standing at the ball.
        Assert.DoesNotContain(m.ui, u => u.kind == "waiting" && u.text == "Waiting for the referee whistle");
        Assert.True(m.scene.currentKickerPlayer!.kicker!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(0f, 0f, true)] // on him
    [InlineData(60f, -40f, true)] // beside him, within the generous area
    [InlineData(400f, 0f, false)] // far off
    public void A_press_on_or_near_the_keeper_takes_him(float dx, float dy, bool taken)
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.keeperState == KeeperState.Aiming, 60f, "the computer's run-up");
        Vector2 keeper = m.ScreenOf(m.scene.currentKeeperPlayer!.keeper!.transform.position + new Vector3(0f, 0.9f, 0f));

        m.Pointer(keeper + new Vector2(dx, dy), true);
        m.Tick();

        Assert.Equal(taken, m.scene.startAimingKeeper);
    }

    [Fact]
    public void The_first_keeper_turn_of_the_first_matches_shows_where_to_press_and_where_to_let_go()
    {
        using var m = new MatchFixture(GameType.Penalty);
        KeeperHint hint = Status(m).keeperHint!;
        m.Until(() => !m.scene.localKicks && m.scene.gameState == GameState.Ready, 60f, "the first keeper turn");
        m.Tick();
        Assert.True(hint.gameObject.activeSelf);
        Assert.Equal(1, Setting.keeperHelpMatches);
        Assert.Equal("PRESS HERE WHEN HE RUNS UP", hint.pressLabel!.text);
        m.Until(() => m.scene.keeperState == KeeperState.Aiming, 30f, "the run-up");
        m.Tick();
        Assert.Equal("PRESS YOUR KEEPER NOW", hint.pressLabel.text);

        // Once the turn is over the lesson is gone, and the next keeper turn of the match has none.
        m.Until(() => m.scene.turnManager.turnNumber == 4 && m.scene.gameState == GameState.Ready, 90f, "the second keeper turn");
        m.Tick();
        Assert.False(hint.gameObject.activeSelf);
        Assert.Equal(1, Setting.keeperHelpMatches);
    }
}
