/*
 * Lays the sticker pictures out in a grid with their numeric codes, then builds the sticker HUD on
 * the same root and forces its two bubbles and its panel into their open state. It sets the
 * controller's fields directly, so the sheet needs no match or input to show them.
 */
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Scenes;
using SpotKick.UI;

namespace SpotKick.Previews;

/// <summary>A developer's sheet of every sticker's picture by code, with both bubbles and the sticker panel open.</summary>
public static class StickerSheetScene
{
    public static void Build(Engine e)
    {
        Setting.initSetting();
        Canvas canvas = UiObjects.CreateCanvas(e, "StickerSheetCanvas");
        Transform root = canvas.transform;
        UiWidgets.Rounded(UiObjects.CreateStretched("Backdrop", root), new Color32(20, 58, 44), 0f, new Color32(6, 22, 18)).raycastTarget = false;
        StickerNames[] all = Enum.GetValues<StickerNames>();
        for (int i = 0; i < all.Length; i++)
        {
            int code = (int)all[i];
            // Thirteen columns, filled left to right; integer division gives the row. Index 14 is
            // column 1, row 1, at (-538, 242).
            var at = new Vector2(-600f + 62f * (i % 13), 320f - 78f * (i / 13));
            RectTransform cell = UiWidgets.Place(root, "Sticker" + code, at, new Vector2(58f, 58f));
            // The last column asks for the woman's variant, so indices 12, 25 and so on differ
            // from their neighbours. Without a picture the cell still shows its code.
            if (StickerArt.Picture(code, woman: i % 13 == 12) is Sprite picture)
                UiWidgets.Icon(cell, picture);
            UiWidgets.Line(UiWidgets.Place(cell, "Code", new Vector2(0f, -34f), new Vector2(60f, 16f)), code.ToString(System.Globalization.CultureInfo.InvariantCulture), 12, Color32.White, TextAnchor.MiddleCenter);
        }
        StickerController stickers = StickerHud.Build(root);
        stickers.gameObject.SetActive(true);
        stickers.voice = null;
        Show(stickers.player1TextStickerImage, stickers.p1TextSticker, stickers.p1StickerPicture, (int)StickerNames.Afarin, false);
        Show(stickers.player2TextStickerImage, stickers.p2TextSticker, stickers.p2StickerPicture, (int)StickerNames.Khande1, true);
        // Flag and alpha are set together so the controller's state agrees with what is visible.
        stickers.isStickerPanelShow = true;
        if (stickers.stickerPanelCanvasGroup is CanvasGroup group)
            group.alpha = 1f;
    }

    static void Show(GameObject? bubble, Label? label, Image? image, int code, bool woman)
    {
        // Works only with all three parts present; otherwise the bubble is left untouched.
        if (bubble is null || label is null || image is null)
            return;
        bubble.SetActive(true);
        // A code missing from the catalogue gives an empty label.
        label.text = StickerCatalog.Find(code)?.stickerText ?? "";
        image.sprite = StickerArt.Picture(code, woman);
    }
}
