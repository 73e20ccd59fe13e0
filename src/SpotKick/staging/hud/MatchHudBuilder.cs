/*
 * Creates the widgets of the match screen in their starting state and hands them to the match as
 * one MatchHudRefs. Build makes the canvas, calls one helper per widget and gathers what they
 * return. The helpers only create and connect objects; later changes go through the returned
 * references and the component scripts. Widgets start hidden in different ways: by an inactive
 * object, by zero alpha, by an empty text, or by two of these at once, so code that shows one must
 * undo each that applies. HudPanel supplies the shared background style, which callers adjust
 * afterwards.
 */
using SpotKick.UI;
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>
/// Builds the match screen on its own canvas at the 1280×720 reference: the score bar with both
/// players, the countdown, the speed panel, the splash, the sticker hint, the focus overlay, the
/// caption line and the end panel; the stadium scoreboard's texts; and the marker arrow.
/// </summary>
public static partial class MatchHudBuilder
{
    /// <summary>
    /// Passed to the canvas as its place in the drawing order among canvases.
    /// </summary>
    public const int SortingOrder = 10;

    /// <summary>
    /// The helpers run in the order in which their widgets become children of the canvas. The focus
    /// overlay comes first, behind the rest, and the end panel last, so that its dimmer lies over
    /// the other widgets. ScoreBar must run before EndPanel and Scoreboard, since both are given
    /// the HUD script it returns.
    /// </summary>
    public static MatchHudRefs Build(Engine engine)
    {
        Canvas canvas = UiObjects.CreateCanvas(engine, "HUDCanvas", SortingOrder);
        Transform root = canvas.transform;

        Image focus = FocusOverlay(root);
        Label caption = Caption(root);
        HUDControllerScript hud = ScoreBar(root);
        TimerScript timer = Timer(root);
        Label status = StatusLine(root);
        KeeperHint keeperHint = BuildKeeperHint(root, canvas);
        (GameObject speedPanel, Label speedText) = SpeedPanel(root);
        // One image serves both outcomes. It is built with the goal picture, and both textures are
        // returned so that the picture can be swapped.
        Texture goal = HudPictures.Shared.GoalSplash;
        Texture miss = HudPictures.Shared.MissSplash;
        Image splash = Splash(root, goal);
        GameObject sticker = StickerHint(root);
        EndPanelControllerScript end = EndPanel(root, hud);
        Scoreboard(engine, hud);

        return new MatchHudRefs
        {
            hudCanvas = canvas.gameObject,
            hud = hud,
            timer = timer,
            endPanel = end,
            speedPanel = speedPanel,
            speedText = speedText,
            goalSplash = splash,
            goalSprite = goal,
            outSprite = miss,
            helpSticker = sticker,
            focusImage = focus,
            caption = caption,
            statusLine = status,
            keeperHint = keeperHint,
            arrow = MarkerArrow(engine),
        };
    }

    /// <summary>
    /// The white tint leaves the vignette's own colours unchanged, and only its alpha of 0 hides
    /// it. It spans the whole screen, so touches are turned off to let them reach what lies below.
    /// </summary>
    static Image FocusOverlay(Transform root)
    {
        Image img = UiObjects.CreateStretched("FocusImage", root).gameObject.AddComponent<Image>();
        img.sprite = new Sprite(HudPictures.Shared.Vignette);
        img.color = new Color32(255, 255, 255, 0);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The caption's lower edge sits 22 above the bottom of the screen. The text starts empty, and
    /// a long one may shrink from 28 to 16 to fit the box.
    /// </summary>
    static Label Caption(Transform root)
    {
        RectTransform rt = UiWidgets.Place(root, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(1040f, 56f));
        Label l = UiWidgets.Bright(rt, "", 28, HudPalette.Text, TextAnchor.MiddleCenter);
        l.outline = true;
        l.outlineColor = new Color32(8, 12, 28, 200);
        l.outlineWidth = 2f;
        l.bestFit = true;
        l.minFontSize = 16;
        return l;
    }

    /// <summary>Under the countdown: what the player must do now.</summary>
    static Label StatusLine(Transform root)
    {
        // The line is empty until a text is set, so it needs no hiding. Touches are off because it
        // spans 900 units across the middle of the screen.
        RectTransform rt = UiWidgets.Place(root, "Status", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -162f), new Vector2(900f, 40f));
        Label l = UiWidgets.Bright(rt, "", 26, HudPalette.Text, TextAnchor.MiddleCenter);
        l.outline = true;
        l.outlineColor = new Color32(8, 12, 28, 220);
        l.outlineWidth = 2f;
        l.bestFit = true;
        l.minFontSize = 16;
        l.raycastTarget = false;
        return l;
    }

