/*
 * Answers the players' requests: each method checks its input, then reads or writes the store and
 * returns a BackendResult holding the reply or a status with an error code. Login makes a session
 * token and saves its hash in the store and in an in-memory cache; UserOfToken turns a token back
 * into a user, asking the cache first. The methods that take a userId trust it, so the caller must
 * have resolved it from the token beforehand. Session expiries, period keys and the hourly limit
 * on solo matches are all reckoned from the injected clock.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Hosting;
using SpotKick.Server.Storage;

namespace SpotKick.Server.Backend;

/// <summary>
/// The player backend's rules: device login, display names, statistics and leaderboards. The caller
/// is always the user of the session token; the device secret and the tokens are kept only as
/// hashes and never logged.
/// </summary>
public sealed class PlayerService
{
    readonly IPlayerStore store;
    readonly TimeProvider clock;
    readonly ServerOptions options;
    readonly ILogger<PlayerService> log;
    /// <summary>
    /// A shortcut in front of the store: a miss falls through to FindSession, so losing an entry
    /// costs a read and not a login.
    /// </summary>
    readonly SessionCache sessions = new();

    public PlayerService(IPlayerStore store, TimeProvider clock, IOptions<ServerOptions> options, ILogger<PlayerService> log)
    {
        this.store = store;
        this.clock = clock;
        this.options = options.Value;
        this.log = log;
    }

    /// <summary>
    /// Callers put "device:" or "session:" before the text, so the same text in the two roles
    /// hashes differently. Changing a prefix would leave the hashes already stored unfindable.
    /// </summary>
    static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));

    public BackendResult<LoginReply> Login(LoginRequest? request, string? address)
    {
        if (request is null)
            return BackendResult<LoginReply>.Fail(400, BackendErrorCodes.InvalidParams, "A login needs a title id and a device secret");
        if (!string.Equals(request.TitleId, options.TitleId, StringComparison.Ordinal))
            return BackendResult<LoginReply>.Fail(400, BackendErrorCodes.InvalidTitleId, "This game's title id is not the server's");
        string? secret = request.DeviceSecret;
        if (secret is null || secret.Length != WireLimits.DeviceSecretHexLength || !secret.All(Uri.IsHexDigit))
            return BackendResult<LoginReply>.Fail(400, BackendErrorCodes.InvalidParams, $"A device secret of {WireLimits.DeviceSecretHexLength} hex digits is required");
        // IsHexDigit accepts both cases, so the secret is lowered first; "AB…" and "ab…" then lead
        // to the same account.
        byte[] secretHash = Hash("device:" + secret.ToLowerInvariant());
        DateTimeOffset now = clock.GetUtcNow();
        StoredAccount? account = store.FindAccountBySecret(secretHash);
        bool created = false;
        if (account is null)
        {
            // An unknown device gets an account only when it asks for one. The new id is 8 random
            // bytes written as 16 hex digits, and whether an account was created is taken from the
            // store's answer.
            if (!request.CreateAccount)
                return BackendResult<LoginReply>.Fail(404, BackendErrorCodes.AccountNotFound, "No account for this device");
            (account, created) = store.CreateAccount(secretHash, Convert.ToHexString(RandomNumberGenerator.GetBytes(8)), now);
        }
        // 32 random bytes make 44 Base64 characters, the last a '='; trimmed, the token has 43.
        // Replacing '+' and '/' lets it stand in a URL unescaped.
        string token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        DateTimeOffset expires = now.AddDays(options.SessionDays);
        byte[] tokenHash = Hash("session:" + token);
        // The store comes before the cache: if saving throws, no token is cached that the store
        // does not know.
        store.SaveSession(tokenHash, account.UserId, expires);
        sessions.Put(tokenHash, account.UserId, expires);
        log.LogInformation("Login of {UserId} from {Address}, new account {NewlyCreated}", account.UserId, address, created);
        return BackendResult<LoginReply>.Ok(new LoginReply(account.UserId, token, created, account.DisplayName));
    }

    /// <summary>The user of a session token, or null when the token is unknown or expired.</summary>
    public string? UserOfToken(string? token)
    {
        // Issued tokens have 43 characters, so anything above 128 is turned away before it is
        // hashed or looked up.
        if (string.IsNullOrEmpty(token) || token.Length > 128)
            return null;
        byte[] tokenHash = Hash("session:" + token);
        DateTimeOffset now = clock.GetUtcNow();
        if (sessions.TryGet(tokenHash, now, out string? user))
            return user;
        user = store.FindSession(tokenHash, now);
        // FindSession gives the user but not the expiry, so the entry lasts ten minutes and then
        // the store is asked again. Unknown tokens are not cached.
        if (user is not null)
            sessions.Put(tokenHash, user, now.AddMinutes(10));
        return user;
    }

    public BackendResult<DisplayNameReply> SetDisplayName(string userId, DisplayNameRequest? request)
    {
        // The length is judged after cleaning, so a name that cleaning leaves too short is
        // refused. A missing request goes in as a null name.
        string name = TextRules.CleanName(request?.DisplayName, WireLimits.MaxDisplayNameLength);
        if (name.Length < WireLimits.MinDisplayNameLength)
            return BackendResult<DisplayNameReply>.Fail(400, BackendErrorCodes.InvalidParams, "A display name needs at least one visible character");
        string stored = store.SetDisplayName(userId, name);
        log.LogInformation("Display name of {UserId} set", userId);
        return BackendResult<DisplayNameReply>.Ok(new DisplayNameReply(stored));
    }

    public BackendResult<RatingReply> Rate(string userId, RatingRequest? request)
    {
        if (request is null || request.Stars < 1 || request.Stars > WireLimits.MaxRatingStars)
            return BackendResult<RatingReply>.Fail(400, BackendErrorCodes.InvalidParams, $"A rating has 1 to {WireLimits.MaxRatingStars} stars");
        // Only the stars are required: the text has no minimum length, and the reply returns it as
        // cleaned.
        string text = TextRules.CleanName(request.Text, WireLimits.MaxRatingTextLength);
        store.SaveRating(userId, request.Stars, text, clock.GetUtcNow());
        log.LogInformation("{UserId} rated the game {Stars} of {Max}", userId, request.Stars, WireLimits.MaxRatingStars);
        return BackendResult<RatingReply>.Ok(new RatingReply(request.Stars, text));
    }

    public BackendResult<StatisticsReply> GetStatistics(string userId, GetStatisticsRequest? request)
    {
        // A missing request, a missing list and an empty list all ask for every cup statistic.
        IReadOnlyList<string> names = request?.StatisticNames is { Count: > 0 } asked ? asked : StatisticNames.All;
        if (names.Count > StatisticNames.All.Count * 2 || names.Any(n => !StatisticNames.IsKnown(n)))
            return BackendResult<StatisticsReply>.Fail(400, BackendErrorCodes.StatisticNotFound, "Unknown statistic; the statistics are " + string.Join(", ", StatisticNames.All));
        DateTimeOffset now = clock.GetUtcNow();
        var keys = names.Select(n => new StatisticKey(n, StatisticPeriods.KeyOf(n, now))).ToList();
        return BackendResult<StatisticsReply>.Ok(new StatisticsReply(store.GetStatistics(userId, keys)));
    }

    /// <summary>
    /// The checks run from the report's own shape to the room's record and the hourly limit.
    /// Everything is then written by one ApplyMatchReport call, so a refused report changes no
    /// statistic.
    /// </summary>
    public BackendResult<StatisticsReply> UpdateStatistics(string userId, UpdateStatisticsRequest? request)
    {
        if (request?.Statistics is not { Count: > 0 } stats || string.IsNullOrEmpty(request.RoomId) || request.RoomId.Length > 64)
            return BackendResult<StatisticsReply>.Fail(400, BackendErrorCodes.InvalidParams, "An update needs the statistics and the room of the match");
        // The user id in the body is optional; only one that differs from the session's user is
        // refused.
        if (request.UserId is not null && request.UserId != userId)
        {
            log.LogWarning("{UserId} tried to change the statistics of {OtherUserId}", userId, request.UserId);
            return BackendResult<StatisticsReply>.Fail(403, BackendErrorCodes.NotAllowed, "A player may change only their own statistics");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The first entry sets the amount the others must match. A null first entry gives 0 here
        // and is refused in the loop.
        int change = stats[0]?.Value ?? 0;
        foreach (StatisticValue s in stats)
        {
            if (s is null || !StatisticNames.IsKnown(s.StatisticName))
                return BackendResult<StatisticsReply>.Fail(400, BackendErrorCodes.StatisticNotFound, "Unknown statistic; the statistics are " + string.Join(", ", StatisticNames.All));
            if (!seen.Add(s.StatisticName))
                return BackendResult<StatisticsReply>.Fail(400, BackendErrorCodes.InvalidParams, $"{s.StatisticName} appears twice");
            if (s.Value is < StatisticNames.MinMatchChange or > StatisticNames.MaxMatchChange)
                return BackendResult<StatisticsReply>.Fail(400, BackendErrorCodes.StatisticValueOutOfRange,
                    $"One match moves a statistic by {StatisticNames.MinMatchChange} to {StatisticNames.MaxMatchChange}, not {s.Value}");
            if (s.Value != change)
                return BackendResult<StatisticsReply>.Fail(400, BackendErrorCodes.InvalidParams, "One match moves the four statistics by the same amount");
        }
        // The loop let in only known names, each once, so an equal count means that none is
        // missing.
        if (seen.Count != StatisticNames.All.Count)
            return BackendResult<StatisticsReply>.Fail(400, BackendErrorCodes.InvalidParams, "A match's report moves all four statistics: " + string.Join(", ", StatisticNames.All));
        // One reading serves the solo window and all the period keys, so a report handled around
        // midnight cannot be split between two days.
        DateTimeOffset now = clock.GetUtcNow();
        if (store.FindRoomRecord(request.RoomId) is not RoomRecord record)
            return BackendResult<StatisticsReply>.Fail(403, BackendErrorCodes.NotInRoom, "That is not a room you played in");
        string? refusal = MatchPayouts.Refusal(record, userId, change, TimeSpan.FromSeconds(options.ShortestMatchSeconds), out bool solo);
        if (refusal is not null)
        {
            log.LogInformation("Report of {UserId} for room {RoomId} refused: {Reason}", userId, request.RoomId, refusal);
            // A member of the room is told the amount is not the payout; anyone else is told they
            // were not in the room.
            string code = record.Members().Contains(userId) ? BackendErrorCodes.NotThePayout : BackendErrorCodes.NotInRoom;
            return BackendResult<StatisticsReply>.Fail(403, code, refusal);
        }
        // The window slides: with a limit of 10, a report is refused while 10 solo reports lie
        // within the last 60 minutes.
        if (solo && store.CountSoloReportsSince(userId, now.AddHours(-1)) >= options.SoloMatchesPerHour)
            return BackendResult<StatisticsReply>.Fail(429, BackendErrorCodes.TooManyRequests,
                $"At most {options.SoloMatchesPerHour} matches against the computer count in an hour");
        var changes = stats.Select(s => new StatisticChange(new StatisticKey(s.StatisticName, StatisticPeriods.KeyOf(s.StatisticName, now)), s.Value)).ToList();
        // The other boards move in the same step, by what the room's record says, never by the report.
        MatchTally tally = MatchPayouts.Tally(record, userId, change);
        changes.AddRange(tally.Changes(now));
        // Null means this match was already reported, which becomes the 409 below.
        IReadOnlyList<StatisticValue>? values = store.ApplyMatchReport(userId, request.RoomId, changes, now);
        if (values is null)
            return BackendResult<StatisticsReply>.Fail(409, BackendErrorCodes.AlreadyReported, "This match was reported already");
        log.LogInformation("Statistics of {UserId} for room {RoomId}: {Change} cups, {Scored}:{Conceded}, won {Won}",
            userId, request.RoomId, stats[0].Value, tally.Scored, tally.Conceded, tally.Won);
        // The counted statistics moved too, but the reply carries only the cup statistics.
        return BackendResult<StatisticsReply>.Ok(new StatisticsReply(values.Where(v => StatisticNames.IsKnown(v.StatisticName)).ToList()));
    }

    public BackendResult<LeaderboardReply> Leaderboard(string? statisticName, int max)
    {
        bool cups = StatisticNames.IsKnown(statisticName);
        if (!cups && !MatchStatisticNames.TryParse(statisticName, MatchStatisticNames.Ranked, out _, out _))
            return BackendResult<LeaderboardReply>.Fail(400, BackendErrorCodes.StatisticNotFound, "Unknown statistic; the boards are " +
                string.Join(", ", StatisticNames.All.Concat(MatchStatisticNames.Periods.SelectMany(p => MatchStatisticNames.Ranked.Select(r => MatchStatisticNames.Of(r, p))))));
        // Out-of-range sizes are adjusted, not refused: 0 or -5 gives 1 entry, and too large a
        // number gives the maximum.
        int n = Math.Clamp(max, 1, WireLimits.MaxLeaderboardEntries);
        string name = statisticName!;
        string period = StatisticPeriods.KeyOf(name, clock.GetUtcNow());
        IReadOnlyList<LeaderboardEntry> top;
        // A win rate is ranked from two counted statistics, wins and matches played. Both keys
        // take the period of the requested name, so a weekly rate compares wins and matches of the
        // same week.
        if (MatchStatisticNames.TryParse(name, [MatchStatisticNames.WinRate], out string periodWord, out _))
            top = store.TopRate(new StatisticKey(MatchStatisticNames.Of(MatchStatisticNames.Wins, periodWord), period),
                new StatisticKey(MatchStatisticNames.Of(MatchStatisticNames.Played, periodWord), period), n);
        else
            top = store.Top(new StatisticKey(name, period), n);
        return BackendResult<LeaderboardReply>.Ok(new LeaderboardReply(name, period, top));
    }

    /// <summary>Sessions seen lately, so a connection or a call does not read the database each time.</summary>
    sealed class SessionCache
    {
        /// <summary>
        /// Keyed by the hash as hex text, because byte arrays compare by reference and an equal
        /// hash would not be found.
        /// </summary>
        readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string user, DateTimeOffset until)> entries = new(StringComparer.Ordinal);

        public void Put(byte[] tokenHash, string user, DateTimeOffset until)
        {
            // Bounds the memory: past 200,000 entries the whole cache is dropped, and it refills
            // as tokens are looked up in the store again.
            if (entries.Count > 200_000)
                entries.Clear();
            entries[Convert.ToHexString(tokenHash)] = (user, until);
        }

        public bool TryGet(byte[] tokenHash, DateTimeOffset now, out string? user)
        {
            user = null;
            // The end is exclusive: an entry whose time equals now is already a miss. It stays in
            // the dictionary until overwritten or cleared.
            if (!entries.TryGetValue(Convert.ToHexString(tokenHash), out var e) || e.until <= now)
                return false;
            user = e.user;
            return true;
        }
    }
}
