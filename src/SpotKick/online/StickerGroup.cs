namespace SpotKick.Online;

/// <summary>A group button: its name, its caption, the coins one sticker of it costs, and its stickers.</summary>
public sealed record StickerGroup(StickerGroupName stickerGroupName, string title, int Price, IReadOnlyList<StickerObject> Stickers);
