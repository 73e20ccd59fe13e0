/*
 * Shows the toolkit's widgets on one canvas so that their look can be checked by eye or from a
 * saved PNG. Build lays out two panels, one with bars, text and controls and one with a scrolling
 * list, and adds an immediate-mode label. RunWindowed hands Build and Script to the preview
 * window, and Script feeds pointer and text input by frame number. Script aims at fixed
 * coordinates, so it depends on where Build puts the controls.
 */
using SpotKick.UI;
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Previews;

/// <summary>A gallery of the UI toolkit's pieces, for checking their look in a window.</summary>
public static class UiToolkitPreview
{
    /// <summary>
    /// Besides the top of the panels, this colours the timer's centre, which has to blend with the
    /// panel behind it.
    /// </summary>
    static readonly Color32 panelTop = new(34, 46, 78);
    static readonly Color32 panelBottom = new(22, 30, 54);
    static readonly Color32 accent = new(255, 176, 32);
    static readonly Color32 accentDark = new(232, 118, 18);
    static readonly Color32 trackColour = new(12, 18, 34, 220);
    static readonly Color32 textMain = new(240, 244, 255);
    static readonly Color32 textDim = new(160, 172, 205);

    /// <summary>Builds the gallery into <paramref name="e"/>.</summary>
    public static void Build(Engine e)
    {
        Canvas canvas = UiObjects.CreateCanvas(e, "PreviewCanvas");
        Transform root = canvas.transform;

        // Positions inside a panel are measured from its top left corner, with y negative going
        // down. The panel itself is placed by its centre: on a 1280 by 720 canvas this one covers
        // x 40 to 640 and y 40 to 680.
        Transform main = Panel(root, "MainPanel", new Vector2(600f, 640f), new Vector2(-300f, 0f)).transform;
        Text(main, "Title", "UI toolkit", 40, textMain, TextAnchor.UpperLeft, new Vector2(28f, -24f), new Vector2(540f, 50f), bold: true);
        Text(main, "Subtitle", "Panels, bars, text, controls", 20, textDim, TextAnchor.UpperLeft, new Vector2(28f, -74f), new Vector2(540f, 28f));

        Bar(main, new Vector2(28f, -124f), 0.6f);
        Radial(main, new Vector2(476f, -22f), 0.6f);
        AlignmentGrid(main, new Vector2(28f, -186f));
        Words(main, new Vector2(312f, -186f));
        Buttons(main, new Vector2(28f, -430f));
        Toggles(main, new Vector2(28f, -500f));
        Field(main, new Vector2(28f, -566f));

        Transform side = Panel(root, "ListPanel", new Vector2(420f, 640f), new Vector2(330f, 0f)).transform;
        Text(side, "ListTitle", "Leaderboard", 30, textMain, TextAnchor.UpperLeft, new Vector2(24f, -22f), new Vector2(300f, 40f), bold: true);
        Coin(side, new Vector2(352f, -20f));
        List(side);

        // The style is made once and captured by the pass, which draws the label anew each time it
        // runs. The strip fits the 40-unit margin that the 640-high panels leave in a height of
        // 720.
        var hint = new GuiStyle { fontSize = 16, textColor = textDim, alignment = TextAnchor.MiddleCenter, shadow = true };
        ImmediateGui.AddPass(e, () => ImmediateGui.Label(new Rect(0f, 686f, 1280f, 30f), "Immediate-mode label, drawn over the canvases", hint));
    }

    /// <summary>Builds the gallery in a window (1280×720 unless told), runs <paramref name="frames"/> frames with a little scripted input, and saves the last as a PNG.</summary>
    public static bool RunWindowed(string pngPath, int frames, int width = 1280, int height = 720) =>
        UiPreviewWindow.RunWindowed(Build, pngPath, frames, Script, width, height);

