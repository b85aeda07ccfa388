/*
 * Pins the contract of the seeded random source: equal seeds give equal draws, the upper bound is
 * excluded, and a clone goes on from the current position with state of its own.
 */
using System.Linq;
using QZ.Client.Battle.Controller;
using QZ.GameEngine;

namespace QZ.App.Tests.Harness;

/// <summary>The local trainer's random source: seeded, in range, and copied mid-sequence.</summary>
public sealed class HarnessRandomTests
{
    [Theory]
    [InlineData(0, 3, 9)]
    [InlineData(7, -5, 5)]
    [InlineData(int.MaxValue, 0, 2)]
    public void Draws_stay_in_range_repeat_for_a_seed_and_a_copy_continues_the_sequence(int seed, int min, int max)
    {
        var first = new SeededPlatformRandom(seed);
        var second = new SeededPlatformRandom(seed);
        int[] a = [.. Enumerable.Range(0, 200).Select(_ => first.Next(min, max))];
        int[] b = [.. Enumerable.Range(0, 200).Select(_ => second.Next(min, max))];

        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, min, max - 1));
        // A source stuck on one value would pass both the equality and the range checks.
        Assert.True(a.Distinct().Count() > 1, "the draws never changed");

        // Cloned after 200 draws, so a copy that restarted from the seed would differ from the
        // first source's next 20 values.
        IPlatformRandom copy = first.Clone();
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => first.Next(min, max)), Enumerable.Range(0, 20).Select(_ => copy.Next(min, max)));
    }

    [Fact]
    public void Different_seeds_draw_differently_and_an_empty_range_gives_its_bottom()
    {
        var one = new SeededPlatformRandom(1);
        var two = new SeededPlatformRandom(2);

        Assert.NotEqual(Enumerable.Range(0, 20).Select(_ => one.Next(0, 1000)), Enumerable.Range(0, 20).Select(_ => two.Next(0, 1000)));
        // With both bounds 4 no value lies below the upper bound; the result is the lower bound,
        // not an exception.
        Assert.Equal(4, one.Next(4, 4));
    }
}
