using Microsoft.Extensions.Hosting;

namespace SpotKick.Server.Hosting;

/// <summary>
/// The lifetime of a server inside another program: it starts and stops when that program says,
/// and listens to no process signal (the console lifetime would stop the server on SIGTERM and
/// leave the program running without it).
/// </summary>
public sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
