/*
 * Builds the bar at the top of the match screen and wires it to its controller. ScoreBar creates
 * the controller first, because Card writes the dot images straight into the controller's own
 * arrays; names, flags and score labels come back as return values and are assigned here. Card
 * serves both players and mirrors itself for the right one, and ScoreNumber builds each half of
 * the score box. Everything starts neutral: empty names, grey flags, zero scores and hidden dots.
 */
using SpotKick.UI;
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

public static partial class MatchHudBuilder
{
    /// <summary>
    /// Two cards of 372 and the score box of 156 make 900 of the bar's 920, which leaves a gap of
    /// 10 on either side of the box. Widening a card means widening the bar.
    /// </summary>
    const float CardWidth = 372f, CardHeight = 84f;
    /// <summary>
    /// DotsFrom is the middle of the outermost dot: 117 less half of 26 is 104, which lines the row
    /// up with the name above it. A step of 34 leaves 8 between slots.
    /// </summary>
    const float DotSize = 26f, DotStep = 34f, DotsFrom = 117f;

    /// <summary>The bar across the top: player 1's card, the score, player 2's card.</summary>
    static HUDControllerScript ScoreBar(Transform root)
    {
        RectTransform hudRt = UiObjects.CreateStretched("MatchHud", root);
        HUDControllerScript hud = hudRt.gameObject.AddComponent<HUDControllerScript>();
        hud.greenDot = new Sprite(HudPictures.Shared.GreenDot);
        hud.redDot = new Sprite(HudPictures.Shared.RedDot);
        var slot = new Sprite(HudPictures.Shared.DotSlot);
        Texture noFlag = HudPictures.Shared.NoFlag;

        RectTransform bar = UiWidgets.Place(hudRt, "ScoreBar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(920f, 96f));
        (hud.teamName1, hud.parcham1) = Card(bar, "Player1Card", false, HudPalette.Player1, HudPalette.Player1Light, noFlag, slot, hud.greenDot, hud.Player1PenaltyDots);
        (hud.teamName2, hud.parcham2) = Card(bar, "Player2Card", true, HudPalette.Player2, HudPalette.Player2Light, noFlag, slot, hud.greenDot, hud.Player2PenaltyDots);

        RectTransform box = UiWidgets.Place(bar, "ScoreBox", Vector2.Zero, new Vector2(156f, 96f));
        Image boxImage = HudPanel(box, HudPalette.ScoreTop, HudPalette.ScoreBottom, 20f);
        boxImage.outlineColor = new Color32(255, 255, 255, 160);
        hud.player1Score = ScoreNumber(box, "Player1Score", -40f, HudPalette.Player1);
        hud.player2Score = ScoreNumber(box, "Player2Score", 40f, HudPalette.Player2);
        UiWidgets.Line(UiWidgets.Place(box, "Separator", new Vector2(0f, 6f), new Vector2(20f, 60f)), ":", 42, HudPalette.Ink with { a = 150 }, TextAnchor.MiddleCenter);
        return hud;
    }

    /// <summary>
    /// Offsets are written for the left card and multiplied by sign, while side picks the outer
    /// edge as anchor, so both cards share one set of numbers. The length of dots decides how many
    /// slots are made.
    /// </summary>
    static (Label name, Image flag) Card(RectTransform bar, string name, bool right, Color32 team, Color32 teamLight, Texture noFlag, Sprite slot, Sprite dot, Image?[] dots)
    {
        float side = right ? 1f : 0f, sign = right ? -1f : 1f;
        var anchor = new Vector2(side, 0.5f);
        RectTransform card = UiWidgets.Place(bar, name, anchor, anchor, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        HudPanel(card, Color32.Lerp(HudPalette.CardTop, team, 0.42f) with { a = 240 }, HudPalette.CardBottom, 18f);

        // Using 1 - side anchors this strip to the card's inner end, next to the score, and the
        // negated sign moves it 10 back into the card.
        RectTransform edge = UiWidgets.Place(card, "TeamEdge", new Vector2(1f - side, 0.5f), new Vector2(1f - side, 0.5f), new Vector2(-sign * 10f, 0f), new Vector2(6f, 56f));
        Image edgeImage = UiWidgets.Fill(edge, teamLight, 3f);
        edgeImage.gradient = true;
        edgeImage.gradientBottom = team;

        Image flag = UiWidgets.Flag(card, "Flag", anchor, anchor, new Vector2(sign * 14f, 0f), new Vector2(76f, 48f), noFlag);

        RectTransform nameRt = UiWidgets.Place(card, "Name", anchor, anchor, new Vector2(sign * 104f, 16f), new Vector2(240f, 34f));
        Label label = UiWidgets.Bright(nameRt, "", 26, HudPalette.Text, right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        label.bestFit = true;
        label.minFontSize = 16;

        for (int i = 0; i < dots.Length; i++)
        {
            // On the right card the offsets are counted backwards, so index 0 is the leftmost dot
            // on both sides. With five dots, the right card runs from -253 for index 0 to -117 for
            // index 4, measured from its right edge.
            float x = right ? -(DotsFrom + (dots.Length - 1 - i) * DotStep) : DotsFrom + i * DotStep;
            RectTransform slotRt = UiWidgets.Place(card, $"DotSlot{i}", anchor, new Vector2(0.5f), new Vector2(x, -18f), new Vector2(DotSize, DotSize));
            Image slotImage = slotRt.gameObject.AddComponent<Image>();
            slotImage.sprite = slot;
            slotImage.raycastTarget = false;

            RectTransform dotRt = UiWidgets.Stretched(slotRt, "Dot");
            // The dot reaches 2 beyond its slot on each side, 30 against 26, so it covers the
            // slot's rim completely.
            dotRt.offsetMin = new Vector2(-2f, -2f);
            dotRt.offsetMax = new Vector2(2f, 2f);
            Image d = dotRt.gameObject.AddComponent<Image>();
            d.sprite = dot;
            d.raycastTarget = false;
            // The dot stays hidden and the empty slot shows until the image is enabled. The green
            // sprite is just a starting value, and a miss needs the red one set.
            d.enabled = false;
            dots[i] = d;
        }
        return (label, flag);
    }

    /// <summary>
    /// Builds a number with a short team-coloured line under it, both at the same x, and returns
    /// the number alone because the line does not change.
    /// </summary>
    static Label ScoreNumber(RectTransform box, string name, float x, Color32 team)
    {
        Label l = UiWidgets.Line(UiWidgets.Place(box, name, new Vector2(x, 4f), new Vector2(72f, 76f)), "0", 58, HudPalette.Ink, TextAnchor.MiddleCenter);
        RectTransform line = UiWidgets.Place(box, name + "Line", new Vector2(x, -33f), new Vector2(30f, 5f));
        UiWidgets.Fill(line, team, 2.5f);
        return l;
    }
}
