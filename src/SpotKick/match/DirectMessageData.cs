namespace SpotKick.Match;

/// <summary>A direct message between the two players of a match.</summary>
public sealed class DirectMessageData
{
    public DirectMessageType messageType;

    public string? chatMessage;

    /// <summary>A sticker number.</summary>
    public int StickerNameIndex;
}
