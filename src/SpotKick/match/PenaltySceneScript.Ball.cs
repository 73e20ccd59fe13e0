using System.Collections;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    static readonly WaitForFixedUpdate endOfStep = new();

    /// <summary>What a ball's position is judged against when the goal volume and an out volume report in the same step.</summary>
    public GoalMouth? goalMouth;

    bool goalVolumeReported;
    bool outVolumeReported;
    bool reportsPending;

    /// <summary>
    /// A detection volume saw the ball. The volumes' reports of one physics step are taken
    /// together at its end: when the goal volume and an out volume both saw the ball, the ball's
    /// position decides, not the order the reports came in.
    /// </summary>
    void OnVolumeReport(bool goalVolume)
    {
        if (goalVolume)
            goalVolumeReported = true;
        else
            outVolumeReported = true;
        if (reportsPending)
            return;
        reportsPending = true;
        StartCoroutine(TakeStepReports());
    }

    IEnumerator TakeStepReports()
    {
        yield return endOfStep;
        bool goal = goalVolumeReported, miss = outVolumeReported;
        goalVolumeReported = outVolumeReported = reportsPending = false;
        if (matchOver)
            yield break;
        if (goal && miss)
        {
            goal = ball is not null && goalMouth is GoalMouth mouth ? mouth.Holds(ball.transform.position) : goal;
            Log.Info(LogSource, $"Goal and out volumes in one step, ball at {ball?.transform.position}: {(goal ? "goal" : "out")}");
        }
        if (goal)
            OnDetectGoal();
        else
            OnDetectOut();
    }

    /// <summary>The goal volume saw the ball.</summary>
    public void OnDetectGoal()
    {
        if (gameStateValue != GameState.Shoot)
        {
            // A ball that reaches the net after the kick was decided (saved, out, timed out) changes nothing.
            Log.Warning(LogSource, $"The goal volume saw the ball in state {gameStateValue}; the kick was already decided");
            return;
        }
        HandleGoal(recheck: true);
    }

    /// <summary>An out volume saw the ball; ignored outside the flight.</summary>
    public void OnDetectOut()
    {
        if (gameStateValue != GameState.Shoot)
            return;
        HandleOut(recheck: true);
    }

    /// <summary>The keeping device's verdict for the local kick of this pair, when the opponent is a person.</summary>
    ShootData? StoredVerdict()
    {
        if (!localKicks || intelligenceMode != IntelligenceMode.Natural)
            return null;
        int pair = turnManager.PairIndex;
        return pair >= 0 && pair < myShootResultDataList.Length ? myShootResultDataList[pair] : null;
    }

    void HandleGoal(bool recheck)
    {
        bool local = localKicks;
        // A practice goal that breaks the shot's condition gets its reason alone, not a goal splash beside it.
        bool counts = true;
        if (gameMode == GameMode.practice)
        {
            counts = practiceHandler?.OnDetectGoal() ?? true;
        }
        else
        {
            if (recheck && StoredVerdict() is ShootData verdict && verdict.shootResult != GameState.Goal)
            {
                HandleOut(recheck: false);
                ui.Notify("VAR check. it wasn't goal!!!");
                return;
            }
            if (ball?.kickerPlayer is PlayerHandlerScript scorer)
                scorer.playerGoals += 1;
            if (local)
                commentator.PlayGoal();
            else
                commentator.PlayGoalClipKeeper();
        }
        if (local && counts)
        {
            PlayClip(successClip);
            ShowEffects(GoalType.Goal);
        }
        else if (local)
        {
            PlayClip(failClip);
        }
        else
        {
            PlayClip(failClip);
        }
        if (gameMode == GameMode.match && intelligenceMode == IntelligenceMode.AI)
            ComputerGoalStickers(computerScored: !local);
        gameState = GameState.Goal;
    }

    void HandleOut(bool recheck)
    {
        if (recheck && gameMode == GameMode.match && StoredVerdict() is ShootData verdict && verdict.shootResult == GameState.Goal)
        {
            HandleGoal(recheck: false);
            ui.Notify(RtlShaper.Shape("VAR check.it was goal!!!"));
            return;
        }
        gameState = GameState.Out;
        commentator.PlayOut();
        PlayClip(localKicks ? failClip : successClip);
    }

    /// <summary>The computer's sticker reaction to a goal, either way.</summary>
    void ComputerGoalStickers(bool computerScored)
    {
        float f = stickerSender.stickerSenderFactor;
        if (Random.Float(0f, 1f) < f)
        {
            int number = computerScored ? Random.Int(50, 79) : Random.Int(80, 96);
            stickerSender.SendAIStickerWithDelay(number, Random.Int(1, 2));
        }
        else if (Random.Float(0f, 1f) < f)
        {
            int number = computerScored ? Random.Int(140, 164) : Random.Int(170, 172);
            stickerSender.SendAIStickerWithDelay(number, Random.Int(2, 3));
        }
    }
}
