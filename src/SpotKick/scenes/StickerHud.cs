using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>The stickers on the match screen: a bubble beside each side, the sticker button and the panel of group buttons.</summary>
public static class StickerHud
{
    static readonly Color32 bubbleColour = new(250, 250, 255, 240);
    static readonly Color32 ink = new(24, 28, 44);

    /// <summary>Builds the sticker screen on <paramref name="canvas"/>; returns the controller, on the object the match shows and hides with its HUD.</summary>
    public static StickerController Build(Transform canvas)
    {
        RectTransform root = UiObjects.CreateStretched("StickerController", canvas);
        root.gameObject.SetActive(false);
        StickerController controller = root.gameObject.AddComponent<StickerController>();
        (controller.player1TextStickerImage, controller.p1TextSticker) = SpeechBubble(root.transform, "Player1TextSticker", new Vector2(-420f, 170f));
        (controller.player2TextStickerImage, controller.p2TextSticker) = SpeechBubble(root.transform, "Player2TextSticker", new Vector2(420f, 170f));

        RectTransform panel = UiWidgets.Place(root.transform, "StickerPanel", new Vector2(430f, -70f), new Vector2(380f, 330f));
        UiWidgets.Panel(panel, 18f);
        controller.stickerPanelCanvasGroup = panel.gameObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < StickerCatalog.groups.Count; i++)
        {
            StickerGroup group = StickerCatalog.groups[i];
            var at = new Vector2(-120f + 120f * (i % 3), 120f - 78f * (i / 3));
            string caption = group.Price > 0 ? $"{group.title} {group.Price}" : group.title;
            Button b = UiWidgets.Button(UiWidgets.Place(panel.transform, "Group" + group.stickerGroupName, at, new Vector2(112f, 64f)), caption,
                new Color32(120, 170, 255), new Color32(60, 100, 200), 17);
            b.onClick.AddListener(() => controller.SendSticker(group));
        }
        Button open = UiWidgets.Button(UiWidgets.Place(root.transform, "ShowStickerPanelButton", new Vector2(560f, -300f), new Vector2(120f, 60f)), "STICKERS",
            new Color32(255, 196, 70), new Color32(220, 140, 30), 18);
        open.onClick.AddListener(controller.ShowHideStickerPanel);
        controller.ShowStickerPanelButton = open;
        return controller;
    }

    static (GameObject bubble, Label text) SpeechBubble(Transform parent, string name, Vector2 at)
    {
        RectTransform rt = UiWidgets.Place(parent, name, at, new Vector2(300f, 70f));
        UiWidgets.Rounded(rt, bubbleColour, 24f).raycastTarget = false;
        Label label = UiWidgets.Line(UiWidgets.Place(rt.transform, "Text", Vector2.Zero, new Vector2(280f, 60f)), "", 24, ink, TextAnchor.MiddleCenter);
        rt.gameObject.SetActive(false);
        return (rt.gameObject, label);
    }
}
