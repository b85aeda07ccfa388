/*
 * Pins the checksums and text forms of spawn definitions: the spawn itself, the entities it lists
 * and the targeted variant. A spawn adds its own terms, chosen by engine version, to the sum of
 * its entities' checksums, and passes the version on to them. The entity tests first set a few
 * fields so that their weights show, then mix them all. Changing a weight, a version limit or an
 * enum's numeric value moves the expected sums.
 */
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Rules.Tests.Definitions;

public class SpawnInfoTests
{
    /// <summary>
    /// The list is empty but not null, since a missing list throws. The range 4.5 counts as 4, its
    /// fraction cut off.
    /// </summary>
    private static BaseSpawnInfo Spawn() => new() { SpawnedEntityInfos = [], SpawnType = SpawnType.FixedLocation, FixedDirectionMaximalRange = 4.5f };

    /// <summary>
    /// At 462 the old flag bit gives way to 4 + 1 + 1, at 513 the absent team override adds 1, by
    /// 614 another 1 is in, and at 627 come 2 more.
    /// </summary>
    [Theory]
    [InlineData(0, 1L)]
    [InlineData(461, 1L)]     // only the fixed direction's false bit
    [InlineData(462, 6L)]     // 4 + 1 + 1
    [InlineData(512, 6L)]
    [InlineData(513, 7L)]
    [InlineData(614, 8L)]
    [InlineData(626, 8L)]
    [InlineData(627, 10L)]
    [InlineData(666, 10L)]
    public void A_spawn_info_adds_its_terms_by_version(int version, long expected)
    {
        Assert.Equal(expected, Spawn().CalculateChecksum(version));
    }

    [Fact]
    public void The_fixed_direction_flag_counts_only_before_462()
    {
        BaseSpawnInfo spawn = Spawn();
        spawn.FixedDirection = true;

        // A set flag adds 0 and a clear one 1, so 461 falls from 1 to 0 while 666 keeps the 10 of
        // the table above.
        Assert.Equal(0L, spawn.CalculateChecksum(461));
        Assert.Equal(10L, spawn.CalculateChecksum(666));
    }

    [Theory]
    [InlineData(null, 1L)]
    [InlineData(AffectedTargetsType.RivalTeam, 1L)]   // deliberately the same as no override
    [InlineData(AffectedTargetsType.HomeTeam, 2L)]
    [InlineData(AffectedTargetsType.NaturalType, 3L)]
    public void The_team_override_adds_its_value_plus_one(AffectedTargetsType? team, long added)
    {
        BaseSpawnInfo spawn = Spawn();
        spawn.SpawnTeamOverride = team;

        // 6 is the total at 512; the override joins at 513.
        Assert.Equal(6L + added, spawn.CalculateChecksum(513));
    }

    [Fact]
    public void A_spawn_info_needs_its_entity_list_and_every_entry()
    {
        Assert.Throws<InvalidDefinitionException>(() => new BaseSpawnInfo().CalculateChecksum(666));
        Assert.Throws<InvalidDefinitionException>(() => new BaseSpawnInfo { SpawnedEntityInfos = [null!] }.CalculateChecksum(666));
    }

    /// <summary>
    /// The offset weighs 256 and the state 2^48, with Deploy counting 0 and Idle 1. Of int.MaxValue
    /// × 256 the low 32 bits remain, 0xFFFFFF00, which read as −256.
    /// </summary>
    [Theory]
    [InlineData(-1, EntityStateEnum.Deploy, -256L)]
    [InlineData(0, EntityStateEnum.Idle, 1L << 48)]
    [InlineData(int.MaxValue, EntityStateEnum.Deploy, -256L)]   // the level product wraps in 32 bits
    public void Spawned_entity_level_offsets_and_states_take_their_weights(int levelOffset, EntityStateEnum state, long expected)
    {
        var entity = new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedEntityLevelOffset = levelOffset, InitialState = state };

