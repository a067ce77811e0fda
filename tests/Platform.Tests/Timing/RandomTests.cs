/*
 * Checks that SharedRandom repeats its sequence for the same seed and keeps its ranges. The
 * generator is shared static state, so the test seeds it before each part.
 */
using Kickabout.Platform.Randomness;

namespace Kickabout.Platform.Tests.Timing;

public class RandomTests
{
    [Fact]
    public void SeedingRepeatsTheSequenceAndRangesHoldTheirBounds()
    {
        SharedRandom.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(0, 10)).ToArray();
        SharedRandom.Seed(42);
        var second = Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(0, 10)).ToArray();
        Assert.Equal(first, second);

        SharedRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = SharedRandom.Range(3, 6);
            // The upper bound is exclusive for integers: Range(3, 6) gives 3, 4 or 5.
            Assert.InRange(v, 3, 5);
            seen.Add(v);
            float f = SharedRandom.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
            Assert.True(SharedRandom.InsideUnitSphere.LengthSquared() <= 1f);
        }
        // With 2000 draws, each of the three values is practically certain to turn up.
        Assert.Equal(3, seen.Count);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, SharedRandom.Range(5, 5));
    }
}
