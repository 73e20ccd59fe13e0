namespace SpotKick.Platform.Services;

/// <summary>
/// Where the server is, and when it can be used: <see cref="ready"/> ends true once it answers (found
/// or hosted here), false when it cannot be had. Clients wait on it, so the game never waits.
/// A list of addresses ("http://a:5080,http://b:5080", the nodes of a cluster) is tried in turn.
/// </summary>
public sealed class ServerEndpoint
{
    readonly string[] urls;
    int current;

    public ServerEndpoint(string url, Task<bool> ready)
    {
        urls = Split(url);
        this.ready = ready;
    }

    /// <summary>The addresses of a --server value: one, or several separated by commas.</summary>
    public static string[] Split(string urls) =>
        urls.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(u => u.TrimEnd('/')).ToArray();

    /// <summary>The base address in use, such as "http://127.0.0.1:5080".</summary>
    public string url => urls[Volatile.Read(ref current) % urls.Length];

    /// <summary>Every address, in the order they are tried.</summary>
    public IReadOnlyList<string> all => urls;

    /// <summary>Uses the address at <paramref name="index"/> of <see cref="all"/> from now on.</summary>
    public void Use(int index) => Volatile.Write(ref current, index);

    /// <summary>Moves on to the next address (after the last, the first again): the one in use stopped answering.</summary>
    public void Advance()
    {
        if (urls.Length > 1)
            Interlocked.Increment(ref current);
    }

    public Task<bool> ready { get; }
}
