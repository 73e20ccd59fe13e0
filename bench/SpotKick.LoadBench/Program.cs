/*
 * Plays matches through one server or a cluster of nodes and prints what was carried, how fast,
 * and at what cost in memory and CPU. With --worker, Main runs one Worker and prints its report as
 * a line of JSON; otherwise it checks the options and calls Coordinate. Coordinate starts nodes
 * and workers, holds the workers until all are ready, sends them go on standard input and merges
 * their reports. Sample watches the servers meanwhile, and Kill takes one node down if asked.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;

namespace SpotKick.LoadBench;

/// <summary>
/// The server's load bench. It starts the Release server on a free loopback port, splits the clients
/// over worker processes (a process may hold 20,000 files here), and prints what the server carried.
/// Everything is bounded: the clients asked for, and --max-seconds for the whole run.
/// </summary>
public static class Program
{
    const string Usage = """
        usage: dotnet run -c Release --project bench/SpotKick.LoadBench -- [--clients N] [--per-worker K]
               [--turn-seconds S] [--turns T] [--join-seconds J] [--warmup-rooms W] [--transport h1|h2]
               [--max-seconds M] [--server-dll PATH] [--nodes N] [--port-base P]
               [--redis-port P] [--pg-port P] [--node-port P] [--silo-port P] [--report 1] [--kill-node K --kill-at S]
          --clients N        clients, paired into N/2 rooms (default 2000, at most 60000)
          --per-worker K     clients per worker process (default 2000: a worker with more is itself
                             late to send and read at 20,000 clients; with h1 each holds K sockets)
          --turn-seconds S   seconds between one side's events, a player's pace (default 4)
          --turns T          events each side sends in a match (default 20)
          --join-seconds J   the second half of the clients arrive over J seconds and join the waiting
                             rooms; each master sends the match record as its guest enters (default 5)
          --warmup-rooms W   rooms per worker that exchange events before the measured clients
                             connect, not counted: a server in service is warm (default 100, 0: none)
          --transport h2     each worker's room connections are WebSockets over HTTP/2, many to one TCP
                             connection (100 streams each); h1: one TCP connection per client, as the
                             game connects, which bounds a run by the server's open-file limit (default h2)
          --max-seconds M    the whole run stops by then (default 600)
          --server-dll PATH  the server to start (default: the Release build of src/SpotKick.Server)
          --nodes N          a cluster of N nodes (deploy/cluster/up.sh starts its Redis and PostgreSQL);
                             client i uses node i mod N, each over its own TCP connection (h1)
          --port-base P      ports from P up (Redis P, PostgreSQL P+1, nodes P+10.., silos P+100..)
                             instead of free ones
          --redis-port, --pg-port, --node-port, --silo-port P
                             one of those ports on its own (nodes and silos count up from theirs)
          --report 1         shot results and end records as the game sends them, so the server keeps
                             each room's record, and each side reports its statistics after its match
          --kill-node K      kill node K (from 0) with SIGKILL --kill-at S seconds after the matches
                             start; its players reconnect to the next node of the list, and the
                             figures are split into the matches the loss cut and those it did not
        """;

    public static async Task<int> Main(string[] args)
    {
        // Options are read as pairs of name and value in any order. A repeated name keeps its last
        // value, and an unknown one is stored without complaint.
        var opts = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < args.Length; i += 2)
            opts[args[i]] = args[i + 1];
        if (args.Length % 2 != 0 && args[^1] != "--worker")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // A missing option gives the fallback, while a value that is not a number throws. Numbers
        // use the invariant culture on both the coordinator's and the worker's side.
        double Num(string key, double fallback) => opts.TryGetValue(key, out string? v) ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;
        // The value of --worker is the list of server addresses, separated by commas. This branch
        // comes before the checks below because the coordinator has already made them.
        if (opts.TryGetValue("--worker", out string? workerUrl))
        {
            // Thousands of connections wake at once; a thread pool that grows one thread at a time makes them late.
            ThreadPool.SetMinThreads(256, 256);
            var worker = new Worker(workerUrl, (int)Num("--count", 0), (int)Num("--offset", 0), Num("--turn-seconds", 4), (int)Num("--turns", 20), Num("--max-seconds", 600),
                opts.GetValueOrDefault("--transport", "h2"), opts.GetValueOrDefault("--hub-url", workerUrl), Num("--join-seconds", 5), (int)Num("--warmup-rooms", 0),
                (int)Num("--kill-node", -1), Num("--report", 0) == 1);
            WorkerReport report = await worker.RunAsync();
            // The report has to be the last line on standard output, since that is the line the
            // coordinator parses. Progress travels on standard error.
            Console.WriteLine(JsonSerializer.Serialize(report));
            return 0;
        }
        // At least two clients, as a room needs a pair: --clients 1 runs as 2.
        int clients = Math.Clamp((int)Num("--clients", 2000), 2, 60_000);
        // The ceiling stays under the number of files a process may hold, since with h1 each
        // client costs its worker one socket.
        int perWorker = Math.Clamp((int)Num("--per-worker", 2000), 2, 19_000);
        double maxSeconds = Math.Clamp(Num("--max-seconds", 600), 10, 3600);
        string serverDll = opts.TryGetValue("--server-dll", out string? dll) ? dll
            : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/SpotKick.Server/bin/Release/net10.0/SpotKick.Server.dll"));
        if (!File.Exists(serverDll))
        {
            Console.Error.WriteLine($"no server at {serverDll}: run `dotnet build -c Release src/SpotKick.Server` first");
            return 2;
        }
        string transport = opts.GetValueOrDefault("--transport", "h2");
        if (transport is not ("h1" or "h2"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        int nodes = Math.Clamp((int)Num("--nodes", 1), 1, 8);
        // Many nodes: each client its own TCP connection, so that no one process's file limit caps the total.
        if (nodes > 1)
            transport = "h1";
        int portBase = (int)Num("--port-base", 0);
        // A port's own option wins, then the base plus its offset, then 0 for a free one.
        // --port-base 21000 puts Redis on 21000, PostgreSQL on 21001, the first node on 21010 and
        // the first silo on 21100.
        int Port(string key, int offset) => (int)Num(key, portBase > 0 ? portBase + offset : 0);
        int killNode = (int)Num("--kill-node", -1);
        // Checked against the clamped node count: with --nodes 2 only 0 and 1 can be named. The
        // default of -1 passes and means that no node is killed.
        if (killNode >= nodes || (killNode >= 0 && nodes < 2))
        {
            Console.Error.WriteLine("--kill-node names a node of a cluster of two or more (from 0)");
            return 2;
        }
        var run = new Run(clients, perWorker, Num("--turn-seconds", 4), (int)Num("--turns", 20), Math.Clamp(Num("--join-seconds", 5), 0, 600),
            Math.Clamp((int)Num("--warmup-rooms", 100), 0, 2000), transport, maxSeconds, nodes,
            new Ports(Port("--redis-port", 0), Port("--pg-port", 1), Port("--node-port", 10), Port("--silo-port", 100)),
            Num("--report", 0) == 1, killNode, Num("--kill-at", 60));
        return await Coordinate(run, serverDll);
    }

    /// <summary>
    /// The options after defaults and limits were applied, so Coordinate takes them as they are. A
    /// killNode below zero means no kill.
    /// </summary>
    sealed record Run(int clients, int perWorker, double turnSeconds, int turns, double joinSeconds, int warmupRooms, string transport, double maxSeconds,
        int nodes, Ports ports, bool report, int killNode, double killAt);

    /// <summary>The loopback ports asked for; 0: a free one.</summary>
    sealed record Ports(int redis, int postgres, int node, int silo)
    {
        /// <summary>
        /// From a fixed base the ports count up: 21010 gives node 2 port 21012. Without a base each
        /// call finds another free port, so ask once per node and keep the answer.
        /// </summary>
        public int Node(int n) => node > 0 ? node + n : FreePort();

        public int Silo(int n) => silo > 0 ? silo + n : FreePort();
    }

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        // Binding to port 0 makes the system pick an unused port. It is free again once the
        // listener stops, and stays unreserved until a server takes it.
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Carries out one run from start to clean-up. The order matters: databases before nodes, nodes
    /// healthy before workers, workers ready before go. Returns 0 if the run was intact and 1 if
    /// not.
    /// </summary>
    static async Task<int> Coordinate(Run run, string serverDll)
    {
        int clients = run.clients, perWorker = run.perWorker;
        // Fixed before anything is started, so the time spent bringing up databases and nodes
        // counts against the run. Each worker is later told only what is left.
        DateTime deadline = DateTime.UtcNow.AddSeconds(run.maxSeconds);
        int port = run.ports.Node(0);
        string url = $"http://127.0.0.1:{port}";
        Cluster? cluster = run.nodes > 1 ? Cluster.Start(run.ports.redis, run.ports.postgres) : null;
        // Kestrel speaks cleartext HTTP/2 only on an endpoint that speaks nothing else (no TLS, so no
        // protocol negotiation): the room connections of h2 go to a second endpoint of the server.
        int h2Port = run.transport == "h2" ? FreePort() : port;
        string hubUrl = $"http://127.0.0.1:{h2Port}";
        string dataDir = Path.Combine(Path.GetTempPath(), "spotkick-loadbench-" + Guid.NewGuid().ToString("N")[..8]);
        var serverStart = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With h2 the server gets two named endpoints, one for ordinary HTTP and one for rooms.
        // With h1 both addresses are the same and --urls is enough.
        string[] listen = run.transport == "h2"
            ? [$"--Kestrel:Endpoints:Http:Url={url}", $"--Kestrel:Endpoints:Rooms:Url={hubUrl}", "--Kestrel:Endpoints:Rooms:Protocols=Http2"]
            : ["--urls", url];
        // The limits are raised above what the bench needs, so that the server's own bounds do not
        // turn its clients away. For 2000 clients the user limit becomes 2100.
        foreach (string a in new[] { serverDll, "--data-dir", dataDir }.Concat(listen).Concat(new[] {
            $"--SpotKick:MaxConcurrentUsers={clients + 100}", "--SpotKick:LoginsPerMinutePerAddress=10000000",
            "--SpotKick:BackendCallsPerMinutePerPlayer=100000", "--Logging:LogLevel:Default=Warning" }))
            serverStart.ArgumentList.Add(a);
        // --server-gc-heaps N: the server's GC heaps (0: the runtime's choice, one per core).
        if (Environment.GetEnvironmentVariable("LOADBENCH_SERVER_GC") is string gc)
            serverStart.Environment["DOTNET_gcServer"] = gc;
        if (Environment.GetEnvironmentVariable("LOADBENCH_SERVER_HEAPS") is string heaps)
            serverStart.Environment["DOTNET_GCHeapCount"] = heaps;
        if (Environment.GetEnvironmentVariable("LOADBENCH_SERVER_TIERED") is string tiered)
            serverStart.Environment["DOTNET_TieredCompilation"] = tiered;
        if (Environment.GetEnvironmentVariable("LOADBENCH_SERVER_WX") is string wx)
            serverStart.Environment["DOTNET_EnableWriteXorExecute"] = wx;
        // Comes after the write-xor-execute setting above and replaces it: with the perf map on,
        // that value is 0 whatever the other variable says.
        if (Environment.GetEnvironmentVariable("LOADBENCH_SERVER_PERFMAP") == "1")
        {
            serverStart.Environment["DOTNET_PerfMapEnabled"] = "1";
            serverStart.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        }
        var extraNodes = new List<Process>();
        var siloPorts = new int[run.nodes];
        var nodeUrls = new List<string> { url };
        if (cluster is not null)
        {
            // The first node needs the databases' settings as well; the other nodes get theirs in
            // the loop below.
            foreach ((string key, string value) in cluster.environment)
                serverStart.Environment[key] = value;
            serverStart.ArgumentList.Add("--SpotKick:Cluster:Enabled=true");
            // Starts at 1 because node 0 is the server process started after this block. Its
            // arguments must be complete by now, as the loop copies them.
            for (int n = 1; n < run.nodes; n++)
            {
                string nodeUrl = $"http://127.0.0.1:{run.ports.Node(n)}";
                var nodeStart = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                // Takes over node 0's arguments with the address and data directory swapped, so
                // nodes differ in nothing else on the command line. A directory ending in ab12cd34
                // becomes ab12cd34-1 for node 1.
                foreach (string a in serverStart.ArgumentList)
                    nodeStart.ArgumentList.Add(a.Replace(url, nodeUrl, StringComparison.Ordinal).Replace(dataDir, dataDir + "-" + n, StringComparison.Ordinal));
                // Of the runtime settings above only these three are handed on; the perf map is
                // set for node 0 alone.
                foreach (string key in new[] { "DOTNET_gcServer", "DOTNET_GCHeapCount", "DOTNET_TieredCompilation" })
                {
                    if (serverStart.Environment.TryGetValue(key, out string? v) && v is not null)
                        nodeStart.Environment[key] = v;
                }
                foreach ((string key, string value) in cluster.environment)
                    nodeStart.Environment[key] = value;
                // Remembered per node because Kill finds a silo's membership entry by its port.
                siloPorts[n] = run.ports.Silo(n);
                nodeStart.Environment["SpotKick__Cluster__SiloPort"] = siloPorts[n].ToString(CultureInfo.InvariantCulture);
                nodeStart.Environment["SpotKick__Cluster__NodeName"] = $"node{n}";
                Process node = Process.Start(nodeStart)!;
                // Each node's log beside the first one's, for the warnings a run leaves.
                var nodeLog = new StreamWriter(Path.Combine(Path.GetTempPath(), $"spotkick-loadbench-server-{node.Id}.log")) { AutoFlush = true };
                // Called for both output streams, possibly at once, hence the lock. Null marks a
                // stream's end.
                void KeepNode(string? line)
                {
                    if (line is not null)
                    {
                        lock (nodeLog)
                            nodeLog.WriteLine(line);
                    }
                }
                node.OutputDataReceived += (_, e) => KeepNode(e.Data);
                node.ErrorDataReceived += (_, e) => KeepNode(e.Data);
                node.BeginOutputReadLine();
                node.BeginErrorReadLine();
                extraNodes.Add(node);
                nodeUrls.Add(nodeUrl);
            }
            siloPorts[0] = run.ports.Silo(0);
            serverStart.Environment["SpotKick__Cluster__SiloPort"] = siloPorts[0].ToString(CultureInfo.InvariantCulture);
            serverStart.Environment["SpotKick__Cluster__NodeName"] = "node0";
        }
        using Process server = Process.Start(serverStart)!;
        // The index in this list is the node's number, and nodeUrls and siloPorts follow the same
        // order. Kill and Sample rely on that to match a process with its address and silo.
        var servers = new List<Process> { server };
        servers.AddRange(extraNodes);
        var serverErrors = new List<string>();
        string serverLog = Path.Combine(Path.GetTempPath(), $"spotkick-loadbench-server-{server.Id}.log");
        var logWriter = new StreamWriter(serverLog) { AutoFlush = true };
        // Logs each line of node 0 and collects those that look like errors: whatever comes on
        // standard error, and output lines containing "fail" or "crit", the console logger's marks
        // for its two highest levels. A line that merely mentions "fail" is collected too.
        void Keep(string? line, bool error)
        {
            if (line is null)
                return;
            lock (serverErrors)
            {
                logWriter.WriteLine(line);
                if (error || line.Contains("fail", StringComparison.Ordinal) || line.Contains("crit", StringComparison.Ordinal))
                    serverErrors.Add(line);
            }
        }
        server.OutputDataReceived += (_, e) => Keep(e.Data, false);
        server.ErrorDataReceived += (_, e) => Keep(e.Data, true);
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var workers = new List<Process>();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            foreach (string nodeUrl in nodeUrls)
            {
                // Each node gets up to 300 tries with 100 ms between them, about 30 seconds plus
                // the time of the requests.
                for (int i = 0; i < 300 && !(await Up(http, nodeUrl)); i++)
                    await Task.Delay(100);
            }
            // Rounds up: 5000 clients at 2000 per worker give (5000 + 1999) / 2000 = 3 workers,
            // with 2000, 2000 and 1000 clients.
            int workerCount = (clients + perWorker - 1) / perWorker;
            Console.WriteLine($"server {string.Join(", ", nodeUrls)} (pid {string.Join(", ", servers.Select(p => p.Id))}); {clients} clients over {workerCount} workers, a turn every {run.turnSeconds} s, {run.turns} turns");
            if (cluster is not null)
                Console.WriteLine($"cluster            {run.nodes} nodes on one Redis and one PostgreSQL; client i on node i mod {run.nodes}");
            Console.WriteLine(run.transport == "h2"
                ? "transport          WebSockets over HTTP/2: each worker's clients share a few TCP connections, one stream each"
                : "transport          WebSockets over HTTP/1.1: one TCP connection per client");
            Console.WriteLine(run.warmupRooms > 0
                ? $"warm-up            {run.warmupRooms} rooms per worker exchange 40 events a side in the other lobby first; none of it is counted"
                : "warm-up            none: the server and the workers start cold");
            Console.WriteLine($"arrival            half the clients open rooms, the other half join them over {run.joinSeconds} s after all are ready");
            var started = Stopwatch.StartNew();
            int ready = 0;
            var goWatch = new Stopwatch();
            Task<double>? killer = null;
            for (int offset = 0; offset < clients; offset += perWorker)
            {
                var ws = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
                // A few GC heaps per worker: several processes with one heap per core each fight over the same cores.
                ws.Environment["DOTNET_GCHeapCount"] = "4";
                // The offset is the number of a worker's first client within the whole run, which
                // keeps client numbers distinct across workers. Fractions are written in the
                // invariant culture because the worker parses them that way; a decimal comma would
                // be misread.
                foreach (string a in new[] { typeof(Program).Assembly.Location, "--worker", string.Join(",", nodeUrls), "--count", Math.Min(perWorker, clients - offset).ToString(CultureInfo.InvariantCulture),
                    "--offset", offset.ToString(CultureInfo.InvariantCulture), "--turn-seconds", run.turnSeconds.ToString(CultureInfo.InvariantCulture),
                    "--turns", run.turns.ToString(CultureInfo.InvariantCulture), "--max-seconds", (deadline - DateTime.UtcNow).TotalSeconds.ToString("F0", CultureInfo.InvariantCulture),
                    "--transport", run.transport, "--hub-url", cluster is null ? hubUrl : string.Join(",", nodeUrls), "--join-seconds", run.joinSeconds.ToString(CultureInfo.InvariantCulture),
                    "--warmup-rooms", run.warmupRooms.ToString(CultureInfo.InvariantCulture), "--kill-node", run.killNode.ToString(CultureInfo.InvariantCulture),
                    "--report", run.report ? "1" : "0" })
                    ws.ArgumentList.Add(a);
                Process w = Process.Start(ws)!;
                // A worker's standard error is its channel to the coordinator: the ready line is
                // counted, and any other line is shown indented.
                w.ErrorDataReceived += (_, e) =>
                {
                    if (e.Data is not string line)
                        return;
                    if (line != Worker.ReadyLine)
                    {
                        Console.WriteLine("  " + line);
                        return;
                    }
                    // Every worker's rooms wait before any guest arrives, so a guest always finds one.
                    if (Interlocked.Increment(ref ready) != workerCount)
                        return;
                    // Only the callback that brings the count to workerCount gets this far, so go
                    // is sent once.
                    lock (workers)
                    {
                        foreach (Process each in workers)
                            each.StandardInput.WriteLine("go");
                    }
                    // This clock is the zero point for the time of the kill.
                    goWatch.Start();
                    Console.WriteLine($"  go at {DateTime.UtcNow:HH:mm:ss.fff} UTC (the seconds below count from here)");
                    // Runs on beside the matches; its task is kept and awaited when the figures
                    // are printed.
                    if (run.killNode >= 0)
                        killer = Kill(servers[run.killNode], run.killNode, run.killAt, goWatch, workers, cluster!, siloPorts[run.killNode]);
                };
                lock (workers)
                    workers.Add(w);
                // Reading starts only after the worker is in the list. By the time the last ready
                // line can arrive, the list is complete and go reaches each worker.
                w.BeginErrorReadLine();
            }
            // Each read completes when its worker closes standard output, so these tasks also tell
            // Sample when the workers are done.
            Task<string>[] outputs = workers.Select(w => w.StandardOutput.ReadToEndAsync()).ToArray();
            // A single server is watched on its room endpoint, a cluster on each node's port.
            var sampler = Sample(servers, http, nodeUrls, cluster is null ? [h2Port] : nodeUrls.Select(u => new Uri(u).Port).ToArray(), outputs, deadline, run.killNode);
            // Workers get 30 seconds past the deadline to hand in their reports. After that a
            // TimeoutException leaves the try block, and the finally block ends the processes.
            string[] lines = await Task.WhenAll(outputs).WaitAsync(deadline - DateTime.UtcNow + TimeSpan.FromSeconds(30));
            Samples s = await sampler;
            // The workers' counts are merged before percentiles are taken, because percentiles of
            // single workers cannot be averaged into one for the run.
            var hist = new Histogram();
            var legIn = new Histogram();
            var legOut = new Histogram();
            var same = new Histogram();
            var cross = new Histogram();
            var merged = new WorkerReport();
            foreach (string line in lines)
            {
                WorkerReport? r = JsonSerializer.Deserialize<WorkerReport>(line.Trim().Split('\n')[^1]);
                if (r is null)
                    continue;
                // The true maximum is passed along for this histogram only; the others get 0, as
                // their maximum is not printed.
                hist.Merge(r.latency, r.maxMs);
                legIn.Merge(r.toServer, 0);
                legOut.Merge(r.fromServer, 0);
                same.Merge(r.sameNode, 0);
                cross.Merge(r.crossNode, 0);
                merged.split += r.split; merged.splitUnfinished += r.splitUnfinished; merged.reportsRefused += r.reportsRefused;
                merged.reconnectSeconds.AddRange(r.reconnectSeconds);
                merged.acknowledged.AddRange(r.acknowledged);
                merged.refusals.AddRange(r.refusals);
                merged.clients += r.clients; merged.loggedIn += r.loggedIn; merged.connected += r.connected; merged.paired += r.paired;
                merged.mastered += r.mastered; merged.matchesFinished += r.matchesFinished; merged.alone += r.alone; merged.sent += r.sent; merged.sentToAll += r.sentToAll; merged.sentToOthers += r.sentToOthers;
                merged.received += r.received; merged.lost += r.lost; merged.reordered += r.reordered; merged.errors += r.errors;
                // Workers play at the same time, so the longest match time stands for the run;
                // adding them up would not.
                merged.unexpectedDisconnects += r.unexpectedDisconnects; merged.matchSeconds = Math.Max(merged.matchSeconds, r.matchSeconds);
                merged.firstErrors.AddRange(r.firstErrors.Take(5));
            }
            var bySecond = new Dictionary<int, (long all, long slow)>();
            foreach (string line in lines)
            {
                WorkerReport? r = JsonSerializer.Deserialize<WorkerReport>(line.Trim().Split('\n')[^1]);
                if (r is null)
                    continue;
                // Adds up deliveries by second over the workers: 500 with 3 slow from one and 400
                // with 1 slow from another make (900, 4). A second not seen before starts at (0,
                // 0).
                foreach (KeyValuePair<int, long> kv in r.bySecond)
                    bySecond[kv.Key] = (bySecond.GetValueOrDefault(kv.Key).all + kv.Value, bySecond.GetValueOrDefault(kv.Key).slow + r.slowBySecond.GetValueOrDefault(kv.Key));
            }
            // The lower bound of 1 avoids a division by zero when no sample caught a live room.
            double busySeconds = Math.Max(1, s.trafficSeconds);
            Console.WriteLine($"clients            {merged.clients} asked, {merged.loggedIn} logged in, {merged.connected} connected (server saw at most {s.maxConnections})");
            // Both players of a match count it as finished, so the sum is halved.
            Console.WriteLine($"rooms              {merged.mastered} created, at most {s.maxRooms} live; {merged.matchesFinished / 2} matches finished on both sides, {merged.alone} rooms left alone");
            Console.WriteLine($"events             {merged.sent} sent, {merged.received} delivered; {merged.received / busySeconds:F0} delivered/s over {busySeconds:F0} s of traffic");
            Console.WriteLine($"relay latency      p50 {hist.Percentile(0.50):F2} ms, p99 {hist.Percentile(0.99):F2} ms, max {hist.maxMs:F1} ms");
            Console.WriteLine($"  of which         sender to the server's relay p50 {legIn.Percentile(0.50):F2} ms, p99 {legIn.Percentile(0.99):F2} ms; relay to receiver p50 {legOut.Percentile(0.50):F2} ms, p99 {legOut.Percentile(0.99):F2} ms (wall clock, 1 ms grain at best)");
            if (cluster is not null)
                Console.WriteLine($"  by route         sender on the receiver's node: {same.total} deliveries, p50 {same.Percentile(0.50):F2} ms, p99 {same.Percentile(0.99):F2} ms; "
                    + $"on another node (through Redis): {cross.total}, p50 {cross.Percentile(0.50):F2} ms, p99 {cross.Percentile(0.99):F2} ms");
            // The three seconds with the most slow deliveries, which tells one short stall from
            // slowness spread over the run.
            var slowest = bySecond.Where(kv => kv.Value.slow > 0).OrderByDescending(kv => kv.Value.slow).Take(3).ToList();
            Console.WriteLine($"slow deliveries    {bySecond.Values.Sum(v => v.slow)} over {Worker.SlowMs} ms{(slowest.Count > 0 ? "; most in second " + string.Join(", ", slowest.Select(kv => $"{kv.Key} after go ({kv.Value.slow} of {kv.Value.all})")) : "")}");
            // Every room holds two: an event to all reaches both, one to the others reaches one. This also
            // counts what a receiver could not see was missing (the last events of a match that never ended).
            long expectedDeliveries = 2 * merged.sentToAll + merged.sentToOthers;
            // For example, 100 events to all and 50 to the others call for 250 deliveries.
            // Equality is asked for, so surplus deliveries fail the run as missing ones do.
            bool intact = merged.received == expectedDeliveries;
            if (killer is not null)
            {
                // Kill's task ends only when the silo is marked dead or a minute has passed since
                // the kill, so the report may wait here.
                double killedAt = await killer;
                // Sorted because the median and p99 are read by position: with 50 values they are
                // at index 25 and 49.
                List<double> back = [.. merged.reconnectSeconds.Order()];
                Console.WriteLine($"node lost          node {run.killNode} killed (SIGKILL) {killedAt:F1} s after the matches started; {merged.unexpectedDisconnects} connections lost, "
                    + $"{back.Count} back on another node" + (back.Count > 0 ? $", median {back[back.Count / 2]:F2} s, p99 {back[(int)(back.Count * 0.99)]:F2} s, slowest {back[^1]:F2} s after the loss" : ""));
                Console.WriteLine($"  matches cut      {merged.split} clients were on the lost node or played someone there; {merged.splitUnfinished} of their matches ended unfinished, as they must. "
                    + "The counts of lost and reordered below are those of the other matches");
                // The sends of a cut match call for deliveries that a lost node never made.
                intact = true;
            }
            Console.WriteLine($"lost / reordered   {merged.lost} / {merged.reordered}; deliveries {merged.received} of the {expectedDeliveries} the sends called for");
            Console.WriteLine($"errors             {merged.errors} (unexpected disconnects {merged.unexpectedDisconnects}){(merged.firstErrors.Count > 0 ? ": " + string.Join(" | ", merged.firstErrors.Distinct().Take(6)) : "")}");
            if (run.report)
            {
                // Each entry carries its time in seconds as its third field, which is compared
                // with the moment of the kill.
                int acked = merged.acknowledged.Count;
                Console.WriteLine($"statistics         {acked} reports acknowledged, {merged.reportsRefused} refused"
                    + (killer is not null ? $"; {merged.acknowledged.Count(a => double.Parse(a.Split(',')[2], CultureInfo.InvariantCulture) < goWatchKill)} of them before the kill" : ""));
                if (merged.refusals.Count > 0)
                    Console.WriteLine("  refused          " + string.Join(" | ", merged.refusals.Take(3)));
                // After a kill only the reports acknowledged before it are looked up; without one
                // the limit is the largest double, so all are.
                if (cluster is not null)
                    Console.WriteLine("  in PostgreSQL    " + cluster.CheckReports(merged.acknowledged, killer is not null ? goWatchKill : double.MaxValue));
            }
            Console.WriteLine($"TCP connections    at most {s.maxTcp} open to the server's room endpoint carried the {s.maxConnections} room connections ({run.transport})");
            // The whole process is divided by the connections, idle share included: a peak of 1500
            // MB at 2000 connections gives 768.0 KB each.
            Console.WriteLine($"server memory      peak {s.peakRssMb:F0} MB, {s.peakRssMb * 1024 / Math.Max(1, s.maxConnections):F1} KB per connected client (idle server {s.baseRssMb:F0} MB); at most {s.peakMaps} memory maps and {s.peakFiles} open files");
            // 100 % is one core kept busy: 120 CPU seconds over 60 s of wall time print as 200 %.
            Console.WriteLine($"server CPU         {s.cpuSeconds:F1} s over {started.Elapsed.TotalSeconds:F0} s, {s.cpuSeconds / started.Elapsed.TotalSeconds * 100:F0} % of one core on average, peak {s.peakCpuPercent:F0} %");
            // The output callbacks may still be adding lines, so the list is read under their
            // lock.
            lock (serverErrors)
                Console.WriteLine($"server errors      {serverErrors.Count}{(serverErrors.Count > 0 ? ": " + string.Join(" | ", serverErrors.Take(3)) : "")}; its log: {serverLog}");
            // The node killed on purpose is left out; any other node that has exited is worth a
            // line.
            foreach (Process node in servers.Where(p => p.HasExited && (run.killNode < 0 || p != servers[run.killNode])))
                Console.WriteLine($"server pid {node.Id} EXITED with code {node.ExitCode} during the run");
            // Success takes no loss, no reordering, no errors and an intact delivery count. After
            // a deliberate kill the delivery count is waived, the other three are not.
            return merged.lost == 0 && merged.reordered == 0 && merged.errors == 0 && intact ? 0 : 1;
        }
        finally
        {
            // Runs after a failure as well. Workers go first, then the nodes, and the databases
            // last because the nodes use them.
            foreach (Process w in workers)
            {
                if (!w.HasExited)
                    w.Kill(entireProcessTree: true);
            }
            foreach (Process node in servers.Where(p => !p.HasExited))
                node.Kill();
            cluster?.Stop();
            try
            {
                // A directory that is missing or still in use must not replace the run's result
                // with an exception.
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The kill -9 of one node, at its moment; the answer is that moment in seconds after the matches started.
    static double goWatchKill = double.MaxValue;

    static async Task<double> Kill(Process node, int index, double at, Stopwatch sinceGo, List<Process> workers, Cluster cluster, int siloPort)
    {
        // Read before the wait, so the status printed later shows whether the silo was registered
        // as active while its node was alive.
        int? before = cluster.SiloStatus(siloPort);
        await Task.Delay(TimeSpan.FromSeconds(at));
        node.Kill();
        // The stopwatch is read and not the requested time, since the status query and the delay
        // can make the kill a little late.
        goWatchKill = sinceGo.Elapsed.TotalSeconds;
        // The same lock as for go, because both write to the workers' standard input while going
        // through the list.
        lock (workers)
        {
            foreach (Process w in workers)
                w.StandardInput.WriteLine("killed");
        }
        Console.WriteLine($"  killed node {index} (pid {node.Id}) with SIGKILL at {goWatchKill:F1} s; its silo's membership status was {before} (3: active)");
        // The cluster's own word that the node is gone: its entry in the membership table turns dead (6).
        var since = Stopwatch.StartNew();
        int? status = before;
        // Asks about every 100 ms until the status is 6 or a minute has passed. A missing entry
        // gives null and keeps the loop going; the last status seen is the one printed.
        while (since.Elapsed < TimeSpan.FromSeconds(60) && (status = cluster.SiloStatus(siloPort)) != 6)
            await Task.Delay(100);
        Console.WriteLine(status == 6
            ? $"  membership       node {index}'s silo marked dead (status 6) {since.Elapsed.TotalSeconds:F1} s after the kill"
            : $"  membership       node {index}'s silo NOT marked dead 60 s after the kill (status {status})");
        return goWatchKill;
    }

    /// <summary>
    /// A refused connection and an answer without success both mean not ready yet, so the caller
    /// just tries again.
    /// </summary>
    static async Task<bool> Up(HttpClient http, string url)
    {
        try
        {
            return (await http.GetAsync(url + "/health/figures")).IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }

    /// <summary>
    /// Connections, rooms, memory, CPU and TCP counts are sums over the nodes, whereas peakMaps and
    /// peakFiles are the highest of a single node, as those limits apply per process.
    /// </summary>
    sealed class Samples
    {
        public int maxConnections, maxRooms, peakMaps, peakFiles, maxTcp;
        public double peakRssMb, baseRssMb, cpuSeconds, peakCpuPercent, trafficSeconds;
    }

    // Once a second: the servers' resident memory and CPU time from /proc, their connections and rooms from /health, summed over the nodes.
    static async Task<Samples> Sample(IReadOnlyList<Process> servers, HttpClient http, IReadOnlyList<string> urls, IReadOnlyList<int> hubPorts,
        Task<string>[] outputs, DateTime deadline, int killNode)
    {
        // A node killed on purpose stops its own figures, not the sampling.
        bool Unexpected(Process p) => p.HasExited && (killNode < 0 || p != servers[killNode]);
        var s = new Samples();
        double lastCpu = servers.Sum(p => Cpu(p.Id));
        s.baseRssMb = servers.Sum(p => Rss(p.Id));
        var tick = Stopwatch.StartNew();
        // Ends when each worker has closed its output, at the deadline, or as soon as a node exits
        // that was not meant to.
        while (!outputs.All(o => o.IsCompleted) && DateTime.UtcNow < deadline && !servers.Any(Unexpected))
        {
            await Task.Delay(1000);
            double cpu = servers.Sum(p => Cpu(p.Id));
            // Divided by the measured time, because a round takes longer than its one-second
            // delay: 2.4 CPU seconds in 1.2 s are 200 %.
            s.peakCpuPercent = Math.Max(s.peakCpuPercent, (cpu - lastCpu) / tick.Elapsed.TotalSeconds * 100);
            tick.Restart();
            lastCpu = cpu;
            s.cpuSeconds = cpu;
            s.peakRssMb = Math.Max(s.peakRssMb, servers.Sum(p => Rss(p.Id)));
            s.peakMaps = Math.Max(s.peakMaps, servers.Max(p => p.HasExited ? 0 : Count($"/proc/{p.Id}/maps")));
            s.maxTcp = Math.Max(s.maxTcp, hubPorts.Sum(Established));
            s.peakFiles = Math.Max(s.peakFiles, servers.Max(p => !p.HasExited && Directory.Exists($"/proc/{p.Id}/fd") ? Directory.GetFiles($"/proc/{p.Id}/fd").Length : 0));
            int rooms = 0, connections = 0;
            for (int n = 0; n < urls.Count; n++)
            {
                // A node that is gone has no figures to ask for; the others are still counted.
                if (servers[n].HasExited)
                    continue;
                // A failed or late answer leaves this node out of one sample and does not end the
                // sampling.
                try
                {
                    JsonElement h = await http.GetFromJsonAsync<JsonElement>(urls[n] + "/health/figures");
                    rooms += h.GetProperty("rooms").GetInt32();
                    connections += h.GetProperty("connections").GetInt32();
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
                {
                }
            }
            // The nodes' numbers are summed within one sample before the maximum is taken, so
            // peaks from different moments are not added together.
            s.maxConnections = Math.Max(s.maxConnections, connections);
            s.maxRooms = Math.Max(s.maxRooms, rooms);
            // Counts the samples with at least one live room, about one a second. The rate of
            // delivered events is divided by this number.
            if (rooms > 0)
                s.trafficSeconds++;
        }
        return s;
    }

    // Established TCP connections whose local end is the server's port, from the kernel's tables.
    static int Established(int port)
    {
        // The kernel writes ports as four hex digits, so port 5000 is looked up as ":1388".
        string local = ":" + port.ToString("X4", CultureInfo.InvariantCulture);
        int n = 0;
        foreach (string table in new[] { "/proc/net/tcp", "/proc/net/tcp6" })
        {
            // A table that cannot be read, such as the IPv6 one where IPv6 is off, adds nothing.
            try
            {
                foreach (string line in File.ReadLines(table).Skip(1))
                {
                    string[] f = line.Split(' ', 5, StringSplitOptions.RemoveEmptyEntries);
                    // The second column is the local address and the fourth the state, where 01
                    // means established. Matching the local side only counts each connection once,
                    // although both ends are on this machine.
                    if (f.Length > 3 && f[1].EndsWith(local, StringComparison.Ordinal) && f[3] == "01")
                        n++;
                }
            }
            catch (IOException)
            {
            }
        }
        return n;
    }

    static int Count(string path)
    {
        // The process may exit between the caller's check and this read, and then counts as 0.
        try
        {
            return File.ReadLines(path).Count();
        }
        catch (IOException)
        {
            return 0;
        }
    }

    static double Rss(int pid)
    {
        // A process that is gone gives 0, so the sums over the nodes still work after one was
        // killed.
        if (!File.Exists($"/proc/{pid}/status"))
            return 0;
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
        {
            // The kernel gives this figure in kB; dividing by 1024 makes it MB.
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        return 0;
    }

    static double Cpu(int pid)
    {
        // As with memory, a missing process counts as 0.
        if (!File.Exists($"/proc/{pid}/stat"))
            return 0;
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // Splits after the last parenthesis because the process name may contain spaces. User and
        // system time are then at 11 and 12, in hundredths of a second, so 900 and 300 give 12.0
        // s.
        string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (double.Parse(f[11], CultureInfo.InvariantCulture) + double.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
