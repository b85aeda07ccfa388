/*
 * Checks the weighted choice of CollectionUtils with generators that return a fixed double, which
 * makes each pick predictable. The choice multiplies the draw by the sum of weights and takes the
 * first item whose running sum is strictly above the result. When no item gets there, or there are
 * none, the default of the item type comes back.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Utils;

namespace QZ.Rules.Tests.Math.Utils;

public class CollectionUtilsTests
{
    /// <summary>A generator that always returns the same double.</summary>
    private sealed class FixedRandom(double value) : System.Random
    {
        public override double NextDouble() => value;

        protected override double Sample() => value;
    }

    [Fact]
    public void Empty_collection_gives_the_default_value()
    {
        Assert.Null(CollectionUtils.RandomChooseWeightedItem(Array.Empty<string>(), _ => 1.0));
        Assert.Equal(0, CollectionUtils.RandomChooseWeightedItem(Array.Empty<int>(), _ => 1.0, new FixedRandom(0.5)));
    }

    /// <summary>
    /// The weights add up to 4. A draw of 0.24 gives 0.96, below the first running sum of 1; 0.25
    /// gives exactly 1.0 and so passes on to b; 0.99 gives 3.96 and lands in c.
    /// </summary>
    [Theory]
    [InlineData(0.0, "a")]
    [InlineData(0.24, "a")]
    [InlineData(0.25, "b")]
    [InlineData(0.99, "c")]
    public void Choice_walks_the_running_sum_of_weights(double draw, string expected)
    {
        var weights = new Dictionary<string, double> { ["a"] = 1, ["b"] = 1, ["c"] = 2 };
        string[] items = ["a", "b", "c"];
        Assert.Equal(expected, CollectionUtils.RandomChooseWeightedItem(items, i => weights[i], new FixedRandom(draw)));
    }

    /// <summary>
    /// With sum 10 the target is 9, beyond the real total of 2, so null results; with sum 2 it is
    /// 1.8, which b covers.
    /// </summary>
    [Fact]
    public void A_given_sum_above_the_weights_can_choose_nothing()
    {
        string[] items = ["a", "b"];
        Assert.Null(CollectionUtils.RandomChooseWeightedItem(items, _ => 1.0, new FixedRandom(0.9), sum: 10.0));
        Assert.Equal("b", CollectionUtils.RandomChooseWeightedItem(items, _ => 1.0, new FixedRandom(0.9), sum: 2.0));
    }

    [Fact]
    public void Zero_weight_items_are_never_chosen()
    {
        string[] items = ["never", "always"];
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal("always", CollectionUtils.RandomChooseWeightedItem(items, s => s == "never" ? 0.0 : 1.0));
        }
    }
}
