namespace SpotKick.Platform.Services;

/// <summary>A player in the current room: user id, nickname, master flag and custom properties as last heard.</summary>
public sealed class RoomPlayer
{
    public RoomPlayer(string userId, string nickName, bool isLocal)
    {
        this.userId = userId;
        this.nickName = nickName;
        this.isLocal = isLocal;
    }

    public string userId { get; }

    public string nickName { get; internal set; }

    /// <summary>Whether this is the local player.</summary>
    public bool isLocal { get; }

    public bool isMasterClient { get; internal set; }

    /// <summary>Custom properties by key; the card is JSON text under "userProperty".</summary>
    public Dictionary<string, string> customProperties { get; } = new(StringComparer.Ordinal);

    /// <summary>The property <paramref name="key"/>, or null.</summary>
    public string? GetProperty(string key) => customProperties.TryGetValue(key, out string? v) ? v : null;

    public override string ToString() => $"{nickName} ({userId})";
}
