/*
 * Drives the practice mode from the opening of a level to its win, restart or refusal, and checks
 * counts, labels, notices, coins and stored progress. PracticeFixture builds the match and
 * practice scene with a chosen progress; tests then tick frames, wait with UntilShot and hand in a
 * result with Result. A result is given only after UntilShot, since that is when the shot is set
 * up. Levels passed to the fixture replace those on the first buttons, which keeps shot counts and
 * rewards independent of the authored levels.
 */
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Practice;
using SpotKick.Profile;
using SpotKick.UI;
using static SpotKick.Tests.Practice.PracticeFixture;

namespace SpotKick.Tests.Practice;

public class PracticeHandlerTests
{
    [Fact]
    public void A_first_practice_opens_level_one_and_starts_it_after_a_second_and_a_half_without_the_panel()
    {
        using var f = new PracticeFixture(progress: 0);

        Assert.Equal(1, Setting.LastOpenPractice);
        // The start is due at 1.5 s. The fixture has already ticked one frame, so this stops at
        // about 1.37 s, and the next 0.3 s passes the mark.
        f.TickSeconds(1.35f);
        Assert.Null(f.handler.activePractice);

        f.TickSeconds(0.3f);
        Assert.Equal(1, f.handler.activePractice?.levelNumber);
        Assert.False(f.handler.practicePanel!.isPanelShow);
        Assert.False(f.handler.practicePanel.gameObject.activeSelf);
        Assert.True(f.coach.isPanelShow);
        Assert.Equal(" Training  1", f.coach.title!.text);
        Assert.Equal(Turn.Player1, f.scene.myPlayerTurn);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Past_level_four_practice_opens_on_the_level_panel_and_its_button_works(int progress, bool panel)
    {
        using var f = new PracticeFixture(progress);
        f.TickSeconds(2f);

        Assert.Equal(panel, f.handler.practicePanel!.isPanelShow);
        Assert.Equal(!panel, f.handler.activePractice is not null);
        Assert.Equal(panel, f.handler.levelPanelButton!.activeSelf);

        bool before = f.handler.practicePanel.isPanelShow;
        f.handler.practicePanel.ShowButtonClick();
        // With the panel open the click closes it; at progress 4 the click must change nothing.
        // Both cases therefore end with the panel hidden.
        Assert.Equal(panel ? !before : before, f.handler.practicePanel.isPanelShow);
    }

    [Fact]
    public void Three_to_win_of_three_with_one_miss_restarts_from_the_first_shot_with_both_counts_at_zero()
    {
        using var f = new PracticeFixture(1, null, Level(1, shots: 3, toWin: 3));
        f.UntilShot(1);
        f.Result(GameState.Goal);
        f.UntilShot(2);
        Assert.Equal("2/3", f.handler.textShootNumber!.text);
        Assert.Equal("1/3", f.handler.textShootSucces!.text);
        f.Result(GameState.Out);
        // A miss does not cut the round short: the third shot is still played, and the restart
        // follows once two successes fall short of three.
        f.UntilShot(3);
        f.Result(GameState.Goal);

        f.Until(() => f.notifications.Contains("Try again"), 10f, "the restart");
        Assert.Equal(0, f.handler.successed);
        Assert.Equal(1, f.handler.currentShootIndex);
        Assert.Equal("1/3", f.handler.textShootNumber.text);
        Assert.Equal("0/3", f.handler.textShootSucces.text);
        Assert.Equal(1, Setting.LastOpenPractice);
    }

    [Fact]
    public void Two_to_win_of_three_wins_after_the_second_goal_and_plays_no_third_shot()
    {
        using var f = new PracticeFixture(1, null, Level(1, shots: 3, toWin: 2));
        f.UntilShot(1);
        f.Result(GameState.Goal);
        f.UntilShot(2);
        f.Result(GameState.Goal);

        f.Until(() => f.notifications.Contains("Good job"), 10f, "the win");
        // The extra 5 s leaves time for a third shot to be set up, which would move the state from
        // None and the index from 2.
        f.TickSeconds(5f);
        Assert.Equal(GameState.None, f.scene.gameState);
        Assert.Equal(2, f.handler.currentShootIndex);
        Assert.Equal(" Good job  ", f.coach.title!.text);
    }

    /// <summary>Level 2 won with the stored progress at <paramref name="progress"/>.</summary>
    [Theory]
    [InlineData(2, 20, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(6, 0, 6)]
    [InlineData(1, 0, 1)]
    public void Only_the_first_win_of_the_current_level_pays_and_opens_the_next(int progress, int paid, int after)
    {
        // Level 2 pays 20, ten times its number, only when progress is exactly 2. Progress 3 or 6
        // means it was already won, and progress 1 means it was started ahead of its turn; neither
        // pays nor moves progress.
        using var f = new PracticeFixture(progress, startLevel: 2, Level(1, 1, 1), Level(2, shots: 1, toWin: 1));
        int coins = Setting.storeInventory.GetBalance(GameAssets.currency_Game);
        f.UntilShot(1);
        f.Result(GameState.Goal);
        f.Until(() => f.notifications.Contains("Good job"), 10f, "the win");
        // The coin notice comes later than the win notice, so the test waits past its delay before
        // looking for it or for its absence.
        f.TickSeconds(PracticeHandler.RewardNoticeDelay + 0.5f);

        Assert.Equal(paid, Setting.storeInventory.GetBalance(GameAssets.currency_Game) - coins);
        Assert.Equal(after, Setting.LastOpenPractice);
        Assert.Equal(paid > 0, f.notifications.Contains($"+{paid} Coin"));
        // This bites only in the unpaid cases, where it rules out a coin notice of any amount; the
        // line above would only rule out "+0 Coin".
        Assert.DoesNotContain(f.notifications, n => n.EndsWith(" Coin", StringComparison.Ordinal) && paid == 0);
    }

    [Fact]
    public void The_level_buttons_show_lock_number_and_coins_by_progress()
    {
        using var f = new PracticeFixture(3);
        f.handler.practicePanel!.ShowPanel();
        f.Tick(2);
        (bool locked, bool number, bool coins) Look(int level)
        {
            PracticeLevelScript b = f.Button(level);
            return (b.lockImage!.activeSelf, b.levelText!.gameObject.activeSelf, b.coinLabel!.activeSelf);
        }

        // At progress 3, level 2 is already won and offers no coins, level 3 is open and shows its
        // reward, and level 4 shows a lock in place of its number.
        Assert.Equal((false, true, false), Look(2));
        Assert.Equal((false, true, true), Look(3));
        Assert.Equal((true, false, true), Look(4));
        Assert.Equal("100 Coin ", f.Button(3).coinText!.text);
    }

    [Fact]
    public void A_locked_level_says_open_the_previous_one_and_starts_nothing()
    {
        // Progress 5 opens on the level panel with no practice running, so a null activePractice
        // afterwards shows that the click started nothing.
        using var f = new PracticeFixture(5);
        f.TickSeconds(1f);
        f.Button(7).CheckLock();

        f.Button(7).OnClick();

        Assert.Contains(("confirm", "Open Previous level first"), f.ui);
        Assert.Equal("Lock", SharedUi.MessageBox.messegeHeader.text);
        Assert.Null(f.handler.activePractice);
    }

    [Fact]
    public void An_open_level_above_five_shows_the_coming_soon_hint_for_a_while_and_starts_nothing()
    {
        // Progress 6 unlocks level 6, so the refusal here comes from the level not being playable,
        // not from the lock.
        using var f = new PracticeFixture(6);
        f.TickSeconds(1f);
        f.Button(6).CheckLock();

        f.Button(6).OnClick();
        f.TickSeconds(0.6f);

        Assert.True(f.handler.helpSoon!.gameObject.activeSelf);
        Assert.True(f.handler.helpSoon.alpha > 0.9f);
        Assert.Null(f.handler.activePractice);
        // The hint must also switch its object off by itself, with no further click.
        f.TickSeconds(5f);
        Assert.False(f.handler.helpSoon.gameObject.activeSelf);
    }

    [Fact]
    public void A_level_number_that_no_button_carries_goes_to_the_menu()
    {
        using var f = new PracticeFixture(5);
        f.TickSeconds(0.5f);

        // One past the highest button number matches no button. The fixture registers an empty
        // menu scene so that the switch can be observed.
        f.handler.InitPractice(PracticeLevels.ButtonCount + 1);
        f.Tick(2);

        Assert.Equal(MenuScene, f.Engine.Scenes.activeScene);
    }

    /// <summary>
    /// The speed is compared after rounding to whole km/h, with halves going up: 70.4 counts as 70
    /// and meets an upper limit of 70, while 70.5 counts as 71 and fails. Rounding halves to even
    /// would turn 70.5 into 70 and break that case. For the lower limit, 69.5 counts as 70 and 69.4
    /// as 69.
    /// </summary>
    [Theory]
    [InlineData(SpeedType.LessThan, 70, 70f, true)]
    [InlineData(SpeedType.LessThan, 70, 70.4f, true)]
    [InlineData(SpeedType.LessThan, 70, 70.5f, false)]
    [InlineData(SpeedType.LessThan, 70, 71f, false)]
    [InlineData(SpeedType.MoreThan, 70, 70f, true)]
    [InlineData(SpeedType.MoreThan, 70, 69.5f, true)]
    [InlineData(SpeedType.MoreThan, 70, 69.4f, false)]
    [InlineData(SpeedType.MoreThan, 70, 90f, true)]
    [InlineData(SpeedType.None, 70, 20f, true)]
    public void Speed_limits_count_the_shown_speed_and_include_both_ends(SpeedType type, int limit, float kmh, bool met) =>
        Assert.Equal(met, PracticeHandler.SpeedMet(new PracticeShootProperty { speedType = type, speed = limit }, kmh));

    [Theory]
    [InlineData(true, GameState.Goal, 1)]
    [InlineData(false, GameState.Goal, 0)]
    [InlineData(true, GameState.Out, 0)]
    [InlineData(true, GameState.Timeout, 0)]
    public void A_kicker_shot_counts_only_as_a_goal_through_the_ring(bool ring, GameState result, int counted)
    {
        using var f = new PracticeFixture(1, null, Level(1, shots: 3, toWin: 3, ring: true));
        f.UntilShot(1);
        Assert.True(f.handler.seibelObject!.activeSelf);

        // Result reports the ring hit before the goal, because the ring must already be known when
        // the goal is judged.
        f.Result(result, ring: ring);

        // No frame is ticked after the result, so the success has to be counted during the state
        // change itself.
        Assert.Equal(counted, f.handler.successed);
        Assert.Equal(result == GameState.Goal && !ring, f.notifications.Contains("Not through the ring"));
    }

    [Theory]
    [InlineData(GameState.Out, 1)]
    [InlineData(GameState.Timeout, 1)]
    [InlineData(GameState.Goal, 0)]
    public void A_keeper_practice_counts_every_shot_that_ends_out_or_timed_out(GameState result, int counted)
    {
        using var f = new PracticeFixture(1, null, Level(1, shots: 3, toWin: 3, PracticeType.Keeper));
        f.UntilShot(1);
        // In a keeper practice the local player has the second turn and the computer kicks, so a
        // goal is a failure and a ball that goes out or times out is a save.
        Assert.Equal(Turn.Player2, f.scene.myPlayerTurn);
        Assert.False(f.scene.localKicks);

        f.Result(result);

        Assert.Equal(counted, f.handler.successed);
        Assert.Equal(counted == 1, f.notifications.Contains("Success"));
        Assert.Equal("SAVES", f.handler.textSuccessCaption!.text);
    }

    [Fact]
    public void Choosing_another_level_during_a_kick_stops_that_kick()
    {
        using var f = new PracticeFixture(5, startLevel: 5);
        // Waiting for the aiming state makes sure the level change lands in the middle of a
        // computer kick.
        f.Until(() => f.scene.keeperState == KeeperState.Aiming, 30f, "the computer's kick");

        f.handler.InitPractice(1);
        // Twelve seconds give a leftover kick time to play out. If it survived, it could move the
        // new level off Ready or past its first shot.
        f.TickSeconds(12f);

        Assert.Equal(1, f.handler.activePractice!.levelNumber);
        Assert.True(f.scene.localKicks);
        Assert.Equal(GameState.Ready, f.scene.gameState);
        Assert.Equal(1, f.handler.currentShootIndex);
    }
}
