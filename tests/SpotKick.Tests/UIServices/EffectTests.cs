/*
 * Checks the small visual effects: timed labels and their manager, the anchoring helper and the
 * colour cycle. Labels are stepped by calling Update directly, which gives exact control of
 * elapsed time, while the manager and the colour script advance through engine ticks. Expected
 * values follow from the step length times the number of steps, so changing either one moves the
 * moment being examined.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class EffectTests
{
    const float Step = 0.02f;

    static EffectQel Effect(effectStatus status, EffectType type, float time, float delay) =>
        new("+100", new Vector2(640f, 360f), status, type, new GuiStyle { fontSize = 30, textColor = Color32.White }, time, delay);

    [Fact]
    public void AFadingExitWaitsItsDelayThenFadesOut()
    {
        // The delay of 0.5 seconds is 25 steps of 0.02. After 24 steps (0.48 seconds) the label
        // must still be hidden.
        EffectQel e = Effect(effectStatus.Exit, EffectType.fade, 1f, 0.5f);
        for (int i = 0; i < 24; i++)
            e.Update(Step);
        Assert.False(e.visible);

        e.Update(Step);
        e.Update(Step);
        Assert.True(e.visible);
        // After 26 steps 0.52 seconds have passed, 0.02 of them fading, so the strength is about
        // 0.98. The range allows a step either way for rounding in the summed floats.
        Assert.InRange(e.effectDensity, 0.97f, 1f);

        for (int i = 0; i < 24; i++)
            e.Update(Step);
        // Fifty steps make 1.0 second: 0.5 of delay and half of the one-second fade, hence about
        // 0.5.
        Assert.InRange(e.effectDensity, 0.47f, 0.53f);

        for (int i = 0; i < 30; i++)
            e.Update(Step);
        // Eighty steps make 1.6 seconds, past the 1.5 at which delay and fade are both over.
        Assert.True(e.end);
    }

    [Theory]
    [InlineData(effectStatus.Enter, 0.25f)]
    [InlineData(effectStatus.Exit, 0.75f)]
    [InlineData(effectStatus.None, 1f)]
    public void TheStrengthFollowsTheDirection(effectStatus status, float expected)
    {
        EffectQel e = Effect(status, EffectType.fade | EffectType.scale, 1f, 0f);
        for (int i = 0; i < 12; i++)
            e.Update(Step);
        // Twelve steps of 0.02 and this one of 0.01 make exactly a quarter of the second. Enter
        // gives 0.25, Exit gives 1 - 0.25 = 0.75, and None stays at full strength.
        e.Update(0.01f);

        Assert.Equal(expected, e.effectDensity, 3);
    }

    [Fact]
    public void TheLabelIsCentredOnItsPoint()
    {
        _ = new Engine(1);
        EffectQel e = Effect(effectStatus.None, EffectType.fade, 1f, 0f);

        Assert.Equal(640f, e.location.x + e.location.width / 2f, 2);
        Assert.Equal(360f, e.location.y + e.location.height / 2f, 2);
    }

    [Fact]
    public void TheManagerDropsEndedEffects()
    {
        var e = new Engine(1);
        EffectQelManager manager = EffectQelManager.Instance!;
        manager.AddEffect(Effect(effectStatus.Exit, EffectType.fade, 0.2f, 0f));
        manager.AddEffect(Effect(effectStatus.Exit, EffectType.fade, 2f, 0f));

        // Thirteen frames of 1/60 last about 0.217 seconds, just past the 0.2-second effect and
        // far short of the 2-second one, so a single effect must remain.
        for (int i = 0; i < 13; i++)
            e.Tick(1f / 60f);

        Assert.Single(manager.effectList);
    }

    [Fact]
    public void SetAnchorKeepsThePlaceAndStretchesWithTheParent()
    {
        var e = new Engine(1);
        Canvas canvas = UiObjects.CreateCanvas(e, "Canvas");
        RectTransform parent = UiObjects.Create("Parent", canvas.transform, new Vector2(400f, 200f));
        RectTransform child = UiObjects.Create("Child", parent.transform, new Vector2(100f, 50f));
        child.anchoredPosition = new Vector2(50f, -25f);
        Rect before = child.GetScreenRect();

        UIHelper.SetAnchorOnObject(child, parent);

        Rect after = child.GetScreenRect();
        Assert.Equal(before.x, after.x, 3);
        Assert.Equal(before.y, after.y, 3);
        Assert.Equal(before.width, after.width, 3);
        // Relative to the parent's centre the child spans 0 to 100 across and -50 to 0 upwards.
        // Measured from the corner of the 400×200 parent that is 200 to 300 and 50 to 100, or the
        // fractions 0.5 to 0.75 and 0.25 to 0.5.
        Assert.Equal(new Vector2(0.5f, 0.25f), child.anchorMin);
        Assert.Equal(new Vector2(0.75f, 0.5f), child.anchorMax);
        Assert.Equal(Vector2.Zero, child.offsetMin);

        parent.sizeDelta = new Vector2(800f, 200f);
        // The anchors span a quarter of the parent's width, so doubling the parent to 800 doubles
        // the child from 100 to 200.
        Assert.Equal(200f, child.rect.width, 3);
    }

    [Fact]
    public void TheColourCycleMovesOnePhaseAtATime()
    {
        var e = new Engine(1);
        Canvas canvas = UiObjects.CreateCanvas(e, "Canvas");
        RectTransform rt = UiObjects.Create("Light", canvas.transform, new Vector2(50f, 50f));
        Image img = rt.gameObject.AddComponent<Image>();
        ColorfulEffectScript light = rt.gameObject.AddComponent<ColorfulEffectScript>();

        // Red: blue is already at 0.3, so the first step only moves to the next phase.
        e.Tick(0.02f);
        Assert.Equal(ColorState.RedGreen, light.colorState);
        // These frames add 7.2 seconds to the cycle. The checks below name one exact phase, so
        // another step length or frame count can end in a different one.
        for (int i = 0; i < 360; i++)
            e.Tick(0.02f);

        Assert.Equal(ColorState.Green, light.colorState);
        Assert.Equal(1f, light.green);
        Assert.Equal(LightState.Normal, light.lightState);
        Assert.Equal(255, img.color.g);
    }
}
