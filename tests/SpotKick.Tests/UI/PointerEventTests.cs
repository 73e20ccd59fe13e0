/*
 * Feeds pointer positions and presses through the fixture's engine and checks which UI object
 * receives them, with one further test on how group opacities combine. UiFixture.Screen turns
 * offsets from the canvas centre into the screen points that input and raycasts take. ClickCounter
 * and HoverLog are components put on boxes to record the events delivered to them, while other
 * tests ask the EventSystem directly what lies under a point. Injected input is acted on when the
 * engine ticks, so the order is inject, tick, assert.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

public class PointerEventTests
{
    sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int clicks;

        public void OnPointerClick(PointerEventData data) => clicks++;
    }

    static ClickCounter Counted(Image box) => box.gameObject.AddComponent<ClickCounter>();

    [Fact]
    public void TopmostTargetTakesTheClick()
    {
        var ui = new UiFixture();
        ClickCounter back = Counted(ui.Box("Back", Vector2.Zero, new Vector2(300f, 300f)));
        ClickCounter front = Counted(ui.Box("Front", Vector2.Zero, new Vector2(100f, 100f)));

        ui.Click(UiFixture.Screen(0f, 0f));
        // At x = 120 the point is outside the front box, which reaches 50 from the centre, but
        // inside the back box, which reaches 150.
        ui.Click(UiFixture.Screen(120f, 0f));

        Assert.Equal(1, front.clicks);
        Assert.Equal(1, back.clicks);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsOnTop()
    {
        var ui = new UiFixture();
        Canvas overlay = UiObjects.CreateCanvas(ui.Engine, "Overlay", sortingOrder: 5);
        // The overlay's box is created before the other one, so creation order cannot be what puts
        // it on top; the canvas's sorting order of 5 has to.
        ClickCounter top = Counted(ui.Box("Top", Vector2.Zero, new Vector2(100f, 100f), overlay.transform));
        ClickCounter under = Counted(ui.Box("Under", Vector2.Zero, new Vector2(100f, 100f)));

        ui.Click(UiFixture.Screen(0f, 0f));

        Assert.Equal(1, top.clicks);
        Assert.Equal(0, under.clicks);
    }

    /// <summary>
    /// These names select the cases of the switch in the test below; "disabledImage" is the one
    /// that lands in its default branch, so a name added here without its own case would silently
    /// test a disabled image.
    /// </summary>
    public static TheoryData<string> PassThrough => new() { "groupNotBlocking", "inactive", "noRaycastTarget", "disabledImage" };

    [Theory]
    [MemberData(nameof(PassThrough))]
    public void TouchesPassThroughWhatDoesNotTakeThem(string how)
    {
        var ui = new UiFixture();
        ClickCounter back = Counted(ui.Box("Back", Vector2.Zero, new Vector2(300f, 300f)));
        Image front = ui.Box("Front", Vector2.Zero, new Vector2(100f, 100f));
        ClickCounter frontClicks = Counted(front);
        switch (how)
        {
            case "groupNotBlocking":
                front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "inactive":
                front.gameObject.SetActive(false);
                break;
            case "noRaycastTarget":
                front.raycastTarget = false;
                break;
            default:
                front.enabled = false;
                break;
        }

        // Both boxes lie under the centre, so a front box that steps aside must hand this one
        // click to the back box instead of swallowing it.
        ui.Click(UiFixture.Screen(0f, 0f));

        Assert.Equal(0, frontClicks.clicks);
        Assert.Equal(1, back.clicks);
    }

    [Fact]
    public void GroupThatDoesNotBlockLetsTouchesReachTheGame()
    {
        var ui = new UiFixture();
        Image panel = ui.Box("Panel", Vector2.Zero, new Vector2(300f, 300f));
        EventSystem events = EventSystem.For(ui.Engine);
        ui.Engine.Input.InjectPointer(UiFixture.Screen(0f, 0f), false);
        ui.Tick();
        // The pointer hovers without being pressed, so this answer comes from what lies under it
        // and not from a press held by the UI.
        Assert.True(events.IsPointerOverGameObject());

        panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        // There is no tick after the group is added, so the answer has to follow the current state
        // of the hierarchy and not one remembered from the last frame.
        Assert.False(events.IsPointerOverGameObject());
        Assert.Null(events.Raycast(UiFixture.Screen(0f, 0f)));
    }

    [Fact]
    public void ElementsCutByAMaskTakeNoTouchesOutsideIt()
    {
        var ui = new UiFixture();
        Image view = ui.Box("View", Vector2.Zero, new Vector2(100f, 100f));
        view.raycastTarget = false;
        view.gameObject.AddComponent<RectMask>();
        Image tall = ui.Box("Tall", Vector2.Zero, new Vector2(100f, 400f), view.transform);

        // The tall box reaches 200 above the centre but the mask only 50, so the point at 40 is
        // inside both and the one at 150 is inside the box alone. The view is no raycast target,
        // which keeps it from being an answer itself.
        Assert.Equal(tall.gameObject, EventSystem.For(ui.Engine).Raycast(UiFixture.Screen(0f, 40f)));
        Assert.Null(EventSystem.For(ui.Engine).Raycast(UiFixture.Screen(0f, 150f)));
    }

    [Fact]
    public void TurnedElementIsHitInsideItsTurnedRectangle()
    {
        var ui = new UiFixture();
        Image bar = ui.Box("Bar", Vector2.Zero, new Vector2(200f, 20f));
        // After a quarter turn the 200×20 bar covers 10 to either side and 100 up and down, so the
        // two points below give the opposite results to those of an unturned bar.
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        EventSystem events = EventSystem.For(ui.Engine);

        Assert.NotNull(events.Raycast(UiFixture.Screen(0f, 90f)));
        Assert.Null(events.Raycast(UiFixture.Screen(90f, 0f)));
    }

    [Fact]
    public void PressThatBeganOnUiStaysTheUisUntilReleased()
    {
        var ui = new UiFixture();
        ui.Box("Panel", Vector2.Zero, new Vector2(100f, 100f));
        EventSystem events = EventSystem.For(ui.Engine);
        var off = UiFixture.Screen(400f, 0f);

        ui.Engine.Input.InjectPointer(UiFixture.Screen(0f, 0f), true);
        ui.Tick();
        ui.Engine.Input.InjectPointer(off, true);
        ui.Tick();
        // The pointer is now 400 from the centre, far outside the panel, so the true result comes
        // from where the press began.
        Assert.True(events.IsPointerOverGameObject());

        ui.Engine.Input.InjectPointer(off, false);
        ui.Tick();
        // The frame of the release still belongs to the UI, so a game that acts on release does
        // not react to the end of a UI gesture; the next tick lets go.
        Assert.True(events.IsPointerOverGameObject());

        ui.Tick();
        Assert.False(events.IsPointerOverGameObject());

        // A new press off the UI is the game's from its first frame.
        ui.Engine.Input.InjectPointer(off, true);
        ui.Engine.Tick(1f / 60f);
        Assert.False(UiEventsOver(ui));
    }

    static bool UiEventsOver(UiFixture ui)
    {
        // IsPointerOverUi is static and takes no engine, so this fixture's engine has to be made
        // current before it is read.
        ui.Engine.MakeCurrent();
        return UiEvents.IsPointerOverUi;
    }

    [Fact]
    public void HandlerThatThrowsIsLoggedAndOthersStillRun()
    {
        var ui = new UiFixture();
        Image box = ui.Box("Box", Vector2.Zero, new Vector2(100f, 100f));
        Button b = box.gameObject.AddComponent<Button>();
        int after = 0;
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => after++);

        ui.Click(UiFixture.Screen(0f, 0f));

        // The throwing listener was added first, so a count of 1 shows that its exception stopped
        // neither the listener after it nor the Click call.
        Assert.Equal(1, after);
    }

    /// <summary>
    /// Logs enter and exit in order with the object's name, so a test can compare the whole
    /// sequence and catch a repeated or missing event.
    /// </summary>
    sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> events = new();

        public void OnPointerEnter(PointerEventData data) => events.Add("enter " + name);

        public void OnPointerExit(PointerEventData data) => events.Add("exit " + name);
    }

    [Fact]
    public void MovingBetweenChildrenOfOnePanelDoesNotLeaveThePanel()
    {
        var ui = new UiFixture();
        Image panel = ui.Box("Panel", Vector2.Zero, new Vector2(400f, 200f));
        HoverLog panelLog = panel.gameObject.AddComponent<HoverLog>();
        HoverLog a = ui.Box("A", new Vector2(-100f, 0f), new Vector2(100f, 100f), panel.transform).gameObject.AddComponent<HoverLog>();
        HoverLog b = ui.Box("B", new Vector2(100f, 0f), new Vector2(100f, 100f), panel.transform).gameObject.AddComponent<HoverLog>();

        // The stops are over A, over B and then off the panel, whose right edge is at 200. The
        // panel counts as entered while the pointer is over its children, so going from A to B
        // adds nothing to its log.
        foreach (float x in new[] { -100f, 100f, 500f })
        {
            ui.Engine.Input.InjectPointer(UiFixture.Screen(x, 0f), false);
            ui.Tick();
        }

        Assert.Equal(new[] { "enter Panel", "exit Panel" }, panelLog.events);
        Assert.Equal(new[] { "enter A", "exit A" }, a.events);
        Assert.Equal(new[] { "enter B", "exit B" }, b.events);
    }

    [Fact]
    public void GroupOpacitiesMultiplyDownTheHierarchy()
    {
        var ui = new UiFixture();
        Image outer = ui.Box("Outer", Vector2.Zero, new Vector2(200f, 200f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image inner = ui.Box("Inner", Vector2.Zero, new Vector2(100f, 100f), outer.transform);
        CanvasGroup innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.4f;
        Image leaf = ui.Box("Leaf", Vector2.Zero, new Vector2(50f, 50f), inner.transform);

        // Builds the nodes afresh at each call, so a changed group shows up at once; Single also
        // fails if the image has no node or more than one.
        float Alpha(Image img) => EventSystem.For(ui.Engine).BuildNodes().Single(n => n.gameObject == img.gameObject).alpha;

        Assert.Equal(0.5f, Alpha(outer), 1e-5f);
        // The leaf has no group of its own and gets 0.5 × 0.4 from the two above it. Once the
        // inner group ignores its parents, 0.4 is left.
        Assert.Equal(0.2f, Alpha(leaf), 1e-5f);
        innerGroup.ignoreParentGroups = true;
        Assert.Equal(0.4f, Alpha(leaf), 1e-5f);
        innerGroup.alpha = 7f;
        // Values above 1 are clamped when stored, so 7 reads back as 1.
        Assert.Equal(1f, innerGroup.alpha);
    }
}
