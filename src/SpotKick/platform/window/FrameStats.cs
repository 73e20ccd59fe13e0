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

    /// <summary>frames=N mean_ms=X p50_ms=X p99_ms=X max_ms=X, invariant culture, two decimals.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames={count} mean_ms={Mean:F2} p50_ms={Percentile(0.5):F2} p99_ms={Percentile(0.99):F2} max_ms={Max:F2}");
}
