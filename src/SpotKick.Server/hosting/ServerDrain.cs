namespace SpotKick.Server.Hosting;

/// <summary>Whether the server is stopping: from then on it opens and fills no rooms.</summary>
public sealed class ServerDrain
{
    volatile bool draining;
    volatile bool closing;

    public bool Draining => draining;

    /// <summary>The drain is over and the games are being told: the lines that close from now on are the server's doing.</summary>
    public bool Closing => closing;

    public void Begin() => draining = true;

    public void Close() => closing = true;
}
