namespace SpotKick.Online;

/// <summary>
/// The sticker side of a match that the lobby reads and writes: how eager the computer opponent is
/// to send stickers, and the computer "person" a rematch by sticker may bring back.
/// </summary>
public static class StickerController
{
    /// <summary>The computer opponent's eagerness to send stickers, 0 to 0.7; drawn anew for each new computer card.</summary>
    public static float stickerSenderFactor = 0.7f;

    /// <summary>The computer opponent the player asked for a rematch, or null.</summary>
    public static UserProperty? aiFriendProperty;
}