    /// <summary>The keeping lesson: a pulsing ring to press, an arrow and a small ring where to let go, anchored bottom left so screen pixels place them.</summary>
    static KeeperHint BuildKeeperHint(Transform root, Canvas canvas)
    {
        RectTransform holder = UiObjects.CreateStretched("KeeperHint", root);
        KeeperHint hint = holder.gameObject.AddComponent<KeeperHint>();
        hint.canvas = canvas;
        // With the anchor in the corner and the pivot in the middle, a position is the distance of
        // the widget's centre from the bottom left. A position of (200, 150) puts the centre 200
        // to the right and 150 up.
        var corner = new Vector2(0f, 0f);
        var middle = new Vector2(0.5f, 0.5f);

        RectTransform ring = UiWidgets.Place(holder.transform, "Ring", corner, middle, Vector2.Zero, new Vector2(130f, 130f));
        Image ringImage = UiWidgets.Icon(ring, new Sprite(HudPictures.Shared.TimerRing));
        ringImage.color = HudPalette.Accent;
        ringImage.raycastTarget = false;
        // The label is a child of the ring, hung by its top edge 6 below the ring's lower edge, so
        // it follows wherever the ring is placed.
        RectTransform press = UiWidgets.Place(ring, "Press", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(420f, 34f));
        Label pressLabel = UiWidgets.Bright(press, "", 24, HudPalette.Text, TextAnchor.MiddleCenter);
        pressLabel.outline = true;
        pressLabel.outlineColor = new Color32(8, 12, 28, 230);
        pressLabel.outlineWidth = 2f;
        pressLabel.raycastTarget = false;

        RectTransform arrow = UiWidgets.Place(holder.transform, "Arrow", corner, middle, Vector2.Zero, new Vector2(70f, 70f));
        Image arrowImage = UiWidgets.Icon(arrow, new Sprite(HudPictures.Shared.MarkerArrow));
        arrowImage.raycastTarget = false;

        // The target uses the same ring picture at about half the size and in the text colour,
        // which tells it apart from the ring to press.
        RectTransform target = UiWidgets.Place(holder.transform, "Target", corner, middle, Vector2.Zero, new Vector2(64f, 64f));
        Image targetImage = UiWidgets.Icon(target, new Sprite(HudPictures.Shared.TimerRing));
        targetImage.color = HudPalette.Text;
        targetImage.raycastTarget = false;
        // This mirrors the press label: its lower edge sits 6 above the target's upper edge, so
        // the two texts lie on opposite sides of their rings.
        RectTransform release = UiWidgets.Place(target, "Release", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(420f, 34f));
        Label releaseLabel = UiWidgets.Bright(release, "LET GO WHERE HE SHOULD DIVE", 22, HudPalette.Text, TextAnchor.MiddleCenter);
        releaseLabel.outline = true;
        releaseLabel.outlineColor = new Color32(8, 12, 28, 230);
        releaseLabel.outlineWidth = 2f;
        releaseLabel.raycastTarget = false;

        hint.ring = ring;
        hint.pressLabel = pressLabel;
        hint.arrow = arrow;
        hint.target = target;
        hint.releaseLabel = releaseLabel;
        // The holder is the parent of the ring, the arrow and the target, so this one call hides
        // the whole lesson. The three still lie at the corner and need positions before it is
        // shown.
        holder.gameObject.SetActive(false);
        return hint;
    }

