using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace SpotKick.Server.Hosting;

/// <summary>A started server: its address, its services, and a graceful stop.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    internal RunningServer(WebApplication app)
    {
        this.app = app;
        string first = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("The server listens nowhere");
        // An address bound to every interface is reached locally through loopback.
        url = first.Replace("://0.0.0.0:", "://127.0.0.1:", StringComparison.Ordinal).Replace("://[::]:", "://127.0.0.1:", StringComparison.Ordinal);
    }

    public WebApplication app { get; }

    /// <summary>The base address a client on this machine uses ("http://127.0.0.1:5080").</summary>
    public string url { get; }

    public IServiceProvider services => app.Services;

    /// <summary>Tells every client the server is going, then stops.</summary>
    public async Task StopAsync()
    {
        ServerOptions options = app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<ServerOptions>>().Value;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10 + Math.Max(0, options.DrainSeconds)));
        await app.StopAsync(timeout.Token);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await app.DisposeAsync();
    }
}
