/*
 * Brings up Redis and PostgreSQL for one bench run and asks both directly what they hold, so the
 * checks do not rest on the game servers' word. Start runs up.sh in a fresh temporary directory
 * and turns the cluster.env found there into the settings that the nodes and the checks share.
 * CheckReports and SiloStatus run psql and redis-cli against the live databases, so they belong
 * between Start and Stop. Stop runs down.sh and then removes the directory.
 */
using System.Diagnostics;
using System.Globalization;

namespace SpotKick.LoadBench;

/// <summary>The Redis and PostgreSQL of a cluster run, started and stopped by deploy/cluster/up.sh and down.sh.</summary>
sealed class Cluster
{
    readonly string dir;

    Cluster(string dir, Dictionary<string, string> environment)
    {
        this.dir = dir;
        this.environment = environment;
    }

    /// <summary>What every node needs in its environment to reach them (the database password among it).</summary>
    public IReadOnlyDictionary<string, string> environment { get; }

    /// <summary>
    /// Five levels up from the build output: net10.0, Release, bin, the project and bench. A
    /// different output depth would break the path to the scripts.
    /// </summary>
    static string Repo() => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));

    /// <summary>Starts both on these ports (0: a free one).</summary>
    public static Cluster Start(int redisPort, int pgPort)
    {
        string dir = Path.Combine(Path.GetTempPath(), "spotkick-loadbench-cluster-" + Guid.NewGuid().ToString("N")[..8]);
        (int code, string output) = Script("up.sh", dir, redisPort, pgPort);
        if (code != 0)
            throw new InvalidOperationException($"deploy/cluster/up.sh failed ({code}): {output}");
        var env = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in File.ReadAllLines(Path.Combine(dir, "cluster.env")))
        {
            // Only the first equals sign splits, because connection strings contain more of them:
            // KEY='Host=x;Port=5' gives KEY and Host=x;Port=5. Lines without a name before the
            // sign are skipped.
            int eq = line.IndexOf('=');
            if (eq > 0)
                env[line[..eq]] = line[(eq + 1)..].Trim('\'');
        }
        return new Cluster(dir, env);
    }

    public void Stop()
    {
        // The script needs the directory, so it runs before the delete. The zero ports only make
        // Script fill in unused numbers.
        Script("down.sh", dir, 0, 0);
        // A directory that cannot be removed must not turn a finished run into a failed one.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Whether every report acknowledged before <paramref name="before"/> (seconds after the matches started) is in the
    /// database, asked of PostgreSQL itself with psql: its match report and all four statistics at the value reported.
    /// </summary>
    public string CheckReports(IReadOnlyList<string> acknowledged, double before)
    {
        // An entry starts with room, user and seconds: "r1,u1,12.5" passes a limit of 60 and is
        // sent on as "r1,u1".
        string[] rows = acknowledged.Where(a => double.Parse(a.Split(',')[2], CultureInfo.InvariantCulture) < before)
            .Select(a => string.Join(',', a.Split(',')[..2])).ToArray();
        // The rows travel inside the script as COPY data, ended by a backslash and a dot, into a
        // table that vanishes with the session. The newline after the rows is left out when there
        // are none, as an empty line would be read as a row.
        string sql = "CREATE TEMP TABLE acked(room_id TEXT, user_id TEXT);\nCOPY acked FROM STDIN WITH (FORMAT csv);\n" + string.Join("\n", rows)
            + (rows.Length > 0 ? "\n" : "") + "\\.\n"
            + "SELECT (SELECT count(*) FROM acked), (SELECT count(*) FROM acked a JOIN match_reports m USING (room_id, user_id)), "
            + "(SELECT count(*) FROM acked a JOIN statistics s ON s.user_id = a.user_id WHERE s.value = 15);\n";
        string connection = environment.GetValueOrDefault("SpotKick__Cluster__Postgres", "");
        // Splits at the first equals sign only, so a password may contain one. A missing key gives
        // an empty string.
        string Part(string key) => connection.Split(';').Select(p => p.Split('=', 2)).FirstOrDefault(p => p[0] == key)?[1] ?? "";
        // Takes the last installed version in string order that really has a psql, else whatever
        // the PATH offers.
        string? psql = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin", "psql")).Where(File.Exists).Order().LastOrDefault()
            : null;
        var start = new ProcessStartInfo(psql ?? "psql") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-h", "127.0.0.1", "-p", Part("Port"), "-U", Part("Username"), "-d", Part("Database"), "-tA", "-F", " ", "-v", "ON_ERROR_STOP=1", "-q" })
            start.ArgumentList.Add(a);
        // Handed over in the environment, which keeps the password off the command line.
        start.Environment["PGPASSWORD"] = Part("Password");
        using Process p = Process.Start(start)!;
        // Both outputs are being read before the script is written, so psql cannot block on a full
        // pipe while this side is still writing.
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        p.StandardInput.Write(sql);
        // Closing the input is what tells psql that the script is over.
        p.StandardInput.Close();
        p.WaitForExit(60_000);
        // With these options a good run prints a single line of three numbers, such as "200 200
        // 800"; anything else is reported as a failure. For 200 reports, 800 is the full count of
        // statistics.
        string[] counts = output.Result.Trim().Split(' ');
        if (p.ExitCode != 0 || counts.Length != 3)
            return $"psql failed: {err.Result.Trim()}";
        return $"psql: of the {counts[0]} reports acknowledged, {counts[1]} are in match_reports, with {counts[2]} of their {4 * rows.Length} statistics at the value reported";
    }

    /// <summary>
    /// The membership status Orleans keeps in Redis for the silo on <paramref name="siloPort"/> (3 active, 6 dead), read
    /// with redis-cli; null when there is no entry or no answer.
    /// </summary>
    public int? SiloStatus(int siloPort)
    {
        string redis = environment.GetValueOrDefault("SpotKick__Cluster__Redis", "");
        var start = new ProcessStartInfo("redis-cli") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The setting has the form host:port, so the parts before the first and after the last
        // colon are used.
        foreach (string a in new[] { "-h", redis.Split(':')[0], "-p", redis.Split(':')[^1], "--raw", "HGETALL", "spotkick/members/spotkick" })
            start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5_000);
        // Each field and value comes on a line of its own. The silo is found by its port between a
        // colon and an at sign, such as ":21100@", and that line is parsed as JSON.
        string? entry = output.Split('\n').FirstOrDefault(l => l.Contains($":{siloPort}@", StringComparison.Ordinal));
        if (entry is null)
            return null;
        using var doc = System.Text.Json.JsonDocument.Parse(entry);
        return doc.RootElement.GetProperty("Status").GetInt32();
    }

    /// <summary>
    /// Runs one of the two scripts with its settings in the environment and returns its exit code
    /// with both outputs joined, or -1 if it has not exited.
    /// </summary>
    static (int code, string output) Script(string name, string dir, int redisPort, int pgPort)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(Repo(), "deploy", "cluster", name));
        if (name == "up.sh")
            start.ArgumentList.Add("0");
        start.Environment["SPOTKICK_CLUSTER_DIR"] = dir;
        start.Environment["SPOTKICK_STOP_SECONDS"] = "10";
        start.Environment["SPOTKICK_REDIS_PORT"] = (redisPort > 0 ? redisPort : FreePort()).ToString(CultureInfo.InvariantCulture);
        start.Environment["SPOTKICK_PG_PORT"] = (pgPort > 0 ? pgPort : FreePort()).ToString(CultureInfo.InvariantCulture);
        using Process p = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading one after the other could block the script on the unread pipe.
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(120_000);
        return (p.HasExited ? p.ExitCode : -1, output + err.Result);
    }

    static int FreePort()
    {
        // Port 0 lets the system choose. The number is released again before it is returned, so
        // nothing reserves it until the script's server binds it.
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
