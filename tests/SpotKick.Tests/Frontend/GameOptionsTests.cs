/*
 * Checks how command-line arguments become a GameOptions value. Arguments go to TryParse, and the
 * outcome is compared either as a whole options value or as the exact text of the error. The
 * accepted cases cover defaults, both ways of writing a value and the tidying of addresses; the
 * refused ones cover unknown names, missing or bad values and options that exclude each other.
 */
using SpotKick.Startup;

namespace SpotKick.Tests.Frontend;

/// <summary>
/// Parsing is checked without an engine or a profile, so the class needs no ProcessWide collection.
/// </summary>
public class GameOptionsTests
{
    [Fact]
    public void NoOptionsIsAPlainWindowedStart()
    {
        Assert.True(GameOptions.TryParse([], out GameOptions o, out _));
        Assert.Equal(new GameOptions(), o);
    }

    /// <summary>
    /// Each expected value lists only what differs from the defaults, so an option that also
    /// changes another field fails. A screenshot without a frame count gets
    /// DefaultScreenshotFrames, while an explicit 120 is kept. Server addresses lose their trailing
    /// slash and the space after the comma, and are joined again with a bare comma.
    /// </summary>
    public static TheoryData<string[], GameOptions> Good => new()
    {
        { ["--headless"], new GameOptions { headless = true } },
        { ["--headless", "--scene", "FreeKickScene", "--frames", "300"], new GameOptions { headless = true, scene = "FreeKickScene", frames = 300 } },
        { ["--scene=Menu", "--frames=5", "--stats"], new GameOptions { scene = "Menu", frames = 5, stats = true } },
        { ["--data-dir", "/tmp/x y"], new GameOptions { dataDir = "/tmp/x y" } },
        { ["--screenshot", "out.png", "--frames", "120"], new GameOptions { screenshot = "out.png", frames = 120 } },
        { ["--screenshot", "out.png"], new GameOptions { screenshot = "out.png", frames = GameOptions.DefaultScreenshotFrames } },
        { ["--help"], new GameOptions { help = true } },
        { ["--version"], new GameOptions { version = true } },
        { ["--export-icon", "icon.png"], new GameOptions { exportIcon = "icon.png" } },
        { ["--commentary", "on"], new GameOptions { commentary = true } },
        { ["--commentary=off"], new GameOptions { commentary = false } },
        { ["--practice", "3", "--autoplay"], new GameOptions { practice = 3, autoplay = true } },
        { ["--headless", "--simulate", "40", "--practice=5"], new GameOptions { headless = true, simulate = 40, practice = 5 } },
        { ["--server", "http://10.0.0.11:5080/"], new GameOptions { server = "http://10.0.0.11:5080" } },
        { ["--server", "http://10.0.0.11:5080, http://10.0.0.12:5080/"], new GameOptions { server = "http://10.0.0.11:5080,http://10.0.0.12:5080" } },
        { ["--offline", "--lan-interfaces", "eth0,wlan0"], new GameOptions { offline = true, lanInterfaces = "eth0,wlan0" } },
        { ["--embedded-port", "5270"], new GameOptions { embeddedPort = 5270 } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void ReadsTheOptions(string[] args, GameOptions expected)
    {
        // The parser's error is passed as the failure message, so a refused case shows its reason.
        Assert.True(GameOptions.TryParse(args, out GameOptions o, out string error), error);
        Assert.Equal(expected, o);
    }

    /// <summary>
    /// A value that starts with a dash, as in "--frames -3", is still read as the value and refused
    /// for its range. One bad address refuses the whole server list, which is quoted in full.
    /// Options that are fine alone can be refused together, such as --practice with --match.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option \"--fullscreen\"")]
    [InlineData(new[] { "--commentary", "loud" }, "--commentary is on or off, got \"loud\"")]
    [InlineData(new[] { "headless" }, "unknown option \"headless\"")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--lan-interfaces" }, "--lan-interfaces needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, got \"0\"")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number of at least 1, got \"-3\"")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number of at least 1, got \"ten\"")]
    [InlineData(new[] { "--stats=yes" }, "--stats takes no value")]
    [InlineData(new[] { "--practice", "0" }, "--practice needs a whole number of at least 1, got \"0\"")]
    [InlineData(new[] { "--practice", "2", "--match", "penalty" }, "--practice and --match start different things: give one")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData(new[] { "--server", "http://a:5080,ftp://b" }, "--server needs an http or https address (or several, separated by commas), got \"http://a:5080,ftp://b\"")]
    [InlineData(new[] { "--embedded-port", "0" }, "--embedded-port needs a port from 1 to 65535, got \"0\"")]
    [InlineData(new[] { "--embedded-port", "70000" }, "--embedded-port needs a port from 1 to 65535, got \"70000\"")]
    [InlineData(new[] { "--embedded-port", "5270", "--offline" }, "--embedded-port is for the embedded server: it cannot be used with --server or --offline")]
    public void NamesTheMistake(string[] args, string message)
    {
        Assert.False(GameOptions.TryParse(args, out _, out string error));
        // The full text is compared, because it has to name the option and repeat what was typed.
        Assert.Equal(message, error);
    }
}
