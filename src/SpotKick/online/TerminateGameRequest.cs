namespace SpotKick.Online;

/// <summary>A request of the server protocol to end a game.</summary>
public sealed class TerminateGameRequest
{
    public string? senderUserId;
    public string? senderGameId;
    public string? attributeId;
}
