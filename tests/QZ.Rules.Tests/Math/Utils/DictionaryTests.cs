/*
 * Checks the map that is indexed by two keys at once: writing the same pair again replaces its
 * value, a pair counts as present only when both parts match, and reading a missing pair throws.
 */
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Math.Utils;

public class DictionaryTests
{
    [Fact]
    public void Entries_are_reached_by_both_keys()
    {
        var map = new QZ.Common.Utils.Dictionary<LevelCalculationFunc, int, string>();
        map[LevelCalculationFunc.Addition, 1] = "a";
        map[LevelCalculationFunc.Addition, 2] = "b";
        map[LevelCalculationFunc.Addition, 1] = "c";
        Assert.Equal(2, map.Count);
        Assert.Equal("c", map[LevelCalculationFunc.Addition, 1]);
        Assert.True(map.ContainsKey(LevelCalculationFunc.Addition, 2));
        Assert.False(map.ContainsKey(LevelCalculationFunc.Multiply, 2));
        // A key built by CreateKey must equal the one the two-argument indexer stored.
        Assert.True(map.ContainsKey(map.CreateKey(LevelCalculationFunc.Addition, 2)));
    }

    [Fact]
    public void Reading_a_missing_entry_fails_like_the_map()
    {
        var map = new QZ.Common.Utils.Dictionary<int, int, string>();
        Assert.Throws<KeyNotFoundException>(() => map[1, 2]);
    }
}
