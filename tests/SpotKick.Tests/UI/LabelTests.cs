/*
 * Checks how a Label turns its text into displayed lines, a font size and a preferred size, and
 * whether it takes touches. A test builds a label under the fixture's root with MakeLabel, sets
 * wrapping or fitting options, then reads the results straight from the label's properties, with
 * no tick in between. The expected sizes rest on the headless character width of 0.55 × font size.
 */
using System.Numerics;
using SpotKick.Platform.Text;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

public class LabelTests
{
    static Label MakeLabel(UiFixture ui, Vector2 size, string text, int fontSize = 20)
    {
        Label l = UiObjects.Create("Label", ui.Root, size).gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = fontSize;
        return l;
    }

    [Theory]
    [InlineData("Goal!")]
    [InlineData("فوتبال")]
    [InlineData("كرة القدم")]
    [InlineData("Player علی 3")]
    public void DisplayedTextIsTheShapedText(string text)
    {
        var ui = new UiFixture();
        Label l = MakeLabel(ui, new Vector2(1000f, 100f), text);

        Assert.Equal(RtlShaper.Shape(text), l.displayText);
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndShapesEachLine()
    {
        var ui = new UiFixture();
        // Headless widths are 0.55 × size per character: 11 units at size 20, so 10 characters fit in 115.
        Label l = MakeLabel(ui, new Vector2(115f, 200f), "one two three four");

        Assert.Equal(new[] { "one two", "three four" }.Select(RtlShaper.Shape), l.displayLines);
    }

    [Fact]
    public void WordLongerThanALineIsBrokenInside()
    {
        var ui = new UiFixture();
        Label l = MakeLabel(ui, new Vector2(56f, 200f), "abcdefghijkl");

        // At size 20 a character takes 11 units, so five of them (55) fit in 56 and the twelve
        // letters split into 5, 5 and 2.
        Assert.Equal(new[] { "abcde", "fghij", "kl" }, l.displayLines);
    }

    [Fact]
    public void NewlinesStartNewLinesEvenWithoutWrapping()
    {
        var ui = new UiFixture();
        Label l = MakeLabel(ui, new Vector2(10f, 10f), "a b\nc");
        l.wrap = false;

        // The box is narrower than a single 11-unit character, so with wrapping off the break can
        // come from the newline alone.
        Assert.Equal(new[] { "a b", "c" }, l.displayLines);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var ui = new UiFixture();
        Label l = MakeLabel(ui, new Vector2(110f, 30f), "0123456789", fontSize: 40);
        l.wrap = false;
        l.bestFit = true;
        l.minFontSize = 8;

        // Ten characters need 5.5 × size units, which reaches the 110 limit at exactly size 20.
        Assert.Equal(20, l.resolvedFontSize);
        Assert.Single(l.displayLines);

        l.minFontSize = 30;
        // The minimum wins over fitting: at size 30 the text needs 165 units and still is not
        // shrunk.
        Assert.Equal(30, l.resolvedFontSize);
    }

    [Fact]
    public void PreferredSizeCoversTheLines()
    {
        var ui = new UiFixture();
        Label l = MakeLabel(ui, new Vector2(400f, 400f), "abcd\nab", fontSize: 10);
        l.lineSpacing = 1f;

        Assert.Equal(22f, l.preferredWidth, 0.001f);
        // The first line counts as the font size, 10, and the second adds 1.2 × 10.
        Assert.Equal(10f + 12f, l.preferredHeight, 0.001f);
    }

    [Fact]
    public void LabelsLetTouchesThroughUnlessAsked()
    {
        var ui = new UiFixture();
        Image back = ui.Box("Back", Vector2.Zero, new Vector2(200f, 200f));
        Label l = MakeLabel(ui, new Vector2(200f, 200f), "over");
        EventSystem events = EventSystem.For(ui.Engine);

        // The label was created after the box and covers it, so the box can be the answer only if
        // the label is skipped.
        Assert.Equal(back.gameObject, events.Raycast(UiFixture.Screen(0f, 0f)));
        l.raycastTarget = true;
        Assert.Equal(l.gameObject, events.Raycast(UiFixture.Screen(0f, 0f)));
    }
}
