using SpotKick.Frontend;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Text;
using SpotKick.Profile;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Hud;

public sealed class EndPanelControllerScriptTests : IDisposable
{
    readonly (int cup, int xp, bool back) menuBefore = (MenuSceneScript.offlineCup, MenuSceneScript.offlineXP, MenuSceneScript.IsBackFromGame);
    readonly Func<string?> idBefore = EndPanelControllerScript.localUserId;
    readonly Action<int>? reportBefore = EndPanelControllerScript.reportCups;

    public void Dispose()
    {
        (MenuSceneScript.offlineCup, MenuSceneScript.offlineXP, MenuSceneScript.IsBackFromGame) = menuBefore;
        EndPanelControllerScript.localUserId = idBefore;
        EndPanelControllerScript.reportCups = reportBefore;
    }

    static EndGameData Record(string? player1Id) =>
        new() { player1ID = player1Id, player1Cup = 31, player1XP = 15, player2Cup = -17, player2XP = 5 };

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
        EndPanelControllerScript.localUserId = () => localId;
        EndPanelControllerScript.reportCups = reported.Add;

        f.Refs.endPanel.ShowPanel(Record(player1Id));

        Assert.True(f.Refs.endPanel.gameObject.activeInHierarchy);
        Assert.Equal((cup.ToString(), xp.ToString()), (f.Refs.endPanel.cupText!.text, f.Refs.endPanel.xpText!.text));
        Assert.Equal((cup, xp), (MenuSceneScript.offlineCup, MenuSceneScript.offlineXP));
        Assert.Equal(new[] { cup }, reported);
    }

    [Fact]
    public void PanelShowsBothSidesGoalsAsTheMatchKeptThem()
    {
        using var f = new HudFixture();
        QelSecurety.SecureLocalSave("Player1", 4);
        QelSecurety.SecureLocalSave("Player2", 3);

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
        Assert.Equal(("Ali", RtlShaper.Shape("سارا")), (panel.player1NameText!.displayText, panel.player2NameText!.displayText));
        Assert.Same(f.Items.BerzilFlag, panel.player1Flag!.sprite!.texture);
        Assert.Same(f.Items.GermanyFlag, panel.player2Flag!.sprite!.texture);
    }

    [Fact]
    public void AFailingStatisticsHookIsLoggedAndTheResultStillKept()
    {
        using var f = new HudFixture();
        EndPanelControllerScript.reportCups = _ => throw new InvalidOperationException("backend down");

        f.Refs.endPanel.ShowPanel(Record(null));

        Assert.Equal(-17, MenuSceneScript.offlineCup);
        Assert.Equal("-17", f.Refs.endPanel.cupText!.text);
    }

    [Fact]
    public void ContinueButtonGoesBackToTheMenu()
    {
        using var f = new HudFixture();
        bool menuLoaded = false;
        f.Engine.Scenes.Register(Setting.MenuScene, _ => menuLoaded = true);
        MenuSceneScript.IsBackFromGame = false;
        f.Refs.endPanel.ShowPanel(Record(null));
        f.Tick();

        var centre = f.Refs.endPanel.endButton!.rectTransform.GetScreenRect().center;
        f.Engine.Input.InjectPointer(centre, true);
        f.Tick();
        f.Engine.Input.InjectPointer(centre, false);
        Assert.False(menuLoaded);
        f.Tick();

        Assert.True(MenuSceneScript.IsBackFromGame);
        Assert.True(menuLoaded);
    }

    [Fact]
    public void ContinueHidesTheButtonSoItCannotBePressedTwice()
    {
        using var f = new HudFixture();
        f.Refs.endPanel.ShowPanel(Record(null));

        f.Refs.endPanel.OnEndButtonClick();

        Assert.False(f.Refs.endPanel.endButton!.gameObject.activeSelf);
    }
}
