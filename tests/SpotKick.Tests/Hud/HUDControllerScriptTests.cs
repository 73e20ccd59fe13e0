/*
 * Checks the match HUD's penalty dots, score texts, team flags and player names. Each test builds
 * its own HudFixture, which constructs the whole match screen in a headless engine, calls
 * HUDControllerScript directly and reads the result back from its public widgets. The flags come
 * from an item registry that the fixture puts in the static Setting.itemAttributeManager. That
 * setting outlives a test, so the fixture must be disposed, which the using declarations see to,
 * for the earlier registry to return.
 */
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Text;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Hud;

public class HUDControllerScriptTests
{
    static Image?[] Row(HUDControllerScript hud, Turn side) => side == Turn.Player1 ? hud.Player1PenaltyDots : hud.Player2PenaltyDots;

    /// <summary>
    /// Scans both rows, player 1's first, and returns each enabled dot. Comparing the whole list
    /// means a stray dot on the other side fails a test as surely as a missing one.
    /// </summary>
    static List<(Turn side, int index)> LitDots(HUDControllerScript hud)
    {
        var lit = new List<(Turn, int)>();
        foreach (Turn side in new[] { Turn.Player1, Turn.Player2 })
        {
            Image?[] row = Row(hud, side);
            for (int i = 0; i < row.Length; i++)
            {
                if (row[i]!.enabled)
                    lit.Add((side, i));
            }
        }
        return lit;
    }

    /// <summary>
    /// Odd turns belong to player 1 and even ones to player 2, and the dot is (turn - 1) / 2 % 5 in
    /// whole numbers. Turn 8 gives 7 / 2 = 3 in player 2's row; turn 11 gives 10 / 2 = 5, which
    /// wraps to dot 0.
    /// </summary>
    [Theory]
    [InlineData(1, Turn.Player1, 0)]
    [InlineData(2, Turn.Player2, 0)]
    [InlineData(3, Turn.Player1, 1)]
    [InlineData(8, Turn.Player2, 3)]
    [InlineData(9, Turn.Player1, 4)]
    [InlineData(10, Turn.Player2, 4)]
    [InlineData(11, Turn.Player1, 0)]
    [InlineData(12, Turn.Player2, 0)]
    [InlineData(19, Turn.Player1, 4)]
    [InlineData(20, Turn.Player2, 4)]
    public void ShotLightsTheDotOfItsKickInTheKickingSidesRow(int turn, Turn side, int dot)
    {
        using var f = new HudFixture();
        var turns = new TurnManager();
        // A new TurnManager stands at turn 1, so reaching a turn takes one step fewer than its
        // number: none for turn 1, 19 for turn 20.
        for (int t = 1; t < turn; t++)
            turns.GoToNextTurn();
        f.Hud.turnManager = turns;

        // The call names neither side nor dot, so both have to come from the turnManager assigned
        // just before it.
        f.Hud.SetHudMatch(GoalType.Goal, 0, 0);

        Assert.Equal(new[] { (side, dot) }, LitDots(f.Hud));
    }

    [Theory]
    [InlineData(GoalType.Goal, true)]
    [InlineData(GoalType.Out, false)]
    public void LitDotShowsGreenForAGoalAndRedForAMiss(GoalType result, bool green)
    {
        using var f = new HudFixture();

        f.Hud.SetGoalLight(Turn.Player2, 3, result);

        Image dot = f.Hud.Player2PenaltyDots[3]!;
        Assert.True(dot.enabled);
        // Compared by reference: the dot must carry the HUD's own sprite object, not one that
        // merely looks the same.
        Assert.Same(green ? f.Hud.greenDot : f.Hud.redDot, dot.sprite);
    }

    /// <summary>
    /// A cast to an enum is not range checked, so 0 and 3 reach SetGoalLight as they are. They must
    /// be ignored without an exception, as must 5 and -1, the indices just outside a row of five.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void OtherSidesAndPositionsLightNothing(int side)
    {
        using var f = new HudFixture();

        f.Hud.SetGoalLight((Turn)side, 0, GoalType.Goal);
        f.Hud.SetGoalLight(Turn.Player1, 5, GoalType.Goal);
        f.Hud.SetGoalLight(Turn.Player1, -1, GoalType.Goal);

        Assert.Empty(LitDots(f.Hud));
    }

    [Fact]
    public void AllLightsOffClearsBothRows()
    {
        using var f = new HudFixture();
        // Both rows are filled, one with goals and one with misses, so clearing has to work for
        // either side and either sprite.
        for (int i = 0; i < HUDControllerScript.DotsPerRow; i++)
        {
            f.Hud.SetGoalLight(Turn.Player1, i, GoalType.Goal);
            f.Hud.SetGoalLight(Turn.Player2, i, GoalType.Out);
        }

        f.Hud.SetAllLightOff();

        Assert.Empty(LitDots(f.Hud));
    }

