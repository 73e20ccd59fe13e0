using SpotKick.Model;
using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Staging.Hud;

/// <summary>The result panel at the end of a match: both sides' goals and the local player's cups and experience.</summary>
public sealed class EndPanelControllerScript : Component
{
    public Label? gameResult1Text;
    public Label? gameResult2Text;
    public Label? cupText;

    /// <summary>The card's heading: the full-time line, or the walkover's.</summary>
    public Label? titleText;

    /// <summary>The match ended because the opponent left (or never kicked): the heading says so and gives the win.</summary>
    public bool opponentLeft;
    public Label? xpText;
    /// <summary>The continue button; whoever builds the panel binds it to <see cref="OnEndButtonClick"/>.</summary>
    public Button? endButton;

    /// <summary>The match screen's HUD; when set, the panel repeats its names and flags.</summary>
    public HUDControllerScript? hud;

    public Label? player1NameText;
    public Label? player2NameText;
    public Image? player1Flag;
    public Image? player2Flag;

    /// <summary>Player 1's and player 2's goals; by default the sides' stored counts, which the match keeps current.</summary>
    public Func<(int player1Goal, int player2Goal)> matchGoals = StoredGoals;

    /// <summary>The local player's user id in the room service; the builder hands in the match's.</summary>
    public Func<string?> localUserId = static () => null;

    /// <summary>Sends the local cup change to the player backend's statistics.</summary>
    public Action<int>? reportCups;

    /// <summary>Takes the local player's cups and experience once the panel shows them (the menu's record of the last match).</summary>
    public Action<int, int>? resultShown;

    /// <summary>Runs before the way back to the menu, so the menu knows a match ended.</summary>
    public Action? leaving;

    /// <summary>Plays the match's best goal again; shown only when the match had a goal.</summary>
    public Button? bestGoalButton;

    /// <summary>Whether the match had a goal to show again.</summary>
    public Func<bool> hasBestGoal = static () => false;

    /// <summary>Starts the replay of the match's best goal; false when it cannot.</summary>
    public Func<bool>? playBestGoal;

    /// <summary>The panel is out of the way while the best goal plays.</summary>
    public bool awaitingBestGoal { get; private set; }

    public const string FullTimeTitle = "FULL TIME";

    public const string BestGoalCaption = "BEST GOAL";

    public const string WalkoverTitle = "OPPONENT LEFT - YOU WIN";

    public void ShowPanel(EndGameData endGameData)
    {
        gameObject.SetActive(true);
        try
        {
            (int player1Goal, int player2Goal) = matchGoals();
            SetText(gameResult1Text, player1Goal);
            SetText(gameResult2Text, player2Goal);
            if (titleText is not null)
                titleText.text = opponentLeft ? WalkoverTitle : FullTimeTitle;
            CopyPlayers();
            bestGoalButton?.gameObject.SetActive(hasBestGoal());

            (int cup, int xp) = endGameData.ShareOf(localUserId());
            SetText(cupText, cup);
            SetText(xpText, xp);
            resultShown?.Invoke(cup, xp);
            reportCups?.Invoke(cup);
        }
        catch (Exception e)
        {
            Log.Error("HUD", $"Showing the match result failed: {e.Message}");
        }
    }

    /// <summary>The panel steps aside and the best goal plays; it comes back when the replay ends.</summary>
    public void OnBestGoalClick()
    {
        if (awaitingBestGoal || playBestGoal?.Invoke() != true)
            return;
        awaitingBestGoal = true;
        Log.Info("HUD", "The end panel shows the match's best goal");
        gameObject.SetActive(false);
    }

    public void BestGoalEnded()
    {
        awaitingBestGoal = false;
        gameObject.SetActive(true);
    }

    /// <summary>Back to the menu, which applies the result of the match.</summary>
    public void OnEndButtonClick()
    {
        leaving?.Invoke();
        gameObject.engine.Scenes.LoadScene(Setting.MenuScene);
        endButton?.gameObject.SetActive(false);
    }

    void CopyPlayers()
    {
        if (hud is null)
            return;
        if (player1NameText is not null && hud.teamName1 is not null)
            player1NameText.text = hud.teamName1.text;
        if (player2NameText is not null && hud.teamName2 is not null)
            player2NameText.text = hud.teamName2.text;
        if (player1Flag is not null && hud.parcham1 is not null)
            player1Flag.sprite = hud.parcham1.sprite;
        if (player2Flag is not null && hud.parcham2 is not null)
            player2Flag.sprite = hud.parcham2.sprite;
    }

    static void SetText(Label? label, int value)
    {
        if (label is not null)
            label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    static (int, int) StoredGoals()
    {
        QelSecurity.SecureLocalLoad("Player1", out int player1Goal);
        QelSecurity.SecureLocalLoad("Player2", out int player2Goal);
        return (player1Goal, player2Goal);
    }
}
