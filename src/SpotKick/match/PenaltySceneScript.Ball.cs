using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Text;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    /// <summary>The goal volume saw the ball.</summary>
    public void OnDetectGoal()
    {
        if (gameStateValue != GameState.Shoot)
        {
            Log.Error(LogSource, "What the f happen!!! Game state: " + gameStateValue);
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
        int pair = TurnManager.PairIndex;
        return pair >= 0 && pair < myShootResultDataList.Length ? myShootResultDataList[pair] : null;
    }

    void HandleGoal(bool recheck)
    {
        bool local = localKicks;
        if (gameMode == GameMode.practice)
        {
            practiceHandler?.OnDetectGoal();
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
        if (local)
        {
            PlayClip(successClip);
            ShowEffects(GoalType.Goal);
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
