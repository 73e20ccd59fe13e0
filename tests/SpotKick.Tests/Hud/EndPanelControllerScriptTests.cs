/*
 * Checks the panel shown at the end of a match: which side's result it displays, where goals,
 * names and flags come from, and how the continue button leaves. ShowPanel takes the match record,
 * picks the local player's side and fills the texts, and it passes the result on through the hooks
 * reportCups and resultShown. Hooks, saved goals and the HUD's names must therefore be set before
 * ShowPanel is called.
 */
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Text;
using SpotKick.Profile;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Hud;

public sealed class EndPanelControllerScriptTests
{

    /// <summary>
    /// The two sides get different cups and experience, one of them negative, so a mix-up of sides
    /// shows in each value.
    /// </summary>
    static EndGameData Record(string? player1Id) =>
        new() { player1ID = player1Id, player1Cup = 31, player1XP = 15, player2Cup = -17, player2XP = 5 };

    /// <summary>
    /// The first side is chosen when the local id equals player1ID. Two missing ids do not count as
    /// equal, so the last row still gives the second side, -17 and 5.
    /// </summary>
    [Theory]
    [InlineData("host", "host", 31, 15)]
    [InlineData("guest", "host", -17, 5)]
    [InlineData(null, "host", -17, 5)]
    [InlineData("guest", null, -17, 5)]
    [InlineData(null, null, -17, 5)]
    public void PanelShowsAndKeepsTheLocalPlayersCupsAndExperience(string? localId, string? player1Id, int cup, int xp)
    {
        using var f = new HudFixture();
        var reported = new List<int>();
        (int, int)? shown = null;
        f.Refs.endPanel.localUserId = () => localId;
        f.Refs.endPanel.reportCups = reported.Add;
        f.Refs.endPanel.resultShown = (c, x) => shown = (c, x);

        f.Refs.endPanel.ShowPanel(Record(player1Id));

        Assert.True(f.Refs.endPanel.gameObject.activeInHierarchy);
        Assert.Equal((cup.ToString(), xp.ToString()), (f.Refs.endPanel.cupText!.text, f.Refs.endPanel.xpText!.text));
        Assert.Equal((cup, xp), shown);
        // The list must hold exactly one entry, so reporting the cups twice would fail.
        Assert.Equal(new[] { cup }, reported);
    }

    [Fact]
    public void PanelShowsBothSidesGoalsAsTheMatchKeptThem()
    {
        using var f = new HudFixture();
        // The goals are not part of the record; the panel reads them from these saved values, so
        // they are written first.
        QelSecurity.SecureLocalSave("Player1", 4);
        QelSecurity.SecureLocalSave("Player2", 3);

        f.Refs.endPanel.ShowPanel(Record(null));

        Assert.Equal(("4", "3"), (f.Refs.endPanel.gameResult1Text!.text, f.Refs.endPanel.gameResult2Text!.text));
    }

    [Fact]
    public void PanelRepeatsTheNamesAndFlagsOfTheHud()
    {
        using var f = new HudFixture();
        f.Hud.SetMatchUI(new UserProperty { userName = "Ali", team = (int)WorldcupTeams.Brazil }, new UserProperty { userName = "سارا", team = (int)WorldcupTeams.Germany });

        f.Refs.endPanel.ShowPanel(Record(null));

        EndPanelControllerScript panel = f.Refs.endPanel;
        // A right-to-left name is compared in its shaped form, since displayText holds what is
        // drawn and not the text as entered.
        Assert.Equal(("Ali", RtlShaper.Shape("سارا")), (panel.player1NameText!.displayText, panel.player2NameText!.displayText));
        // Identity is checked, so the panel must show the very texture the HUD uses for the team.
        Assert.Same(f.Items.BrazilFlag, panel.player1Flag!.sprite!.texture);
        Assert.Same(f.Items.GermanyFlag, panel.player2Flag!.sprite!.texture);
    }

    [Fact]
    public void AFailingStatisticsHookIsLoggedAndTheResultStillKept()
    {
        using var f = new HudFixture();
        int? kept = null;
        f.Refs.endPanel.resultShown = (c, _) => kept = c;
        // The hook throws out of ShowPanel's own work. The panel must catch that, still fill its
        // text and still call resultShown, or the match result would be lost with the report.
        f.Refs.endPanel.reportCups = _ => throw new InvalidOperationException("backend down");

        f.Refs.endPanel.ShowPanel(Record(null));

        // The record has no first player id, so the local player counts as the second side and -17
        // is expected.
        Assert.Equal(-17, kept);
        Assert.Equal("-17", f.Refs.endPanel.cupText!.text);
    }

    [Fact]
    public void ContinueButtonGoesBackToTheMenu()
    {
        using var f = new HudFixture();
        bool menuLoaded = false;
        // A marker takes the place of the menu scene, so the test sees the load without building
        // the menu.
        f.Engine.Scenes.Register(Setting.MenuScene, _ => menuLoaded = true);
        bool leaving = false;
        f.Refs.endPanel.leaving = () => leaving = true;
        f.Refs.endPanel.ShowPanel(Record(null));
        f.Tick();

        // The button is pressed through injected input at its place on the screen, so the test
        // also covers layout and hit testing.
        var centre = f.Refs.endPanel.endButton!.rectTransform.GetScreenRect().center;
        f.Engine.Input.InjectPointer(centre, true);
        f.Tick();
        f.Engine.Input.InjectPointer(centre, false);
        // The release is injected but not yet processed; the click takes effect in the next frame.
        Assert.False(menuLoaded);
        f.Tick();

        Assert.True(leaving);
        Assert.True(menuLoaded);
    }

    [Fact]
    public void ContinueHidesTheButtonSoItCannotBePressedTwice()
    {
        using var f = new HudFixture();
        f.Refs.endPanel.ShowPanel(Record(null));

        // The handler is called directly, and the button must be hidden as soon as it returns,
        // with no frame in between for a second press.
        f.Refs.endPanel.OnEndButtonClick();

        Assert.False(f.Refs.endPanel.endButton!.gameObject.activeSelf);
    }
}
