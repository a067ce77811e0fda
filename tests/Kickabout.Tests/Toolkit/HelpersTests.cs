/*
 * Checks the number-mapping and list-shuffling helpers against fixed inputs. The shuffle takes its
 * randomness from the fixture's clock, so the tests set Host.Clock before a call to make its
 * result repeatable.
 */
namespace Kickabout.Tests.Toolkit;

public class HelpersTests : WorldFixture
{
    [Theory]
    [InlineData(5, 0, 10, 100, 200, 150, 150)]
    [InlineData(15, 0, 10, 100, 200, 250, 200)]
    [InlineData(-5, 0, 10, 100, 200, 50, 100)]
    // A decreasing output range: r below outMin gives outMin, anything at or above it gives outMax.
    [InlineData(5, 0, 10, 200, 100, 150, 200)]
    [InlineData(-5, 0, 10, 200, 100, 250, 100)]
    public void RangeMapping(float v, float inMin, float inMax, float outMin, float outMax, float unclamped, float clamped)
    {
        Assert.Equal(unclamped, MathHelper.MapFloatUnclamped(v, inMin, inMax, outMin, outMax), 3);
        Assert.Equal(clamped, MathHelper.MapFloatClamped(v, inMin, inMax, outMin, outMax), 3);
    }

    /// <summary>
    /// The first loop tries 28 millisecond values, 0 to 999 in steps of 37. For each one no element
    /// may keep its index, and sorting must give back 0 to 15, so nothing is lost or doubled.
    /// </summary>
    [Fact]
    public void ShuffleNeverLeavesAnElementInPlaceAndDependsOnlyOnTheMillisecond()
    {
        for (long ms = 0; ms < 1000; ms += 37)
        {
            Host.Clock.Set(1_700_000_000_000 + ms);
            var list = Enumerable.Range(0, 16).ToList();
            UtilHelper.Shuffle(list);
            for (int i = 0; i < list.Count; i++)
            {
                Assert.NotEqual(i, list[i]);
            }
            Assert.Equal(Enumerable.Range(0, 16), list.OrderBy(x => x));
        }

        var a = Enumerable.Range(0, 10).ToList();
        var b = Enumerable.Range(0, 10).ToList();
        // Both times end in 123 milliseconds but differ in their seconds, so equal lists show that
        // the seconds play no part.
        Host.Clock.Set(5_000_123);
        UtilHelper.Shuffle(a);
        Host.Clock.Set(9_999_123);
        UtilHelper.Shuffle(b);
        Assert.Equal(a, b);
    }

    [Fact]
    public void ShuffleOfTwoSwapsAndOfOneOnlyReseeds()
    {
        var two = new List<string> { "x", "y" };
        UtilHelper.Shuffle(two);
        Assert.Equal(new[] { "y", "x" }, two);

        // 42_017 leaves 17 milliseconds. The draw after the shuffle equals the first draw after
        // Seed(17), so a one-element list seeds the shared generator without drawing from it.
        Host.Clock.Set(42_017);
        UtilHelper.Shuffle(new List<int> { 1 });
        int afterShuffle = Kickabout.Platform.Randomness.SharedRandom.Range(0, 1_000_000);
        Kickabout.Platform.Randomness.SharedRandom.Seed(17);
        Assert.Equal(Kickabout.Platform.Randomness.SharedRandom.Range(0, 1_000_000), afterShuffle);

        var empty = new List<int>();
        UtilHelper.Shuffle(empty);
        Assert.Empty(empty);
    }
}
