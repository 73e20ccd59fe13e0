namespace SpotKick.Match;

/// <summary>Kind of a direct message between the players.</summary>
public enum DirectMessageType
{
    /// <summary>A sticker.</summary>
    Sticker = 0,
    /// <summary>A chat line.</summary>
    Chat = 1,
}
