/*
 * Checks how each entity component turns its fields into a checksum for a given game engine
 * version, and a few of their text forms. Each test builds a component, calls CalculateChecksum
 * with a version and compares the result with a sum worked out by hand. Most theories place
 * versions on both sides of a threshold, such as 660 and 661, because fields start or stop
 * counting there. Missing required parts must raise InvalidDefinitionException and not count as
 * zero. The tests share no state.
 */
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.Utils;
using QZ.Tests.Support.Definitions;

namespace QZ.Rules.Tests.Definitions;

public class EntityDefinitionTests
{
    /// <summary>
    /// A set flag counts 1 and a clear one counts 2, so setting both lowers the sum from 2540 to
    /// 2538. The animation scale enters as 1.5 × 1024 = 1536.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2540L)]   // 1000 + 2 + 2 + 1536
    [InlineData(true, true, 2538L)]
    [InlineData(true, false, 2539L)]
    public void Health_adds_level_one_health_the_two_flags_and_the_scaled_animation(bool cancel, bool autoScale, long expected)
    {
        var health = new BaseHealth { MaxHealth = Values.Int(1000), CancelAutoHealthDecline = cancel, AutoScale = autoScale, AnimationScale = 1.5f };

        Assert.Equal(expected, health.CalculateChecksum(666));
    }

    [Fact]
    public void Health_forms_its_group_in_32_bits_deliberately()
    {
        // The sum is 2147483651, four past int.MaxValue, and wraps to -2147483645. Adding in 64
        // bits would keep it positive and change the checksum.
        var health = new BaseHealth { MaxHealth = Values.Int(int.MaxValue) };

        // int.MaxValue + 2 + 2 wraps before it is widened.
        Assert.Equal((long)unchecked(int.MaxValue + 4), health.CalculateChecksum(666));
    }

    [Fact]
    public void Level_values_deliberately_count_with_the_rule_at_level_one_not_the_table()
    {
        // The table's own entry for the first level is 7, yet the checksum takes BaseValue: 1000 +
        // 1 + 1 = 1002.
        var table = new LevelValueInt { BaseValue = 1000, LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = [7, 8] };
        var health = new BaseHealth { MaxHealth = table, CancelAutoHealthDecline = true, AutoScale = true };

        Assert.Equal(1002L, health.CalculateChecksum(666));
        Assert.Equal([7, 8], table.LevelsValue); // reading the checksum changes nothing
    }

    /// <summary>
    /// The weights are 1, 256 and 65536 for base type, sub type and movement type. The first case
    /// is 2 + 2 × 256 + 2 × 65536 = 131586.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Ground, SubType.House, MovementType.Ground, 131586L)]
    [InlineData(BaseType.Dummy, SubType.FlaglessHouse, MovementType.Drift, 6L + 768 + 262144)]
    public void Info_mixes_its_three_types(BaseType baseType, SubType subType, MovementType movement, long expected)
    {
        var info = new BaseInfo { BaseType = baseType, SubType = subType, MovementType = movement };
        Assert.Equal(expected, info.CalculateChecksum(666));

        info.DeathWaveImmunity = true;
        info.CountableType = CountableType.PixelBalloon;
        Assert.Equal(expected, info.CalculateChecksum(666)); // neither takes part, deliberately
    }

    /// <summary>
    /// The period 2.5 truncates to 2. Up to version 660 the hash of the name is added, with 0 for
    /// null but the full hash for an empty string. From 661 a constant 1 takes its place, so the
    /// name no longer matters.
    /// </summary>
    [Theory]
    [InlineData(661, null, 3L)]
    [InlineData(661, "Quick", 3L)]
    [InlineData(666, "Quick", 3L)]
    [InlineData(660, null, 2L)]
    [InlineData(660, "abc", 2L + 1099313834)]
    [InlineData(300, "", 2L + 371857150)]
    public void A_deploy_override_hashes_its_name_up_to_660_and_counts_one_from_661(int version, string? name, long expected)
    {
        var deployOverride = new BaseDeployOverride { DeployName = name, Period = 2.5f };

        Assert.Equal(expected, deployOverride.CalculateChecksum(version));
    }

    [Fact]
    public void Deploy_time_adds_its_overrides_and_may_lack_them()
    {
        var deploy = new BaseDeployTime { Period = 1.9f };
        Assert.Equal(1L, deploy.CalculateChecksum(666));

        deploy.DeployOverrides = [new BaseDeployOverride { Period = 2.5f }, new BaseDeployOverride { Period = 4f, DeployName = "a" }];
        // The deploy period 1.9 gives 1, and the overrides give 2 + 1 and 4 + 1.
        Assert.Equal(1L + 3 + 5, deploy.CalculateChecksum(666));
        // At 660 the first override has no name and adds only its period, while the second adds
        // the hash of "a".
        Assert.Equal(1L + 2 + 4 + 372029373, deploy.CalculateChecksum(660));

        // A null entry in the list is an error, unlike a null list, which simply adds nothing.
        deploy.DeployOverrides.Add(null!);
        Assert.Throws<InvalidDefinitionException>(() => deploy.CalculateChecksum(666));
    }

