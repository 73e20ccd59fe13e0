/*
 * Turns the command line into one immutable GameOptions record, or into a message about the first
 * mistake found. TryParse walks the arguments once, and each recognised option replaces the record
 * with a copy that has one more property set. Rules between options are checked after the walk, so
 * the order on the command line does not matter to them. Properties left null mean that the option
 * was not given, which leaves the default to the code that reads them. Nothing is started, opened
 * or printed here; the caller acts on the result.
 */
using System.Globalization;

namespace SpotKick.Startup;

/// <summary>The command line of the game.</summary>
public sealed record GameOptions
{
    /// <summary>
    /// This text is not connected to the parser, so a change to an option in TryParse must be
    /// repeated here by hand. The indentation of the closing quotes is removed from every line.
    /// </summary>
    public const string Usage = """
        usage: spotkick [options]   (from the sources: dotnet run --project src/SpotKick -- [options])
          (no options)         play, from the intro, in a window
          --headless           no window and no drawing; frames run at 1/60 s as fast as possible
          --data-dir DIR       the profile folder (default $XDG_DATA_HOME/spotkick or ~/.local/share/spotkick)
          --scene NAME         start in this scene (IntroScene, FirstPageMenu, Menu, FreeKickScene)
          --frames N           run N frames, then exit
          --screenshot FILE    save the last frame as a PNG (with --frames N; 60 frames if not given)
          --stats              on exit, print frame times: frames= mean_ms= p50_ms= p99_ms= max_ms= later_max_ms=
          --match TYPE         start straight in an offline match against the computer (penalty or freekick)
          --practice N         start straight in practice level N (1 to 5), whatever the profile's progress
          --autoplay           the local side is played by the automatic player
          --duel TYPE          with --autoplay: search online from the menu for a TYPE match (penalty or freekick),
                               play it, print its record and exit (headless frames then keep to real time)
          --simulate N         with --headless: play N matches with the automatic player, print results;
                               with --practice L, N tries at level L and its win rate
          --seed S             the random seed of --simulate (default 1)
          --workers K          threads that share the matches of --simulate (default: one per core)
          --commentary on/off  turn the commentator (voice and captions) on or off; the choice is kept
          --review-views DIR   save a screenshot at the start and end of every camera view into DIR
          --server URL         the room service and backend to use (default: find or host one on 127.0.0.1:5080)
          --embedded-port N    without --server: look for, or host, the embedded server on 127.0.0.1:N (default 5080)
          --offline            no server at all: matches against the computer in a room of one
          --lan-interfaces L   the network interfaces (names, separated by commas) games nearby are announced
                               and looked for on (default: every interface of the network)
          --version            print the game's version
          --export-icon FILE   save the game's icon as a PNG (256x256) and exit
          --help               this text
        """;

    /// <summary>Frames drawn before a screenshot when no --frames is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// Cannot be combined with screenshots or review views, which need a window, and is required by
    /// --simulate.
    /// </summary>
    public bool headless { get; init; }

    /// <summary>
    /// Null when not given; the parser checks only that the value is not blank, not that the folder
    /// exists.
    /// </summary>
    public string? dataDir { get; init; }

    public string? scene { get; init; }

    /// <summary>
    /// At least 1 when set. A screenshot without a frame count sets it to DefaultScreenshotFrames.
    /// </summary>
    public int? frames { get; init; }

    public string? screenshot { get; init; }

    public bool stats { get; init; }

    /// <summary>
    /// Only a flag: parsing continues after it, so a mistake elsewhere on the line still makes
    /// TryParse fail.
    /// </summary>
    public bool help { get; init; }

    public bool version { get; init; }

    /// <summary>--export-icon FILE: the icon of the game, drawn and saved as a PNG (the release build puts it in the archives).</summary>
    public string? exportIcon { get; init; }

    /// <summary>"penalty" or "freekick": an offline match against the computer.</summary>
    public string? match { get; init; }

    public bool autoplay { get; init; }

    /// <summary>"penalty" or "freekick": with --autoplay, one online match of that type through the lobby, then exit.</summary>
    public string? duel { get; init; }

    /// <summary>--practice N: the match scene in practice mode, starting level N.</summary>
    public int? practice { get; init; }

    /// <summary>
    /// The number of matches, at least 1, or of tries when a practice level is given too. TryParse
    /// accepts it only together with headless.
    /// </summary>
    public int? simulate { get; init; }

    /// <summary>
    /// Unlike the other whole numbers it may be zero or negative. Null means not given, and the
    /// default named in the usage text is not filled in here.
    /// </summary>
    public int? seed { get; init; }

