/*
 * Pins down the seeded random range: the lower bound is included, the upper one excluded, and
 * equal seeds repeat the same draws. Fixed seeds keep the results the same on every run.
 */
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Tests.Core;

public class SeededRandomRangeTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    public void Every_draw_lies_in_the_range_with_the_upper_bound_excluded(int min, int max)
    {
        var random = new SeededRandomRange(1234);

        var draws = Enumerable.Range(0, 500).Select(_ => random.Range(min, max)).ToHashSet();

        // Comparing sets checks both directions: no draw falls outside and no value is missed. For
        // -3 to 3 the 500 draws must cover exactly -3 to 2.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), draws);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandomRange(42);
        var b = new SeededRandomRange(42);

        Assert.Equal(
            Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)),
            Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_or_reversed_range_answers_its_lower_bound(int min, int max)
    {
        // A range without values gives its lower bound instead of throwing: 5 to 2 answers 5.
        Assert.Equal(min, new SeededRandomRange(7).Range(min, max));
    }
}
