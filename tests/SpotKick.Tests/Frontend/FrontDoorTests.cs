/*
 * Drives the first page and the menu in a running engine and checks where the player ends up, what
 * is stored and what the backend was asked. The scene tests build a FrontFixture, set the profile
 * and the fake replies, load a scene and then act through the page, the menu or the injected keys.
 * Replies do not come by themselves: Answer delivers the backend's, while room.Connected and
 * room.Drop play the room service. Ticks give the scenes frames in which to react. Values must be
 * set after the fixture is built, because its constructor resets the profile, and before the step
 * that reads them.
 */
using SpotKick.Ads;
using SpotKick.Contracts;
using SpotKick.Frontend;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Platform.Input;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Tests.Frontend;

/// <summary>
/// Setting, PlayerPrefs and GameServices.current are static, so these tests share the ProcessWide
/// collection: xUnit does not run tests of one collection in parallel, which keeps one test from
/// changing another's profile halfway.
/// </summary>
[Collection(ProcessWide.Name)]
public class FrontDoorTests
{
    /// <summary>
    /// With practice levels on, values 0 to 3 lead to the match scene and 4 is the first that leads
    /// to the menu. With them off even 0 goes straight to the menu.
    /// </summary>
    [Theory]
    [InlineData(0, true, Setting.GameScene)]
    [InlineData(3, true, Setting.GameScene)]
    [InlineData(4, true, Setting.MenuScene)]
    [InlineData(0, false, Setting.MenuScene)]
    public void StartUpGoesToPracticeUntilTheThirdLevelIsWon(int lastOpenPractice, bool practiceLevels, string next) =>
        Assert.Equal(next, Setting.NextSceneAfterLogin(lastOpenPractice, practiceLevels));

    /// <summary>
    /// Three conditions must hold together: the start is odd, it is above two, and no rating was
    /// submitted. Start 1 is odd but too early, 4 is even, and 3 asks only while submitted is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(5, false, true)]
    [InlineData(7, false, true)]
    [InlineData(3, true, false)]
    public void TheRatingIsAskedAtOddStartsAboveTwoUntilAccepted(int start, bool submitted, bool asked) =>
        Assert.Equal(asked, Setting.ShouldAskRating(start, submitted));

    /// <summary>
    /// In the first row the first menu load asks and uses up the one question of the run. In the
    /// second row the player comes back from a match, so the first load stays silent without using
    /// it up, and the second load asks. The third load is silent in both.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void TheRatingIsAskedOnceARunAndNeverOverTheRewardPanels(bool firstFromMatch, bool askedFirst, bool askedSecond)
    {
        using var f = new FrontFixture();
        // Start 3 is the lowest that ShouldAskRating accepts, so the start count alone never holds
        // the question back here.
        f.store.SetInt("PlayedNumber", 3);
        bool Asked()
        {
            // The box is shared by different messages, so a visible box proves nothing by itself:
            // the menu's flag and the text must agree with it.
            bool asked = f.menu.askedRating && f.boxShown && f.box.messege.text == "Please rate the game";
            // The box is dismissed and given frames to close, otherwise the next load could find
            // this question still showing and count it again.
            f.box.OnCancelButtonClick();
            f.Tick(30);
            return asked;
        }

        f.front.IsBackFromGame = firstFromMatch;
        f.Load(SceneRegistry.Menu);
        Assert.Equal(askedFirst, Asked());
        f.Load(SceneRegistry.Menu);
        Assert.Equal(askedSecond, Asked());
        f.Load(SceneRegistry.Menu);
        Assert.False(Asked(), "asked a second time in one run");
    }

