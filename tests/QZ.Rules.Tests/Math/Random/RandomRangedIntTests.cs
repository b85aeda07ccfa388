/*
 * Pins the numbers that RandomRangedInt gives, so that a change to its generator or its scaling
 * shows up as a failed test. Each draw takes one value from a QZRandom, keeps its low byte r and
 * scales it over the span, as min + ((r * (max - min + 1)) >> 8). The tests build their own
 * instances and share no state, so the expected sequences depend only on the default or the given
 * seed.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Math.Random;

public class RandomRangedIntTests
{
    [Fact]
    public void One_to_ten_in_the_default_state_draws_the_stated_values()
    {
        var ranged = new RandomRangedInt(1, 10);
        int[] draws = [ranged.GetRandomValue(), ranged.GetRandomValue(), ranged.GetRandomValue(), ranged.GetRandomValue(), ranged.GetRandomValue()];
        Assert.Equal([10, 9, 6, 10, 4], draws);
    }

    /// <summary>
    /// The probe spans 256 values, so (r * 256) &gt;&gt; 8 is the low byte itself and its fourth
    /// draw can be compared directly with the fourth Rand of the reference.
    /// </summary>
    [Fact]
    public void A_single_value_span_always_gives_it_and_still_advances_the_generator()
    {
        var ranged = new RandomRangedInt(5, 5);
        var reference = new QZRandom();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(5, ranged.GetRandomValue());
            reference.Rand();
        }

        var probe = new RandomRangedInt(0, 255);
        probe.GetRandomValue();
        probe.GetRandomValue();
        probe.GetRandomValue();
        Assert.Equal((int)(reference.Rand() & 0xFF), probe.GetRandomValue());
    }

    [Fact]
    public void Only_the_low_byte_of_the_draw_is_deliberately_used_so_wide_spans_reach_256_values_at_most()
    {
        var ranged = new RandomRangedInt(0, 1_000_000);
        var reachable = new System.Collections.Generic.HashSet<int>();
        for (uint r = 0; r < 256; r++)
        {
            // The largest product, 255 * 1,000,001 = 255,000,255, fits in a uint, so this list of
            // reachable values is free of wrapping.
            reachable.Add((int)((r * 1_000_001u) >> 8));
        }

        var seen = new System.Collections.Generic.HashSet<int>();
        for (int i = 0; i < 20_000; i++)
        {
            int value = ranged.GetRandomValue();
            Assert.Contains(value, reachable);
            seen.Add(value);
        }

        Assert.True(seen.Count <= 256);
    }

    [Fact]
    public void Draws_stay_within_the_bounds_including_negative_and_extreme_ones()
    {
        var negative = new RandomRangedInt(-10, -3);
        var full = new RandomRangedInt(int.MinValue, int.MaxValue);
        for (int i = 0; i < 5_000; i++)
        {
            Assert.InRange(negative.GetRandomValue(), -10, -3);
            // Any int lies within these bounds, so the call only has to finish without throwing.
            full.GetRandomValue();
        }
    }

    [Fact]
    public void Copy_has_its_own_generator_in_the_same_state()
    {
        var source = new RandomRangedInt(1, 100);
        source.SetRunseed(42);
        // Moves the generator past its seed; a copy that merely reseeded with 42 would repeat this
        // draw and fail below.
        source.GetRandomValue();

        var copy = new RandomRangedInt(source);
        Assert.Equal(42u, copy.Runseed);
        Assert.Equal(1, copy.MinValue);
        Assert.Equal(100, copy.MaxValue);

        int next = source.GetRandomValue();
        int afterNext = source.GetRandomValue();
        Assert.Equal(next, copy.GetRandomValue());
        Assert.Equal(afterNext, copy.GetRandomValue());
    }

    [Fact]
    public void Runseed_is_stored_and_seeds_the_generator()
    {
        var ranged = new RandomRangedInt(0, 255);
        Assert.Equal(0u, ranged.Runseed);
        ranged.SetRunseed(12345);
        Assert.Equal(12345u, ranged.Runseed);
        // The first draw after seed 12345 has the low byte 0xBC, so the expected value is 188.
        Assert.Equal((int)(0xD9FF93BCu & 0xFF), ranged.GetRandomValue());
    }

    [Fact]
    public void Default_has_zero_bounds_and_text_shows_them()
    {
        var ranged = new RandomRangedInt();
        Assert.Equal(0, ranged.GetRandomValue());
        Assert.Equal("Random[0,0]", ranged.ToString());
        Assert.Equal("Random[-1,7]", new RandomRangedInt(-1, 7).ToString());
    }
}