    /// <summary>
    /// Clicks Play, types into the name field, drags the list and ends with the pointer on Play.
    /// Frames not listed inject nothing. A run that stops before frame 31 saves an earlier state,
    /// such as a list not yet scrolled.
    /// </summary>
    static void Script(Engine e, int frame)
    {
        // The centre of the Play button, with y counted from the bottom: the panel's corner at
        // (40, 680) plus the button's (28, -430) gives (68, 250), and half of 180 by 52 further in
        // is (158, 224). The field's point follows the same way from (28, -566) and 380 by 48.
        // Moving either control means working these out again.
        var play = new Vector2(158f, 224f);
        var field = new Vector2(258f, 90f);
        switch (frame)
        {
            // Frame 1 brings the pointer over the button, 2 presses and 3 releases at the same
            // point, which makes one click.
            case 1:
            case 3:
                e.Input.InjectPointer(play, false);
                break;
            case 2:
                e.Input.InjectPointer(play, true);
                break;
            case 4:
                e.Input.InjectPointer(field, true);
                break;
            case 5:
                e.Input.InjectPointer(field, false);
                break;
            case 6:
                // Must come after the press and release on the field, which give it the focus. The
                // text mixes left-to-right and right-to-left script and, at nine characters, stays
                // under the field's limit of 16.
                e.Input.InjectText("Sara سارا");
                break;
            case >= 10 and <= 20:
                // Holds the pointer down in the middle of the list, x 970, and moves it from y 300
                // to 440 in steps of 14, a drag of 140 units.
                e.Input.InjectPointer(new Vector2(970f, 300f + (frame - 10) * 14f), true);
                break;
            case 21:
                // Lets go below both panels, whose lower edges are at y 40, so the pointer rests
                // on no control.
                e.Input.InjectPointer(new Vector2(640f, 20f), false);
                break;
            case 30:
                e.Input.InjectPointer(field, true);
                break;
            case 31:
                // The press began on the field, but the release lands inside the Play button,
                // which spans x 68 to 248 and y 198 to 250.
                e.Input.InjectPointer(new Vector2(180f, 226f), false);
                break;
        }
    }

    static RectTransform Panel(Transform parent, string name, Vector2 size, Vector2 position)
    {
        RectTransform rt = UiObjects.Create(name, parent, size);
        rt.anchoredPosition = position;
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = panelTop;
        img.gradient = true;
        img.gradientBottom = panelBottom;
        img.cornerRadius = 22f;
        img.outlineWidth = 1.5f;
        img.outlineColor = new Color32(255, 255, 255, 28);
        img.shadow = true;
        img.shadowColor = new Color32(0, 0, 0, 120);
        img.shadowOffset = new Vector2(0f, -8f);
        img.shadowSoftness = 22f;
        return rt;
    }

    /// <summary>
    /// The box matters as much as the position, because the anchor aligns the text inside it: a
    /// right-aligned score ends at the box's right edge.
    /// </summary>
    static Label Text(Transform parent, string name, string text, int size, Color32 color, TextAnchor anchor, Vector2 topLeft, Vector2 box, bool bold = false) =>
        UiWidgets.Text(UiWidgets.PlaceTopLeft(parent, name, topLeft, box), text, size, color, bold, anchor);

    /// <summary>
    /// Returns the image so that callers can hang children on it or add an outline, gradient or
    /// shadow.
    /// </summary>
    static Image Rounded(Transform parent, string name, Vector2 topLeft, Vector2 size, Color32 color, float radius) =>
        UiWidgets.Rounded(UiWidgets.PlaceTopLeft(parent, name, topLeft, size), color, radius);

    /// <summary>
    /// The amount, from 0 to 1, drives both the fill and the label, so 0.6 reads "60%". The fill is
    /// inset by 4 on each side, making it 26 high; its radius of 13 is half of that, as 17 is half
    /// of the track's 34, so both have round ends.
    /// </summary>
    static void Bar(Transform parent, Vector2 topLeft, float amount)
    {
        Image track = Rounded(parent, "BarTrack", topLeft, new Vector2(380f, 34f), trackColour, 17f);
        RectTransform fillRt = UiObjects.CreateStretched("BarFill", track.transform);
        fillRt.offsetMin = new Vector2(4f, 4f);
        fillRt.offsetMax = new Vector2(-4f, -4f);
        Image fill = fillRt.gameObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = amount;
        fill.color = new Color32(140, 236, 90);
        fill.gradient = true;
        fill.gradientBottom = new Color32(46, 170, 70);
        fill.cornerRadius = 13f;
        RectTransform labelRt = UiObjects.CreateStretched("BarText", track.transform);
        Label l = labelRt.gameObject.AddComponent<Label>();
        l.text = $"{amount * 100f:0}%";
        l.fontSize = 20;
        l.bold = true;
        l.color = Color32.White;
        l.shadow = true;
    }

