/*
 * Checks the match screen as MatchHudBuilder leaves it: what is hidden at the start, which texts
 * belong to the HUD canvas, and which widgets catch touches. The tests read the references that
 * the fixture gets from the builder. The touch test makes the overlays visible itself before it
 * probes the screen.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Hud;

public class MatchHudBuilderTests
{
    [Fact]
    public void MatchScreenStartsWithOnlyTheBarShowing()
    {
        using var f = new HudFixture();
        MatchHudRefs r = f.Refs;

        Assert.True(r.hud.gameObject.activeInHierarchy);
        Assert.False(r.endPanel.gameObject.activeSelf);
        Assert.False(r.goalSplash.gameObject.activeSelf);
        Assert.False(r.helpSticker.activeSelf);
        Assert.False(r.timer.timerText!.gameObject.activeSelf);
        Assert.False(r.arrow!.gameObject.activeSelf);
        // The focus image and the speed panel are hidden by zero alpha rather than by being
        // inactive, so they are checked by alpha and not by activeSelf.
        Assert.Equal(0, r.focusImage.color.a);
        Assert.Equal(0f, r.speedPanel.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal("", r.caption.text);
        Assert.NotNull(r.goalSprite);
        Assert.NotNull(r.outSprite);
        Assert.All(r.hud.Player1PenaltyDots.Concat(r.hud.Player2PenaltyDots), d => Assert.False(d!.enabled));
        // Ten distinct images mean that no dot is shared between the rows or listed twice, which
        // would light two kicks at once.
        Assert.Equal(10, r.hud.Player1PenaltyDots.Concat(r.hud.Player2PenaltyDots).Distinct().Count());
    }

    [Fact]
    public void StadiumScoreboardTextsAreNotDrawnOnTheHudCanvas()
    {
        using var f = new HudFixture();

        Assert.Null(f.Hud.bilboardText1!.canvas);
        Assert.Null(f.Hud.bilboardText2!.canvas);
        // The HUD score acts as the control: it shows that canvas is set for a label that does
        // belong to the HUD.
        Assert.NotNull(f.Hud.player1Score!.canvas);
    }

    [Fact]
    public void NothingButTheEndPanelTakesTouchesFromTheMatch()
    {
        using var f = new HudFixture();
        // The overlays are switched on and made opaque first, because hidden widgets could let
        // touches through for the wrong reason.
        f.Refs.goalSplash.gameObject.SetActive(true);
        f.Refs.helpSticker.SetActive(true);
        f.Refs.helpSticker.GetComponent<CanvasGroup>()!.alpha = 1f;
        f.Refs.speedPanel.GetComponent<CanvasGroup>()!.alpha = 1f;
        f.Refs.focusImage.color = f.Refs.focusImage.color with { a = 255 };
        f.Refs.timer.SetTimer(15);
        f.Tick();
        EventSystem ui = EventSystem.For(f.Engine);

        // Probes a grid of 32 by 18 points, 40 units apart, over the 1280 by 720 screen.
        for (float x = 10f; x < 1280f; x += 40f)
        {
            for (float y = 10f; y < 720f; y += 40f)
                Assert.Null(ui.Raycast(new Vector2(x, y)));
        }

        f.Refs.endPanel.gameObject.SetActive(true);
        f.Tick();
        // With the end panel open the same raycast does hit something, so the nulls above are not
        // just a raycast that never finds anything.
        Assert.NotNull(ui.Raycast(new Vector2(640f, 360f)));
    }
}
