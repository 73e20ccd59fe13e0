/*
 * Builds the shared message box: a dimmed full-screen blocker and, over it, a card with a badge, a
 * header, a message, a special line and two buttons. The texts start empty, and QelMessageBox
 * receives references to all the parts it works with. AddPopPanel supplies the panel and its in
 * and out clips, so it has to run before the references are filled in. The object is left inactive
 * at the end.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

public static partial class CanvasQelTemplate
{
    /// <summary>
    /// Header, divider and buttons take widths or positions from this size, but the message insets
    /// are fixed: at 390 high, 390 - 112 - 124 leaves 154 for the message.
    /// </summary>
    static readonly Vector2 boxSize = new(640f, 390f);

    static void BuildMessageBox(Transform root)
    {
        RectTransform panelRt = UiObjects.CreateStretched(MessageBoxName, root);
        GameObject panelGo = panelRt.gameObject;
        CanvasGroup group = panelGo.AddComponent<CanvasGroup>();
        group.alpha = 0f;

        // Created before the box so that it draws behind it.
        RectTransform blockerRt = UiObjects.CreateStretched("RaycastBlocker", panelRt.transform);
        Image blocker = blockerRt.gameObject.AddComponent<Image>();
        blocker.color = UiTheme.Dim;

        RectTransform boxRt = UiWidgets.Place(panelRt.transform, "Box", new Vector2(0f, -10f), boxSize);
        UiWidgets.Panel(boxRt, 30f);
        Transform box = boxRt.transform;

        RectTransform badgeRt = UiObjects.Create("Badge", box, new Vector2(104f, 104f));
        // Both anchors are the middle of the card's top edge, so the badge straddles that edge, 4
        // units above centre.
        badgeRt.anchorMin = new Vector2(0.5f, 1f);
        badgeRt.anchorMax = new Vector2(0.5f, 1f);
        badgeRt.anchoredPosition = new Vector2(0f, 4f);
        // A radius of 52 is half the 104 size, which makes the badge a circle; change both
        // together.
        Image badge = UiWidgets.Rounded(badgeRt, UiTheme.PanelTop, 52f, UiTheme.PanelBottom);
        badge.outlineWidth = 3f;
        badge.outlineColor = UiTheme.Gold;
        badge.shadow = true;
        badge.shadowSoftness = 16f;
        badge.raycastTarget = false;
        UiWidgets.Icon(UiWidgets.Place(badgeRt.transform, "Ball", Vector2.Zero, new Vector2(76f, 76f)), UiIcons.GoldBall);

        // Taking 60 off the width leaves a margin of 30 on both sides. The header ends 104 below
        // the top (58 + 46), just above the divider at 110.
        Label header = UiWidgets.Text(UiWidgets.PlaceTopLeft(box, "Header", new Vector2(30f, -58f), new Vector2(boxSize.X - 60f, 46f)),
            "", 32, UiTheme.Gold, bold: true);
        header.shadow = true;
        header.bestFit = true;
        header.minFontSize = 18;
        header.wrap = false;

        RectTransform dividerRt = UiWidgets.PlaceTopLeft(box, "Divider", new Vector2(70f, -110f), new Vector2(boxSize.X - 140f, 3f));
        UiWidgets.Rounded(dividerRt, UiTheme.Gold.WithAlpha(0.55f), 1.5f).raycastTarget = false;

        RectTransform messageRt = UiObjects.CreateStretched("Messege", box);
        messageRt.offsetMin = new Vector2(40f, 112f);
        messageRt.offsetMax = new Vector2(-40f, -124f);
        Label message = UiWidgets.Text(messageRt, "", 25, UiTheme.TextMain);
        message.bestFit = true;
        message.minFontSize = 15;

        RectTransform specialRt = UiObjects.CreateStretched("MessegeSpecial", box);
        // With the top anchor lowered to the bottom edge, both offsets count up from there: a
        // strip from 110 to 150. It overlaps the lowest 38 units of the message area, which starts
        // at 112.
        specialRt.anchorMax = new Vector2(1f, 0f);
        specialRt.offsetMin = new Vector2(40f, 110f);
        specialRt.offsetMax = new Vector2(-40f, 150f);
        Label special = UiWidgets.Text(specialRt, "", 27, UiTheme.Gold, bold: true);
        special.shadow = true;
        special.bestFit = true;
        special.wrap = false;

        // The centre is 62 above the card's bottom edge (y = -195 + 62 = -133). At x = -128 and
        // 128 with a width of 224, the buttons stand 32 apart.
        Button ok = UiWidgets.Button(UiWidgets.Place(box, "OkButton", new Vector2(-128f, -boxSize.Y / 2f + 62f), new Vector2(224f, 66f)),
            "OK", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 28);
        Button cancel = UiWidgets.Button(UiWidgets.Place(box, "CancelButton", new Vector2(128f, -boxSize.Y / 2f + 62f), new Vector2(224f, 66f)),
            "Cancel", UiTheme.CancelTop, UiTheme.CancelBottom, 28);

        QelPanel panel = AddPopPanel(panelGo, group, box, 0.82f, 0.38f, 0.9f, 0.2f);

        QelMessageBox messageBox = panelGo.AddComponent<QelMessageBox>();
        messageBox.okButton = ok;
        messageBox.cancelButton = cancel;
        messageBox.messegeHeader = header;
        messageBox.messege = message;
        messageBox.messegeSpecial = special;
        messageBox.raycastBlockerImage = blocker;
        messageBox.myPanel = panel;
        // Equal to the height of the special line's strip, 150 - 110; keep the two in step.
        messageBox.noteSpace = 40f;
        // Takes no arguments, so the button fields must be set before this call.
        messageBox.BindButtons();
        panelGo.SetActive(false);
    }
}
