using SpotKick.Contracts;
using SpotKick.Model;
using SpotKick.Online;
using System.Collections;
using SpotKick.Content.Characters;
using SpotKick.Platform;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    static readonly WaitForSeconds endSceneDelay = new(1f);

    /// <summary>Real seconds the final scene plays before the view is kept still under the result: the losers' sag is over by then.</summary>
    internal const float EndSceneSettleSeconds = 3.5f;

    /// <summary>How long the still may wait for the winner to reach the top of a jump.</summary>
    const float JumpTopWaitSeconds = 2f;

    /// <summary>Takes the local player's cups and experience of a match that ended or was left (the menu's record of the last match).</summary>
    public Action<int, int>? lastResult;

    /// <summary>Takes the names of the items a match used up (their slots are back on the default), for the menu to tell the player.</summary>
    public Action<IReadOnlyList<string>>? itemsRanOut;

    bool itemsUsed;

    /// <summary>The payout shown at the end of the last match on this device.</summary>
    public EndGameData? lastEndGameData { get; private set; }

    /// <summary>Raised once per match, when its payout is shown.</summary>
    public event Action<EndGameData>? PayoutShown;

    internal bool payoutShown;

    /// <summary>The match was won by default here: the opponent left, or its aim never came.</summary>
    public bool wonByDefault { get; private set; }

    /// <summary>The match is over: nothing moves the state on from here.</summary>
    internal bool matchOver => gameStateValue == GameState.End;

    /// <summary>Ends the match as won by default, unless it is over already.</summary>
    public void ImmediateEnd()
    {
        if (gameStateValue != GameState.End)
            ProcessEnd(true);
    }

    /// <summary>Ends the match: the end scene, then the payout (the master's, or this device's when the opponent is gone).</summary>
    public void ProcessEnd(bool otherPlayerLeave)
    {
        if (matchOver)
        {
            Log.Warning(LogSource, "The match has ended already");
            return;
        }
        StopTheMatch();
        wonByDefault = otherPlayerLeave && gameMode == GameMode.match && serverMode == ServerMode.Online && pendingEndGameData is null;
        useItems();
        StartCoroutine(SetEndState());
        ui.ShowWaiting("Sending data", WaitingIcon.WIFI, false);
        if (serverMode == ServerMode.Offline)
        {
            OfflineEnd();
            return;
        }
        // The master's record came first: it pays this match, whatever ended it here.
        if (pendingEndGameData is EndGameData early)
        {
            pendingEndGameData = null;
            ShowEnd(early);
            return;
        }
        if (roomService is not IRoomService room || (!room.isMasterClient && !otherPlayerLeave))
            return;
        EndGameData data = otherPlayerLeave ? ProcessEndGameWin() : ProcessEndGame();
        room.RaiseEvent(MatchEventCodes.EndGameCode, GameJson.Serialize(data), EventReceivers.All);
    }

    /// <summary>
    /// Puts the match in its end state and stops everything that would carry it on: the turn
    /// timer, and the routines of the kick under way (turn delay, run-up, the computer's kick and
    /// keeper, the result pause and the next turn's set-up).
    /// </summary>
    void StopTheMatch()
    {
        SetStateQuiet(GameState.End);
        matchHandler?.DeactiveTimer();
        StopAllCoroutines();
        aiKeeperRoutine = null;
        goalVolumeReported = outVolumeReported = reportsPending = false;
        keeperState = KeeperState.None;
    }

    /// <summary>Shows the end panel with the match's payout; a match pays out once, and later records are dropped.</summary>
    internal void ShowPayout(EndGameData data)
    {
        if (payoutShown)
        {
            Log.Warning(LogSource, "A second payout for this match was dropped");
            return;
        }
        payoutShown = true;
        lastEndGameData = data;
        if (endPanel is not null)
            endPanel.opponentLeft = wonByDefault;
        endPanel?.ShowPanel(data);
        PayoutShown?.Invoke(data);
    }

    /// <summary>Without the room service this device pays itself out, by player 1's goals against player 2's.</summary>
    void OfflineEnd()
    {
        int p1 = player1Handler?.playerGoals ?? 0;
        int p2 = player2Handler?.playerGoals ?? 0;
        (int cups, int xp) = MatchRules.Pay(PayoutRule.Offline, p1, p2, Random);
        p1Cup = p2Cup = cups;
        p1XP = p2XP = xp;
        lastResult?.Invoke(cups, xp);
        var data = new EndGameData { player1ID = localUserId, player1Cup = cups, player1XP = xp, player2Cup = cups, player2XP = xp };
        Log.Info(LogSource, $"Match over, {p1}:{p2}: {cups} cups and {xp} experience; end panel shown");
        ShowPayout(data);
    }

    /// <summary>The master's payout of a match played to its end.</summary>
    public EndGameData ProcessEndGame()
    {
        var data = new EndGameData { player1ID = localUserId };
        if (intelligenceMode == IntelligenceMode.Natural)
        {
            int p1 = player1Handler?.playerGoals ?? 0;
            int p2 = player2Handler?.playerGoals ?? 0;
            (p1Cup, p1XP) = MatchRules.Pay(PayoutRule.AgainstPerson, p1, p2, Random);
            (p2Cup, p2XP) = MatchRules.Pay(PayoutRule.AgainstPerson, p2, p1, Random);
        }
        else
        {
            int mine = myPlayerHandler?.playerGoals ?? 0;
            int theirs = otherPlayerHandler?.playerGoals ?? 0;
            (int cups, int xp) = MatchRules.Pay(PayoutRule.AgainstComputer, mine, theirs, Random);
            p1Cup = p2Cup = cups;
            p1XP = p2XP = xp;
        }
        data.player1Cup = p1Cup;
        data.player1XP = p1XP;
        data.player2Cup = p2Cup;
        data.player2XP = p2XP;
        lastEndGameData = data;
        return data;
    }

    /// <summary>The payout of a match won because the opponent is gone; every reader takes the same values.</summary>
    public EndGameData ProcessEndGameWin()
    {
        (p1Cup, p1XP) = MatchRules.Pay(PayoutRule.OpponentLeft, 0, 0, Random);
        (p2Cup, p2XP) = (p1Cup, p1XP);
        var data = new EndGameData { player1Cup = p1Cup, player1XP = p1XP, player2Cup = p2Cup, player2XP = p2XP };
        lastEndGameData = data;
        return data;
    }

    /// <summary>Said under the server's own reason when it stopped in the middle of a match.</summary>
    public const string EndedByServerStop = "The match ended here and no cups changed.\nThe game connects again by itself when the server is back.";

    /// <summary>
    /// The server said it is stopping: its rooms go with it, so a match still under way ends here,
    /// paying nobody, and the player goes back to the menu with the server's reason while the room
    /// service tries again by itself. A master's payout that came first is still shown once the
    /// last kick here has played out.
    /// </summary>
    void OnRoomDisconnected(DisconnectCause cause, string message)
    {
        if (cause != DisconnectCause.ServerShutdown || matchOver || gameMode != GameMode.match || serverMode != ServerMode.Online
            || pendingEndGameData is not null)
            return;
        Log.Warning(LogSource, $"The server stopped under the match ({message}); it ends here without a payout");
        StopTheMatch();
        ui.HideWaiting();
        gameObject.engine.Scenes.LoadScene(Setting.MenuScene);
        ui.Problem($"{message}.\n{EndedByServerStop}");
    }

    /// <summary>Sends a cup change to the player backend's statistics (the lobby's); the builder hands it in.</summary>
    public Action<int>? reportCups;

    /// <summary>The player leaves the match early, at a cost in cups.</summary>
    public void LeaveGame()
    {
        bool paidOut = payoutShown;
        if (!matchOver)
            StopTheMatch();
        if (serverMode == ServerMode.Online)
            roomService?.LeaveRoom();
        useItems();
        ui.HideWaiting();
        if (paidOut)
        {
            // The match was over and paid out: leaving now is the end panel's way back, not an early leave.
            Log.Info(LogSource, "Left after the payout");
            if (endPanel is not null)
                endPanel.OnEndButtonClick();
            else
                gameObject.engine.Scenes.LoadScene(Setting.MenuScene);
            return;
        }
        (int cups, int xp) = MatchRules.Pay(PayoutRule.LeftEarly, 0, 0, Random);
        lastResult?.Invoke(cups, xp);
        if (serverMode == ServerMode.Online)
            reportCups?.Invoke(cups);
        Log.Info(LogSource, $"Left the match: {cups} cups for the statistics");
        gameObject.engine.Scenes.LoadScene(Setting.MenuScene);
    }

    IEnumerator SetEndState()
    {
        ui.PlayTransition(1f);
        yield return endSceneDelay;
        ui.HideWaiting();
        cameraHandler?.SetCameraOnEndPosition();
        SetPlayersOnEndPosition();
        int mine = myPlayerHandler?.playerGoals ?? 0;
        int theirs = otherPlayerHandler?.playerGoals ?? 0;
        if (wonByDefault || mine > theirs)
            commentator.PlayWinClip();
        else if (mine == theirs)
            commentator.PlayEqualClip();
        else
            commentator.PlayLoseClip();
        yield return new WaitForSecondsRealtime(EndSceneSettleSeconds);
        while (!payoutShown)
            yield return null;
        yield return KeepTheFinalSceneStill();
    }

    /// <summary>
    /// Keeps the final scene as a still under the result panel, so the panel, waiting for the
    /// player, uses the machine no more than the menu does. A winner is caught at the top of a jump.
    /// </summary>
    IEnumerator KeepTheFinalSceneStill()
    {
        Animator? winner = Winner()?.kicker?.myAnimator;
        float deadline = gameObject.engine.Time.realtimeSinceStartup + JumpTopWaitSeconds;
        while (winner is not null && !AtTopOfJump(winner) && gameObject.engine.Time.realtimeSinceStartup < deadline)
            yield return null;
        if (Camera.FindMain(gameObject.engine) is Camera view)
            view.still = true;
    }

    /// <summary>The side with more goals, or this device's side when the opponent is gone; none on a draw.</summary>
    PlayerHandlerScript? Winner()
    {
        if (wonByDefault)
            return myPlayerHandler;
        int p1 = player1Handler?.playerGoals ?? 0;
        int p2 = player2Handler?.playerGoals ?? 0;
        return p1 > p2 ? player1Handler : p2 > p1 ? player2Handler : null;
    }

    // The jump's height peaks a little under half way through its loop.
    static bool AtTopOfJump(Animator animator)
    {
        if (!animator.IsInState(KickerAnimations.HappyOnPlace) || animator.isBlending)
            return false;
        float phase = animator.normalizedTime % 1f;
        return phase is >= 0.44f and <= 0.5f;
    }

    /// <summary>Both kickers side by side for the final scene, the winner celebrating.</summary>
    public void SetPlayersOnEndPosition()
    {
        if (player1Handler is null || player2Handler is null)
            return;
        PlayerHandlerScript? winner = Winner();
        player1Handler.SetOnEnd(endGamePlayer1Pos, endGamePlayer1Rot, winner == player1Handler ? 1 : 2);
        player2Handler.SetOnEnd(endGamePlayer2Pos, endGamePlayer2Rot, winner == player2Handler ? 1 : 2);
    }

    /// <summary>
    /// Spends one use of every equipped item that is not a free default, falling back to the
    /// default when it runs out; all seven slots in one transaction. A match charges once, when it
    /// ends in any way (played out, won by default, or left); a match cut short by a crash never
    /// reaches an end and charges nothing. Practice does not wear the kit.
    /// </summary>
    public void useItems()
    {
        if (itemsUsed || gameMode != GameMode.match)
            return;
        itemsUsed = true;
        var ranOut = new List<string>();
        try
        {
            foreach (string id in Equipment.SpendMatchUses(Setting.storeInventory))
                ranOut.Add(Setting.itemAttributeManager?.FindItem(id)?.attributeName ?? id);
            Equipment.CalculateBothSides();
        }
        catch (Exception e)
        {
            Log.Error(LogSource, $"The kit's uses could not be spent: {e.Message}");
        }
        if (ranOut.Count > 0)
            itemsRanOut?.Invoke(ranOut);
        Log.Info(LogSource, ranOut.Count == 0 ? "One use of the equipped kit spent" : $"One use of the kit spent; ran out: {string.Join(", ", ranOut)}");
    }
}
