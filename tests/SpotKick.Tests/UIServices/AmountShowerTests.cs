/*
 * Exercises a counter widget whose number, text and fill bar move towards a target over time. Each
 * test builds the widget on a bare canvas through Counter, starts a count with SetAmount, then
 * advances the fixture's hand-driven clock, so nothing counts until frames are run. The outcome is
 * read back from CurrentAmount, the shown text and the bar's fill.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class AmountShowerTests
{
    /// <summary>
    /// Returns the fixture along with the widget because the fixture's clock drives the count. The
    /// persistent UI root is left out; a plain canvas is enough here.
    /// </summary>
    static (UiServicesFixture ui, QelAmountShower shower) Counter(int amount, bool withBar = false, int max = 1)
    {
        var ui = new UiServicesFixture(initRoot: false);
        Canvas canvas = UiObjects.CreateCanvas(ui.Engine, "Canvas");
        QelAmountShower shower = UiWidgets.Counter(canvas.transform, "Counter", Vector2.Zero, UiIcons.Coin, amount, withBar, max);
        return (ui, shower);
    }

    [Theory]
    [InlineData(0, 100, 1f)]
    [InlineData(1250, 1750, 1f)]
    [InlineData(900, 400, 1f)]
    [InlineData(120, 270, 3.5f)]
    public void CountsToTheTargetAndStops(int from, int to, float time)
    {
        (UiServicesFixture ui, QelAmountShower shower) = Counter(from);
        var seen = new List<int>();
        shower.AmountChanged += seen.Add;

        shower.SetAmount(to, time);
        // The extra 0.1 s makes sure the last frame of the count has passed before the checks.
        ui.Run(time + 0.1f);

        Assert.Equal(to, shower.CurrentAmount);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), shower.showText!.text);
        Assert.False(shower.isCounting);
        // The sort key is v when counting up and -v when counting down, so 900 to 400 must report
        // falling values. Repeats pass because OrderBy is stable; a step the wrong way fails.
        Assert.Equal(seen.OrderBy(v => from < to ? v : -v), seen);
    }

    [Fact]
    public void TheCountEasesOutCubic()
    {
        (UiServicesFixture ui, QelAmountShower shower) = Counter(0);
        shower.SetAmount(1000, 1f);

        ui.Run(0.5f);

        // 1 − (1 − 0.5)³ = 0.875 of the way, give or take a frame.
        Assert.InRange(shower.CurrentAmount, 850, 900);
    }

    [Fact]
    public void WithAMaximumTheTextAndTheBarFollow()
    {
        (UiServicesFixture ui, QelAmountShower shower) = Counter(0, withBar: true, max: 10);

        shower.SetAmount(5, 1f);
        ui.Run(1.1f);

        Assert.Equal("5/10", shower.showText!.text);
        Assert.Equal(0.5f, shower.fillImage!.fillAmount, 3);
    }

    [Theory]
    // Before the match, then the experience the match brought: the bar as the menu counts it after a level-up.
    [InlineData(10, 15, "10/18")] // 25 in all: level 1 with 10 of 18, the same number as before
    [InlineData(10, 5, "15/15")]  // 15: still level 0, full
    [InlineData(14, 15, "14/18")] // 29: level 1 with 14 of 18
    [InlineData(3, 40, "10/21")]  // 43: two levels at once, 15 + 18 + 10 of 21
    public void AfterALevelUpTheBarShowsTheNewLevelsNeed(int before, int gained, string shown)
    {
        (_, int rest0, int need0) = SpotKick.Frontend.MenuSceneScript.FindLevelAndXP(before);
        (UiServicesFixture ui, QelAmountShower shower) = Counter(rest0, withBar: true, max: need0);
        (_, int rest, int need) = SpotKick.Frontend.MenuSceneScript.FindLevelAndXP(before + gained);

        // The new maximum goes in before the count starts. In the first case the amount is 10
        // before and after, so only the need changes, from 15 to 18.
        shower.maxAmount = need;
        shower.SetAmount(rest, 3.5f);
        ui.Run(3.6f);

        Assert.Equal(shown, shower.showText!.text);
        // The cast avoids integer division, which would turn 10 / 18 into 0.
        Assert.Equal((float)rest / need, shower.fillImage!.fillAmount, 3);
    }

    [Fact]
    public void SettingTheAmountShowsItAtOnceAndStopsACount()
    {
        (UiServicesFixture ui, QelAmountShower shower) = Counter(10);
        shower.SetAmount(500, 1f);
        ui.Run(0.2f);

        shower.CurrentAmount = 42;
        shower.SetAmount(42, 0f);
        // A count still heading for 500 would move the number away from 42 during this second.
        ui.Run(1f);

        Assert.Equal(42, shower.CurrentAmount);
        Assert.Equal("42", shower.showText!.text);
    }

    [Fact]
    public void ANewCountStartsFromTheNumberOnShow()
    {
        (UiServicesFixture ui, QelAmountShower shower) = Counter(0);
        shower.SetAmount(1000, 1f);
        ui.Run(0.5f);
        int midway = shower.CurrentAmount;

        shower.SetAmount(0, 1f);
        ui.Tick(2);

        // The cubic ease is steepest at its start, so two frames already take off a visible part.
        // The margin of 120 allows for that but fails a jump to 0 or a restart from 1000.
        Assert.InRange(shower.CurrentAmount, midway - 120, midway);
        ui.Run(1.1f);
        Assert.Equal(0, shower.CurrentAmount);
    }
}
