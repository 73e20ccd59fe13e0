using SpotKick.Model;
using System.Globalization;
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Staging.Hud;

/// <summary>
/// Names, flags, shot dots and score of the match screen, and the score on the stadium's
/// scoreboard. A dot is lit by enabling its image with the goal or the miss picture; an unlit
/// dot's image is disabled, so only the empty slot behind it shows.
/// </summary>
public sealed class HUDControllerScript : Component
{
    public const int DotsPerRow = 5;

    /// <summary>The match's turns, for the dot a result lights; the builder hands them in.</summary>
    public TurnManager? turnManager;

    public Image?[] Player1PenaltyDots = new Image?[DotsPerRow];
    public Image?[] Player2PenaltyDots = new Image?[DotsPerRow];

    public Label? player1Score;
    public Label? player2Score;

    public Label? bilboardText1;
    public Label? bilboardText2;

    public Label? teamName1;
    public Label? teamName2;

    public Image? parcham1;
    public Image? parcham2;

    public Sprite? redDot;
    public Sprite? greenDot;

    /// <summary>Fills names and flags from the two players' cards at match start.</summary>
    public void SetMatchUI(UserProperty player1Property, UserProperty player2Property)
    {
        SetPlayer(teamName1, parcham1, player1Property);
        SetPlayer(teamName2, parcham2, player2Property);
    }

    /// <summary>Lights the dot at <paramref name="lightPosition"/> in <paramref name="player"/>'s row with the goal or miss picture.</summary>
    public void SetGoalLight(Turn player, int lightPosition, GoalType goalType)
    {
        Image?[]? row = player switch
        {
            Turn.Player1 => Player1PenaltyDots,
            Turn.Player2 => Player2PenaltyDots,
            _ => null,
        };
        if (row is null)
            return;
        if (lightPosition < 0 || lightPosition >= row.Length)
        {
            Log.Warning("HUD", $"No shot dot {lightPosition} for {player}");
            return;
        }
        if (row[lightPosition] is not Image dot)
            return;
        dot.sprite = goalType == GoalType.Out ? redDot : greenDot;
        dot.enabled = true;
        if (dot.gameObject.activeInHierarchy)
        {
            dot.transform.DOKill();
            dot.transform.localScale = Vector3.One;
            dot.transform.DOPunchScale(new Vector3(0.6f, 0.6f, 0f), 0.45f, 6, 0.5f);
        }
    }

    /// <summary>
    /// After every shot: lights the current kick's dot in the kicking side's row (its place 0–4
    /// within the current block of five kicks each) and shows the score.
    /// </summary>
    public void SetHudMatch(GoalType goalType, int player1Goal, int player2Goal)
    {
        SetGoalLight(turnManager?.currentTurn ?? Turn.Player1, DotPosition(turnManager?.turnNumber ?? 1), goalType);
        SetScore(player1Goal, player2Goal);
    }

    /// <summary>The dot of a kick: its pair's place within the current block of five pairs.</summary>
    public static int DotPosition(int turnNumber)
    {
        int a = turnNumber - 1;
        return a / 2 - a / 10 * 5;
    }

    public void SetScore(int player1Goal, int player2Goal)
    {
        string one = player1Goal.ToString(CultureInfo.InvariantCulture);
        string two = player2Goal.ToString(CultureInfo.InvariantCulture);
        SetText(player1Score, one);
        SetText(bilboardText1, one);
        SetText(player2Score, two);
        SetText(bilboardText2, two);
    }

    public void SetAllLightOff()
    {
        foreach (Image?[] row in new[] { Player1PenaltyDots, Player2PenaltyDots })
        {
            foreach (Image? dot in row)
            {
                if (dot is not null)
                    dot.enabled = false;
            }
        }
    }

    static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.text = text;
    }

    static void SetPlayer(Label? name, Image? flag, UserProperty? card)
    {
        if (card is null)
        {
            Log.Warning("HUD", "A player card is missing; its name and flag stay as they are");
            return;
        }
        // Labels shape right-to-left script themselves, so they keep the name as typed.
        SetText(name, Setting.ShownName(card.userName, card.team));
        if (flag is not null && FlagOf(card.team) is Texture texture)
            flag.sprite = new Sprite(texture);
    }

    /// <summary>The flag picture of a team number, or null for a number that is no team (or without the item registry).</summary>
    public static Texture? FlagOf(int team)
    {
        ItemAttributeManagerScript? items = Setting.itemAttributeManager;
        if (items is null)
        {
            Log.Warning("HUD", "No item registry, so no team flags");
            return null;
        }
        return (WorldcupTeams)team switch
        {
            WorldcupTeams.Russia => items.RussiaFlag,
            WorldcupTeams.Japan => items.JapanFlag,
            WorldcupTeams.Morocco => items.MoroccoFlag,
            WorldcupTeams.Kolumbien => items.ColombiaFlag,
            WorldcupTeams.Mexico => items.MexicoFlag,
            WorldcupTeams.Argentina => items.ArgentinaFlag,
            WorldcupTeams.England => items.EnglandFlag,
            WorldcupTeams.French => items.FrenchFlag,
            WorldcupTeams.Portugal => items.PortugalFlag,
            WorldcupTeams.Brazil => items.BrazilFlag,
            WorldcupTeams.Spain => items.SpinFlag,
            WorldcupTeams.Germany => items.GermanyFlag,
            _ => null,
        };
    }
}
