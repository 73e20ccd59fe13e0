/*
 * Builds the result panel that covers the match screen when a match ends, and leaves it hidden.
 * EndPanel lays a dimmer over the whole screen, puts the card on it and fills the card from top to
 * bottom. EndSide makes the flag and name of one side, and Reward makes a chip with an icon, a
 * number and a caption. The labels, images and buttons that change later are stored in the fields
 * of the EndPanelControllerScript on the root object, which also receives both button clicks.
 * HudPanel gives the backgrounds their common look, so changes to a background must follow that
 * call.
 */
using SpotKick.UI;
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

public static partial class MatchHudBuilder
{
    /// <summary>The result card: it ends about 410 px from the top, above the heads of the final scene's kickers.</summary>
    internal static readonly Vector2 EndCardSize = new(940f, 392f);

    /// <summary>The card's gap from the top of the screen, in reference pixels.</summary>
    internal const float EndCardTop = 14f;

    /// <summary>How far from the card's middle each side's flag, name and chip sit.</summary>
    const float EndSideX = 300f;

    /// <summary>
    /// The result panel: both sides with their goals, the local cups and experience, and the
    /// continue button. It is a wide card across the top of the screen, so that the two kickers of
    /// the final scene stand whole below it; the screen dims above and stays clear round them.
    /// </summary>
    static EndPanelControllerScript EndPanel(Transform root, HUDControllerScript hud)
    {
        RectTransform rt = UiObjects.CreateStretched("EndPanel", root);
        // The dimmer takes touches, so nothing under the panel can be pressed.
        Image dimmer = rt.gameObject.AddComponent<Image>();
        // The dimmer fades downwards from the palette's own alpha to 36 of 255, about 14 percent,
        // which keeps the lower part of the screen visible.
        dimmer.color = HudPalette.Dimmer;
        dimmer.gradient = true;
        dimmer.gradientBottom = HudPalette.Dimmer with { a = 36 };
        EndPanelControllerScript panel = rt.gameObject.AddComponent<EndPanelControllerScript>();
        panel.hud = hud;

        // Used as both anchor and pivot, this point makes each offset below the distance from the
        // card's top edge down to the element's own top edge.
        var top = new Vector2(0.5f, 1f);
        RectTransform card = UiWidgets.Place(rt, "Card", top, top, new Vector2(0f, -EndCardTop), EndCardSize);
        Image cardImage = HudPanel(card, HudPalette.CardTop with { a = 250 }, HudPalette.CardBottom with { a = 250 }, 28f);
        // HudPanel has just set its standard shadow, offset 6 and softness 18, so these stronger
        // values must be assigned after it or they would be overwritten.
        cardImage.shadowOffset = new Vector2(0f, -12f);
        cardImage.shadowSoftness = 36f;
        cardImage.shadowColor = new Color32(0, 0, 0, 150);

        // The heading starts as the full-time title. Best fit lets a longer one shrink from 36
        // towards 20 to stay inside the 620 by 46 box.
        panel.titleText = UiWidgets.Bright(UiWidgets.Place(card, "Title", top, top, new Vector2(0f, -22f), new Vector2(620f, 46f)),
            EndPanelControllerScript.FullTimeTitle, 36, HudPalette.Text, TextAnchor.MiddleCenter);
        panel.titleText.bestFit = true;
        panel.titleText.minFontSize = 20;
        // The title ends 22 + 46 = 68 below the card's top, so the rule at 76 leaves a gap of 8.
        // Its radius of 2.5 is half its height, which rounds the ends.
        RectTransform rule = UiWidgets.Place(card, "TitleRule", top, top, new Vector2(0f, -76f), new Vector2(120f, 5f));
        Image ruleImage = UiWidgets.Fill(rule, HudPalette.Accent, 2.5f);
        ruleImage.gradient = true;
        ruleImage.gradientBottom = HudPalette.AccentDeep;

        // Both sides begin with this neutral picture and an empty name, so the panel holds no
        // team's data until its fields are filled.
        Texture noFlag = HudPictures.Shared.NoFlag;
        (panel.player1NameText, panel.player1Flag) = EndSide(card, "Player1", -EndSideX, HudPalette.Player1, noFlag);
        (panel.player2NameText, panel.player2Flag) = EndSide(card, "Player2", EndSideX, HudPalette.Player2, noFlag);

        // The box is 236 wide and so reaches 118 to each side of the middle. Each goal label is
        // 100 wide and centred 58 out, covering 8 to 108, which keeps it inside the box.
        RectTransform scoreRt = UiWidgets.Place(card, "Result", new Vector2(0f, 30f), new Vector2(236f, 120f));
        Image scoreBg = HudPanel(scoreRt, HudPalette.ScoreTop, HudPalette.ScoreBottom, 22f);
        scoreBg.outlineColor = new Color32(255, 255, 255, 160);
        panel.gameResult1Text = UiWidgets.Line(UiWidgets.Place(scoreRt, "GameResult1", new Vector2(-58f, 4f), new Vector2(100f, 100f)), "0", 78, HudPalette.Ink, TextAnchor.MiddleCenter);
        panel.gameResult2Text = UiWidgets.Line(UiWidgets.Place(scoreRt, "GameResult2", new Vector2(58f, 4f), new Vector2(100f, 100f)), "0", 78, HudPalette.Ink, TextAnchor.MiddleCenter);
        UiWidgets.Line(UiWidgets.Place(scoreRt, "Separator", new Vector2(0f, 8f), new Vector2(24f, 80f)), ":", 56, HudPalette.Ink with { a = 150 }, TextAnchor.MiddleCenter);
        // The stripe under each number repeats the side's team colour, so the left goals must stay
        // with Player1 and the right goals with Player2, as with the flags above.
        UiWidgets.Fill(UiWidgets.Place(scoreRt, "Line1", new Vector2(-58f, -46f), new Vector2(40f, 6f)), HudPalette.Player1, 3f);
        UiWidgets.Fill(UiWidgets.Place(scoreRt, "Line2", new Vector2(58f, -46f), new Vector2(40f, 6f)), HudPalette.Player2, 3f);

        panel.cupText = Reward(card, "Cups", -EndSideX, HudPictures.Shared.CupIcon, "CUPS");
        panel.xpText = Reward(card, "Experience", EndSideX, HudPictures.Shared.XpIcon, "XP");

        var bottom = new Vector2(0.5f, 0f);
        // The radius of 35 is half the height of 70, which makes the button a pill.
        RectTransform buttonRt = UiWidgets.Place(card, "EndButton", bottom, bottom, new Vector2(0f, 26f), new Vector2(280f, 70f));
        Image buttonImage = HudPanel(buttonRt, HudPalette.GoTop, HudPalette.GoBottom, 35f);
        // HudPanel turns touches off for its image, so they must be turned on again after it for
        // the button to be pressed.
        buttonImage.raycastTarget = true;
        buttonImage.outlineColor = new Color32(255, 255, 255, 90);
        Button button = buttonRt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(panel.OnEndButtonClick);
        Label caption = UiWidgets.Bright(UiWidgets.Stretched(buttonRt, "Text"), "CONTINUE", 30, HudPalette.Text, TextAnchor.MiddleCenter);
        caption.shadowColor = new Color32(0, 70, 20, 170);
        panel.endButton = button;

        // Beside the heading, at the card's top right: the match's best goal again.
        RectTransform bestRt = UiWidgets.Place(card, "BestGoalButton", top, top, new Vector2(EndCardSize.X / 2f - 100f, -24f), new Vector2(168f, 48f));
        // The button is centred 940 / 2 - 100 = 370 right of the middle and is 168 wide, so it
        // ends at 454, 16 short of the card's edge.
        Image bestImage = HudPanel(bestRt, HudPalette.CardTop with { a = 255 }, HudPalette.CardBottom with { a = 255 }, 24f, shadow: false);
        bestImage.raycastTarget = true;
        bestImage.outlineColor = Color32.Lerp(HudPalette.Accent, Color32.White, 0.2f);
        bestImage.outlineWidth = 2f;
        Button best = bestRt.gameObject.AddComponent<Button>();
        best.onClick.AddListener(panel.OnBestGoalClick);
        UiWidgets.Bright(UiWidgets.Stretched(bestRt, "Text"), EndPanelControllerScript.BestGoalCaption, 20, HudPalette.Text, TextAnchor.MiddleCenter);
        // The button starts hidden on its own, so showing the panel does not show it; it has to be
        // activated separately through bestGoalButton.
        bestRt.gameObject.SetActive(false);
        panel.bestGoalButton = best;

        // Deactivating the root hides the dimmer and the card together, and activating that one
        // object brings both back.
        rt.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the name first and the flag second, the order in which EndPanel unpacks them. The
    /// flag's lower edge is at 52 - 35 = 17 and the name's upper edge at -4 + 17 = 13, which leaves
    /// 4 between them.
    /// </summary>
    static (Label name, Image flag) EndSide(RectTransform card, string name, float x, Color32 team, Texture noFlag)
    {
        var centre = new Vector2(0.5f);
        Image flag = UiWidgets.Flag(card, name + "Flag", centre, centre, new Vector2(x, 52f), new Vector2(110f, 70f), noFlag);
        flag.outlineColor = Color32.Lerp(team, Color32.White, 0.35f);
        flag.outlineWidth = 3f;
        Label label = UiWidgets.Bright(UiWidgets.Place(card, name + "Name", new Vector2(x, -4f), new Vector2(180f, 34f)), "", 24, HudPalette.Text, TextAnchor.MiddleCenter);
        label.bestFit = true;
        label.minFontSize = 14;
        return (label, flag);
    }

    /// <summary>
    /// Only the number's label is returned, because the icon and caption stay as built.
    /// </summary>
    static Label Reward(RectTransform card, string name, float x, Texture icon, string caption)
    {
        // The offset is taken from the card's middle: -196 + 67 = -129. With a height of 82 the
        // chip ends at -170, 26 above the card's lower edge, level with the continue button.
        RectTransform chip = UiWidgets.Place(card, name, new Vector2(x, -EndCardSize.Y / 2f + 67f), new Vector2(228f, 82f));
        Image chipImage = HudPanel(chip, new Color32(10, 14, 32, 200), new Color32(6, 8, 22, 200), 20f, shadow: false);
        chipImage.outlineColor = new Color32(255, 255, 255, 24);
        var left = new Vector2(0f, 0.5f);
        UiWidgets.Picture(UiWidgets.Place(chip, "Icon", left, left, new Vector2(14f, 0f), new Vector2(58f, 58f)), icon);
        Label value = UiWidgets.Bright(UiWidgets.Place(chip, "Value", left, left, new Vector2(84f, 8f), new Vector2(132f, 46f)), "0", 40, HudPalette.Text, TextAnchor.MiddleLeft);
        UiWidgets.Line(UiWidgets.Place(chip, "Caption", left, left, new Vector2(86f, -24f), new Vector2(130f, 20f)), caption, 15, HudPalette.TextDim, TextAnchor.MiddleLeft);
        return value;
    }
}
