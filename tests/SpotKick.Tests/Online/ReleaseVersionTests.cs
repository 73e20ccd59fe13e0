using System.Text.Json;
using System.Xml.Linq;
using SpotKick.Contracts;
using SpotKick.Platform.Services;
using SpotKick.Server.Hosting;

namespace SpotKick.Tests.Online;

/// <summary>
/// A game and a server of one build must let each other in: the server started from the
/// appsettings.json it ships with names the version the game sends, and that is the one in the
/// repository's build properties.
/// </summary>
[Collection(LoopbackServers.Name)]
public class ReleaseVersionTests
{
    static string RepositoryVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;
    }

    [Fact]
    public async Task TheShippedServerLetsInThisBuildsGameAndReportsItsVersion()
    {
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "appsettings.json")), "the server's appsettings.json is not beside the build");
        string dir = Path.Combine(Path.GetTempPath(), "spotkick-version-tests", Guid.NewGuid().ToString("N"));
        RunningServer server = await ServerHost.StartAsync([], new ServerHostSettings
        {
            Urls = ["http://127.0.0.1:0"],
            Overrides = new Dictionary<string, string?> { ["SpotKick:DataDir"] = dir },
            ConfigureLogging = _ => { },
        });
        try
        {
            using var http = new HttpClient();
            using JsonDocument health = JsonDocument.Parse(await http.GetStringAsync(server.url + ServerRoutes.Health));
            string version = RepositoryVersion();
            Assert.Equal((version, version, version),
                (RoomServiceSettings.Default.appVersion, health.RootElement.GetProperty("appVersion").GetString(), health.RootElement.GetProperty("version").GetString()));
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(dir, recursive: true);
        }
    }
}
