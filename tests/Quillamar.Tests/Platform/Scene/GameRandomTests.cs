/*
 * Tests the seeded random source: integer ranges that exclude their maximum, float ranges, and
 * sequences that repeat for the same seed. The seeds are fixed, which makes the statistical check
 * repeatable.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Scene;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(-2, 3)]
    [InlineData(1, 51)]
    public void RangeCoversMinToMaxLessOneEvenly(int min, int maxExclusive)
    {
        var random = new GameRandom(7);
        var span = maxExclusive - min;
        var counts = new int[span];
        // Each value is expected 2000 times whatever the span: 1 to 51 has 50 values and so
        // 100,000 draws. The limits below accept counts from 1701 to 2299.
        var draws = span * 2000;

        for (var i = 0; i < draws; i++)
        {
            var value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            counts[value - min]++;
        }

        for (var v = 0; v < span; v++)
            Assert.True(counts[v] is > 1700 and < 2300, $"Range({min}, {maxExclusive}) drew {min + v} {counts[v]} times in {draws}");
    }

    /// <summary>
    /// An empty range (5, 5) and a reversed one (5, 2) give min instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    public void AnEmptyOrSingleRangeGivesItsMin(int min, int maxExclusive, int expected)
    {
        var random = new GameRandom(1);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(expected, random.Range(min, maxExclusive)));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        static List<float> Draw(int seed)
        {
            var random = new GameRandom(seed);
            // Mixes integer and float draws, so the sequence has to repeat across both kinds.
            return Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? random.Range(0, 1000) : random.Value).ToList();
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        var reseeded = new GameRandom(1);
        reseeded.Reseed(42);
        Assert.Equal(Draw(42)[0], reseeded.Range(0, 1000));
    }

    [Fact]
    public void FloatDrawsStayInTheirRange()
    {
        var random = new GameRandom(3);
        for (var i = 0; i < 10_000; i++)
        {
            // The upper limit is the largest float below 1, so Value may not return 1 itself.
            Assert.InRange(random.Value, 0f, 0.99999994f);
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
        }
    }
}