    /// <summary>
    /// Three discs on top of each other make the ring: a back of 96, a fill of 84 and a centre of
    /// 62, which leaves a band 11 wide. Each radius is half the size. The number is fixed text and
    /// does not follow the amount.
    /// </summary>
    static void Radial(Transform parent, Vector2 topLeft, float amount)
    {
        Image ring = Rounded(parent, "TimerBack", topLeft, new Vector2(96f, 96f), trackColour, 48f);
        RectTransform fillRt = UiObjects.CreateStretched("TimerFill", ring.transform);
        fillRt.offsetMin = new Vector2(6f, 6f);
        fillRt.offsetMax = new Vector2(-6f, -6f);
        Image fill = fillRt.gameObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillAmount = amount;
        fill.color = accent;
        fill.gradient = true;
        fill.gradientBottom = accentDark;
        fill.cornerRadius = 42f;
        // Created after the fill so that it covers the middle; the panel's colour makes it look
        // like an opening.
        RectTransform hole = UiObjects.Create("TimerHole", ring.transform, new Vector2(62f, 62f));
        Image holeImg = hole.gameObject.AddComponent<Image>();
        holeImg.color = panelTop;
        holeImg.cornerRadius = 31f;
        Label l = hole.gameObject.AddComponent<Label>();
        l.text = "18";
        l.fontSize = 26;
        l.bold = true;
        l.color = textMain;
    }

    static void AlignmentGrid(Transform parent, Vector2 topLeft)
    {
        Image box = Rounded(parent, "AlignBox", topLeft, new Vector2(264f, 220f), trackColour, 14f);
        string[] names = { "UL", "UC", "UR", "ML", "MC", "MR", "LL", "LC", "LR" };
        for (int i = 0; i < 9; i++)
        {
            // The cast relies on TextAnchor numbering its nine values row by row from the upper
            // left, in step with the names above. All nine labels fill the same box, so alignment
            // alone keeps them apart, and each prints its anchor's name, which would expose a
            // mismatch. Index 4, the centre, is highlighted.
            var anchor = (TextAnchor)i;
            RectTransform rt = UiObjects.CreateStretched($"Align{names[i]}", box.transform);
            rt.offsetMin = new Vector2(12f, 10f);
            rt.offsetMax = new Vector2(-12f, -10f);
            Label l = rt.gameObject.AddComponent<Label>();
            l.text = anchor.ToString();
            l.fontSize = 15;
            l.alignment = anchor;
            l.color = i == 4 ? accent : textDim;
            l.bold = i == 4;
        }
    }

    /// <summary>
    /// Checks the shaping and direction of right-to-left words, which is why they are aligned to
    /// the right while the captions stay on the left. The inner width of 228 is the box's 260 less
    /// 16 on both sides.
    /// </summary>
    static void Words(Transform parent, Vector2 topLeft)
    {
        Image box = Rounded(parent, "WordsBox", topLeft, new Vector2(260f, 220f), trackColour, 14f);
        Text(box.transform, "FaCaption", "Persian", 14, textDim, TextAnchor.UpperLeft, new Vector2(16f, -12f), new Vector2(228f, 20f));
        Text(box.transform, "FaWord", "فوتبال", 40, textMain, TextAnchor.MiddleRight, new Vector2(16f, -32f), new Vector2(228f, 60f), bold: true);
        Text(box.transform, "ArCaption", "Arabic", 14, textDim, TextAnchor.UpperLeft, new Vector2(16f, -104f), new Vector2(228f, 20f));
        Text(box.transform, "ArWord", "كرة القدم", 34, accent, TextAnchor.MiddleRight, new Vector2(16f, -124f), new Vector2(228f, 56f));
        Text(box.transform, "Mixed", "Goal! 3 - 2", 18, textDim, TextAnchor.LowerLeft, new Vector2(16f, -180f), new Vector2(228f, 28f));
    }

    static Button MakeButton(Transform parent, string name, string caption, Vector2 topLeft, Vector2 size, Color32 top, Color32 bottom)
    {
        // Half the height as radius gives round ends whatever size is asked for.
        Image img = Rounded(parent, name, topLeft, size, top, size.Y * 0.5f);
        img.gradient = true;
        img.gradientBottom = bottom;
        img.shadow = true;
        img.shadowOffset = new Vector2(0f, -4f);
        img.shadowSoftness = 10f;
        img.outlineWidth = 1f;
        img.outlineColor = new Color32(255, 255, 255, 60);
        Button b = img.gameObject.AddComponent<Button>();
        RectTransform labelRt = UiObjects.CreateStretched("Text", img.transform);
        Label l = labelRt.gameObject.AddComponent<Label>();
        l.text = caption;
        l.fontSize = 22;
        l.bold = true;
        l.color = Color32.White;
        l.shadow = true;
        return b;
    }

