/*
 * Checks how GameEntityHelper folds component checksums into one 64-bit value, and how a whole
 * database feeds that fold. Many cases use Fixed components, which yield a chosen number, so the
 * result depends on the fold alone; real definitions appear where a version or a failure has to
 * travel through it. Expected values are either worked out by hand or taken from a simpler call to
 * the same fold.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Definitions;

public class SetChecksumTests
{
    /// <summary>
    /// Starting from 0, each value is added and the sum rotated; the one is added a single time at
    /// the end, which is why an empty set gives 1. For 1, 2: 1 rotates to 2^63, adding 2 and
    /// rotating gives 2^62 + 1, and the last step makes 2^62 + 2.
    /// </summary>
    [Theory]
    [InlineData(new long[0], 1L)]
    [InlineData(new[] { 1L }, -9223372036854775807L)]            // bits 63 and 0
    [InlineData(new[] { 1L, 2L }, 4611686018427387906L)]          // bits 62 and 1
    [InlineData(new[] { 2L, 1L }, 2L)]                             // order matters
    [InlineData(new[] { -1L }, 0L)]
    [InlineData(new[] { long.MaxValue, long.MaxValue }, 2305843009213693952L)] // wraps, never traps
    public void Values_are_added_then_rotated_one_bit_right_and_one_is_added(long[] checksums, long expected)
    {
        var components = new List<IGameComponent?>();
        foreach (long c in checksums)
        {
            components.Add(new Fixed(c));
        }

        Assert.Equal(expected, GameEntityHelper.CalculateChecksum(components, 666));
    }

    [Fact]
    public void Absent_components_and_checksums_without_a_value_are_skipped()
    {
        // A skipped entry must not rotate the running value either; counting a gap as 0 would
        // still shift it and change the result.
        long without = GameEntityHelper.CalculateChecksum(Fixed.Of(5, 7), 666);

        var withGaps = new List<IGameComponent?> { new Fixed(5), null, new Fixed(null), new Fixed(7) };

        Assert.Equal(without, GameEntityHelper.CalculateChecksum(withGaps, 666));
    }

    [Fact]
    public void The_engine_version_reaches_every_component()
    {
        var modifier = new BaseModifier();

        // A default modifier is worth 65 at version 666 and 3 at 388, so the two lines cannot both
        // hold unless the fold hands its version on.
        Assert.Equal(GameEntityHelper.CalculateChecksum([new Fixed(65)], 0), GameEntityHelper.CalculateChecksum([modifier], 666));
        Assert.Equal(GameEntityHelper.CalculateChecksum([new Fixed(3)], 0), GameEntityHelper.CalculateChecksum([modifier], 388));
    }

    [Theory]
    [InlineData(0UL, 0UL)]
    [InlineData(1UL, 0x8000000000000000UL)]
    [InlineData(2UL, 1UL)]
    [InlineData(0x8000000000000000UL, 0x4000000000000000UL)]
    [InlineData(ulong.MaxValue, ulong.MaxValue)]
    public void RotateRight_moves_bit_zero_to_bit_63(ulong value, ulong expected)
    {
        Assert.Equal(expected, GameEntityHelper.RotateRight(value));
    }

    [Fact]
    public void A_failing_definition_fails_the_whole_set()
    {
        var components = new List<IGameComponent?> { new Fixed(1), new BaseBehaviors() };

        Assert.Throws<InvalidDefinitionException>(() => GameEntityHelper.CalculateChecksum(components, 666));
    }

    [Fact]
    public void A_database_is_folded_in_ascending_id_order_keeping_equal_ids_in_their_order()
    {
        GameEntity E(int id, params long?[] values) => new() { GameEntityId = id, GameEntityType = GameEntityType.Troop, Components = Fixed.Of(values) };

        // Ids sort to 10, 20, 20, 30 and give 1, 21, 22, 3; keeping 21 ahead of 22 needs a stable
        // sort. The null entity and the one whose components are not set add nothing.
        var entities = new List<GameEntity?> { E(30, 3), E(10, 1), null, E(20, 21), E(20, 22), new GameEntity { GameEntityId = 5 } };

        long expected = GameEntityHelper.CalculateChecksum(Fixed.Of(1, 21, 22, 3), 666);
        Assert.Equal(expected, GameEntityHelper.CalculateDatabaseChecksum(entities, 666));
    }

    [Fact]
    public void A_game_mode_lacking_the_air_configuration_fails_the_database_from_version_597()
    {
        var mode = new BaseGameConfiguration { NaturalAirEntitiesConfiguration = null };
        var entities = new List<GameEntity?> { new() { GameEntityId = 1, Components = [mode] } };

        // Folding the mode's own checksum as one fixed value shows that 596 counts the mode rather
        // than skipping it.
        Assert.Equal(GameEntityHelper.CalculateChecksum([new Fixed(mode.CalculateChecksum(596))], 0), GameEntityHelper.CalculateDatabaseChecksum(entities, 596));
        var error = Assert.Throws<InvalidDefinitionException>(() => GameEntityHelper.CalculateDatabaseChecksum(entities, 597));
        Assert.Contains(nameof(BaseGameConfiguration.NaturalAirEntitiesConfiguration), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_overflowing_list_sum_fails_the_database_with_an_overflow()
    {
        // Each period fits in a signed 64-bit number, whose limit is about 9.22e18, but the two
        // together make 1e19. This list sum is checked, unlike the wrapping fold around it.
        var deploy = new BaseDeployTime { DeployOverrides = [new BaseDeployOverride { Period = 5e18f }, new BaseDeployOverride { Period = 5e18f }] };
        var entities = new List<GameEntity?> { new() { GameEntityId = 1, Components = [deploy] } };

        Assert.Throws<OverflowException>(() => GameEntityHelper.CalculateDatabaseChecksum(entities, 666));
    }
}
