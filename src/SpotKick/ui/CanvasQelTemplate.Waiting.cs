/*
 * Builds the waiting panel: a dimmed full-screen blocker under a card with a spinning ring, a
 * gently pulsing icon and a message line. UiLoopMotion components move the ring and the icon,
 * while AddPopPanel adds the clips that bring the card in and out. WaitingPanelScriptQel gets the
 * label, the pictures and the panel, and the object is left inactive.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

public static partial class CanvasQelTemplate
{
    static void BuildWaiting(Transform root)
    {
        RectTransform panelRt = UiObjects.CreateStretched(WaitingName, root);
        GameObject panelGo = panelRt.gameObject;
        CanvasGroup group = panelGo.AddComponent<CanvasGroup>();
        group.alpha = 0f;

        RectTransform blockerRt = UiObjects.CreateStretched("RayBlocker", panelRt.transform);
        Image blocker = blockerRt.gameObject.AddComponent<Image>();
        blocker.color = UiTheme.Dim;

        RectTransform cardRt = UiWidgets.Place(panelRt.transform, "Card", Vector2.Zero, new Vector2(460f, 270f));
        // The card takes no touches itself, which leaves them to the blocker behind it.
        UiWidgets.Panel(cardRt, 28f).raycastTarget = false;
        Transform card = cardRt.transform;

        RectTransform ringRt = UiWidgets.Place(card, "IconRing", new Vector2(0f, 44f), new Vector2(132f, 132f));
        // A radius of 66 is half of 132, so the backing is a circle, the same size as the spinner
        // over it.
        UiWidgets.Rounded(ringRt, UiTheme.Inset, 66f).raycastTarget = false;
        RectTransform spinRt = UiWidgets.Place(ringRt.transform, "Spinner", Vector2.Zero, new Vector2(132f, 132f));
        Image spin = UiWidgets.Icon(spinRt, UiIcons.Spinner);
        spin.color = UiTheme.Gold;
        spinRt.gameObject.AddComponent<UiLoopMotion>().spinSpeed = 300f;
        // A child of the ring and not of the spinner, so the icon stays upright while the spinner
        // turns around it.
        RectTransform iconRt = UiWidgets.Place(ringRt.transform, "Icon", Vector2.Zero, new Vector2(92f, 92f));
        Image icon = UiWidgets.Icon(iconRt, UiIcons.Connection);
        UiLoopMotion breathe = iconRt.gameObject.AddComponent<UiLoopMotion>();
        breathe.pulseAmount = 0.06f;
        breathe.pulseRate = 0.9f;

        RectTransform textRt = UiWidgets.Place(card, "Message", new Vector2(0f, -78f), new Vector2(400f, 70f));
        Label text = UiWidgets.Text(textRt, "", 26, UiTheme.TextMain, bold: true);
        text.shadow = true;
        text.bestFit = true;
        text.minFontSize = 14;

        QelPanel panel = AddPopPanel(panelGo, group, card, 0.88f, 0.35f, 0.92f, 0.22f);

        WaitingPanelScriptQel waiting = panelGo.AddComponent<WaitingPanelScriptQel>();
        waiting.messageText = text;
        waiting.image = icon;
        waiting.imageRayBlocker = blocker;
        // The icon starts with the connection picture; the script holds both sprites so that it
        // can set either on the image.
        waiting.wifiSprite = UiIcons.Connection;
        waiting.shootSprite = UiIcons.Whistle;
        waiting.myPanel = panel;
        panelGo.SetActive(false);
    }
}
