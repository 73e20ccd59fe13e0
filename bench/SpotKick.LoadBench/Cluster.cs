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

    static string Repo() => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));

    public static Cluster Start(int portBase)
    {
        string dir = Path.Combine(Path.GetTempPath(), "spotkick-loadbench-cluster-" + Guid.NewGuid().ToString("N")[..8]);
        (int code, string output) = Script("up.sh", dir, portBase);
        if (code != 0)
            throw new InvalidOperationException($"deploy/cluster/up.sh failed ({code}): {output}");
        var env = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in File.ReadAllLines(Path.Combine(dir, "cluster.env")))
        {
            int eq = line.IndexOf('=');
            if (eq > 0)
                env[line[..eq]] = line[(eq + 1)..].Trim('\'');
        }
        return new Cluster(dir, env);
    }

    public void Stop()
    {
        Script("down.sh", dir, 0);
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    static (int code, string output) Script(string name, string dir, int portBase)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(Repo(), "deploy", "cluster", name));
        if (name == "up.sh")
            start.ArgumentList.Add("0");
        start.Environment["SPOTKICK_CLUSTER_DIR"] = dir;
        start.Environment["SPOTKICK_STOP_SECONDS"] = "10";
        if (portBase > 0)
            start.Environment["SPOTKICK_CLUSTER_PORT"] = portBase.ToString(CultureInfo.InvariantCulture);
        else
        {
            start.Environment["SPOTKICK_REDIS_PORT"] = FreePort().ToString(CultureInfo.InvariantCulture);
            start.Environment["SPOTKICK_PG_PORT"] = FreePort().ToString(CultureInfo.InvariantCulture);
        }
        using Process p = Process.Start(start)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(120_000);
        return (p.HasExited ? p.ExitCode : -1, output + err.Result);
    }

    static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
