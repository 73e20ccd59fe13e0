using System.Diagnostics;
using Npgsql;

namespace SpotKick.Server.Tests.Cluster;

/// <summary>
/// A real redis-server and a real PostgreSQL on loopback, started by deploy/cluster/up.sh in a folder of
/// their own and stopped by down.sh. Tests that need them skip, saying why, on a machine without them.
/// SPOTKICK_TEST_CLUSTER_PORT sets the first of the ports (Redis on it, PostgreSQL on the next); without it
/// two free ports are taken.
/// </summary>
public sealed class ClusterServices : IDisposable
{
    static readonly string repo = FindRepo();

    readonly string dir;
    readonly int basePort;
    int databases, ports;

    public ClusterServices()
    {
        dir = Path.Combine(Path.GetTempPath(), "spotkick-cluster-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        int redisPort, pgPort;
        if (int.TryParse(Environment.GetEnvironmentVariable("SPOTKICK_TEST_CLUSTER_PORT"), out basePort))
            (redisPort, pgPort) = (basePort, basePort + 1);
        else
            (redisPort, pgPort) = (LoopbackServer.FreePort(), LoopbackServer.FreePort());
        (int code, string output) = Script("up.sh", "0", ("SPOTKICK_REDIS_PORT", redisPort.ToString()), ("SPOTKICK_PG_PORT", pgPort.ToString()));
        if (code == 3)
        {
            missing = output.Trim();
            return;
        }
        if (code != 0)
            throw new InvalidOperationException($"deploy/cluster/up.sh failed ({code}): {output}");
        foreach (string line in File.ReadAllLines(Path.Combine(dir, "cluster.env")))
        {
            int eq = line.IndexOf('=');
            string value = eq < 0 ? "" : line[(eq + 1)..].Trim('\'');
            if (line.StartsWith("SpotKick__Cluster__Redis=", StringComparison.Ordinal))
                redis = value;
            else if (line.StartsWith("SpotKick__Cluster__Postgres=", StringComparison.Ordinal))
                postgres = value;
        }
    }

    /// <summary>Why the services could not start on this machine, or null when they run.</summary>
    public string? missing { get; }

    /// <summary>host:port of the Redis server.</summary>
    public string redis { get; } = "";

    /// <summary>The connection string of the cluster's database.</summary>
    public string postgres { get; } = "";

    /// <summary>A port for a silo: the next of this machine's given range, or a free one.</summary>
    public int NextPort() => basePort > 0 ? basePort + 2 + Interlocked.Increment(ref ports) % 500 : LoopbackServer.FreePort();

    public void SkipWhenMissing() => Skip.If(missing is not null, $"no Redis or PostgreSQL on this machine: {missing}");

    /// <summary>A new, empty database on the same server, so that tests do not see each other's rows.</summary>
    public string NewDatabase()
    {
        SkipWhenMissing();
        string name = $"test_{Environment.ProcessId}_{Interlocked.Increment(ref databases)}_{Guid.NewGuid():N}"[..40];
        using (var c = new NpgsqlConnection(postgres))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", c);
            cmd.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(postgres) { Database = name, Pooling = true }.ConnectionString;
    }

    (int code, string output) Script(string name, string arg, params (string key, string value)[] env)
    {
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(repo, "deploy", "cluster", name));
        start.ArgumentList.Add(arg);
        start.Environment["SPOTKICK_CLUSTER_DIR"] = dir;
        foreach ((string key, string value) in env)
            start.Environment[key] = value;
        using Process p = Process.Start(start) ?? throw new InvalidOperationException("no bash");
        Task<string> err = p.StandardError.ReadToEndAsync();
        string outText = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"{name} took over 120 s");
        }
        return (p.ExitCode, outText + err.Result);
    }

    static string FindRepo()
    {
        for (string? d = AppContext.BaseDirectory; d is not null; d = Path.GetDirectoryName(d))
        {
            if (File.Exists(Path.Combine(d, "SpotKick.slnx")))
                return d;
        }
        throw new InvalidOperationException("The tests run outside the repository: deploy/cluster is not found");
    }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Script("down.sh", "", ("SPOTKICK_STOP_SECONDS", "10"));
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
