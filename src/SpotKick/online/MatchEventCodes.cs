namespace SpotKick.Online;

/// <summary>The one-byte codes of the room events of a match.</summary>
public static class MatchEventCodes
{
    /// <summary>The match record, from the room's master.</summary>
    public const byte MatchFoundCode = 0;

    /// <summary>The scene of the client that is not the master is ready.</summary>
    public const byte Ready2StartGameCode = 1;

    /// <summary>Both scenes are ready: the match starts.</summary>
    public const byte StartGameCode = 2;

    /// <summary>The payout of a finished match.</summary>
    public const byte EndGameCode = 3;

    /// <summary>An aim, as indented JSON.</summary>
    public const byte aimEventCode = 10;

    /// <summary>A shot result, as JSON.</summary>
    public const byte shootEventCode = 11;

    /// <summary>A sticker number, to the other player only.</summary>
    public const byte stickerEventCode = 99;
}
