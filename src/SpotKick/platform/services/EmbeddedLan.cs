namespace SpotKick.Platform.Services;

/// <summary>
/// Whether the server a game hosts is for the local network too: <paramref name="listen"/> makes it
/// listen on every address and announce itself on <paramref name="interfaces"/> (names separated by
/// commas; empty for every interface of the network); otherwise it stays on the loopback, unannounced.
/// </summary>
public sealed record EmbeddedLan(bool listen, string interfaces)
{
    public static readonly EmbeddedLan Off = new(false, "");
}