    public int? workers { get; init; }

    /// <summary>A simulation worker's share of the matches: every <c>of</c>-th one from <c>share</c>.</summary>
    public (int share, int of)? slice { get; init; }

    /// <summary>--commentary on|off: turns the commentator's voice and captions on or off, and keeps that choice.</summary>
    public bool? commentary { get; init; }

    /// <summary>--review-views DIR: a screenshot at the start and the end of every camera view goes into DIR.</summary>
    public string? reviewViews { get; init; }
    /// <summary>--offline: no server is looked for or hosted.</summary>
    public bool offline { get; init; }

    /// <summary>--server URL: the server to use instead of the embedded one.</summary>
    public string? server { get; init; }

    /// <summary>--lan-interfaces LIST: the interfaces games nearby are announced and looked for on; null for every interface of the network.</summary>
    public string? lanInterfaces { get; init; }
    /// <summary>--embedded-port N: the loopback port the embedded server is looked for and hosted on, instead of the default.</summary>
    public int? embeddedPort { get; init; }

    /// <summary>Reads the arguments; on a mistake returns false with a message that names it.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error)
    {
        // After a failure this holds whatever was read before the mistake, so callers should use
        // it only when the result is true. An option given twice keeps its last value.
        options = new GameOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits the form --name=value at the first equals sign, so "--data-dir=a=b" gives
            // "--data-dir" and "a=b". The test for more than 2 demands at least one character
            // after the dashes; "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--headless":
                case "--stats":
                case "--autoplay":
                case "--offline":
                case "--help":
                case "--version":
                case "-h":
                    // A flag is set by its presence alone, so "--headless=1" is refused instead of
                    // having its value ignored.
                    if (inline is not null)
                        return Fail($"{arg} takes no value", out error);
                    options = arg switch
                    {
                        "--headless" => options with { headless = true },
                        "--stats" => options with { stats = true },
                        "--autoplay" => options with { autoplay = true },
                        "--offline" => options with { offline = true },
                        "--version" => options with { version = true },
                        _ => options with { help = true },
                    };
                    break;
                case "--match":
                case "--duel":
                case "--practice":
                case "--commentary":
                case "--simulate":
                case "--seed":
                case "--workers":
                case "--embedded-port":
                case "--slice":
                    // A value after the equals sign comes first; otherwise the next argument is
                    // taken and the index moves past it. That argument is taken even if it looks
                    // like an option, so "--seed --stats" fails on "--stats" as a number.
                    // "--seed=" gives an empty value, not null, so it takes nothing from the next
                    // argument and fails.
                    string? given = inline ?? (i + 1 < args.Count ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(given))
                        return Fail($"{arg} needs a value", out error);
                    if (arg == "--slice")
                    {
                        // With NumberStyles.None only digits pass, so neither part can be
                        // negative. "1/4" is accepted and stands for matches 1, 5, 9 and so on,
                        // while "4/4" fails because shares run from 0 to 3.
                        string[] parts = given.Split('/');
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int share)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int of) || of < 1 || share >= of)
                            return Fail($"--slice is SHARE/COUNT with SHARE below COUNT, got \"{given}\"", out error);
                        options = options with { slice = (share, of) };
                    }
                    else if (arg is "--match" or "--duel")
                    {
                        // The comparison is exact, so "Penalty" is refused and later code can rely
                        // on these two spellings.
                        if (given is not ("penalty" or "freekick"))
                            return Fail($"{arg} is penalty or freekick, got \"{given}\"", out error);
                        options = arg == "--match" ? options with { match = given } : options with { duel = given };
                    }
                    else if (arg == "--commentary")
                    {
                        // Storing true or false here keeps "off" distinct from null, which means
                        // that the option was not given and no choice was made.
                        if (given is not ("on" or "off"))
                            return Fail($"--commentary is on or off, got \"{given}\"", out error);
                        options = options with { commentary = given == "on" };
                    }
                    else if (arg == "--embedded-port")
                    {
                        // Only digits are allowed, so "+80" fails to parse, while 0 and 70000
                        // parse but fall outside the range of ports.
                        if (!int.TryParse(given, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
                            return Fail($"--embedded-port needs a port from 1 to 65535, got \"{given}\"", out error);
                        options = options with { embeddedPort = port };
                    }
                    else if (!int.TryParse(given, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) || (arg != "--seed" && number < 1))
                    {
                        // A leading sign is allowed in parsing for the sake of --seed, where -5 is
                        // valid. For the other options -5 parses but fails the lower limit, and
                        // the message mentions that limit only for them.
                        return Fail($"{arg} needs a whole number{(arg != "--seed" ? " of at least 1" : "")}, got \"{given}\"", out error);
                    }
                    else
                    {
                        // The last arm stands for --seed. A new whole-number option added to the
                        // case list needs its own arm here, or its value would be stored as the
                        // seed.
                        options = arg switch
                        {
                            "--simulate" => options with { simulate = number },
                            "--workers" => options with { workers = number },
                            "--practice" => options with { practice = number },
                            _ => options with { seed = number },
                        };
                    }
                    break;
                case "--data-dir":
                case "--server":
                case "--scene":
                case "--screenshot":
                case "--frames":
                case "--review-views":
                case "--export-icon":
                case "--lan-interfaces":
                    // Follows the same rule as the group above: the value after the equals sign
                    // first, then the next argument, which is consumed.
                    string? value = inline ?? (i + 1 < args.Count ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(value))
                        return Fail($"{arg} needs a value", out error);
                    switch (arg)
                    {
                        case "--data-dir":
                            options = options with { dataDir = value };
                            break;
                        case "--server":
                            // One address, or several separated by commas (the nodes of a cluster, tried in turn).
                            string[] servers = Platform.Services.ServerEndpoint.Split(value);
                            // Each address must be absolute and use http or https, and one bad
                            // entry rejects the whole list. A value that splits into no addresses
                            // at all, though it was not blank, is refused too.
                            if (servers.Length == 0 || servers.Any(u => !Uri.TryCreate(u, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https")))
                                return Fail($"--server needs an http or https address (or several, separated by commas), got \"{value}\"", out error);
                            // The checked addresses are joined again with plain commas, so the
                            // property stays a single string even for several servers.
                            options = options with { server = string.Join(',', servers) };
                            break;
                        case "--scene":
                            options = options with { scene = value };
                            break;
                        case "--screenshot":
                            options = options with { screenshot = value };
                            break;
                        case "--review-views":
                            options = options with { reviewViews = value };
                            break;
                        case "--export-icon":
                            options = options with { exportIcon = value };
                            break;
                        case "--lan-interfaces":
                            options = options with { lanInterfaces = value };
                            break;
                        // This branch is --frames, the one option of the group that is a number,
                        // so a new text option needs a case of its own above. Signs are not
                        // accepted: both "+5" and "-5" fail.
                        default:
                            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                                return Fail($"--frames needs a whole number of at least 1, got \"{value}\"", out error);
                            options = options with { frames = n };
                            break;
                    }
                    break;
                default:
                    // Quotes the argument as it was typed. The variable arg may have lost its
                    // value by now, so "--foo=1" is reported whole and not as "--foo".
                    return Fail($"unknown option \"{args[i]}\"", out error);
            }
        }
        // From here on the checks compare options with each other, which is possible only once all
        // arguments are read. If both picture options are given, the message names --screenshot.
        if (options.headless && (options.screenshot ?? options.reviewViews) is not null)
            return Fail($"{(options.screenshot is not null ? "--screenshot" : "--review-views")} needs a window; it cannot be used with --headless", out error);
        if (options.offline && options.server is not null)
            return Fail("--offline and --server exclude each other", out error);
        // Both other options rule out the embedded server, one by naming another and one by using
        // none, so a port for it would have no effect.
        if (options.embeddedPort is not null && (options.server is not null || options.offline))
            return Fail("--embedded-port is for the embedded server: it cannot be used with --server or --offline", out error);
        if (options.practice is not null && options.match is not null)
            return Fail("--practice and --match start different things: give one", out error);
        // The option does not switch headless on by itself; it must be given as well.
        if (options.simulate is not null && !options.headless)
            return Fail("--simulate runs headless: add --headless", out error);
        // A duel is searched for online from the menu and played by the automatic player, so
        // anything that starts another kind of play, or cuts off the server, contradicts it.
        if (options.duel is not null && (!options.autoplay || options.match is not null || options.simulate is not null || options.practice is not null || options.offline))
            return Fail("--duel needs --autoplay and goes online: it cannot be used with --match, --practice, --simulate or --offline", out error);
        // A frame count given by the user is kept: --screenshot alone runs 60 frames, with
        // --frames 200 it runs 200. Doing this after the loop makes the result the same whichever
        // option comes first.
        if (options.screenshot is not null && options.frames is null)
            options = options with { frames = DefaultScreenshotFrames };
        return true;
    }

    /// <summary>
    /// Sets the message and returns false in one call, so that each check can leave TryParse with a
    /// single return statement.
    /// </summary>
    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
