/*
 * Checks the one-line summary and the percentile of FrameStats against frame times fed in by hand,
 * in milliseconds.
 */
using System.Globalization;
using SpotKick.Platform.Window;

namespace SpotKick.Tests.Rendering;

public class FrameStatsTests
{
    /// <summary>
    /// Sorted, the first row is 1, 2, 3, 4: the median is the second value, 2. The first frame
    /// added, 4, does not count for later_max_ms, which leaves 3 and explains the 0 for a single
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 4, 1, 3, 2 }, "frames=4 mean_ms=2.50 p50_ms=2.00 p99_ms=4.00 max_ms=4.00 later_max_ms=3.00")]
    [InlineData(new double[] { 10 }, "frames=1 mean_ms=10.00 p50_ms=10.00 p99_ms=10.00 max_ms=10.00 later_max_ms=0.00")]
    [InlineData(new double[0], "frames=0 mean_ms=0.00 p50_ms=0.00 p99_ms=0.00 max_ms=0.00 later_max_ms=0.00")]
    public void SummarisesInOneInvariantLine(double[] times, string expected)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a summary formatted with the current culture would
        // fail here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var stats = new FrameStats();
            foreach (double t in times)
                stats.Add(t);
            Assert.Equal(expected, stats.Summary());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TheNinetyNinthPercentileIgnoresTheOneSlowestInAHundred()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 99; i++)
            stats.Add(5);
        stats.Add(300);
        // With 100 samples rank 99 is still a 5. A second slow frame makes 101 samples, 0.99 · 101
        // rounds up to rank 100, and that is a 300.
        Assert.Equal(5, stats.Percentile(0.99));
        stats.Add(300);
        Assert.Equal(300, stats.Percentile(0.99));
    }
}
