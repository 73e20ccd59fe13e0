using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Profile;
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

    static StickerVoice? voice;

    // Headless nobody hears a sticker: no espeak-ng runs and nothing is cached.
    static StickerVoice? Voice =>
        string.IsNullOrEmpty(Application.persistentDataPath) || Application.isHeadless ? null : voice ??= StickerVoice.ForDataFolder(Application.persistentDataPath);

    /// <summary>Builds the sticker screen on <paramref name="canvas"/>; returns the controller, on the object the match shows and hides with its HUD.</summary>
    public static StickerController Build(Transform canvas)
    {
        RectTransform root = UiObjects.CreateStretched("StickerController", canvas);
        root.gameObject.SetActive(false);
        StickerController controller = root.gameObject.AddComponent<StickerController>();
        controller.pictureOf = StickerArt.Picture;
        controller.voice = Voice;
        RectTransform panel = UiWidgets.Place(root.transform, "StickerPanel", new Vector2(430f, -76f), new Vector2(400f, 384f));
        UiWidgets.Panel(panel, 18f);
        controller.stickerPanelCanvasGroup = panel.gameObject.AddComponent<CanvasGroup>();
        QelAmountShower coins = UiWidgets.Counter(panel.transform, "Coins", new Vector2(0f, 150f), UiIcons.Coin, 0, width: 180f);
        controller.coinNumberShower = balance => coins.SetAmount(balance, 1f);
        bool woman = Setting.playerSex != 0;
        for (int i = 0; i < StickerCatalog.groups.Count; i++)
        {
            StickerGroup group = StickerCatalog.groups[i];
            var at = new Vector2(-124f + 124f * (i % 3), 82f - 80f * (i / 3));
            RectTransform place = UiWidgets.Place(panel.transform, "Group" + group.stickerGroupName, at, new Vector2(116f, 72f));
            Button b = UiWidgets.Button(place, "", new Color32(120, 170, 255), new Color32(60, 100, 200), 15);
            GroupFace(place, group, woman);
            b.onClick.AddListener(() => controller.SendSticker(group));
        }
        // The bubbles come after the panel so an arriving sticker shows over an open panel.
        (controller.player1TextStickerImage, controller.p1TextSticker, controller.p1StickerPicture) = SpeechBubble(root.transform, "Player1TextSticker", new Vector2(-400f, 170f), -1f);
        (controller.player2TextStickerImage, controller.p2TextSticker, controller.p2StickerPicture) = SpeechBubble(root.transform, "Player2TextSticker", new Vector2(400f, 170f), 1f);

        RectTransform openAt = UiWidgets.Place(root.transform, "ShowStickerPanelButton", new Vector2(548f, -300f), new Vector2(150f, 60f));
        Button open = UiWidgets.Button(openAt, "", new Color32(255, 196, 70), new Color32(220, 140, 30), 18);
        // The player's own face on the button: a woman's with the bow.
        if (StickerArt.Picture((int)StickerNames.Sallam, woman) is Sprite own)
            UiWidgets.Icon(UiWidgets.Place(openAt, "StickerImageInPanel", new Vector2(-46f, 2f), new Vector2(50f, 50f)), own);
        UiWidgets.Line(UiWidgets.Place(openAt, "Caption", new Vector2(22f, 0f), new Vector2(100f, 40f)), "STICKERS", 17, Color32.White, TextAnchor.MiddleCenter);
        open.onClick.AddListener(controller.ShowHideStickerPanel);
        controller.ShowStickerPanelButton = open;
        return controller;
    }

    // The group's first sticker as its face, its title under it and the price in coins at the corner.
    static void GroupFace(RectTransform bt, StickerGroup group, bool woman)
    {
        if (StickerArt.Picture((int)group.Stickers[0].stickerName, woman) is Sprite face)
            UiWidgets.Icon(UiWidgets.Place(bt, "Picture", new Vector2(-26f, 8f), new Vector2(50f, 50f)), face);
        UiWidgets.Line(UiWidgets.Place(bt, "Title", new Vector2(20f, 10f), new Vector2(70f, 28f)), group.title, 15, Color32.White, TextAnchor.MiddleCenter);
        RectTransform price = UiWidgets.Place(bt, "Price", new Vector2(18f, -18f), new Vector2(70f, 24f));
        if (group.Price > 0)
        {
            UiWidgets.Icon(UiWidgets.Place(price, "Coin", new Vector2(-14f, 0f), new Vector2(20f, 20f)), UiIcons.Coin);
            UiWidgets.Line(UiWidgets.Place(price, "Amount", new Vector2(12f, 0f), new Vector2(36f, 24f)), group.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 15, new Color32(255, 230, 120), TextAnchor.MiddleLeft);
        }
        else
        {
            UiWidgets.Line(UiWidgets.Place(price, "Amount", Vector2.Zero, new Vector2(70f, 24f)), "Free", 14, new Color32(200, 255, 200), TextAnchor.MiddleCenter);
        }
    }

    // The picture sits on the outer end of the bubble, towards its sender's edge of the screen.
    static (GameObject bubble, Label text, Image picture) SpeechBubble(Transform parent, string name, Vector2 at, float outward)
    {
        RectTransform rt = UiWidgets.Place(parent, name, at, new Vector2(380f, 110f));
        UiWidgets.Rounded(rt, bubbleColour, 30f).raycastTarget = false;
        // Two dots lead down towards the sender's end of the pitch.
        UiWidgets.Fill(UiWidgets.Place(rt, "Dot1", new Vector2(150f * outward, -70f), new Vector2(26f, 26f)), bubbleColour, 13f);
        UiWidgets.Fill(UiWidgets.Place(rt, "Dot2", new Vector2(172f * outward, -96f), new Vector2(16f, 16f)), bubbleColour, 8f);
        Image picture = UiWidgets.Icon(UiWidgets.Place(rt, "Picture", new Vector2(128f * outward, 0f), new Vector2(100f, 100f)), UiIcons.Glow);
        Label label = UiWidgets.Line(UiWidgets.Place(rt.transform, "Text", new Vector2(-58f * outward, 0f), new Vector2(250f, 96f)), "", 24, ink, TextAnchor.MiddleCenter);
        label.wrap = true;
        rt.gameObject.SetActive(false);
        return (rt.gameObject, label, picture);
    }
}
