/*
 * Checks the life of a panel: Show fades it in, Hide raises the end event and clears IsShow at
 * once, and the game object is deactivated about a second later. PanelFixture builds one panel and
 * counts its end events in `ends`. Because shown state and active state change at different
 * moments, the tests check IsShow and Active separately and place their runs just before and after
 * the delay.
 */
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class QelPanelTests
{
    sealed class PanelFixture
    {
        public readonly UiServicesFixture ui = new(initRoot: false);
        public readonly QelPanel panel;
        public readonly CanvasGroup group;
        public int ends;

        public PanelFixture(bool startActive = false, bool shouldActive = false, bool withAnimator = false)
        {
            Canvas canvas = UiObjects.CreateCanvas(ui.Engine, "Canvas");
            RectTransform rt = UiObjects.CreateStretched("Panel", canvas.transform);
            GameObject go = rt.gameObject;
            // The object stays inactive while its components are added, so `shouldActive` and the
            // event listener are set before the panel first wakes. Activating it earlier would let
            // it start with the default setting.
            go.SetActive(false);
            group = go.AddComponent<CanvasGroup>();
            if (withAnimator)
            {
                UiAnimator a = go.AddComponent<UiAnimator>();
                // Both clips are registered but yield null, so the panel finds an animator with
                // the trigger names and the timing must match that of a panel without one.
                a.AddClip("InTrigger", _ => null);
                a.AddClip("OutTrigger", _ => null);
            }
            panel = go.AddComponent<QelPanel>();
            panel.shouldActive = shouldActive;
            panel.OnPanelEndEvent += () => ends++;
            go.SetActive(startActive);
        }

        public bool Active => panel.gameObject.activeSelf;
    }

    [Fact]
    public void HideOfAPanelNotShownDoesNothing()
    {
        var f = new PanelFixture();
        f.panel.Show();
        f.panel.Hide();
        f.ui.Run(1.2f);

        // The first Hide has run its full course, so the panel is already down. This one must not
        // raise the end event again, which keeps the count at 1.
        f.panel.Hide();
        f.ui.Run(0.2f);

        Assert.Equal(1, f.ends);
        Assert.False(f.Active);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowThenHideRaisesTheEndOnceAndDeactivatesAfterTheDelay(bool withAnimator)
    {
        var f = new PanelFixture(withAnimator: withAnimator);
        f.panel.Show(0.5f, true);
        f.ui.Run(0.6f);
        Assert.True(f.panel.IsShow());

        f.panel.Hide(false);
        // The event comes from the Hide call itself, before a frame runs. The object is then still
        // active after 0.9 seconds and inactive after 1.1, which brackets the one-second delay.
        Assert.Equal(1, f.ends);
        Assert.False(f.panel.IsShow());
        f.ui.Run(0.9f);
        Assert.True(f.Active);
        f.ui.Run(0.2f);
        Assert.False(f.Active);
        Assert.Equal(1, f.ends);
    }

    [Fact]
    public void ImmediateHideDeactivatesOnTheNextFrame()
    {
        var f = new PanelFixture();
        f.panel.Show();
        f.ui.Tick();

        f.panel.Hide(true);
        f.ui.Tick(2);

        Assert.False(f.Active);
    }

    [Fact]
    public void ShowWithinTheDelayKeepsThePanelUp()
    {
        var f = new PanelFixture();
        f.panel.Show();
        f.ui.Run(0.3f);
        f.panel.Hide();
        f.ui.Run(0.5f);

        // Half a second into the one-second delay the panel is shown again. The two-second run
        // passes the old deadline, so a deactivation left pending would be caught.
        f.panel.Show();
        f.ui.Run(2f);

        Assert.True(f.Active);
        Assert.True(f.panel.IsShow());
    }

    [Fact]
    public void FadeInFollowsRealTimeOverTheShowTime()
    {
        var f = new PanelFixture();
        f.panel.Show(1f, true);

        f.ui.Run(0.5f);
        float half = f.group.alpha;
        f.ui.Run(0.6f);

        // Half of the one-second show time should give about 0.5; the range allows for frame
        // steps. The next 0.6 seconds pass the end, where the opacity must be exactly 1.
        Assert.InRange(half, 0.4f, 0.6f);
        Assert.Equal(1f, f.group.alpha);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void APanelLeftActiveGoesAfterASecondUnlessItShouldStay(bool shouldActive, bool activeAfter)
    {
        // The panel starts active with no call to Show. Without `shouldActive` it must disappear
        // between 0.9 and 1.1 seconds; with it, it stays and counts as shown.
        var f = new PanelFixture(startActive: true, shouldActive: shouldActive);
        f.ui.Run(0.9f);
        Assert.True(f.Active);

        f.ui.Run(0.2f);

        Assert.Equal(activeAfter, f.Active);
        Assert.Equal(shouldActive, f.panel.IsShow());
    }

    [Fact]
    public void APanelThatShouldStayIsNeverDeactivatedByHide()
    {
        var f = new PanelFixture(startActive: true, shouldActive: true);
        // Hide still clears IsShow and raises the end event here; `shouldActive` holds back
        // nothing but the deactivation.
        f.panel.Hide();
        f.ui.Run(2f);

        Assert.True(f.Active);
        Assert.False(f.panel.IsShow());
        Assert.Equal(1, f.ends);
    }

    [Fact]
    public void PanelEndRaisesTheEventWithoutHiding()
    {
        var f = new PanelFixture();
        f.panel.Show();
        // PanelEnd is the event on its own: one end is counted while the panel remains shown.
        f.panel.PanelEnd();

        Assert.Equal(1, f.ends);
        Assert.True(f.panel.IsShow());
    }

    [Fact]
    public void ShowPutsThePanelOnCentreWhenAsked()
    {
        var f = new PanelFixture();
        f.panel.transform.localPosition = new System.Numerics.Vector3(50f, 20f, 0f);
        // The second argument decides the placement: false leaves the panel at x = 50, and true
        // moves it to the origin of its parent.
        f.panel.Show(0.5f, false);
        Assert.Equal(50f, f.panel.transform.localPosition.X);

        f.panel.Show(0.5f, true);
        Assert.Equal(System.Numerics.Vector3.Zero, f.panel.transform.localPosition);
    }
}