    /// <summary>
    /// The script sits on the holder, while the number, its background and the ring belong to the
    /// face below it. SetTimer and DeactiveTimer switch the label's object, which is the face, so
    /// hiding the countdown leaves the holder active and the count running.
    /// </summary>
    static TimerScript Timer(Transform root)
    {
        RectTransform holder = UiWidgets.Place(root, "Timer", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(76f, 76f));
        TimerScript timer = holder.gameObject.AddComponent<TimerScript>();

        RectTransform face = UiWidgets.Stretched(holder, "TimerText");
        // A radius of 38, half of the 76 square, makes the face a circle.
        HudPanel(face, HudPalette.CardTop, HudPalette.CardBottom, 38f);
        Label text = UiWidgets.Bright(face, "", 32, HudPalette.Text, TextAnchor.MiddleCenter);

        RectTransform ringRt = UiWidgets.Stretched(face, "TimerRing");
        // These offsets pull the ring in by 4 on each side, so it is 68 across inside the 76 face.
        ringRt.offsetMin = new Vector2(4f, 4f);
        ringRt.offsetMax = new Vector2(-4f, -4f);
        Image ring = ringRt.gameObject.AddComponent<Image>();
        ring.sprite = new Sprite(HudPictures.Shared.TimerRing);
        ring.color = HudPalette.Accent;
        // The ring must be a filled image, because TimerScript shows the time through fillAmount:
        // 3 seconds left of 10 gives 0.3.
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.raycastTarget = false;

        timer.timerText = text;
        timer.timerRing = ring;
        face.gameObject.SetActive(false);
        return timer;
    }

    static (GameObject, Label) SpeedPanel(Transform root)
    {
        RectTransform rt = UiWidgets.Place(root, "SpeedPanel", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-28f, 96f), new Vector2(214f, 96f));
        HudPanel(rt, HudPalette.CardTop, HudPalette.CardBottom, 18f);
        CanvasGroup group = rt.gameObject.AddComponent<CanvasGroup>();
        // The object stays active and only the alpha hides it, so showing the panel means raising
        // the alpha. Raycasts are off so that the unseen panel takes no touches.
        group.alpha = 0f;
        group.blocksRaycasts = false;

