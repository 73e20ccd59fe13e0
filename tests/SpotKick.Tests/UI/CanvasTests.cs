/*
 * Checks how a canvas maps its units to window pixels and how it registers for drawing. Canvases
 * and immediate-mode passes on one engine share a single overlay pass, which goes once no canvas
 * needs it. The final theory measures immediate-mode text from its style alone.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale is sqrt(w/1280 × h/720): 2560×720 gives sqrt(2 × 1) = 1.41421.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(1920f, 1080f, 1.5f)]
    [InlineData(640f, 360f, 0.5f)]
    [InlineData(2560f, 720f, 1.41421f)]
    [InlineData(1280f, 1440f, 1.41421f)]
    public void ScaleIsTheGeometricMeanOfTheWindowRatios(float w, float h, float scale)
    {
        var ui = new UiFixture(new Vector2(w, h));

        Assert.Equal(scale, ui.Canvas.scaleFactor, 0.0001f);
        Rect r = ui.Canvas.rectTransform.rect;
        // The canvas rectangle is in canvas units, so its size times the scale gives back the
        // window's pixels.
        Assert.Equal(w / scale, r.width, 0.01f);
        Assert.Equal(h / scale, r.height, 0.01f);
    }

    [Fact]
    public void EnabledCanvasDrawsInTheOverlayPassUntilDisabledOrDestroyed()
    {
        var ui = new UiFixture();
        Assert.Single(ui.Engine.OverlayPasses);

        Canvas second = UiObjects.CreateCanvas(ui.Engine, "Second");
        Assert.Single(ui.Engine.OverlayPasses);

        ui.Canvas.enabled = false;
        // The second canvas is still enabled and keeps the shared pass alive.
        Assert.Single(ui.Engine.OverlayPasses);
        Component.Destroy(second.gameObject);
        ui.Tick();
        Assert.Empty(ui.Engine.OverlayPasses);

        ui.Canvas.enabled = true;
        Assert.Single(ui.Engine.OverlayPasses);
    }

    [Fact]
    public void ChildWorldPositionIsItsScreenPoint()
    {
        var ui = new UiFixture(new Vector2(1920f, 1080f));
        RectTransform rt = UiObjects.Create("Box", ui.Root, new Vector2(10f, 10f));
        rt.anchoredPosition = new Vector2(100f, -100f);

        Vector3 p = rt.transform.position;

        // 1920×1080 gives scale 1.5, so 100 units become 150 pixels from the window centre at
        // (960, 540).
        Assert.Equal(960f + 150f, p.X, 0.01f);
        Assert.Equal(540f - 150f, p.Y, 0.01f);
    }

    [Fact]
    public void ImmediatePassesShareTheUiOverlayPass()
    {
        var e = new Engine(1);
        Action pass = () => { };

        ImmediateGui.AddPass(e, pass);
        Assert.Single(e.OverlayPasses);
        UiObjects.CreateCanvas(e, "Canvas");
        Assert.Single(e.OverlayPasses);

        ImmediateGui.RemovePass(e, pass);
        // The canvas made above still needs the pass after the immediate one is removed.
        Assert.Single(e.OverlayPasses);
    }

    /// <summary>
    /// Width follows the longest line: three characters at size 20 take 33, the four of "abcd" at
    /// size 10 take 22. Two lines of size 10 are 22 high, slightly more than twice the font size.
    /// </summary>
    [Theory]
    [InlineData("+10", 20, 33f, 20f)]
    [InlineData("ab\nabcd", 10, 22f, 22f)]
    public void ImmediateLabelSizeComesFromTheStyle(string text, int size, float width, float height)
    {
        var style = new GuiStyle { fontSize = size };

        Vector2 measured = style.CalcSize(text);

        Assert.Equal(width, measured.X, 0.01f);
        Assert.Equal(height, measured.Y, 0.01f);
    }
}
