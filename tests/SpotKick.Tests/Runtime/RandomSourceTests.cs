/*
 * Checks that the random source keeps to its ranges and that equal seeds give equal sequences.
 */
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Runtime;

public class RandomSourceTests
{
    [Fact]
    public void IntIncludesBothEndsAndFloatStaysInside()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Int(25, 39);
            Assert.InRange(v, 25, 39);
            seen.Add(v);
            Assert.InRange(r.Float(-0.5f, 0.5f), -0.5f, 0.5f);
        }
        // The range from 25 to 39 holds 15 whole numbers with both ends, so 2000 draws must have
        // hit each one.
        Assert.Equal(15, seen.Count);
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++)
            Assert.Equal(a.Float(0, 10), b.Float(0, 10));
    }
}
