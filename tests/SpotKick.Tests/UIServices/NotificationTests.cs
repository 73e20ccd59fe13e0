/*
 * Checks the one-line notification, which Show starts and which then fades in, holds and leaves
 * without further calls. Tests run the engine for a chosen time and read the opacity of the line's
 * CanvasGroup, where 1 is fully shown and 0 is gone. Showing again while a message is up replaces
 * the text and restarts the timing.
 */
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class NotificationTests
{
    static float Opacity() => SharedUi.notificationMessage.GetComponent<CanvasGroup>()!.alpha;

    // The line comes in within half a second, holds, and is gone about 3.3 seconds after the call.
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(2.8f, true)]
    [InlineData(3.5f, false)]
    public void TheLineShowsThenGoesByItself(float after, bool visible)
    {
        var ui = new UiServicesFixture();
        SharedUi.notificationMessage.Show("Your opponent has left the match");

        ui.Run(after);

        Assert.Equal("Your opponent has left the match", SharedUi.notificationMessage.currentText);
        if (visible)
            Assert.Equal(1f, Opacity());
        else
            Assert.Equal(0f, Opacity());
    }

    [Fact]
    public void ASecondMessageReplacesTheTextAndStartsTheTimeAgain()
    {
        var ui = new UiServicesFixture();
        SharedUi.notificationMessage.Show("First");
        ui.Run(2f);

        SharedUi.notificationMessage.Show("Second");
        // Now 4.8 seconds have passed since the first message, beyond its end at about 3.3, but
        // 2.8 since the second. Full opacity proves that the old timer no longer applies.
        ui.Run(2.8f);

        Assert.Equal("Second", SharedUi.notificationMessage.currentText);
        Assert.Equal(1f, Opacity());
        ui.Run(0.7f);
        Assert.Equal(0f, Opacity());
    }

    [Fact]
    public void TheLineNeverTakesTouches()
    {
        var ui = new UiServicesFixture();
        SharedUi.notificationMessage.Show("Hello");
        ui.Run(0.6f);

        // The raycast is made while the line is up, when an element that takes touches would be
        // hit.
        Assert.Null(EventSystem.For(ui.Engine).Raycast(UiServicesFixture.CentreOf(SharedUi.notificationMessage)));
    }

    [Fact]
    public void AMessageBeforeTheFirstFrameIsNotLost()
    {
        var ui = new UiServicesFixture();
        SharedUi.notificationMessage.Show("Early");
        ui.Run(1f);

        // Reads the label and not `currentText`, because the early text must also have reached the
        // visible widget.
        Assert.Equal("Early", SharedUi.notificationMessage.GetComponent<Label>()!.text);
        Assert.Equal(1f, Opacity());
    }
}
