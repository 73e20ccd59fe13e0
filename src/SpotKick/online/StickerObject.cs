namespace SpotKick.Online;

/// <summary>One sticker: its code and its bubble texts (the second for a female sender; empty means none).</summary>
public sealed record StickerObject(StickerNames stickerName, string stickerText, string stickerTextWoman = "");
