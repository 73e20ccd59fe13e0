/*
 * Checks a vertical scrolling list: its layout, dragging, limits, spring-back, wheel and
 * normalized position. MakeList builds the same 200-tall view over 500 of content, which leaves
 * 300 to scroll. The content hangs from the view's top edge, so its anchored y is the distance
 * scrolled: 0 at the top, where the normalized position is 1, and 300 at the end, where it is 0.
 * Drags go through injected input and ticks, while the wheel and the normalized position act on
 * the list directly.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

public class ScrollRectTests
{
    sealed record List(ScrollRect scroll, RectTransform content, Button[] rows);

    /// <summary>A 300×200 view in the canvas centre over 10 rows of 50 with no spacing (500 tall).</summary>
    static List MakeList(UiFixture ui, MovementType movement)
    {
        Image view = ui.Box("View", Vector2.Zero, new Vector2(300f, 200f));
        view.gameObject.AddComponent<RectMask>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.movementType = movement;
        RectTransform content = UiObjects.Create("Content", view.transform, Vector2.Zero);
        // Anchors along the view's top edge and a pivot at the content's own top make the content
        // grow downwards, so its anchored y stays the scroll distance whatever its height.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        VerticalLayout layout = content.gameObject.AddComponent<VerticalLayout>();
        layout.fitHeight = true;
        var rows = new Button[10];
        for (int i = 0; i < rows.Length; i++)
        {
            RectTransform row = UiObjects.Create($"Row{i}", content.transform, new Vector2(0f, 50f));
            row.gameObject.AddComponent<Image>();
            rows[i] = row.gameObject.AddComponent<Button>();
        }
        // Lays the rows out at once instead of at a tick, because several tests read or scroll the
        // 500-tall content without ticking first.
        layout.ForceLayout();
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        return new List(scroll, content, rows);
    }

    [Fact]
    public void LayoutStacksRowsFromTheTopAndFitsTheContent()
    {
        var ui = new UiFixture();
        List list = MakeList(ui, MovementType.Clamped);

        Assert.Equal(500f, list.content.rect.height, 0.001f);
        Rect first = list.rows[0].rectTransform.GetScreenRect();
        Rect third = list.rows[2].rectTransform.GetScreenRect();
        // The view spans 490 to 790 across and its top is at 460, so the first row starts at 410
        // and the third, two rows of 50 lower, at 310. The rows were created with zero width and
        // get the 300 from the layout.
        Assert.Equal(new Rect(490f, 410f, 300f, 50f), first);
        Assert.Equal(310f, third.y, 0.001f);
        Assert.Equal(1f, list.scroll.verticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void DragMovesTheContentAndAButtonUnderItDoesNotClick()
    {
        var ui = new UiFixture();
        List list = MakeList(ui, MovementType.Clamped);
        int clicks = 0;
        list.rows[1].onClick.AddListener(() => clicks++);
        // Without inertia the list stays where the drag left it, so the distance can be compared
        // exactly after the release.
        list.scroll.inertia = false;

        // The view's top is 100 above the centre and rows are 50 tall, so a point at 40 lies on
        // the second row, the one whose clicks are counted.
        Vector2 start = UiFixture.Screen(0f, 40f);
        ui.Engine.Input.InjectPointer(start, true);
        ui.Tick();
        for (int i = 1; i <= 10; i++)
        {
            ui.Engine.Input.InjectPointer(start + new Vector2(0f, 10f * i), true);
            ui.Tick();
        }
        ui.Engine.Input.InjectPointer(start + new Vector2(0f, 100f), false);
        ui.Tick();

        Assert.Equal(100f, list.content.anchoredPosition.Y, 0.01f);
        Assert.Equal(0, clicks);
        // Moving 100 of the 300 available takes the normalized position from 1 to about 0.667.
        Assert.Equal(1f - 100f / 300f, list.scroll.verticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void ClampedListStopsAtTheEnd()
    {
        var ui = new UiFixture();
        List list = MakeList(ui, MovementType.Clamped);
        list.scroll.inertia = false;

        Vector2 start = UiFixture.Screen(0f, -90f);
        ui.Engine.Input.InjectPointer(start, true);
        ui.Tick();
        ui.Engine.Input.InjectPointer(start + new Vector2(0f, 20f), true);
        ui.Tick();
        ui.Engine.Input.InjectPointer(start + new Vector2(0f, 900f), true);
        ui.Tick();

        // The pointer went up by 900 in all, but the content stops at 500 - 200 = 300, where its
        // last row meets the bottom of the view.
        Assert.Equal(300f, list.content.anchoredPosition.Y, 0.01f);
        Assert.Equal(0f, list.scroll.verticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void ElasticListSpringsBackAfterBeingPulledPastTheTop()
    {
        var ui = new UiFixture();
        List list = MakeList(ui, MovementType.Elastic);

        Vector2 start = UiFixture.Screen(0f, 50f);
        ui.Engine.Input.InjectPointer(start, true);
        ui.Tick();
        ui.Engine.Input.InjectPointer(start - new Vector2(0f, 20f), true);
        ui.Tick();
        ui.Engine.Input.InjectPointer(start - new Vector2(0f, 120f), true);
        ui.Tick();
        float pulled = list.content.anchoredPosition.Y;
        ui.Engine.Input.InjectPointer(start - new Vector2(0f, 120f), false);
        ui.Tick(60);

        // Pulled 120 down from the top, the content goes past its limit but follows by less than
        // the pointer, so y is negative and short of -120. Reading it before the release matters,
        // as the spring starts to bring it back afterwards.
        Assert.InRange(pulled, -119f, -1f);
        Assert.Equal(0f, list.content.anchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void WheelScrollsTowardsTheEndAndClamps()
    {
        var ui = new UiFixture();
        List list = MakeList(ui, MovementType.Elastic);
        list.scroll.scrollSensitivity = 40f;
        var scroll = new ScrollEvent();
        scroll.Send(list.scroll, -2f);
        // A negative wheel step scrolls towards the end, by 2 × 40 = 80.
        Assert.Equal(80f, list.content.anchoredPosition.Y, 0.01f);

        scroll.Send(list.scroll, -20f);
        // Another 800 would reach 880; the wheel stops at 300 even though this list is elastic and
        // a drag could pull it further.
        Assert.Equal(300f, list.content.anchoredPosition.Y, 0.01f);

        scroll.Send(list.scroll, 1f);
        Assert.Equal(260f, list.content.anchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void SettingTheNormalizedPositionMovesTheContent()
    {
        var ui = new UiFixture();
        List list = MakeList(ui, MovementType.Clamped);

        list.scroll.verticalNormalizedPosition = 0.25f;

        // The position counts from the end, so 0.25 leaves (1 - 0.25) × 300 = 225 scrolled from
        // the top.
        Assert.Equal(225f, list.content.anchoredPosition.Y, 0.01f);
        Assert.Equal(0.25f, list.scroll.verticalNormalizedPosition, 0.001f);
    }

    /// <summary>Sends a wheel event straight to the list: the headless input has no wheel to inject.</summary>
    sealed class ScrollEvent
    {
        /// <summary>
        /// One event object serves repeated sends, since Send overwrites the scroll delta before
        /// passing it on.
        /// </summary>
        readonly PointerEventData data = new();

        public void Send(ScrollRect target, float wheel)
        {
            data.scrollDelta = new Vector2(0f, wheel);
            target.OnScroll(data);
        }
    }
}
