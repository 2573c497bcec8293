/*
 * Pins down GameRandom's range limits by drawing many values, and its repeatability by running two
 * generators with one seed side by side.
 */
namespace Herdfield.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_end_and_real_ranges_reach_both_ends()
    {
        var random = new GameRandom(7);
        var ints = new HashSet<int>();
        float low = float.MaxValue;
        float high = float.MinValue;
        // Each real tolerance is 0.0000001 of a 0.003 span, one draw in 30,000, so 200,000 draws
        // should land near each end about six times.
        for (int i = 0; i < 200_000; i++)
        {
            ints.Add(random.Range(-7, 1));
            float r = random.Range(0.01f, 0.013f);
            low = Math.Min(low, r);
            high = Math.Max(high, r);
        }

        Assert.Equal(Enumerable.Range(-7, 8).ToHashSet(), ints);
        Assert.InRange(low, 0.01f, 0.0100001f);
        Assert.InRange(high, 0.0129999f, 0.013f);
        // Equal ends give that value, even for integers, whose upper end is otherwise excluded.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(2f, random.Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-1f, 1f), b.Range(-1f, 1f));
        }
    }
}
