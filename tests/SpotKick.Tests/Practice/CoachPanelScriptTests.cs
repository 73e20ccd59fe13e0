/*
 * Checks the coach panel: how its message is typed out and where its button leads once a level is
 * won. The typing tests call ShowCoachPanel directly with a callback that marks the end of the
 * talk, and step time around the pause before the first letter. The tests of the way on instead
 * play a one-shot level to its win through the fixture, so the panel is reached as it is in play.
 */
using SpotKick.Model;
using SpotKick.Practice;
using static SpotKick.Tests.Practice.PracticeFixture;

namespace SpotKick.Tests.Practice;

public class CoachPanelScriptTests
{
    [Fact]
    public void The_message_types_a_letter_per_step_with_a_sound_on_every_third_letter_that_is_not_a_space()
    {
        using var f = new PracticeFixture(6);
        int sounds = 0;
        f.coach.Typed += () => sounds++;
        bool done = false;
        // The space at position 4 falls on no third letter, so only the one at 0 drops a sound; c,
        // e and h make theirs.
        const string talk = " abc defgh";

        f.coach.ShowCoachPanel(Level(1, 1, 1, talk: talk), () => done = true);
        // The first letter waits for about a second: nothing shows at 0.9 s, and at 1.05 s at most
        // three letters may.
        f.TickSeconds(0.9f);
        Assert.Equal("", f.coach.messege!.text);
        f.TickSeconds(0.15f);
        Assert.InRange(f.coach.messege.text.Length, 0, 3);
        f.Until(() => done, 2f, "the end of the typing");

        Assert.Equal(talk, f.coach.messege.text);
        // Positions 0, 3, 6 and 9 come up; the one at 0 is a space.
        Assert.Equal(3, sounds);
    }

    [Fact]
    public void Ok_finishes_the_typing_at_the_next_step_and_the_first_kick_follows_then()
    {
        using var f = new PracticeFixture(6);
        bool done = false;
        // Four hundred letters keep the typing unfinished at 1.2 s, so only the button can account
        // for its end two frames later.
        string talk = new('x', 400);
        f.coach.ShowCoachPanel(Level(1, 1, 1, talk: talk), () => done = true);
        f.TickSeconds(1.2f);
        Assert.False(done);
        Assert.Equal("Ok", f.coach.oKButtonText!.text);

        f.coach.okButton!.onClick.Invoke();
        f.Tick(2);

        Assert.True(done);
        Assert.Equal(talk, f.coach.messege!.text);
    }

    [Fact]
    public void An_empty_introduction_starts_the_first_kick_after_its_pause()
    {
        using var f = new PracticeFixture(6);
        bool done = false;
        f.coach.ShowCoachPanel(Level(1, 1, 1, talk: ""), () => done = true);
        // The checks at 0.95 s and 1.05 s bracket the pause, which applies even when there is
        // nothing to type.
        f.TickSeconds(0.95f);
        Assert.False(done);
        f.TickSeconds(0.1f);
        Assert.True(done);
        Assert.Equal("", f.coach.messege!.text);
    }

    [Theory]
    [InlineData(CoachButtonAction.Ok, "Ok")]
    [InlineData(CoachButtonAction.Menu, "Back")]
    [InlineData(CoachButtonAction.NextPractice, "Next")]
    [InlineData(CoachButtonAction.ShowPracticePanel, "Practices")]
    public void After_a_win_the_button_offers_the_levels_way_on(CoachButtonAction action, string caption)
    {
        // Level 1 is won by a single goal; level 2 is there for the NextPractice case to move on
        // to.
        using var f = new PracticeFixture(2, startLevel: 1, Level(1, shots: 1, toWin: 1, action: action), Level(2, 1, 1, talk: "Second."));
        f.UntilShot(1);
        f.Result(GameState.Goal);
        f.Until(() => f.notifications.Contains("Good job"), 10f, "the win");
        f.TickSeconds(0.2f);
        Assert.Equal(caption, f.coach.oKButtonText!.text);

        f.coach.okButton!.onClick.Invoke();
        f.TickSeconds(1f);

        switch (action)
        {
            case CoachButtonAction.Menu:
                Assert.Equal(MenuScene, f.Engine.Scenes.activeScene);
                break;
            case CoachButtonAction.NextPractice:
                Assert.Equal(2, f.handler.activePractice!.levelNumber);
                Assert.Equal(" Training  2", f.coach.title!.text);
                break;
            case CoachButtonAction.ShowPracticePanel:
                Assert.True(f.handler.practicePanel!.isPanelShow);
                Assert.False(f.coach.isPanelShow);
                break;
            // Ok leaves the panel holding the talk for after the win, complete.
            default:
                Assert.Equal("Well done.", f.coach.messege!.text);
                break;
        }
    }

    [Fact]
    public void Next_after_the_last_level_goes_to_the_menu()
    {
        using var f = new PracticeFixture(PracticeLevels.ButtonCount, startLevel: PracticeLevels.ButtonCount);
        // The property goes straight to InitPractice under the last button's number, so the win
        // comes where no next number exists.
        f.handler.InitPractice(Level(PracticeLevels.ButtonCount, 1, 1, action: CoachButtonAction.NextPractice));
        f.UntilShot(1);
        f.Result(GameState.Goal);
        f.Until(() => f.notifications.Contains("Good job"), 10f, "the win");

        f.coach.Go2NextPractice();
        f.TickSeconds(1f);

        Assert.Equal(MenuScene, f.Engine.Scenes.activeScene);
    }
}
