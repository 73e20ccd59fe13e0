/*
 * Starts the real server as a child process, loads it with twelve workers, kills it mid-load, then
 * starts a second process on the same data directory. Each worker puts an account and its reported
 * cups into a shared bag once the server has answered the report with success. After the kill the
 * workers are stopped and awaited, so the bag no longer changes when the check begins. The check
 * logs in with each stored secret and compares user id and statistic. The property tested is
 * one-way: what was acknowledged must survive, while a report whose answer was lost may or may
 * not.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests;

/// <summary>The server as its own process, killed with SIGKILL under load and started again on the same data.</summary>
public sealed class DurabilityTests
{
    /// <summary>
    /// Owns one server process from start to kill. The constructor returns before the server
    /// listens, so await WaitUp before the first request.
    /// </summary>
    sealed class ServerProcess : IDisposable
    {
        public readonly Process process;
        public readonly string url;

        public ServerProcess(string dataDir)
        {
            // The port is picked here, not by the server, because the address has to go on the
            // command line and be known to the callers.
            url = $"http://127.0.0.1:{LoopbackServer.FreePort()}";
            string dll = Path.Combine(AppContext.BaseDirectory, "SpotKick.Server.dll");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // All workers come from one loopback address, so the limits are raised far above the
            // load; otherwise refusals would keep matches from being committed.
            foreach (string arg in new[] { dll, "--urls", url, "--data-dir", dataDir, "--SpotKick:LoginsPerMinutePerAddress=100000",
                "--SpotKick:BackendCallsPerMinutePerPlayer=100000", "--SpotKick:HubMessagesPerSecond=1000", "--SpotKick:HubBurst=1000" })
                start.ArgumentList.Add(arg);
            process = Process.Start(start) ?? throw new InvalidOperationException("no server process");
            // The handlers throw the output away, but they must exist: a redirected pipe that
            // nobody reads fills up and then blocks the server on its next write.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        /// <summary>
        /// Polls the health route about every 100 ms. A refused connection only means the server is
        /// not listening yet, while an exited process ends the wait at once instead of using up the
        /// 30 s.
        /// </summary>
        public async Task WaitUp(HttpClient http)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(30))
            {
                try
                {
                    if ((await http.GetAsync(url + ServerRoutes.Health)).IsSuccessStatusCode)
                        return;
                }
                catch (HttpRequestException)
                {
                }
                if (process.HasExited)
                    throw new InvalidOperationException($"the server exited with {process.ExitCode}");
                await Task.Delay(100);
            }
            throw new TimeoutException($"the server at {url} did not come up within 30 s");
        }

        /// <summary>
        /// The test kills the first process itself, so Dispose finds it exited and only frees the
        /// handle. The second is still running here and is killed with its children.
        /// </summary>
        public void Dispose()
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>
    /// What a client knows after a successful report: the secret to log in with again, and the user
    /// id and cups the restarted server must give back.
    /// </summary>
    sealed record Committed(string Secret, string UserId, int Cups);

    [Fact]
    public async Task EveryAccountAndStatisticCommittedBeforeAKillNineIsThereAfterARestart()
    {
        string dataDir = LoopbackServer.NewDataDir();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var committed = new ConcurrentBag<Committed>();
        using (var first = new ServerProcess(dataDir))
        {
            await first.WaitUp(http);
            using var stop = new CancellationTokenSource();
            Task[] workers = Enumerable.Range(0, 12).Select(w => Task.Run(() => Worker(first.url, http, committed, w, stop.Token))).ToArray();
            var watch = Stopwatch.StartNew();
            // Leaves at 80 commits or after 20 s, whichever comes first, so a slow machine goes on
            // with fewer; the assertion below sets the floor at 20.
            while (committed.Count < 80 && watch.Elapsed < TimeSpan.FromSeconds(20))
                await Task.Delay(20);
            // SIGKILL in the middle of the load: no shutdown, no flush, requests in flight.
            first.process.Kill();
            // The exit is awaited first, so the old process is gone before the workers stop and
            // before the second server opens the same directory.
            await first.process.WaitForExitAsync();
            stop.Cancel();
            await Task.WhenAll(workers);
        }
        Assert.True(committed.Count >= 20, $"only {committed.Count} matches were committed before the kill");

        using var second = new ServerProcess(dataDir);
        await second.WaitUp(http);
        foreach (Committed c in committed)
        {
            // The last argument is false, so this login may not create an account. A lost account
            // therefore cannot be hidden by a new one.
            HttpResponseMessage r = await http.PostAsJsonAsync(second.url + ServerRoutes.Login, new LoginRequest("SPOTKICK", c.Secret, false), LoopbackServer.Json);
            LoginReply login = (await r.Content.ReadFromJsonAsync<LoginReply>(LoopbackServer.Json))!;
            Assert.Equal((c.UserId, false), (login.UserId, login.NewlyCreated));
            using var read = new HttpRequestMessage(HttpMethod.Post, second.url + ServerRoutes.GetStatistics)
            {
                Content = JsonContent.Create(new GetStatisticsRequest([StatisticNames.AllTimeBoard]), options: LoopbackServer.Json),
            };
            read.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", login.SessionToken);
            StatisticsReply stats = (await (await http.SendAsync(read)).Content.ReadFromJsonAsync<StatisticsReply>(LoopbackServer.Json))!;
            // Each secret is used for a single report, so the stored value must equal that
            // report's cups exactly.
            Assert.Equal(c.Cups, stats.Statistics.Single().Value);
        }
        // Reached only when every check passed; a failed run leaves its data directory on disk.
        Directory.Delete(dataDir, recursive: true);
    }

    // One device after another: log in, play a room, report one match; a match counts once its report was answered.
    static async Task Worker(string url, HttpClient http, ConcurrentBag<Committed> committed, int worker, CancellationToken stop)
    {
        for (int i = 0; i < 200 && !stop.IsCancellationRequested; i++)
        {
            try
            {
                string secret = LoopbackServer.NewSecret();
                HttpResponseMessage r = await http.PostAsJsonAsync(url + ServerRoutes.Login, new LoginRequest("SPOTKICK", secret, true), LoopbackServer.Json, stop);
                LoginReply login = (await r.Content.ReadFromJsonAsync<LoginReply>(LoopbackServer.Json, stop))!;
                await using HubConnection hub = new HubConnectionBuilder()
                    .WithUrl(url + ServerRoutes.RoomHub, o =>
                    {
                        // WebSockets without negotiation opens the hub connection in one step,
                        // with no separate negotiate request.
                        o.Transports = HttpTransportType.WebSockets;
                        o.SkipNegotiation = true;
                        o.AccessTokenProvider = () => Task.FromResult<string?>(login.SessionToken);
                    }).Build();
                await hub.StartAsync(stop);
                await hub.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest("spotkick", BuildVersion.Value), stop);
                JoinReply room = await hub.InvokeAsync<JoinReply>(nameof(IRoomHub.CreateRoom),
                    new CreateRoomRequest(LobbyNames.Penalty, $"room{worker}-{i}", new RoomOptions()), stop);
                // Leaving a room before its match ends costs 16 to 32, the report a room of one can make at once.
                int cups = -16 - (worker * 7 + i) % 17;
                using var update = new HttpRequestMessage(HttpMethod.Post, url + ServerRoutes.UpdateStatistics)
                {
                    Content = JsonContent.Create(new UpdateStatisticsRequest(StatisticNames.All.Select(n => new StatisticValue(n, cups)).ToList(), room.Room!.RoomId),
                        options: LoopbackServer.Json),
                };
                update.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", login.SessionToken);
                HttpResponseMessage answer = await http.SendAsync(update, stop);
                // Added only after a success answer has come back. A kill between the server's
                // write and its answer leaves the match out of the bag, so it is not checked.
                if (answer.IsSuccessStatusCode)
                    committed.Add(new Committed(secret, login.UserId, cups));
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException
                or System.Net.WebSockets.WebSocketException or System.Text.Json.JsonException or Microsoft.AspNetCore.SignalR.HubException)
            {
                // Before the stop is signalled a failure is retried with a new account; afterwards
                // it is the expected end of the worker.
                if (stop.IsCancellationRequested)
                    return;
                // Uses no stop token, since a cancellation thrown inside this catch block would
                // escape the worker and fail the WhenAll in the test.
                await Task.Delay(20, CancellationToken.None);
            }
        }
    }
}
