/*
 * Checks that a graphic's drawn geometry is reused from one frame to the next and rebuilt after a
 * change to its look, place or opacity. Collect runs one layout and collection pass and returns
 * the slice each image was drawn with. The test collects twice with one change in between and
 * compares the slices by reference, so a rebuilt slice counts as different even if its contents
 * are equal.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

public class RetainedGeometryTests
{
    // What the draw pass hands the GPU this frame, laid out and collected as the window would.
    static IReadOnlyList<UiSlice?> Collect(UiFixture ui, params Image[] images)
    {
        UiRenderer.Collect(EventSystem.For(ui.Engine).BuildNodes(), 720f);
        // ToList reads the slices now; a lazy query would read them at the time of the assertion,
        // and both frames would show the latest slice.
        return images.Select(i => i.drawnSlice).ToList();
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("colour")]
    [InlineData("corner")]
    [InlineData("move")]
    [InlineData("fade")]
    public void A_graphic_keeps_its_quads_until_it_or_its_place_changes(string change)
    {
        var ui = new UiFixture();
        Image still = ui.Box("Still", new Vector2(-200f, 0f), new Vector2(120f, 60f));
        Image touched = ui.Box("Touched", new Vector2(200f, 0f), new Vector2(120f, 60f));
        touched.cornerRadius = 8f;
        CanvasGroup group = touched.gameObject.AddComponent<CanvasGroup>();
        IReadOnlyList<UiSlice?> first = Collect(ui, still, touched);

        // "nothing" matches no case on purpose: it is the control run in which the touched box
        // must keep its slice too.
        switch (change)
        {
            case "colour":
                touched.color = new Color32(200, 10, 10);
                break;
            case "corner":
                touched.cornerRadius = 20f;
                break;
            case "move":
                touched.rectTransform.anchoredPosition = new Vector2(210f, 0f);
                break;
            case "fade":
                group.alpha = 0.5f;
                break;
        }
        IReadOnlyList<UiSlice?> second = Collect(ui, still, touched);

        // The box that was left alone must keep its slice in every run, so a change to one graphic
        // may not rebuild its neighbour.
        Assert.Same(first[0], second[0]);
        Assert.Equal(change == "nothing", ReferenceEquals(first[1], second[1]));
        Assert.NotEmpty(second[1]!.vertices);
    }
}
