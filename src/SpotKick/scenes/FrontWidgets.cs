/*
 * Composes the front pages' buttons, popups, switches and text fields from the lower-level
 * UiWidgets and UiObjects helpers. Each factory method places its rectangles under the given
 * parent, adds the interactive component and returns it, so the caller keeps a handle for later
 * changes. Nothing is stored here but the shared colours. User input reaches the caller through
 * the delegates passed to Button and Switch, while Popup and Field leave any wiring to the caller.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>The pieces the intro, the first page and the menu are built of.</summary>
public static class FrontWidgets
{
    public static readonly Color32 TextMain = new(236, 240, 255);
    public static readonly Color32 TextSoft = new(160, 172, 206);
    public static readonly Color32 SwitchOff = new(58, 66, 92);
    /// <summary>
    /// The colours from here on come in pairs, a lighter one and its Dark partner, to be passed
    /// together as a widget's two fill colours, as Switch does with the greens.
    /// </summary>
    public static readonly Color32 Green = new(96, 214, 96), GreenDark = new(40, 160, 60);
    public static readonly Color32 Blue = new(86, 186, 255), BlueDark = new(40, 104, 230);
    public static readonly Color32 Gold = new(255, 194, 48), GoldDark = new(226, 122, 16);
    public static readonly Color32 Grey = new(120, 130, 160), GreyDark = new(70, 78, 104);
    public static readonly Color32 Red = new(240, 96, 96), RedDark = new(176, 40, 52);

    public static Button Button(Transform parent, string name, string caption, Vector2 centre, Vector2 size, Color32 top, Color32 bottom, Action click, int fontSize = 24)
    {
        Button b = UiWidgets.Button(UiWidgets.Place(parent, name, centre, size), caption, top, bottom, fontSize);
        b.onClick.AddListener(click);
        return b;
    }

    /// <summary>A full-screen dimmed layer holding a centred card, shown and hidden as a panel; returns the card.</summary>
    public static (QelPanel panel, RectTransform card) Popup(Transform parent, string name, Vector2 size, string heading)
    {
        RectTransform layer = UiObjects.CreateStretched(name, parent);
        Image dim = layer.gameObject.AddComponent<Image>();
        // An alpha of 170 out of 255 leaves about a third of the page behind showing through.
        dim.color = new Color32(4, 8, 18, 170);
        layer.gameObject.AddComponent<CanvasGroup>();
        QelPanel panel = layer.gameObject.AddComponent<QelPanel>();
        panel.DeactiveTime = 0.25f;
        RectTransform card = UiWidgets.Place(layer.transform, "Card", Vector2.Zero, size);
        UiWidgets.Panel(card, 26f);
        // Starting 30 in and taking 60 off the width leaves equal margins, so a card must be wider
        // than 60 for the heading to have room.
        UiWidgets.Line(UiWidgets.PlaceTopLeft(card.transform, "Heading", new Vector2(30f, -18f), new Vector2(size.X - 60f, 44f)), heading, 30, TextMain, TextAnchor.MiddleLeft);
        // Hidden until shown: left active, it covered the screen it opens on until its own timer hid it.
        layer.gameObject.SetActive(false);
        return (panel, card);
    }

    /// <summary>A labelled sliding switch showing <paramref name="initial"/>; <paramref name="changed"/> gets each new value.</summary>
    public static Toggle Switch(Transform parent, string name, string caption, Vector2 topLeft, float width, bool initial, Action<bool> changed)
    {
        RectTransform row = UiWidgets.PlaceTopLeft(parent, name, topLeft, new Vector2(width, 52f));
        // The row is divided from its right edge, and the label takes what is left. At a width of
        // 400 the label ends at 210, the state word spans 216 to 292 and the track 304 to 400.
        // Widths of 190 or less leave the label no room.
        UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "Label", Vector2.Zero, new Vector2(width - 190f, 52f)), caption, 24, TextMain, alignment: TextAnchor.MiddleLeft);
        RectTransform track = UiWidgets.PlaceTopLeft(row.transform, "Switch", new Vector2(width - 96f, -4f), new Vector2(96f, 44f));
        UiWidgets.Rounded(track, SwitchOff, 22f);
        RectTransform onRt = UiObjects.CreateStretched("On", track.transform);
        Image on = UiWidgets.Rounded(onRt, Green, 22f, GreenDark);
        // The green layer and the knob ignore the pointer, so a click lands on the track, which
        // carries the Toggle.
        on.raycastTarget = false;
        RectTransform knob = UiWidgets.PlaceTopLeft(track.transform, "Knob", new Vector2(4f, -4f), new Vector2(36f, 36f));
        UiWidgets.Rounded(knob, new Color32(250, 250, 255), 18f).raycastTarget = false;
        Label state = UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "State", new Vector2(width - 184f, 0f), new Vector2(76f, 52f)), "", 20, TextSoft, bold: true, alignment: TextAnchor.MiddleRight);
        Toggle toggle = track.gameObject.AddComponent<Toggle>();
        // The toggle shows and hides the green layer by itself; the knob and the word are left to
        // Show.
        toggle.graphic = on;
        void Show(bool value)
        {
            // The 36-wide knob keeps a margin of 4 at either end of the 96-wide track: it covers 4
            // to 40 when off and 56 to 92 when on.
            knob.anchoredPosition = new Vector2(value ? 56f : 4f, -4f);
            state.text = value ? "On" : "Off";
        }
        // Set silently and before the listener is added, so building the switch does not report a
        // change to the caller. Without a notification, Show has to be called by hand to match the
        // starting value.
        toggle.SetIsOnWithoutNotify(initial);
        Show(initial);
        toggle.onValueChanged.AddListener(value =>
        {
            // Runs before the callback, so the switch already shows the new value while the caller
            // reacts to it.
            Show(value);
            changed(value);
        });
        return toggle;
    }

    /// <summary>A one-line text field on a light pill, with a grey hint while empty.</summary>
    public static InputField Field(Transform parent, string name, Vector2 centre, Vector2 size, string hint, int limit)
    {
        RectTransform rt = UiWidgets.Place(parent, name, centre, size);
        // A radius of half the height makes the ends full half circles, whatever size is asked
        // for.
        UiWidgets.Rounded(rt, new Color32(245, 247, 255), size.Y * 0.5f);
        RectTransform textRt = UiObjects.CreateStretched("Text", rt.transform);
        textRt.offsetMin = new Vector2(22f, 0f);
        textRt.offsetMax = new Vector2(-22f, 0f);
        Label text = UiWidgets.Line(textRt, "", 26, new Color32(20, 26, 44), TextAnchor.MiddleLeft, bold: false);
        RectTransform hintRt = UiObjects.CreateStretched("Hint", rt.transform);
        // The same insets as the typed text, so the hint starts exactly where the first character
        // will appear. Change both together.
        hintRt.offsetMin = new Vector2(22f, 0f);
        hintRt.offsetMax = new Vector2(-22f, 0f);
        Label hintText = UiWidgets.Line(hintRt, hint, 24, new Color32(140, 146, 170), TextAnchor.MiddleLeft, bold: false);
        // Lets clicks on the hint through to the field beneath it.
        hintText.raycastTarget = false;
        InputField field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hintText;
        field.characterLimit = limit;
        return field;
    }
}