    /// <summary>
    /// The rectangles begin to count at 473, and a further clear switch adds 1 from 512. An empty
    /// list therefore moves the result from 7 to 15 and later from 8 to 16, while a null list
    /// leaves out the 8 as well.
    /// </summary>
    [Theory]
    [InlineData(472, false, 7L)]
    [InlineData(472, true, 7L)]
    [InlineData(473, false, 7L)]          // absent list: the group with its × 8 switch is lost
    [InlineData(473, true, 7L + 8)]       // empty list: 0 + 8
    [InlineData(511, true, 15L)]
    [InlineData(512, false, 8L)]
    [InlineData(600, true, 16L)]
    public void Legal_placement_groups_its_rectangles_with_their_switch(int version, bool withList, long expected)
    {
        var placement = new BaseLegalPlacement { AdditionalInvalidationRectangles = withList ? [] : null };

        Assert.Equal(expected, placement.CalculateChecksum(version));
    }

    [Fact]
    public void Legal_placement_mixes_every_switch_and_its_rectangles()
    {
        var placement = new BaseLegalPlacement
        {
            OverrideBaseType = true,
            AlternateBaseType = BaseType.Air,
            ForceExcludeWater = true,
            ForceExcludeBuildings = true,
            UseAdditionalInvalidationRectangles = true,
            UseWidePlacementInvalidation = true,
            AdditionalInvalidationRectangles = [new RectanglesPerPlayerRole { PlayerRole = PlayerGameRole.Raider, Rectangles = [Values.Rect(1, 2, 3, 4)] }],
        };

        // Switches that are set add nothing, so what remains is 256 for the alternate base type,
        // 67305985 for the rectangle and 2 for the Raider role.
        Assert.Equal(256L + 67305985 + 2, placement.CalculateChecksum(666));
    }

    /// <summary>
    /// The multipliers are truncated before they are shifted: 1.5 gives 1 &lt;&lt; 16 and not
    /// 98304, and 2.25 gives 2 &lt;&lt; 24. Before 624 the whole override counts 0.
    /// </summary>
    [Theory]
    [InlineData(623, 0L)]
    [InlineData(624, (1L * 257) + (1L << 16) + (2L << 24))]
    [InlineData(666, (1L * 257) + (1L << 16) + (2L << 24))]
    public void Components_override_counts_from_624(int version, long expected)
    {
        var componentsOverride = new BaseComponentsOverride { Id = "HappyHour", GameFlag = GameFlag.DoublePixels, SpeedMultiplier = 1.5f, DamageMultiplier = 2.25f };

        Assert.Equal(expected, componentsOverride.CalculateChecksum(version));
    }

    [Fact]
    public void Simple_kinds_give_their_one_term()
    {
        Assert.Equal(1200L, new BaseShield { MaxHealth = Values.Int(1200) }.CalculateChecksum(666));
        Assert.Equal(30L, new BaseTimeToLive { Period = Values.Float(30.9f) }.CalculateChecksum(666));
        // A negative cost passes through unchanged; it is neither clamped nor rejected.
        Assert.Equal(-3L, new BaseEnergyCost { Cost = -3 }.CalculateChecksum(666));
        Assert.Equal(17L, new BaseEntityState { InitialState = EntityStateEnum.Hold }.CalculateChecksum(666));
        Assert.Equal(3L, new BaseBehaviors { Behaviors = [BehaviorType.Movement, BehaviorType.Movement, BehaviorType.Recharge] }.CalculateChecksum(666));
    }

    [Fact]
    public void Level_values_and_behaviours_must_be_present()
    {
        // A freshly constructed component leaves its level value or behaviour list null, and this
        // must fail loudly instead of giving a plausible checksum.
        Assert.Throws<InvalidDefinitionException>(() => new BaseHealth().CalculateChecksum(666));
        Assert.Throws<InvalidDefinitionException>(() => new BaseShield().CalculateChecksum(666));
        Assert.Throws<InvalidDefinitionException>(() => new BaseTimeToLive().CalculateChecksum(666));
        Assert.Throws<InvalidDefinitionException>(() => new BaseBehaviors().CalculateChecksum(666));
    }

    /// <summary>
    /// Hold has the value 17, so it tests the state just above the cloaked range.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Deploy, false)]
    [InlineData(EntityStateEnum.ChargeComplete, false)]
    [InlineData(EntityStateEnum.CloakedMove, true)]
    [InlineData(EntityStateEnum.CloakedIdle, true)]
    [InlineData(EntityStateEnum.CloakedAttack, true)]
    [InlineData(EntityStateEnum.CloakedDeploy, true)]
    [InlineData(EntityStateEnum.Hold, false)]
    public void Cloaked_states_are_13_to_16(EntityStateEnum state, bool cloaked)
    {
        Assert.Equal(cloaked, state.IsCloakedState());
    }

    /// <summary>
    /// The component texts end with a line feed, but the components override has none and separates
    /// its fields with commas. Whole floats print without a decimal part, as 2 shows.
    /// </summary>
    [Fact]
    public void Text_forms_name_their_fields()
    {
        Assert.Equal("BaseInfo: BaseType=Ground SubType=House MovementType=Ground\n", new BaseInfo { BaseType = BaseType.Ground, SubType = SubType.House, MovementType = MovementType.Ground }.ToString());
        Assert.Equal("BaseBehaviors: Movement Recharge\n", new BaseBehaviors { Behaviors = [BehaviorType.Movement, BehaviorType.Recharge] }.ToString());
        Assert.Equal("GameFlag=DoublePixels, SpeedMultiplier=1.5, DamageMultiplier=2", new BaseComponentsOverride { GameFlag = GameFlag.DoublePixels, SpeedMultiplier = 1.5f, DamageMultiplier = 2f }.ToString());
        Assert.Equal("BaseEnergyCost: Cost=3\n", new BaseEnergyCost { Cost = 3 }.ToString());
    }
}