    [Fact]
    public void ScoreShowsOnTheHudAndOnTheStadiumScoreboard()
    {
        using var f = new HudFixture();

        // The two scores differ, so swapped sides would show up in either pair of texts.
        f.Hud.SetHudMatch(GoalType.Goal, 3, 12);

        Assert.Equal(("3", "12"), (f.Hud.player1Score!.text, f.Hud.player2Score!.text));
        Assert.Equal(("3", "12"), (f.Hud.bilboardText1!.text, f.Hud.bilboardText2!.text));
    }

    /// <summary>
    /// Pairs each team with the name of its registry field. The two do not always match in spelling
    /// (Kolumbien with ColombiaFlag, Spain with SpinFlag), so the field can't be derived from the
    /// enum name.
    /// </summary>
    public static TheoryData<WorldcupTeams, string> Flags => new()
    {
        { WorldcupTeams.Russia, nameof(ItemAttributeManagerScript.RussiaFlag) },
        { WorldcupTeams.Japan, nameof(ItemAttributeManagerScript.JapanFlag) },
        { WorldcupTeams.Morocco, nameof(ItemAttributeManagerScript.MoroccoFlag) },
        { WorldcupTeams.Kolumbien, nameof(ItemAttributeManagerScript.ColombiaFlag) },
        { WorldcupTeams.Mexico, nameof(ItemAttributeManagerScript.MexicoFlag) },
        { WorldcupTeams.Argentina, nameof(ItemAttributeManagerScript.ArgentinaFlag) },
        { WorldcupTeams.England, nameof(ItemAttributeManagerScript.EnglandFlag) },
        { WorldcupTeams.French, nameof(ItemAttributeManagerScript.FrenchFlag) },
        { WorldcupTeams.Portugal, nameof(ItemAttributeManagerScript.PortugalFlag) },
        { WorldcupTeams.Brazil, nameof(ItemAttributeManagerScript.BrazilFlag) },
        { WorldcupTeams.Spain, nameof(ItemAttributeManagerScript.SpinFlag) },
        { WorldcupTeams.Germany, nameof(ItemAttributeManagerScript.GermanyFlag) },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void EachTeamShowsItsFlagOnTheRightSide(WorldcupTeams team, string flagField)
    {
        using var f = new HudFixture();
        // Reflection here finds public fields only; turning a flag into a property would make
        // GetField return null and the test throw.
        var expected = (Texture)typeof(ItemAttributeManagerScript).GetField(flagField)!.GetValue(f.Items)!;
        Sprite? player2Before = f.Hud.parcham2!.sprite;

        // Player 2 gets team 0, which has no flag, so its sprite must remain the one noted above
        // while player 1's changes.
        f.Hud.SetMatchUI(new UserProperty { team = (int)team, userName = "A" }, new UserProperty { team = 0, userName = "B" });

        Assert.Same(expected, f.Hud.parcham1!.sprite!.texture);
        Assert.Same(player2Before, f.Hud.parcham2.sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    public void ATeamNumberThatIsNoTeamKeepsTheFlagItHad(int team)
    {
        using var f = new HudFixture();
        // Gives both sides a known flag first, so that keeping it can be told from never having
        // had one. The numbers tested lie outside the twelve teams, 13 being one past the last.
        f.Hud.SetMatchUI(new UserProperty { team = (int)WorldcupTeams.Spain }, new UserProperty { team = (int)WorldcupTeams.Japan });
        Sprite? before1 = f.Hud.parcham1!.sprite, before2 = f.Hud.parcham2!.sprite;

        f.Hud.SetMatchUI(new UserProperty { team = team }, new UserProperty { team = team });

        Assert.Same(before1, f.Hud.parcham1.sprite);
        Assert.Same(before2, f.Hud.parcham2.sprite);
    }

    /// <summary>
    /// Each case puts a Latin name on one side and an Arabic-script name on the other, then swaps
    /// the scripts, so both sides are tried with both.
    /// </summary>
    [Theory]
    [InlineData("Ali", "سارا")]
    [InlineData("علی رضا", "Sara 2")]
    public void NamesAreShownShapedOnTheirOwnSide(string player1, string player2)
    {
        using var f = new HudFixture();

        f.Hud.SetMatchUI(new UserProperty { userName = player1 }, new UserProperty { userName = player2 });

        Assert.Equal(RtlShaper.Shape(player1), f.Hud.teamName1!.displayText);
        Assert.Equal(RtlShaper.Shape(player2), f.Hud.teamName2!.displayText);
    }

    [Fact]
    public void WithoutAnItemRegistryFlagsStayAndNamesStillShow()
    {
        using var f = new HudFixture();
        // Has to follow the fixture's construction, which installs a registry. Disposing the
        // fixture puts back the one from before it.
        Setting.itemAttributeManager = null;
        Sprite? before = f.Hud.parcham1!.sprite;

        f.Hud.SetMatchUI(new UserProperty { userName = "Ali", team = (int)WorldcupTeams.Brazil }, new UserProperty { userName = "Sara" });

        Assert.Same(before, f.Hud.parcham1.sprite);
        Assert.Equal("Ali", f.Hud.teamName1!.displayText);
    }
}
