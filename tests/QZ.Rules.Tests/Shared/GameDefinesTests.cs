/*
 * Pins shared constants and small rules of the game: normalized card levels, esports modes, gang
 * ranks, unique ids and device types. Other code may depend on these exact values and orders, so a
 * failure here means that a definition has changed. The id tests also show that a generator hands
 * out its current number and then counts up.
 */
using System;
using System.Linq;
using QZ.Common;
using QZ.Common.Game;

namespace QZ.Rules.Tests.Shared;

public class GameDefinesTests
{
    /// <summary>
    /// The offset is the level of Common minus that of the rarity, for example 9 - 4 = 5 for Epic.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Common, 9, 0)]
    [InlineData(CardRarity.Rare, 7, 2)]
    [InlineData(CardRarity.Epic, 4, 5)]
    [InlineData(CardRarity.Legendary, 1, 8)]
    public void Each_rarity_has_its_normalized_level_and_offset(CardRarity rarity, int level, int offset)
    {
        Assert.Equal(level, QZDefines.GameNormalizedCardLevels[rarity]);
        Assert.Equal(offset, QZDefines.GameNormalizedCardLevels[CardRarity.Common] - QZDefines.GameNormalizedCardLevels[rarity]);
    }

    [Fact]
    public void Shared_constants_hold_their_values()
    {
        Assert.Equal(4, QZDefines.GameNormalizedCardLevels.Count);
        Assert.Equal(9, QZDefines.GameNormalizedPlayerLevel);
        Assert.Equal(128, QZDefines.ExpectedNumberOfCards);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), QZDefines.MinTime);
        // DateTime equality compares only the ticks and ignores Kind, so the kind needs a check of
        // its own.
        Assert.Equal(DateTimeKind.Utc, QZDefines.MinTime.Kind);
        Assert.Equal(new[] { GameMode.EsportsReal, GameMode.EsportsFun }, QZDefines.EsportsGameModes);
    }

    /// <summary>
    /// The rows with cast numbers check that values besides the named modes listed here give false
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(GameMode.EsportsReal, true)]
    [InlineData(GameMode.EsportsFun, true)]
    [InlineData(GameMode.Battle, false)]
    [InlineData(GameMode.Raid, false)]
    [InlineData(GameMode.Tournament, false)]
    [InlineData(GameMode.War, false)]
    [InlineData(GameMode.GangWar, false)]
    [InlineData((GameMode)0, false)]
    [InlineData((GameMode)99, false)]
    public void Only_the_two_esports_modes_are_esports(GameMode mode, bool expected)
    {
        Assert.Equal(expected, mode.IsEsports());
    }

    /// <summary>
    /// The comparison is strict, so a role does not rank above itself.
    /// </summary>
    [Theory]
    [InlineData(GangMemberRole.Leader, GangMemberRole.CoLeader, true)]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.Leader, false)]
    [InlineData(GangMemberRole.Elder, GangMemberRole.Member, true)]
    [InlineData(GangMemberRole.Member, GangMemberRole.Inactive, true)]
    [InlineData(GangMemberRole.Member, GangMemberRole.Member, false)]
    [InlineData(GangMemberRole.Inactive, GangMemberRole.Leader, false)]
    public void A_smaller_gang_role_value_ranks_higher(GangMemberRole r1, GangMemberRole r2, bool expected)
    {
        Assert.Equal(expected, r1.IsHigher(r2));
    }

    [Fact]
    public void A_fresh_generator_counts_from_zero()
    {
        var generator = new UniqueIdGenerator();
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enumerable.Range(0, 4).Select(_ => generator.GetUniqueId()));
    }

    /// <summary>
    /// The first call uses up 40, so both generators stand at 41. They share no counter afterwards,
    /// which means that the original and its clone hand out the same ids.
    /// </summary>
    [Fact]
    public void A_clone_continues_from_the_same_next_id_independently()
    {
        var generator = new UniqueIdGenerator(40);
        generator.GetUniqueId();
        UniqueIdGenerator clone = generator.Clone();

        Assert.Equal(41, clone.GetUniqueId());
        Assert.Equal(42, clone.GetUniqueId());
        Assert.Equal(41, generator.GetUniqueId());
    }

    /// <summary>
    /// After int.MaxValue the ids go on from int.MinValue without an exception, so an id can be
    /// negative.
    /// </summary>
    [Fact]
    public void The_counter_wraps_in_32_bits()
    {
        var generator = new UniqueIdGenerator(int.MaxValue);
        Assert.Equal(int.MaxValue, generator.GetUniqueId());
        Assert.Equal(int.MinValue, generator.GetUniqueId());
    }

    /// <summary>
    /// The sequence is compared position by position and is not sorted by number, so reordering the
    /// entries fails the test.
    /// </summary>
    [Fact]
    public void The_mobile_device_types_are_the_phones_and_tablets_in_their_fixed_order()
    {
        Assert.Equal([2, 5, 3, 6], QZGameHelper.MobileDeviceTypes.Select(t => (int)t));
    }
}