    /// <summary>
    /// Follows a new player from the form to the match scene: refusal, login, name and cups, room
    /// connection, scene change.
    /// </summary>
    [Fact]
    public void AnEmptyNameIsRefusedAndAFilledOneRegistersAndSendsTheNameForANewAccount()
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.FirstPage);
        Assert.True(f.page.panelRegister.activeSelf);

        // Three spaces count as no name, so a plain length check would not be enough.
        f.page.nameInput.text = "   ";
        f.page.RegisterRequest();
        Assert.Equal("Enter username", f.page.errorMessage.text);
        // The refusal comes before any request, so a bad name costs no login.
        Assert.Empty(f.backend.calls);

        f.page.nameInput.text = "Ada";
        f.page.SetSelectedSex(1);
        f.page.RegisterRequest();
        // The button is locked while the login is under way, so a second press cannot send a
        // second registration.
        Assert.False(f.page.registerButton.interactable);
        f.backend.statistics = [new StatisticValue(StatisticNames.AllTimeBoard, 42)];
        // Two rounds are needed: the first answers the login, and the requests that follow from
        // it, such as the name and the statistics, are answered in the second.
        f.Answer();
        f.Answer();

        Assert.True(Setting.IsRegister);
        Assert.Equal("Ada", Setting.OfflineName);
        Assert.Equal(1, Setting.playerSex);
        Assert.Contains("name Ada", f.backend.calls);
        // The fresh profile takes over the 42 cups that the backend holds on its all-time board.
        Assert.Equal(42, Setting.Cup);
        Assert.Equal(1, f.room.connects);

        // A finished login is not enough to leave the page online; the scene changes once the room
        // reports its connection.
        f.room.Connected();
        f.Tick(2);
        Assert.Equal(Setting.GameScene, f.active);
        // A practice start hands over no set-up, so opened may be null; the fallback stands for
        // that case, and a set-up of another mode would still fail.
        Assert.Equal(GameMode.practice, (f.opened ?? MatchSetup.Practice).gameMode);
        Assert.Equal("Ada", f.room.nickName);
    }

    /// <summary>
    /// The counterpart of a new account: newAccount is false, so no name is sent, and with no
    /// all-time statistic in the reply the local 7 cups are kept instead of dropping to 0.
    /// </summary>
    [Fact]
    public void AnExistingAccountKeepsItsNameAndCupsWithoutABackendValueStay()
    {
        using var f = new FrontFixture();
        Setting.IsRegister = true;
        Setting.OfflineName = "Bo";
        Setting.Cup = 7;
        f.backend.newAccount = false;
        f.Load(SceneRegistry.FirstPage);
        Assert.False(f.page.panelRegister.activeSelf);
        f.Answer();
        f.Answer();

        // Calls are recorded as text with their argument, as in "name Ada", so the prefix catches
        // a name request whatever name it carries.
        Assert.DoesNotContain(f.backend.calls, c => c.StartsWith("name", StringComparison.Ordinal));
        Assert.Equal(7, Setting.Cup);
    }

    /// <summary>
    /// The local profile still has the 60 cups from before the match, while the server's 39 already
    /// includes the charge: 60 - 21 = 39. The game must show the charge but take the server's value
    /// as it is; subtracting again would give 18. XP rises by one, from 3 to 4.
    /// </summary>
    [Fact]
    public void AGameThatLeftAMatchWithoutTheMenuIsToldAtItsNextStartAndPaysOnlyTheServersCharge()
    {
        using var f = new FrontFixture();
        Setting.IsRegister = true;
        Setting.OfflineName = "Bo";
        Setting.Cup = 60;
        Setting.XP = 3;
        f.backend.newAccount = false;
        // The server charged -21 for the match the killed game left; its all-time value holds it.
        f.backend.leaveCharges = [-21];
        f.backend.statistics = [new StatisticValue(StatisticNames.AllTimeBoard, 39)];
        f.Load(SceneRegistry.FirstPage);
        f.Answer();
        f.Answer();

        Assert.Equal((39, 4), (Setting.Cup, Setting.XP));
        Assert.True(f.boxShown);
        // The player must be told why the cups fell, so the amount of the charge has to appear in
        // the message.
        Assert.Contains("-21 cups", f.box.messege.text, StringComparison.Ordinal);
        Assert.Contains("leave charges", f.backend.calls);
    }

    /// <summary>
    /// Both ways out of a failed login end in the menu. They differ in the server mode and in
    /// whether the room is ever asked for a connection.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARegisteredPlayerWhoseLoginFailsGoesOnWithRetryOrOffline(bool retry)
    {
        using var f = new FrontFixture();
        Setting.IsRegister = true;
        // A value of 4 is past the practice levels, so the next scene is the menu and not the
        // match scene.
        Setting.LastOpenPractice = 4;
        f.backend.loginError = new BackendError(BackendErrorCodes.ServiceUnavailable, "The server is not answering");
        f.Load(SceneRegistry.FirstPage);
        f.Answer();

        Assert.True(f.boxShown);
        // The error code goes into the general message and the server's own words into the special
        // text, so each is checked in its own label.
        Assert.Contains(BackendErrorCodes.ServiceUnavailable, f.box.messege.text);
        Assert.Equal("The server is not answering", f.box.messegeSpecial.text);
        Assert.True(f.page.panelRetry.activeSelf);

        if (retry)
        {
            // Cleared before the retry, because Retry logs in again and would otherwise meet the
            // same error.
            f.backend.loginError = null;
            f.page.Retry();
            Assert.False(f.page.panelRetry.activeSelf);
            f.Answer();
            f.room.Connected();
            f.Tick(2);
            Assert.Equal(ServerMode.Online, f.front.serverMode);
        }
        else
        {
            f.page.ButtonOfflineClick();
            f.Tick(2);
            Assert.Equal(ServerMode.Offline, f.front.serverMode);
            // Zero connects covers the failed login as well: neither it nor the choice to play
            // offline may reach for the room.
            Assert.Equal(0, f.room.connects);
        }
        Assert.Equal(Setting.MenuScene, f.active);
    }

    /// <summary>
    /// While the player is still at the form, the failure is shown on the page and not in the
    /// message box, the button is released for another try, and the profile is not marked as
    /// registered.
    /// </summary>
    [Fact]
    public void AFailedLoginDuringRegistrationLeavesTheButtonUsable()
    {
        using var f = new FrontFixture();
        f.backend.loginError = new BackendError(BackendErrorCodes.ServiceUnavailable, "down");
        f.Load(SceneRegistry.FirstPage);
        f.page.nameInput.text = "Ada";
        f.page.RegisterRequest();
        f.Answer();

        Assert.Contains(BackendErrorCodes.ServiceUnavailable, f.page.errorMessage.text);
        Assert.True(f.page.registerButton.interactable);
        Assert.False(Setting.IsRegister);
        Assert.False(f.boxShown);
    }

    [Fact]
    public void WithoutAServerARegistrationGoesOnOfflineWithoutTheBackend()
    {
        using var f = new FrontFixture();
        Setting.LastOpenPractice = 4;
        // Swapped after the fixture has installed its fakes and before the page loads, so that the
        // page meets the offline services from its first frame. The fixture's Dispose installs its
        // own offline services again.
        GameServices.current = GameServices.CreateOffline();
        f.Load(SceneRegistry.FirstPage);
        f.page.nameInput.text = "Ada";
        f.page.RegisterRequest();
        // No Answer is needed here: the offline way has no reply to wait for, so two frames are
        // enough to reach the menu.
        f.Tick(2);

        Assert.Equal(Setting.MenuScene, f.active);
        Assert.Equal(ServerMode.Offline, f.front.serverMode);
        Assert.True(Setting.IsRegister);
        Assert.Empty(f.backend.calls);
        Assert.False(f.boxShown);
    }

    /// <summary>
    /// A full service is not treated like other failures: the login has succeeded, the room then
    /// refuses, and the player goes on to the menu in offline mode with no box and no retry to
    /// press.
    /// </summary>
    [Fact]
    public void AFullServiceSendsThePlayerOfflineWithoutAsking()
    {
        using var f = new FrontFixture();
        Setting.IsRegister = true;
        Setting.LastOpenPractice = 4;
        f.Load(SceneRegistry.FirstPage);
        f.Answer();
        f.room.Drop(DisconnectCause.MaxConcurrentUsersReached, "full");
        f.Tick(2);

        Assert.Equal(ServerMode.Offline, f.front.serverMode);
        Assert.Equal(Setting.MenuScene, f.active);
        Assert.False(f.boxShown);
        Assert.True(f.HasLog("max ccu --> go to offline mode"));
    }

    [Fact]
    public void LosingTheConnectionInTheMenuReturnsToTheFirstPageWhichOffersRetry()
    {
        using var f = new FrontFixture();
        // The fixture does not attach a watch itself. The menu's return to the first page after a
        // drop is the watch's work, so it has to listen to the same fake room that drops.
        ConnectionWatch.Attach(f.Engine, f.room);
        Setting.IsRegister = true;
        Setting.LastOpenPractice = 4;
        f.Load(SceneRegistry.Menu);
        // Set after the menu has loaded and before the drop, so that it hits the login which the
        // first page starts by itself when the player is sent back there.
        f.backend.loginError = new BackendError(BackendErrorCodes.ServiceUnavailable, "down");

        f.room.Drop(DisconnectCause.ServerShutdown, "The server is shutting down");
        f.Tick(2);
        Assert.Equal(Setting.firstPageScene, f.active);
        f.Answer();
        Assert.True(f.page.panelRetry.activeSelf);

        // With the error gone, the same retry leads through login and room connection back to the
        // menu.
        f.backend.loginError = null;
        f.page.Retry();
        f.Answer();
        f.room.Connected();
        f.Tick(2);
        Assert.Equal(Setting.MenuScene, f.active);
    }

    /// <summary>
    /// Unlike other drops, this one must not lead to an automatic login: the page shows the reason
    /// and waits until the player presses Retry.
    /// </summary>
    [Fact]
    public void AnotherGameOfTheAccountTakingTheSeatLeavesTheFirstPageWaitingForThePlayer()
    {
        using var f = new FrontFixture();
        ConnectionWatch.Attach(f.Engine, f.room);
        Setting.IsRegister = true;
        Setting.LastOpenPractice = 4;
        f.Load(SceneRegistry.Menu);
        // Both counts are taken before the drop, so the later comparison shows only what the drop
        // itself set off.
        int logins = f.backend.calls.Count(c => c.StartsWith("login", StringComparison.Ordinal)), connects = f.room.connects;

        f.room.Drop(DisconnectCause.SignedInElsewhere, "This account connected again elsewhere");
        f.Tick(2);
        // Any request that was sent would be answered here, and the 30 frames leave time for a
        // delayed attempt, so equal counts afterwards mean that nothing was tried.
        f.Answer();
        f.Tick(30);
        // Connecting again by itself would take the seat back from the other game, and that one would take it back in turn.
        Assert.Equal(Setting.firstPageScene, f.active);
        Assert.True(f.page.panelRetry.activeSelf);
        Assert.Equal("This account connected again elsewhere", f.page.messegeText.text);
        Assert.Equal((logins, connects), (f.backend.calls.Count(c => c.StartsWith("login", StringComparison.Ordinal)), f.room.connects));

        // The player's own press is allowed to take the seat back, and it follows the usual path
        // through login and room to the menu.
        f.page.Retry();
        f.Answer();
        f.room.Connected();
        f.Tick(2);
        Assert.Equal(Setting.MenuScene, f.active);
    }

    /// <summary>
    /// The room is never reported as connected here, so a match button has no lobby to go to and
    /// must open the match scene at once with the right game type.
    /// </summary>
    [Theory]
    [InlineData("PenaltyButton", GameType.Penalty)]
    [InlineData("FreeKickButton", GameType.FreeKick)]
    public void WithoutALobbyAMatchButtonStartsAMatchAgainstTheComputer(string button, GameType type)
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        // Invoking onClick goes through the button's wiring in the scene, so a button bound to the
        // wrong game type fails the test.
        f.Engine.Find(button)!.GetComponent<Button>()!.onClick.Invoke();
        f.Tick(2);

        Assert.Equal(Setting.GameScene, f.active);
        Assert.Equal(type, f.opened?.gameType);
        Assert.Equal(type, f.front.requestGameType);
        Assert.True(f.front.IsBackFromGame);

        f.Load(SceneRegistry.Menu);
        // Playing the computer is a stopgap and not a change of mode: the session stays online.
        // The button names the mode it would switch to, hence "Offline" while online.
        Assert.Equal(ServerMode.Online, f.front.serverMode);
        Assert.Equal("Offline", f.menu.onlineModeButtonText.text);
    }

    [Fact]
    public void TheMenuOpensWithNoPopupOverIt()
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        f.Tick();

        // Closed popups are inactive, so they are looked up with the inactive objects included.
        // The popup's name is passed as the failure message to show which one was open.
        foreach (string popup in new[] { "AboutPanel", "HighScorePanel", "RatingPanel" })
            Assert.False(f.Engine.FindIncludingInactive(popup)!.activeInHierarchy, popup);
        f.menu.ShowAboutPanel();
        // The panel gets 40 frames to open before its state is read.
        f.Tick(40);
        Assert.True(f.menu.aboutPanel.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// One press of the back key does one thing: with the locker room open it only closes that, and
    /// with nothing open it brings up the question about quitting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyClosesTheLockerRoomBeforeAskingToQuit(bool lockerOpen)
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        // Any box left from loading the menu is hidden first, so a box seen after the key press
        // can only come from that press.
        f.box.myPanel.Hide(true);
        f.Tick(70);
        if (lockerOpen)
        {
            f.menu.ShowCloakPanel();
            f.Tick(40);
            Assert.True(f.menu.isLockerRoomOpen());
        }

        // The key is held for one frame and released in the next, so the menu sees a single press.
        f.Engine.Input.InjectKey(KeyCode.Escape, true);
        f.Tick();
        f.Engine.Input.InjectKey(KeyCode.Escape, false);
        f.Tick();

        Assert.False(f.menu.isLockerRoomOpen());
        Assert.Equal(!lockerOpen, f.boxShown && f.box.messege.text == "Do you quit game?");
        Assert.NotNull(f.Engine.Find("MenuMain"));
    }

    /// <summary>
    /// The card and the menu both listen for the back key, so one press could reach both. The first
    /// press must close only the card, and the second must bring up the question, which shows that
    /// the menu takes the key again.
    /// </summary>
    [Fact]
    public void TheBackKeyThatClosesASponsorCardDoesNotAlsoAskToQuit()
    {
        using var f = new FrontFixture();
        // The times are shortened so that the card loads in 0.1 and a rewarded one runs for 1
        // second.
        AdsManager.UseService(f.Engine, engine => new SponsorCardService(engine,
            [new SponsorCard("Volta Cola", null, new Platform.Rendering.Color32(200, 30, 40), new Platform.Rendering.Color32(120, 10, 20), Platform.Rendering.Color32.White)],
            new SponsorCardTiming { loadSeconds = 0.1f, rewardedSeconds = 1f, interstitialSeconds = 0.5f }));
        f.Load(SceneRegistry.Menu);
        // Half a second covers the load time of 0.1, so a card is ready when the button asks for
        // one.
        f.TickSeconds(0.5f);
        void Escape()
        {
            f.Engine.Input.InjectKey(KeyCode.Escape, true);
            f.Tick();
            f.Engine.Input.InjectKey(KeyCode.Escape, false);
            f.Tick(2);
        }
        f.Engine.Find("AdsButton")!.GetComponent<AdsButton>()!.VideoRequest();
        // The press has to wait until the card has finished, since this test is about closing a
        // finished card.
        f.Until(() => f.Engine.FindObjectsOfType<SponsorCardView>().Any(c => c.finished), 40f, "the sponsor card's end");

        Escape();
        Assert.False(SponsorCardView.AnyOpen(f.Engine));
        Assert.False(f.boxShown && f.box.messege.text == "Do you quit game?", "the card's back key also asked to quit");

        Escape();
        Assert.True(f.boxShown && f.box.messege.text == "Do you quit game?", "the menu no longer takes the back key");
    }

    [Fact]
    public void AnEmptyBoardSaysSoAndAFilledOneDoesNot()
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        NewHighScorePanelScript board = f.menu.highScorePanel;
        board.ShowHighScore();
        f.Answer();
        Assert.Empty(board.rows);
        Assert.StartsWith("Nobody is on this board yet", board.emptyText!.text);

        f.backend.leaderboard = [new LeaderboardEntry(1, "a", "Ada", 90)];
        // Changing the period reads the board again, which is how the new entry gets in without
        // reopening the panel.
        board.ChangeTimeLimit(1);
        f.Answer();
        Assert.Single(board.rows);
        // The text must be emptied as well, or the notice would stay on top of the filled rows.
        Assert.Equal("", board.emptyText.text);
    }

    [Fact]
    public void ALeaderboardOfThreeRowsIsRankedWithTheSecondGreyAndTheOwnRowMarked()
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        // Logs in on the fake directly, past the first page, so that the backend has a signed-in
        // player; the row with the id "me" is then expected to carry the own mark.
        f.backend.LoginWithDevice("x", true, _ => { }, _ => { });
        f.backend.Answer();
        f.backend.leaderboard =
        [
            new LeaderboardEntry(1, "a", "Ada", 90),
            new LeaderboardEntry(2, "me", "Bo", 50),
            new LeaderboardEntry(3, "c", "Cy", 10),
        ];
        NewHighScorePanelScript board = f.menu.highScorePanel;
        board.ShowHighScore();
        f.Answer();

        Assert.Equal(["1", "2", "3"], board.rows.Select(r => r.rankText.text));
        Assert.Equal(["Ada", "Bo", "Cy"], board.rows.Select(r => r.nameText.text));
        Assert.Equal(["90", "50", "10"], board.rows.Select(r => r.scoreText.text));
        // The grey belongs to the second place and not to the own row, which has its separate
        // mark; the next line rules out that all rows are simply grey.
        Assert.Equal(new Platform.Rendering.Color32(128, 128, 128, 255), board.rows[1].background.color);
        Assert.NotEqual(board.rows[1].background.color, board.rows[0].background.color);
        Assert.Equal([false, true, false], board.rows.Select(r => r.ownMark.activeSelf));
        Assert.Contains($"board {StatisticNames.AllTimeBoard} 100", f.backend.calls);
    }

    /// <summary>
    /// Period and type are chosen apart but make up one statistic name, for example GoalFor with
    /// Week gives "WeeklyGoalsFor".
    /// </summary>
    [Theory]
    [InlineData(LeaderboardType.Score, TimeLimit.Week, StatisticNames.WeeklyBoard, "Cups · this week")]
    [InlineData(LeaderboardType.Score, TimeLimit.Day, StatisticNames.DailyBoard, "Cups · today")]
    [InlineData(LeaderboardType.GoalAgainst, TimeLimit.Total, "AllTimeGoalsAgainst", "Goals conceded · all time")]
    [InlineData(LeaderboardType.GoalFor, TimeLimit.Week, "WeeklyGoalsFor", "Goals scored · this week")]
    [InlineData(LeaderboardType.Winrate, TimeLimit.Day, "DailyWinRate", "Win rate (wins per 100 matches) · today")]
    [InlineData(LeaderboardType.playedGame, TimeLimit.Month, "MonthlyPlayed", "Matches played · this month")]
    public void EachTabAsksForItsOwnStatisticAndPeriod(LeaderboardType type, TimeLimit time, string statistic, string caption)
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        NewHighScorePanelScript board = f.menu.highScorePanel;
        // Each change sends its own request, so only the last call carries both choices. No Answer
        // is needed, as the call is recorded and the caption set when the request goes out.
        board.ChangeTimeLimit((int)time);
        board.ChangeLeaderBoardType((int)type);

        Assert.Equal($"board {statistic} 100", f.backend.calls[^1]);
        Assert.Equal(caption, board.captionText!.text);
    }

    /// <summary>
    /// Both requests are still open when Answer runs, so the reply for the goals arrives after the
    /// tab has moved on to the win rate. Only Bo may show, and his 67 reads as "67%".
    /// </summary>
    [Fact]
    public void AWinRateShowsAsPerCentAndALateAnswerToAnEarlierTabIsDropped()
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        NewHighScorePanelScript board = f.menu.highScorePanel;
        f.backend.leaderboard = [new LeaderboardEntry(0, "a", "Ada", 12)];
        board.ChangeLeaderBoardType((int)LeaderboardType.GoalFor);
        f.backend.leaderboard = [new LeaderboardEntry(0, "b", "Bo", 67)];
        board.ChangeLeaderBoardType((int)LeaderboardType.Winrate);
        f.Answer();

        Assert.Equal(["Bo"], board.rows.Select(r => r.nameText.text));
        Assert.Equal(["67%"], board.rows.Select(r => r.scoreText.text));
    }

    [Theory]
    [InlineData(BackendErrorCodes.ServiceUnavailable, "You are playing offline")]
    [InlineData(BackendErrorCodes.ConnectionError, "The server cannot be reached")]
    public void ABoardReadWithoutTheServerSaysSoInThePanel(string code, string says)
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        NewHighScorePanelScript board = f.menu.highScorePanel;
        f.backend.leaderboard = [new LeaderboardEntry(0, "a", "Ada", 12)];
        // The board is filled first, so that the empty rows at the end show that the failed read
        // removed Ada and did not leave old scores under the notice.
        board.ShowHighScore();
        f.Answer();
        f.backend.leaderboardError = new BackendError(code, "no server");
        board.ChangeTimeLimit((int)TimeLimit.Week);
        f.Answer();

        Assert.True(board.myPanel.IsShow());
        Assert.Empty(board.rows);
        Assert.StartsWith(says, board.emptyText!.text);
        // A missing server is explained inside the open panel; other errors, such as
        // NotAuthenticated, close it and use the message box.
        Assert.False(f.boxShown);
    }

    [Fact]
    public void ALeaderboardErrorClosesThePanelWithTheMessageBox()
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        f.backend.leaderboardError = new BackendError(BackendErrorCodes.NotAuthenticated, "Log in first");
        f.menu.highScorePanel.ShowHighScore();
        f.Answer();

        Assert.False(f.menu.highScorePanel.myPanel.IsShow());
        Assert.True(f.boxShown);
        Assert.Equal("Log in first", f.box.messege.text);
        Assert.Equal("Error", f.box.messegeHeader.text);
    }

    [Fact]
    public void AcceptingTheRatingStoresItPaysOnceAndIsNeverAskedAgain()
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        RatingPanelScript rating = f.menu.ratingPanel!;
        rating.Open();
        // Without stars there is nothing to send, so the button stays locked until SetStars is
        // called.
        Assert.False(rating.sendButton.interactable);
        rating.SetStars(4);
        rating.comment.text = "Fun";
        rating.Send();

        Assert.True(Setting.isSubmitedRate);
        Assert.Equal(4, f.store.GetInt("rateStars", 0));
        // The balance of the fresh profile equals exactly one reward, so a second payment would
        // show.
        Assert.Equal(RatingPanelScript.RewardCoins, Setting.storeInventory.GetBalance(GameAssets.currency_Game));
        Assert.Equal("500 coin", f.box.messege.text);
        // Start 5 is odd and above two and would ask, so only the stored rating can hold the
        // question back.
        Assert.False(Setting.ShouldAskRating(5, Setting.isSubmitedRate));
    }

    [Fact]
    public void TheOnlineButtonSwitchesToOfflineAndBackThroughTheFirstPage()
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        Assert.Equal("Offline", f.menu.onlineModeButtonText.text);

        f.menu.OnlineModeButtonClick();
        Assert.Equal(ServerMode.Offline, f.front.serverMode);
        Assert.Equal("Online", f.menu.onlineModeButtonText.text);
        // The leaderboard lives on the server, so its button is locked while offline.
        Assert.False(f.menu.leaderboardButton.interactable);

        // Going offline happens within the menu, but going online leads to the first page, where
        // login and room connection take place.
        f.menu.OnlineModeButtonClick();
        f.Tick(2);
        Assert.Equal(Setting.firstPageScene, f.active);
    }

    /// <summary>
    /// Each case carries a function and not a value, so the setting is read afresh before and after
    /// the click.
    /// </summary>
    public static TheoryData<string, Func<bool>> SettingSwitches => new()
    {
        { "Commentary", () => Setting.Commentary },
        { "Replays", () => Setting.Replays },
    };

    [Theory]
    [MemberData(nameof(SettingSwitches))]
    public void ASettingsSwitchWritesItsSetting(string name, Func<bool> setting)
    {
        using var f = new FrontFixture();
        f.Load(SceneRegistry.Menu);
        f.menu.SettingButtonClick();
        Toggle toggle = f.Engine.FindIncludingInactive(name)!.transform.Find("Switch")!.gameObject.GetComponent<Toggle>()!;
        bool before = setting();
        // The click goes through the toggle's own pointer handling, and the result is compared
        // with the value read before it, so the test holds whichever way the setting starts.
        toggle.OnPointerClick(new PointerEventData());
        Assert.Equal(!before, setting());
        Assert.Equal(setting(), toggle.isOn);
    }
}