        RectTransform strip = UiWidgets.Place(rt, "Accent", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(40f, 5f));
        Image accent = UiWidgets.Fill(strip, HudPalette.Accent, 2.5f);
        accent.gradient = true;
        accent.gradientBottom = HudPalette.AccentDeep;
        UiWidgets.Line(UiWidgets.Place(rt, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(66f, -2f), new Vector2(140f, 22f)),
            "SHOT SPEED", 14, HudPalette.TextDim, TextAnchor.MiddleLeft);
        // The number is aligned right in a box that ends at 14 + 122 = 136, and the unit starts at
        // 142. More digits therefore grow to the left and the gap before the unit stays the same.
        Label speed = UiWidgets.Bright(UiWidgets.Place(rt, "SpeedText", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(14f, 10f), new Vector2(122f, 58f)),
            "", 50, HudPalette.Text, TextAnchor.LowerRight);
        UiWidgets.Line(UiWidgets.Place(rt, "Unit", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(142f, 16f), new Vector2(64f, 26f)),
            "km/h", 20, HudPalette.Accent, TextAnchor.LowerLeft);
        return (rt.gameObject, speed);
    }

    /// <summary>
    /// The splash is hidden by its inactive object, not by alpha, so it must be activated to be
    /// seen.
    /// </summary>
    static Image Splash(Transform root, Texture goal)
    {
        RectTransform rt = UiWidgets.Place(root, "GoalSplash", new Vector2(0f, 70f), new Vector2(780f, 292f));
        Image img = UiWidgets.Picture(rt, goal);
        rt.gameObject.SetActive(false);
        return img;
    }

    /// <summary>
    /// The hint is hidden twice, by an alpha of 0 and by the inactive object, and needs both
    /// changed to appear.
    /// </summary>
    static GameObject StickerHint(Transform root)
    {
        RectTransform rt = UiWidgets.Place(root, "HelpSticker", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(28f, 112f), new Vector2(300f, 62f));
        CanvasGroup group = rt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;

        // A 20 square turned by 45 degrees becomes a diamond reaching about 14 from its centre.
        // The centre lies 2 above the lower edge, so about 12 shows below as the tip. It is made
        // before the bubble, which then covers its upper part, and has the colour of the bubble's
        // lower end so that the two join.
        RectTransform tipRt = UiWidgets.Place(rt, "Pointer", new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(40f, 2f), new Vector2(20f, 20f));
        tipRt.transform.localEulerAngles = new Vector3(0f, 0f, 45f);
        UiWidgets.Fill(tipRt, new Color32(226, 232, 246, 245), 3f);

        RectTransform bubble = UiWidgets.Stretched(rt, "Bubble");
        Image bg = HudPanel(bubble, new Color32(255, 255, 255, 245), new Color32(226, 232, 246, 245), 20f);
        // Zero alpha removes the rim that HudPanel has just drawn, which would otherwise separate
        // the bubble from its tip.
        bg.outlineColor = new Color32(255, 255, 255, 0);
        RectTransform textRt = UiWidgets.Stretched(bubble, "Text");
        textRt.offsetMin = new Vector2(18f, 0f);
        textRt.offsetMax = new Vector2(-18f, 0f);
        Label l = UiWidgets.Line(textRt, "Tap a sticker to send it to your opponent", 18, HudPalette.Ink, TextAnchor.MiddleCenter);
        l.wrap = true;
        l.bestFit = true;
        l.minFontSize = 12;

        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>The stadium's scoreboard reads its two numbers from these labels; they live off the canvas, so the HUD does not draw them.</summary>
    static void Scoreboard(Engine engine, HUDControllerScript hud)
    {
        // The board is created straight in the engine and not under the canvas root. Its labels
        // serve as holders of text that the HUD script reaches through its two fields.
        var board = new GameObject(engine, "StadiumScoreboard");
        board.AddComponent<RectTransform>();
        hud.bilboardText1 = ScoreboardText(board, "BilboardText1");
        hud.bilboardText2 = ScoreboardText(board, "BilboardText2");
    }

    /// <summary>
    /// The text starts as "0", so the scoreboard has a valid number to show before the first goal.
    /// </summary>
    static Label ScoreboardText(GameObject board, string name)
    {
        Label l = UiObjects.Create(name, board.transform, new Vector2(200f, 120f)).gameObject.AddComponent<Label>();
        l.text = "0";
        l.fontSize = 96;
        l.bold = true;
        return l;
    }

    /// <summary>A panel of the match screen: a gradient under the rim colour, with a soft shadow unless told.</summary>
    static Image HudPanel(RectTransform rt, Color32 top, Color32 bottom, float radius, bool shadow = true)
    {
        Image img = UiWidgets.Rounded(rt, top, radius, bottom);
        img.outlineWidth = 1.5f;
        img.outlineColor = HudPalette.Rim;
        // Touches are off by default so that plain backgrounds do not block the game. A caller
        // that makes a button must turn them on after this call, and the same order holds for
        // other outlines or shadows.
        img.raycastTarget = false;
        if (shadow)
        {
            img.shadow = true;
            img.shadowColor = HudPalette.Shadow;
            img.shadowOffset = new Vector2(0f, -6f);
            img.shadowSoftness = 18f;
        }
        return img;
    }
}
