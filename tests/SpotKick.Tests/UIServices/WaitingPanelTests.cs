/*
 * Drives the shared waiting panel through its time-out, its content and its click blocker. Every
 * test builds a UiServicesFixture before touching SharedUi.waitingPanel, since the fixture sets up
 * the UI root, and then advances game time with Run. A time-out shows up as a load of the
 * first-page scene, which the fixture counts.
 */
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class WaitingPanelTests
{
    [Fact]
    public void ATimeOutReturnsToTheFirstPageAfterThirtySeconds()
    {
        var ui = new UiServicesFixture();
        SharedUi.waitingPanel.Show("Connecting...", WaitingIcon.WIFI, true);

        // The two runs bracket the limit: nothing has happened at 29.9 seconds, and the page has
        // loaded by 30.1.
        ui.Run(29.9f);
        Assert.Equal(0, ui.FirstPageLoads);
        ui.Run(0.2f);

        Assert.Equal(1, ui.FirstPageLoads);
        Assert.Equal("FirstPageMenu", ui.Engine.Scenes.activeScene);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(10f)]
    [InlineData(29.8f)]
    public void HidingBeforeTheTimeOutCancelsIt(float hideAfter)
    {
        var ui = new UiServicesFixture();
        SharedUi.waitingPanel.Show("", WaitingIcon.Soot, true);
        ui.Run(hideAfter);

        SharedUi.waitingPanel.Hide();
        // Forty more seconds pass the 30-second limit in every row, so a time-out left pending
        // would show up as a page load.
        ui.Run(40f);

        Assert.Equal(0, ui.FirstPageLoads);
        Assert.False(SharedUi.waitingPanel.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondShowDoesNotRestartTheFirstTimeOut()
    {
        var ui = new UiServicesFixture();
        SharedUi.waitingPanel.Show("Searching...", WaitingIcon.WIFI, true);
        ui.Run(10f);

        SharedUi.waitingPanel.Show("Still searching...", WaitingIcon.WIFI, true);
        // This ends 30.2 seconds after the first Show but only 20.2 after the second. A restarted
        // time-out would not be due until 40 seconds.
        ui.Run(20.2f);

        Assert.Equal(1, ui.FirstPageLoads);
    }

    [Fact]
    public void TheTimeOutRunsOnGameTime()
    {
        var ui = new UiServicesFixture();
        ui.Engine.Time.timeScale = 0.5f;
        SharedUi.waitingPanel.Show("", WaitingIcon.WIFI, true);

        // At half speed, 40 seconds of frames are 20 of game time; the next 20.2 bring it to 30.1.
        ui.Run(40f);
        Assert.Equal(0, ui.FirstPageLoads);
        ui.Run(20.2f);

        Assert.Equal(1, ui.FirstPageLoads);
    }

    /// <summary>
    /// An empty message is replaced by a default text. The icon value 7 must still give a usable
    /// panel, showing the whistle.
    /// </summary>
    public static TheoryData<string, WaitingIcon, string, string> Shows => new()
    {
        { "", WaitingIcon.WIFI, "Please wait...", "Connection" },
        { "Waiting for the referee", WaitingIcon.Soot, "Waiting for the referee", "Whistle" },
        { "Connecting", (WaitingIcon)7, "Connecting", "Whistle" },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void ShowSetsTheTextAndTheIcon(string message, WaitingIcon icon, string shown, string sprite)
    {
        var ui = new UiServicesFixture();
        WaitingPanelScriptQel waiting = SharedUi.waitingPanel;
        // Starting from the whistle means the "Connection" row passes only if Show really changes
        // the sprite.
        waiting.image.sprite = UiIcons.Whistle;

        waiting.Show(message, icon, true);
        ui.Tick();

        Assert.Equal(shown, waiting.messageText.text);
        Assert.Equal(sprite, waiting.image.sprite!.name);
        Assert.True(waiting.myPanel.IsShow());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TheBlockerFollowsTheShow(bool block, int clicksBehind)
    {
        var ui = new UiServicesFixture();
        var at = new System.Numerics.Vector2(80f, 80f);
        Button behind = ui.SceneButton(at, new System.Numerics.Vector2(100f, 100f));
        int clicks = 0;
        behind.onClick.AddListener(() => clicks++);
        SharedUi.waitingPanel.Show("", WaitingIcon.WIFI, block);
        // Half a second gives the panel time to appear but stays far below the time-out, so only
        // the blocker decides whether the click gets through.
        ui.Run(0.5f);

        ui.Click(at);

        Assert.Equal(clicksBehind, clicks);
    }
}
