using System.Globalization;

namespace SpotKick.Platform.Window;

/// <summary>Frame times of a run, summarised as one line for benchmarks.</summary>
public sealed class FrameStats
{
    readonly List<double> milliseconds = new();

    public int count => milliseconds.Count;

    public void Add(double ms) => milliseconds.Add(ms);

    /// <summary>The time below which <paramref name="fraction"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (milliseconds.Count == 0)
            return 0;
        double[] sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Mean => milliseconds.Count == 0 ? 0 : milliseconds.Average();

    public double Max => milliseconds.Count == 0 ? 0 : milliseconds.Max();

    /// <summary>The longest frame but the first, which carries the scene's load and first uploads.</summary>
    public double MaxAfterFirst => milliseconds.Count < 2 ? 0 : milliseconds.Skip(1).Max();

    /// <summary>Milliseconds from the process's launch to the end of the first frame; null until it ends.</summary>
    public double? firstFrameAtMs { get; set; }

    /// <summary>
    /// frames=N mean_ms=X p50_ms=X p99_ms=X max_ms=X later_max_ms=X, then first_frame_at_ms=X when
    /// known; invariant culture, two decimals.
    /// </summary>
    public string Summary()
    {
        string line = string.Create(CultureInfo.InvariantCulture,
            $"frames={count} mean_ms={Mean:F2} p50_ms={Percentile(0.5):F2} p99_ms={Percentile(0.99):F2} max_ms={Max:F2} later_max_ms={MaxAfterFirst:F2}");
        return firstFrameAtMs is double at ? line + string.Create(CultureInfo.InvariantCulture, $" first_frame_at_ms={at:F0}") : line;
    }
}
