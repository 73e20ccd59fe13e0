/*
 * Checks the shared message box with its OK and cancel buttons. SetMessage fills the texts, drops
 * earlier listeners and shows the box, so listeners have to be added after it. A click runs the
 * button's listeners and then hides the box: IsShow turns false at once, while the game object
 * goes inactive a little later. The remaining tests cover which touches the box holds back while
 * shown and after it has closed.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class MessageBoxTests
{
    /// <summary>
    /// Returns a box that has been up for 0.6 seconds, so its appearance is over and its buttons
    /// can be clicked. The texts beside the message are left empty.
    /// </summary>
    static (UiServicesFixture ui, QelMessageBox box) Shown(bool block = true)
    {
        var ui = new UiServicesFixture();
        QelMessageBox box = SharedUi.MessageBox;
        box.SetMessage("Back to main menu?", "", "", block);
        ui.Run(0.6f);
        return (ui, box);
    }

    [Theory]
    [InlineData("ok", 1, 0)]
    [InlineData("cancel", 0, 1)]
    public void EachButtonRaisesItsEventThenHidesTheBox(string press, int oks, int cancels)
    {
        (UiServicesFixture ui, QelMessageBox box) = Shown();
        int ok = 0, cancel = 0;
        box.OnOkButtonClickEvent += () => ok++;
        box.OnCancelButtonClickEvent += () => cancel++;

        ui.Click(press == "ok" ? box.okButton : box.cancelButton);

        Assert.Equal(oks, ok);
        Assert.Equal(cancels, cancel);
        Assert.False(box.myPanel.IsShow());
        // The object remains active for a while after the click so that the hide can play; 0.4
        // seconds covers it.
        ui.Run(0.4f);
        Assert.False(box.gameObject.activeSelf);
    }

    [Fact]
    public void SetMessageDropsTheListenersOfTheLastMessage()
    {
        (UiServicesFixture ui, QelMessageBox box) = Shown();
        // One counter serves the old listeners of both buttons, and the fresh one is added after
        // the second SetMessage. The click must reach the fresh listener alone.
        int stale = 0, fresh = 0;
        box.OnOkButtonClickEvent += () => stale++;
        box.OnCancelButtonClickEvent += () => stale++;

        box.SetMessage("Another question?", "", "", true);
        box.OnOkButtonClickEvent += () => fresh++;
        ui.Run(0.6f);
        ui.Click(box.okButton);

        Assert.Equal(0, stale);
        Assert.Equal(1, fresh);
    }

    [Fact]
    public void ListenersStayAfterAClickUntilTheNextMessage()
    {
        (UiServicesFixture ui, QelMessageBox box) = Shown();
        int ok = 0;
        box.OnOkButtonClickEvent += () => ok++;
        ui.Click(box.okButton);
        ui.Run(0.5f);

        // Shows the panel directly and not through SetMessage, which would clear the listeners.
        // The same listener therefore runs for both clicks and the count reaches 2.
        box.myPanel.Show();
        ui.Run(0.6f);
        ui.Click(box.okButton);

        Assert.Equal(2, ok);
    }

    [Fact]
    public void TextsAreShownAsGiven()
    {
        (UiServicesFixture _, QelMessageBox box) = Shown();
        box.SetMessage("It will open in Level 5\n Do you want to open it now?", "5000  Coin ", "Locked", true);

        Assert.Equal("It will open in Level 5\n Do you want to open it now?", box.messege.text);
        Assert.Equal("5000  Coin ", box.messegeSpecial.text);
        Assert.Equal("Locked", box.messegeHeader.text);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TheBlockerKeepsTouchesFromWhatIsBehind(bool block, int clicksBehind)
    {
        var ui = new UiServicesFixture();
        // The button lies near a corner of the screen, away from the box in the middle, so what
        // decides the result is the full-screen blocker and not the box covering the button.
        var behindAt = new Vector2(100f, 100f);
        Button behind = ui.SceneButton(behindAt, new Vector2(120f, 80f));
        int clicks = 0;
        behind.onClick.AddListener(() => clicks++);
        SharedUi.MessageBox.SetMessage("Hello", "", "", block);
        ui.Run(0.6f);

        ui.Click(behindAt);

        Assert.Equal(clicksBehind, clicks);
        // A touch beside the box must leave it open whether or not it was blocked.
        Assert.True(SharedUi.MessageBox.myPanel.IsShow());
    }

    [Fact]
    public void AListenerThatFailsDoesNotStopTheOthersOrTheHide()
    {
        (UiServicesFixture ui, QelMessageBox box) = Shown();
        int after = 0;
        // The failing listener is added first, so the second one runs only if the exception is
        // contained per listener. Click must not pass the exception on either, or the test would
        // end here.
        box.OnOkButtonClickEvent += () => throw new InvalidOperationException("listener");
        box.OnOkButtonClickEvent += () => after++;

        ui.Click(box.okButton);

        Assert.Equal(1, after);
        Assert.False(box.myPanel.IsShow());
    }

    [Fact]
    public void AHiddenBoxNoLongerTakesTouches()
    {
        (UiServicesFixture ui, QelMessageBox box) = Shown();
        ui.Click(box.okButton);
        // A single frame after the click must be enough to free the screen's centre.
        ui.Tick();

        Assert.Null(EventSystem.For(ui.Engine).Raycast(new Vector2(640f, 360f)));
    }
}
