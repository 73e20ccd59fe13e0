using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using SpotKick.Server.Hosting;

namespace SpotKick.Server.Tests.Hosting;

/// <summary>
/// Who listens to SIGTERM and Ctrl+C: the standalone server stops on them; a server inside the
/// game must not, or a logout stops the server and leaves the game looping over lost connections.
/// </summary>
public sealed class ServerLifetimeTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task OnlyTheStandaloneServerTakesTheProcessSignals(bool ownsSignals, bool embedded)
    {
        await using WebApplication app = ServerHost.Build([], new ServerHostSettings
        {
            Urls = ["http://127.0.0.1:0"],
            ReadSettingsFile = false,
            OwnsProcessSignals = ownsSignals,
            Overrides = new Dictionary<string, string?> { ["SpotKick:DataDir"] = LoopbackServer.NewDataDir() },
        });
        IHostLifetime lifetime = app.Services.GetRequiredService<IHostLifetime>();
        Assert.Equal(embedded, lifetime is EmbeddedLifetime);
        Assert.Equal(!embedded, lifetime.GetType().Name == "ConsoleLifetime");
    }
}
