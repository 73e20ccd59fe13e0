/*
 * Counts latencies in fixed buckets, filled by Add from many threads at once, carried between
 * processes as the sparse map from Sparse, and summed by Merge before Percentile is read.
 */
namespace SpotKick.LoadBench;

/// <summary>Latencies in 10 µs buckets up to 10 s (anything later lands in the last bucket); merged across workers.</summary>
public sealed class Histogram
{
    public const int Buckets = 1_000_000;
    public const double BucketMicros = 10;

    public long[] counts = new long[Buckets];
    public double maxMs;
    public long total;

    public void Add(double ms)
    {
        // 0.025 ms is 2.5 bucket widths and lands in bucket 2, which Percentile reports as its
        // upper edge, 0.03 ms.
        int b = (int)Math.Clamp(ms * 1000 / BucketMicros, 0, Buckets - 1);
        Interlocked.Increment(ref counts[b]);
        Interlocked.Increment(ref total);
        double seen;
        // Retries only while ms is still above the stored maximum, so a smaller value from another
        // thread cannot replace a larger one.
        while (ms > (seen = Volatile.Read(ref maxMs)) && Interlocked.CompareExchange(ref maxMs, ms, seen) != seen)
        {
        }
    }

    public void Merge(IReadOnlyDictionary<int, long> sparse, double max)
    {
        foreach (KeyValuePair<int, long> kv in sparse)
        {
            counts[kv.Key] += kv.Value;
            total += kv.Value;
        }
        maxMs = Math.Max(maxMs, max);
    }

    public Dictionary<int, long> Sparse()
    {
        var d = new Dictionary<int, long>();
        for (int i = 0; i < Buckets; i++)
        {
            if (counts[i] > 0)
                d[i] = counts[i];
        }
        return d;
    }

    public double Percentile(double p)
    {
        if (total == 0)
            return 0;
        long rank = (long)Math.Ceiling(total * p);
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += counts[i];
            if (seen >= rank)
                return (i + 1) * BucketMicros / 1000;
        }
        return maxMs;
    }
}
