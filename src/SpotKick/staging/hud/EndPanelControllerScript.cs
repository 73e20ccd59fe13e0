using SpotKick.Model;
using System.Globalization;
using SpotKick.Frontend;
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

    /// <summary>The local player's user id in the room service.</summary>
    public static Func<string?> localUserId { get; set; } = static () => null;

    /// <summary>Sends the local cup change to the player backend's statistics.</summary>
    public static Action<int>? reportCups { get; set; }

    public void ShowPanel(EndGameData endGameData)
    {
        gameObject.SetActive(true);
        try
        {
            (int player1Goal, int player2Goal) = matchGoals();
            SetText(gameResult1Text, player1Goal);
            SetText(gameResult2Text, player2Goal);
            CopyPlayers();

            // A record without player1ID (a win by default) is read as the other player's by
            // everyone, even by a device that has no user id of its own.
            bool firstPlayer = endGameData.player1ID is not null
                && string.Equals(localUserId(), endGameData.player1ID, StringComparison.Ordinal);
            int cup = firstPlayer ? endGameData.player1Cup : endGameData.player2Cup;
            int xp = firstPlayer ? endGameData.player1XP : endGameData.player2XP;
            SetText(cupText, cup);
            SetText(xpText, xp);
            MenuSceneScript.offlineCup = cup;
            MenuSceneScript.offlineXP = xp;
            reportCups?.Invoke(cup);
        }
        catch (Exception e)
        {
            Log.Error("HUD", $"Showing the match result failed: {e.Message}");
        }
    }

    /// <summary>Back to the menu, which applies the result of the match.</summary>
    public void OnEndButtonClick()
    {
        MenuSceneScript.IsBackFromGame = true;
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
        QelSecurety.SecureLocalLoad("Player1", out int player1Goal);
        QelSecurety.SecureLocalLoad("Player2", out int player2Goal);
        return (player1Goal, player2Goal);
    }
}