        Assert.Equal(expected, entity.CalculateChecksum(666));
    }

    [Fact]
    public void A_spawned_entity_mixes_every_field()
    {
        var entity = new BaseSpawnInfo.BaseSpawnedEntityInfo
        {
            SpawnedGameEntityId = 400,
            SpawnedEntityLevelOffset = 1,
            SpawnPositionType = SpawnPositionType.VisualOffset,
            RelativeXPosition = 1.5f,
            RelativeYPosition = -2.5f,
            RelativeSpawnTime = 3.5f,
            InitialState = EntityStateEnum.Move,
            FixedDirectionRelativeAngleDegrees = 45f,
        };

        // Fractions are cut toward zero, so −2.5 gives −2 and 3.5 gives 3. VisualOffset counts 2
        // and Move 3.
        long expected = unchecked(400L + 256 + (2L << 16) + (1L << 24) - (2L << 32) + (3L << 40) + (3L << 48) + (45L << 56));
        Assert.Equal(expected, entity.CalculateChecksum(666));
    }

    [Fact]
    public void A_deploy_name_counts_only_up_to_660()
    {
        var named = new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = 5, DeployOverrideName = "abc" };
        var unnamed = new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = 5 };

        Assert.Equal(unnamed.CalculateChecksum(661), named.CalculateChecksum(661));
        // 1099313834 is the string hash of "abc", added unweighted to the id.
        Assert.Equal(5L + 1099313834, named.CalculateChecksum(660));
        Assert.Equal(5L, unnamed.CalculateChecksum(660));
    }

    [Fact]
    public void Spawned_entities_are_summed_with_the_spawns_version()
    {
        var spawn = new BaseSpawnInfo
        {
            SpawnedEntityInfos =
            [
                new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = 5, DeployOverrideName = "a" },
                new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = 7 },
            ],
        };

        // 12 is the sum of the ids. At 661 the spawn's own terms give 5: the 10 of the first table
        // less 4 for the range and 1 for FixedLocation, neither of which is set here.
        Assert.Equal(12L + 5, spawn.CalculateChecksum(661));
        // At 461 the clear flag gives 1, and the name "a" still adds its hash, 372029373.
        Assert.Equal(12L + 372029373 + 1, spawn.CalculateChecksum(461));
    }

    [Fact]
    public void A_targeted_spawn_mixes_its_fields()
    {
        var spawn = new BaseTargetedSpawnInfo { SpawnedGameEntityId = 400, MaximalEntitiesSpawned = 2, SpawnedEntityLevelOffset = -1, RelativeSpawnDeltaTime = 0.5f, InitialState = EntityStateEnum.Idle };

        // The weights are 256 for the maximum, 65536 for the level offset and 2^32 for the state;
        // the delta of 0.5 leaves no term.
        Assert.Equal(400L + 512 - 65536 + (1L << 32), spawn.CalculateChecksum(666));
    }

    [Fact]
    public void Text_forms_of_the_spawn_infos()
    {
        var spawn = new BaseSpawnInfo { SpawnType = SpawnType.FixedLocation, SpawnedEntityInfos = [new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = 4 }] };

        // Two spaces separate the parts because the spawn's text ends with one and the entity's
        // begins with one. An unset override or name prints as nothing.
        Assert.Equal(
            "BaseSpawnInfo: SpawnType=FixedLocation FixedDirectionMaximalRange=0 FixedDirectionUnstopable=False SpawnTeamOverride= HealthInheritance=False AbortFutureSpawnOnDeath=False "
            + " SpawnedGameEntityId=4 SpawnedEntityLevelOffset=0 SpawnPositionType=Fixed RelativePosition=(0,0) RelativeSpawnTime=0 InitialState=Deploy DeployOverrideName= FixedDirectionRelativeAngleDegrees=0",
            spawn.ToString());
        Assert.Equal(" SpawnedGameEntityId=4 MaximalEntitiesSpawned=1 SpawnedEntityLevelOffset=0 RelativeSpawnDeltaTime=0 InitialState=Idle", new BaseTargetedSpawnInfo { SpawnedGameEntityId = 4, MaximalEntitiesSpawned = 1, InitialState = EntityStateEnum.Idle }.ToString());
    }
}