    static void Buttons(Transform parent, Vector2 topLeft)
    {
        Label clicks = Text(parent, "ClickCount", "Not clicked yet", 16, textDim, TextAnchor.MiddleLeft, new Vector2(topLeft.X + 390f, topLeft.Y), new Vector2(170f, 52f));
        // Captured by the listener, so it lives on after this method returns. It is raised before
        // it is printed, so the first click shows 1.
        int count = 0;
        Button play = MakeButton(parent, "PlayButton", "Play", topLeft, new Vector2(180f, 52f), accent, accentDark);
        play.onClick.AddListener(() => clicks.text = $"Clicked {++count}×");
        Button off = MakeButton(parent, "LockedButton", "Locked", new Vector2(topLeft.X + 196f, topLeft.Y), new Vector2(180f, 52f), new Color32(96, 110, 150), new Color32(64, 74, 108));
        // Stays in the gallery to show the disabled look; it has no listener.
        off.interactable = false;
    }

    static void Toggles(Transform parent, Vector2 topLeft)
    {
        Image strip = Rounded(parent, "Difficulty", topLeft, new Vector2(380f, 46f), trackColour, 23f);
        ToggleGroup group = strip.gameObject.AddComponent<ToggleGroup>();
        string[] names = { "Easy", "Normal", "Hard" };
        for (int i = 0; i < names.Length; i++)
        {
            // Three cells of 124 with a margin of 4 at both ends fill the strip's 380 exactly, so
            // a fourth name would need new widths.
            RectTransform rt = UiWidgets.PlaceTopLeft(strip.transform, names[i], new Vector2(4f + i * 124f, -4f), new Vector2(124f, 38f));
            Image hit = rt.gameObject.AddComponent<Image>();
            // Invisible, but it gives the toggle an area to be hit over the whole cell, since the
            // highlight below takes no pointer input.
            hit.color = Color32.Clear;
            RectTransform onRt = UiObjects.CreateStretched("On", rt.transform);
            Image on = onRt.gameObject.AddComponent<Image>();
            on.color = new Color32(86, 132, 255);
            on.gradient = true;
            on.gradientBottom = new Color32(58, 92, 214);
            on.cornerRadius = 19f;
            on.raycastTarget = false;
            RectTransform labelRt = UiObjects.CreateStretched("Text", rt.transform);
            Label l = labelRt.gameObject.AddComponent<Label>();
            l.text = names[i];
            l.fontSize = 18;
            l.bold = true;
            l.color = textMain;
            Toggle t = rt.gameObject.AddComponent<Toggle>();
            t.graphic = on;
            t.group = group;
            // Set last, once the graphic and the group are in place. Just index 1, "Normal",
            // starts on, which fits a group that allows one choice.
            t.isOn = i == 1;
        }
    }

    static void Field(Transform parent, Vector2 topLeft)
    {
        Image back = Rounded(parent, "NameField", topLeft, new Vector2(380f, 48f), new Color32(246, 248, 255), 12f);
        back.outlineWidth = 2f;
        back.outlineColor = new Color32(86, 132, 255);
        // The text and the placeholder have the same insets, size and alignment, so typed text
        // appears exactly where the hint stood.
        RectTransform textRt = UiObjects.CreateStretched("Text", back.transform);
        textRt.offsetMin = new Vector2(16f, 0f);
        textRt.offsetMax = new Vector2(-16f, 0f);
        Label text = textRt.gameObject.AddComponent<Label>();
        text.fontSize = 22;
        text.alignment = TextAnchor.MiddleLeft;
        text.color = new Color32(30, 34, 48);
        text.wrap = false;
        RectTransform placeRt = UiObjects.CreateStretched("Placeholder", back.transform);
        placeRt.offsetMin = new Vector2(16f, 0f);
        placeRt.offsetMax = new Vector2(-16f, 0f);
        Label placeholder = placeRt.gameObject.AddComponent<Label>();
        placeholder.text = "Your name…";
        placeholder.fontSize = 22;
        placeholder.alignment = TextAnchor.MiddleLeft;
        placeholder.color = new Color32(140, 146, 170);
        // Added after both labels exist, because it writes to one and uses the other as its hint.
        InputField field = back.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = 16;
        field.caretBlinkRate = 100f;
    }

