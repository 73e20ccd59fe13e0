/*
 * Checks how a RectTransform's anchors, pivot, anchored position and size become a rectangle on
 * the screen, and how its linked properties follow one another. Tests place a box under the
 * fixture's root, whose default canvas is 1280×720 at scale 1, and compare GetScreenRect with
 * numbers worked out by hand. Screen rectangles have their origin at the bottom left with y
 * pointing up. Sizes and offsets are in canvas units, so in a larger window they are multiplied by
 * the canvas scale before they reach the screen.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

public class RectTransformTests
{
    // screen w, h | anchorMin | anchorMax | pivot | anchoredPosition | sizeDelta | expected screen rect x, y, w, h
    public static TheoryData<float[]> Cases => new()
    {
        // Centred 200×100 at the reference size and at 1.5×.
        new[] { 1280f, 720f, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f },
        new[] { 1920f, 1080f, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 200f, 100f, 810f, 465f, 300f, 150f },
        // Tied to the top-right corner with the pivot there, 20 in from each edge.
        new[] { 1280f, 720f, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 1160f, 650f, 100f, 50f },
        new[] { 1920f, 1080f, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 1740f, 975f, 150f, 75f },
        // Bottom-left pivot moved by the anchored position.
        new[] { 1280f, 720f, 0f, 0f, 0f, 0f, 0f, 0f, 30f, 40f, 60f, 60f, 30f, 40f, 60f, 60f },
        // Stretched over the width with 10 in on each side, 80 tall at the bottom.
        new[] { 1280f, 720f, 0f, 0f, 1f, 0f, .5f, 0f, 0f, 0f, -20f, 80f, 10f, 0f, 1260f, 80f },
        new[] { 1920f, 1080f, 0f, 0f, 1f, 0f, .5f, 0f, 0f, 0f, -20f, 80f, 15f, 0f, 1890f, 120f },
        // Full stretch: the screen, whatever its size.
        new[] { 1600f, 900f, 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 0f, 0f, 1600f, 900f },
        // A wide window: scale is the geometric mean of the ratios (here √2 ≈ 1.414), the canvas 1810 units wide.
        new[] { 2560f, 720f, 1f, .5f, 1f, .5f, 1f, .5f, 0f, 0f, 100f, 100f, 2560f - 141.42f, 360f - 70.71f, 141.42f, 141.42f },
    };

    /// <summary>
    /// As an example, a 1920×1080 window gives a scale of 1.5, so the centred 200×100 box becomes
    /// 300×150 around (960, 540) and starts at (810, 465).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ScreenRectFollowsAnchorsPivotAndWindowScale(float[] c)
    {
        var ui = new UiFixture(new Vector2(c[0], c[1]));
        RectTransform rt = UiObjects.Create("Box", ui.Root, Vector2.One);
        rt.anchorMin = new Vector2(c[2], c[3]);
        rt.anchorMax = new Vector2(c[4], c[5]);
        rt.pivot = new Vector2(c[6], c[7]);
        rt.anchoredPosition = new Vector2(c[8], c[9]);
        rt.sizeDelta = new Vector2(c[10], c[11]);

        Rect r = rt.GetScreenRect();

        // The tolerance covers the wide-window row, whose expected values are rounded to two
        // decimals.
        Assert.Equal(c[12], r.x, 0.05f);
        Assert.Equal(c[13], r.y, 0.05f);
        Assert.Equal(c[14], r.width, 0.05f);
        Assert.Equal(c[15], r.height, 0.05f);
    }

    [Fact]
    public void ChildPlacedInsideItsParentAndScaledWithIt()
    {
        var ui = new UiFixture();
        RectTransform parent = UiObjects.Create("Parent", ui.Root, new Vector2(400f, 200f));
        RectTransform child = UiObjects.Create("Child", parent.transform, new Vector2(100f, 50f));
        child.anchorMin = child.anchorMax = child.pivot = new Vector2(0f, 1f);
        child.anchoredPosition = new Vector2(10f, -10f);

        // The parent spans 440 to 840 across and 260 to 460 up. The child's top-left corner lies
        // 10 in from the parent's, at (450, 450), and its height of 50 puts the bottom at 400.
        Assert.Equal(new Rect(450f, 400f, 100f, 50f), child.GetScreenRect());

        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Rect scaled = child.GetScreenRect();
        // At half scale the parent shrinks around its centre to a top-left corner of (540, 410).
        // The child's offset of 10 shrinks to 5 as well, so its corner is at (545, 405) and, being
        // 25 tall, it starts at 380.
        Assert.Equal(545f, scaled.x, 0.01f);
        Assert.Equal(380f, scaled.y, 0.01f);
        Assert.Equal(50f, scaled.width, 0.01f);
        Assert.Equal(25f, scaled.height, 0.01f);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPositionAndBack()
    {
        var ui = new UiFixture();
        RectTransform rt = UiObjects.Create("Box", ui.Root, new Vector2(100f, 100f));
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 0f);

        // Anchored bottom right, so the pivot's local position is the canvas's corner plus the offset.
        rt.anchoredPosition = new Vector2(-60f, 60f);
        // Local positions are measured from the canvas centre, so the bottom-right corner is (640,
        // -360), and adding (-60, 60) gives (580, -300).
        Assert.Equal(new Vector3(580f, -300f, 0f), rt.transform.localPosition);

        rt.transform.localPosition = new Vector3(0f, 0f, 0f);
        // The reverse direction subtracts the anchor's place: (0, 0) - (640, -360) = (-640, 360).
        Assert.Equal(new Vector2(-640f, 360f), rt.anchoredPosition);
        Assert.Equal(new Vector2(640f, 360f), rt.GetScreenRect().center);
    }

    [Fact]
    public void ResizingTheWindowKeepsTheAnchoredPosition()
    {
        var ui = new UiFixture();
        RectTransform rt = UiObjects.Create("Corner", ui.Root, new Vector2(100f, 100f));
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.One;
        rt.anchoredPosition = new Vector2(-10f, -10f);

        // The box is placed before the size changes, so this checks that an existing layout
        // follows the new window without being set again.
        EventSystem.For(ui.Engine).screenSize = new Vector2(1920f, 1080f);

        Assert.Equal(new Vector2(-10f, -10f), rt.anchoredPosition);
        // The scale is now 1.5, so the gap of 10 becomes 15 pixels, which puts the top-right
        // corner at (1905, 1065), and the side of 100 becomes 150.
        Assert.Equal(new Rect(1905f - 150f, 1065f - 150f, 150f, 150f), rt.GetScreenRect());
    }

    [Fact]
    public void OffsetsMoveOneEdgeEach()
    {
        var ui = new UiFixture();
        RectTransform rt = UiObjects.CreateStretched("Fill", ui.Root);

        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);

        // The left and bottom edges move in by 10 and 20, the right and top by 30 and 40, leaving
        // 1280 - 40 by 720 - 60. Setting offsetMax must leave offsetMin alone, which the next line
        // checks.
        Assert.Equal(new Rect(10f, 20f, 1240f, 660f), rt.GetScreenRect());
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
    }

    [Fact]
    public void TurningOffsetsIntoAnchorsKeepsThePlace()
    {
        // The game's layout utility: anchors absorb the offsets, then the offsets become zero.
        var ui = new UiFixture();
        RectTransform rt = UiObjects.Create("Box", ui.Root, new Vector2(128f, 72f));
        rt.anchoredPosition = new Vector2(64f, -36f);
        Rect before = rt.GetScreenRect();
        Rect parent = rt.parentRectTransform!.rect;

        // Dividing by the parent's size turns an offset into a share of the parent. The box's
        // offsets are (0, -72) and (128, 0), so from anchors at 0.5 the minimum becomes (0.5, 0.4)
        // and the maximum (0.6, 0.5). Both are worked out before an anchor is written, so they
        // describe the same unchanged box.
        Vector2 min = rt.anchorMin + rt.offsetMin / parent.size;
        Vector2 max = rt.anchorMax + rt.offsetMax / parent.size;
        rt.anchorMin = min;
        rt.anchorMax = max;
        // With the anchors already on the box's corners, zero offsets put its edges exactly there;
        // without this step the old offsets would be added a second time.
        rt.offsetMax = Vector2.Zero;
        rt.offsetMin = Vector2.Zero;

        Rect after = rt.GetScreenRect();
        Assert.Equal(before.x, after.x, 0.01f);
        Assert.Equal(before.y, after.y, 0.01f);
        Assert.Equal(before.width, after.width, 0.01f);
        Assert.Equal(before.height, after.height, 0.01f);
        Assert.Equal(0.5f, rt.anchorMin.X, 1e-5f);
        Assert.Equal(0.4f, rt.anchorMin.Y, 1e-5f);
        Assert.Equal(0.6f, rt.anchorMax.X, 1e-5f);
        Assert.Equal(0.5f, rt.anchorMax.Y, 1e-5f);
    }
}
