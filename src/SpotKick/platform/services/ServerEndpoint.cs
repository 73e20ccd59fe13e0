namespace SpotKick.Platform.Services;

/// <summary>
/// Where the server is, and when it can be used: <see cref="ready"/> ends true once it answers (found
/// or hosted here), false when it cannot be had. Clients wait on it, so the game never waits.
/// </summary>
public sealed class ServerEndpoint
{
    public ServerEndpoint(string url, Task<bool> ready)
    {
        this.url = url.TrimEnd('/');
        this.ready = ready;
    }

    /// <summary>The base address, such as "http://127.0.0.1:5080".</summary>
    public string url { get; }

    public Task<bool> ready { get; }
}
