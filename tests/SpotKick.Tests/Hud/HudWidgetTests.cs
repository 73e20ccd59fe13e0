/*
 * Exercises three HUD widgets apart from the match screen: the attribute bar, the curve selector
 * and the shot power bar. The tests attach the component to a UiFixture, wire up the images and
 * labels it needs, then drive it by method calls or injected touches. Ticks stand between action
 * and check where the widget works over frames.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Widgets;
using SpotKick.Staging.Hud;
using SpotKick.Tests.UI;

namespace SpotKick.Tests.Hud;

public class HudWidgetTests
{
    /// <summary>
    /// Starts empty, so any fill seen later was put there by the widget under test.
    /// </summary>
    static Image Bar(UiFixture ui, string name)
    {
        Image img = ui.Box(name, Vector2.Zero, new Vector2(300f, 20f));
        img.type = ImageType.Filled;
        img.fillAmount = 0f;
        return img;
    }

    [Fact]
    public void AttributeBarFillsBothPartsAndShowsTheTotalOnAScaleOfTen()
    {
        var ui = new UiFixture();
        PowerBarScript bar = ui.Root.gameObject.AddComponent<PowerBarScript>();
        bar.baseFillImage = Bar(ui, "Base");
        bar.totalFillImage = Bar(ui, "Total");
        bar.amountText = ui.Box("Amount", Vector2.Zero, new Vector2(80f, 30f)).gameObject.AddComponent<Label>();

        bar.SetFill(0.25f, 0.45f);
        ui.Tick(20);
        // After 20 frames the bar must be under way but not finished, which proves that the fill
        // is animated. Another 20 frames bring it to its target.
        Assert.InRange(bar.baseFillImage.fillAmount, 0.01f, 0.249f);
        ui.Tick(20);

        // The total of 0.45 is 4.5 on a scale of ten and shows as 4, so the half is not rounded
        // up.
        Assert.Equal("+4", bar.amountText.text);
        Assert.Equal(0.25f, bar.baseFillImage.fillAmount, 4);
        Assert.Equal(0.45f, bar.totalFillImage.fillAmount, 4);
    }

    [Fact]
    public void AttributeBarWithoutATextStillFills()
    {
        var ui = new UiFixture();
        PowerBarScript bar = ui.Root.gameObject.AddComponent<PowerBarScript>();
        bar.baseFillImage = Bar(ui, "Base");

        // Neither the text nor the total image has been assigned, so SetFill must cope with both
        // being null and still move the base bar.
        bar.SetFill(0.5f, 0.9f);
        ui.Tick(40);

        Assert.Equal(0.5f, bar.baseFillImage.fillAmount, 4);
    }

    /// <summary>
    /// The selector has two levels on either side of Normal. Four clicks one way reach the end
    /// after two, and the rest must neither wrap nor overflow. The third case goes one right, back
    /// to Normal, then one left.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, Kat.Right2)]
    [InlineData(new[] { -1, -1, -1, -1 }, Kat.Left2)]
    [InlineData(new[] { 1, -1, -1 }, Kat.Left1)]
    public void CurveSelectorStepsWithinItsFiveLevelsAndTintsTheChosenOne(int[] clicks, Kat expected)
    {
        var ui = new UiFixture();
        KatPanelScript panel = ui.Root.gameObject.AddComponent<KatPanelScript>();
        for (int i = 0; i < 5; i++)
        {
            panel.katImage[i] = ui.Box("Kat" + i, new Vector2(i * 60f, 0f), new Vector2(50f, 50f));
            panel.katImage[i]!.color = panel.transparent;
        }
        ui.Tick();
        Assert.Equal(Kat.Normal, panel.CurrentKat);

        foreach (int c in clicks)
        {
            if (c > 0)
                panel.NextKatClick();
            else
                panel.PreKatClick();
        }

        Assert.Equal(expected, panel.CurrentKat);
        // The numeric value of Kat doubles as the index into katImage, so the enum order and the
        // image order have to stay in step.
        for (int i = 0; i < 5; i++)
            Assert.Equal(i == (int)expected ? Color32.White : panel.transparent, panel.katImage[i]!.color);
    }

    [Theory]
    [InlineData(306f, 0.5f, "50")]
    [InlineData(20f, 0.1f, "10")]
    public void PowerBarFollowsTheFingersHeightWhileHeld(float y, float fill, string text)
    {
        var ui = new UiFixture();
        Image img = Bar(ui, "PowerBar");
        // The power bar is never given this label and has to find it by itself, so the label is
        // placed under the bar before the script is added.
        var label = UiObjects.Create("Text", img.transform, new Vector2(60f, 20f)).gameObject.AddComponent<Label>();
        PowerBarShootScript bar = img.gameObject.AddComponent<PowerBarShootScript>();
        bar.OnPointerDown(new PointerEventData());

        ui.Engine.Input.InjectPointer(new Vector2(640f, y), true);
        ui.Tick();

        Assert.Equal(fill, bar.Power, 3);
        // The label is the fill as a percentage: 0.5 reads 50 and 0.1 reads 10.
        Assert.Equal(text, label.text);

        // After the release the finger moves on to another height, and Power must keep the value
        // it had, since that is the strength the shot will use.
        bar.OnPointerUp(new PointerEventData());
        ui.Engine.Input.InjectPointer(new Vector2(640f, 500f), true);
        ui.Tick();
        Assert.Equal(fill, bar.Power, 3);
    }
}
