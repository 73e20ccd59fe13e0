namespace SpotKick.Server.Hosting;

/// <summary>Whether the server is stopping: from then on it opens and fills no rooms.</summary>
public sealed class ServerDrain
{
    volatile bool draining;

    public bool Draining => draining;

    public void Begin() => draining = true;
}
