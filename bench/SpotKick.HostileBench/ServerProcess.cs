/*
 * Runs the server dll as a child dotnet process and gives the phases its HTTP calls, log size,
 * memory and CPU time. The constructor only launches it, so WaitUp has to succeed before Login or
 * Figures is called. Output callbacks, LogBytes and DisposeAsync share the log file under one
 * lock. The memory and CPU readers use the child's /proc directory and need it alive.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using SpotKick.Contracts;

namespace SpotKick.HostileBench;

/// <summary>A Release server of its own on a loopback port, its output in a log file, its memory and CPU read from /proc.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    readonly Process process;
    public readonly string url;
    public readonly string logPath;
    public readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    readonly StreamWriter log;

    public ServerProcess(string serverDll, int port, string dataDir, params string[] settings)
    {
        url = $"http://127.0.0.1:{port}";
        Directory.CreateDirectory(dataDir);
        logPath = Path.Combine(dataDir, "server.log");
        log = new StreamWriter(logPath) { AutoFlush = true };
        // Both streams are redirected, so both must be read all the time; a full pipe would block
        // the server in the middle of a run.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { serverDll, "--urls", url, "--data-dir", dataDir }.Concat(settings))
            start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("no server process");
        process.OutputDataReceived += (_, e) => Write(e.Data);
        process.ErrorDataReceived += (_, e) => Write(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    void Write(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null)
            return;
        lock (log)
            log.WriteLine(line);
    }

    public int Id => process.Id;

    public async Task WaitUp()
    {
        var watch = Stopwatch.StartNew();
        // A refused connection only means that the server is not listening yet, so it is tried
        // again after 100 ms, as is an answer without a success status.
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if ((await http.GetAsync(url + ServerRoutes.Health)).IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(100);
        }
        throw new TimeoutException("the server did not come up");
    }

    public async Task<LoginReply> Login(string secret)
    {
        HttpResponseMessage r = await http.PostAsJsonAsync(url + ServerRoutes.Login, new LoginRequest("SPOTKICK", secret, true), Json);
        r.EnsureSuccessStatusCode();
        return (await r.Content.ReadFromJsonAsync<LoginReply>(Json))!;
    }

    public async Task<JsonElement> Figures() => await http.GetFromJsonAsync<JsonElement>(url + ServerRoutes.HealthFigures);

    /// <summary>Resident memory in MB.</summary>
    public double RssMb()
    {
        foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            // The line reads like "VmRSS: 204800 kB"; its second part divided by 1024 gives 200
            // MB.
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        return 0;
    }

    /// <summary>CPU seconds used so far (user and system).</summary>
    public double CpuSeconds()
    {
        string stat = File.ReadAllText($"/proc/{process.Id}/stat");
        // The process name stands in parentheses and may hold spaces, so splitting starts after
        // the last one. The first part left is field 3 of the line, which puts user and system
        // time, fields 14 and 15, at 11 and 12. Linux counts them in hundredths of a second: 250
        // and 50 give 3.0 s.
        string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    public long LogBytes()
    {
        // The writer flushes after each write, so the file's length covers the lines logged so
        // far.
        lock (log)
            return new FileInfo(logPath).Length;
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill();
            // Waiting for the exit lets the server's last output arrive before the log is closed.
            await process.WaitForExitAsync();
        }
        process.Dispose();
        http.Dispose();
        lock (log)
            log.Dispose();
    }
}
