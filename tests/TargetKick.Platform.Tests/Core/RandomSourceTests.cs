/*
 * Checks the random source's whole and real draws: both ends can be reached, nothing falls
 * outside, and a seed fixes the sequence. Ranges are tested with seeded draws in bulk and with
 * Extreme, a generator forced to its limits, which shows the ends without waiting for luck.
 */
using System.Globalization;

namespace TargetKick.Platform.Tests.Core;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 5)]
    [InlineData(4, 1)] // reversed bounds mean the same range
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void Whole_number_draws_cover_both_ends_and_nothing_outside(int a, int b)
    {
        var random = new RandomSource(11);
        var (lo, hi) = a <= b ? (a, b) : (b, a);
        var seen = new HashSet<int>();

        // The widest case has five values, so 400 draws miss one with negligible chance, and the
        // fixed seed makes the result repeatable.
        for (var i = 0; i < 400; i++) seen.Add(random.Range(a, b));

        // Built from offsets, so the case ending at int.MaxValue counts two values without
        // overflowing.
        Assert.Equal(Enumerable.Range(0, hi - lo + 1).Select(k => lo + k).ToHashSet(), seen);
    }

    /// <summary>A generator that always gives its lowest or its highest value.</summary>
    sealed class Extreme(bool highest) : Random
    {
        /// <summary>
        /// Upper bounds are exclusive in Random, so the highest result is one less, or for reals
        /// the last value below 1.
        /// </summary>
        public override int Next(int maxValue) => highest ? maxValue - 1 : 0;
        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
        public override long NextInt64(long minValue, long maxValue) => highest ? maxValue - 1 : minValue;
        public override double NextDouble() => highest ? Math.BitDecrement(1.0) : 0;
        public override float NextSingle() => highest ? MathF.BitDecrement(1f) : 0;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 8.9f)]
    [InlineData(-180f, 180f)]
    [InlineData(-5f, -1.6f)] // -5 + (-1.6 - -5) rounds to -1.5999999, past the end
    [InlineData(-5f, -0.7f)]
    [InlineData(1f, 0f)]
    public void Real_draws_reach_both_ends_exactly(float a, float b)
    {
        var lowest = new RandomSource(new Extreme(highest: false)).Range(a, b);
        var highest = new RandomSource(new Extreme(highest: true)).Range(a, b);

        // Compared exactly, without tolerance. Both pairs are sorted because reversed bounds leave
        // open which end the lowest draw gives.
        Assert.Equal(new[] { a, b }.Order(), new[] { lowest, highest }.Order());
    }

    [Fact]
    public void Real_draws_stay_inside_their_range_and_spread_over_it()
    {
        var random = new RandomSource(3);
        var draws = Enumerable.Range(0, 2000).Select(_ => random.Range(2f, -1f)).ToArray();

        Assert.All(draws, v => Assert.InRange(v, -1f, 2f));
        // Each outer tenth is a thirtieth of the range, so about 67 of 2000 even draws should land
        // there.
        Assert.True(draws.Min() < -0.9f && draws.Max() > 1.9f);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => random.Value), v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_reseeding_starts_them_over()
    {
        // Alternates whole and real draws so both kinds are covered by the seed; "R" keeps each
        // float's exact value in the text.
        static string Draws(RandomSource r) =>
            string.Join(' ', Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? r.Range(0, 1000).ToString(CultureInfo.InvariantCulture) : r.Range(0f, 1f).ToString("R", CultureInfo.InvariantCulture)));

        var first = new RandomSource(42);
        var expected = Draws(first);

        Assert.Equal(expected, Draws(new RandomSource(42)));
        Assert.NotEqual(expected, Draws(new RandomSource(43)));
        // This source is already 20 draws along, so matching again needs its state fully reset.
        first.Reseed(42);
        Assert.Equal(expected, Draws(first));
    }
}
