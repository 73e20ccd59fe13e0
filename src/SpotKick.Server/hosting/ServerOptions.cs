using SpotKick.Contracts;

namespace SpotKick.Server.Hosting;

/// <summary>
/// The server's settings: section "SpotKick" of appsettings.json, overridden on the command line
/// (--SpotKick:MaxConcurrentUsers=500, or the short forms --data-dir and --max-users).
/// </summary>
public sealed class ServerOptions
{
    public const string Section = "SpotKick";

    /// <summary>Folder of the database (spotkick-server.db); relative paths are from the working folder.</summary>
    public string DataDir { get; set; } = "server-data";

    /// <summary>The application id a game must say it is.</summary>
    public string AppId { get; set; } = "spotkick";

    /// <summary>The application version a game must have; any other is refused. By default the server's own.</summary>
    public string AppVersion { get; set; } = BuildVersion.Value;

    /// <summary>The backend title id a login must name.</summary>
    public string TitleId { get; set; } = "SPOTKICK";

    /// <summary>The ceiling of concurrent users; one more is told the service is full.</summary>
    public int MaxConcurrentUsers { get; set; } = 1000;

    /// <summary>How often the server pings a quiet connection.</summary>
    public double KeepAliveSeconds { get; set; } = 2;

    /// <summary>A connection silent this long is dropped (its seat in a match is kept for the grace).</summary>
    public double ClientTimeoutSeconds { get; set; } = 6;

    /// <summary>How long a player's seat in a match is kept after its connection drops; then it is a departure.</summary>
    public double ReconnectGraceSeconds { get; set; } = 20;

    /// <summary>Hub calls a connection may make per second, on average.</summary>
    public double HubMessagesPerSecond { get; set; } = 20;

    /// <summary>Hub calls a connection may make in one burst.</summary>
    public int HubBurst { get; set; } = 40;

    /// <summary>Calls refused for the rate in a row before the connection is closed.</summary>
    public int HubRefusalsBeforeClose { get; set; } = 10;

    /// <summary>Rooms one account may open in an hour (saved up to this many, refilled evenly over the hour).</summary>
    public int RoomsPerHourPerAccount { get; set; } = 120;

    /// <summary>How long the code of a room for a friend joins; then the friend is told it expired.</summary>
    public double FriendCodeSeconds { get; set; } = 600;

    /// <summary>Codes one account may try in a minute (a friend who mistypes has room to spare; a guesser has not).</summary>
    public int CodeTriesPerMinutePerAccount { get; set; } = 10;

    /// <summary>Codes that may be tried from one address in a minute, over all its accounts.</summary>
    public int CodeTriesPerMinutePerAddress { get; set; } = 30;

    /// <summary>Logins and room-service connections (negotiations among them) per minute from one address.</summary>
    public int LoginsPerMinutePerAddress { get; set; } = 60;

    /// <summary>Backend calls per minute of one player (login excluded).</summary>
    public int BackendCallsPerMinutePerPlayer { get; set; } = 120;

    /// <summary>How long a session token stays valid.</summary>
    public double SessionDays { get; set; } = 30;

    /// <summary>How long after a room a player may still report that room's match.</summary>
    public double MatchReportHours { get; set; } = 6;

    /// <summary>A room of one (a match against the computer) pays only when its end record came at least this long after the room opened.</summary>
    public double ShortestMatchSeconds { get; set; } = 40;

    /// <summary>Reports of rooms of one that count for one account in an hour.</summary>
    public int SoloMatchesPerHour { get; set; } = 30;

    /// <summary>SQLite synchronous mode: NORMAL keeps commits across a killed process, FULL also across power loss.</summary>
    public string Synchronous { get; set; } = "NORMAL";

    /// <summary>Logs as one JSON object per line instead of plain lines.</summary>
    public bool JsonLogs { get; set; }

    /// <summary>
    /// Seconds a stopping server takes no new rooms and lets the matches on it run before it tells the
    /// rest it is going (0: at once; a cluster's node gives its players time to finish).
    /// </summary>
    public double DrainSeconds { get; set; }

    /// <summary>Seconds a shutdown waits for the goodbye to reach clients.</summary>
    public double ShutdownNoticeSeconds { get; set; } = 0.5;

    /// <summary>The server announces itself to games on the local network (multicast DNS, "_spotkick._tcp") with its name and player count.</summary>
    public bool LanAnnounce { get; set; } = true;

    /// <summary>The name games nearby list it under; empty for this computer's name.</summary>
    public string LanName { get; set; } = "";

    /// <summary>The network interfaces to announce on, by name, separated by commas; empty for every interface that can multicast (never the loopback).</summary>
    public string LanInterfaces { get; set; } = "";
}