    static void Coin(Transform parent, Vector2 topLeft)
    {
        var tex = new Texture("coin", 64, 64);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // The centre of 64 pixels lies between pixels 31 and 32, hence 31.5.
                float dx = x - 31.5f, dy = y - 31.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Serves as alpha for a smooth edge: fully opaque up to 30.5 from the centre, then
                // falling to 0 at 31.5. A corner pixel, about 44.5 away, is clear.
                float edge = Math.Clamp(31.5f - d, 0f, 1f);
                // A vertical shading from about 1.3 at row 0 to about 0.7 at row 63, with 1 in the
                // middle.
                float shade = 1f - (dy / 64f) * 0.6f;
                bool rim = d > 24f;
                Color32 c = rim ? new Color32(214, 150, 20) : new Color32(255, 204, 64);
                tex[x, y] = Color32.FromFloats(c.r / 255f * shade, c.g / 255f * shade, c.b / 255f * shade, edge);
            }
        }
        // Called once all pixels are written, so the change is announced once and not per pixel.
        tex.MarkChanged();
        RectTransform rt = UiWidgets.PlaceTopLeft(parent, "Coin", topLeft, new Vector2(44f, 44f));
        Image img = rt.gameObject.AddComponent<Image>();
        img.sprite = new Sprite(tex);
        img.preserveAspect = true;
    }

    static void List(Transform parent)
    {
        RectTransform scrollRt = UiObjects.CreateStretched("Scroll", parent);
        scrollRt.offsetMin = new Vector2(16f, 16f);
        // Leaves 78 units at the top for the title and the coin, which end 62 and 64 units down.
        scrollRt.offsetMax = new Vector2(-16f, -78f);
        Image scrollBack = scrollRt.gameObject.AddComponent<Image>();
        scrollBack.color = trackColour;
        scrollBack.cornerRadius = 14f;
        ScrollRect scroll = scrollRt.gameObject.AddComponent<ScrollRect>();

        RectTransform viewport = UiObjects.CreateStretched("Viewport", scrollRt.transform);
        viewport.offsetMin = new Vector2(8f, 8f);
        viewport.offsetMax = new Vector2(-8f, -8f);
        // Clips the rows to the viewport; without it the rows scrolled out would be drawn over the
        // rest of the panel.
        viewport.gameObject.AddComponent<RectMask>();

        RectTransform content = UiObjects.Create("Content", viewport.transform, new Vector2(0f, 0f));
        // Anchored and pivoted at the top edge, the content keeps row 1 at the top and grows
        // downwards. Its zero width means the width of the viewport.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        VerticalLayout layout = content.gameObject.AddComponent<VerticalLayout>();
        layout.spacing = 6f;
        // Lets the content's height follow its rows: 20 rows of 46 with 19 gaps of 6 need 1034
        // units, while the viewport shows 530, so there is something to scroll.
        layout.fitHeight = true;
        scroll.content = content;
        scroll.viewport = viewport;

        for (int i = 0; i < 20; i++)
        {
            RectTransform row = UiObjects.Create($"Row{i + 1}", content.transform, new Vector2(0f, 46f));
            Image img = row.gameObject.AddComponent<Image>();
            img.color = i % 2 == 0 ? new Color32(44, 58, 96) : new Color32(36, 48, 82);
            img.cornerRadius = 10f;
            Label rank = Text(row.transform, "Rank", $"{i + 1}", 18, i < 3 ? accent : textDim, TextAnchor.MiddleCenter, new Vector2(6f, 0f), new Vector2(40f, 46f), bold: true);
            rank.wrap = false;
            Text(row.transform, "Name", $"Player {i + 1}", 18, textMain, TextAnchor.MiddleLeft, new Vector2(54f, 0f), new Vector2(200f, 46f));
            // Falls by 137 per row, from 2740 for the first to 137 for the last, so the order
            // looks like a real ranking.
            Text(row.transform, "Score", $"{(20 - i) * 137}", 18, textMain, TextAnchor.MiddleRight, new Vector2(230f, 0f), new Vector2(114f, 46f), bold: true);
        }
        // Runs after the last row is added, so the rows have their places and the content its
        // height as soon as Build ends.
        layout.ForceLayout();
    }
}
