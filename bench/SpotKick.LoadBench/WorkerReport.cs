/*
 * Carries one load worker's results as plain settable properties, whose lower-case names become
 * the JSON keys under System.Text.Json defaults, so a rename here also changes the output.
 */
namespace SpotKick.LoadBench;

/// <summary>What one worker process saw, printed as one JSON line at its end.</summary>
public sealed class WorkerReport
{
    public int clients { get; set; }
    public int loggedIn { get; set; }
    public int connected { get; set; }
    public int paired { get; set; }
    public int mastered { get; set; }
    public int matchesFinished { get; set; }
    public int alone { get; set; }
    /// <summary>
    /// A property cannot be passed by ref, so Interlocked cannot add to this counter directly;
    /// parallel counting needs a lock or a separate field.
    /// </summary>
    public long sent { get; set; }
    public long sentToAll { get; set; }
    public long sentToOthers { get; set; }
    public long received { get; set; }
    public long lost { get; set; }
    public long reordered { get; set; }
    public long errors { get; set; }
    public long unexpectedDisconnects { get; set; }
    public double matchSeconds { get; set; }
    /// <summary>
    /// A maximum is combined across reports by taking the larger value, not by adding; 0 also
    /// stands when nothing was set.
    /// </summary>
    public double maxMs { get; set; }
    /// <summary>
    /// Starts empty rather than null; a missing key throws when read by index, so adding to a count
    /// must first handle its absence.
    /// </summary>
    public Dictionary<int, long> latency { get; set; } = new();
    public Dictionary<int, long> toServer { get; set; } = new();
    public Dictionary<int, long> fromServer { get; set; } = new();
    public Dictionary<int, long> bySecond { get; set; } = new();
    public Dictionary<int, long> slowBySecond { get; set; } = new();
    public Dictionary<int, long> sameNode { get; set; } = new();
    public Dictionary<int, long> crossNode { get; set; } = new();
    public int split { get; set; }
    public int splitUnfinished { get; set; }
    public int reportsRefused { get; set; }
    /// <summary>
    /// Keeps single values, not counts per key, so exact percentiles remain possible.
    /// </summary>
    public List<double> reconnectSeconds { get; set; } = new();
    // room id, user id, seconds after go: each statistics report the server answered 200 to.
    public List<string> acknowledged { get; set; } = new();
    public List<string> refusals { get; set; } = new();
    public List<string> firstErrors { get; set; } = new();
}
