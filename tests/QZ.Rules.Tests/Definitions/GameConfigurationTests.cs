/*
 * Checks how a whole game mode and its override fold their fields into one 64-bit checksum for
 * each engine version. Full builds a fresh mode whose own fields count, and FullRunning is its
 * hand-made sum before the version terms; tests change one field of such a mode and compare. A
 * mode's own fields count only with both a train-camp area and a fog trigger list. Otherwise a
 * fallback value replaces them, while the terms added by version remain. Full returns a new object
 * on each call, so tests may alter it freely.
 */
using System;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Rules.Tests.Definitions;

public class GameConfigurationTests
{
    // A mode with a train-camp area and fog triggers, so that its own fields count (see Full_mode...).
    private static BaseGameConfiguration Full() => new()
    {
        GameType = GameType.Battle,                                   // 1
        DeckType = DeckType.Raider,                                   // 3 × 256
        BoardHorizontalTilesCount = 16,                               // 16 + 256 × 28
        BoardVerticalTilesCount = 28,
        BoardWaypoints = [new WaypointForPlayer([new WaypointPhase([Tile(1, 1), Tile(2, 0)])])], // 65539
        BoardWaterAreas = [Rect(1, 2, 3, 4)],                         // 67305985
        BoardObstacleAreas = [Rect(0, 0, 1, 0)],                      // 65536
        NonRoutableAreas = [Rect(2, 0, 0, 0)],                        // 2
        TrainCampTargetArea = Rect(0, 1, 0, 0),                       // 256
        Houses = [new EntityInfo { GameEntityId = 10, LocationX = 8f, LocationY = 2f }],       // 133130
        GuardHouses = [new EntityInfo { GameEntityId = 11, LocationX = 3f, LocationY = 6f }],  // 393995
        InitialEntities = [new EntityInfo { GameEntityId = 5 }],
        TemplateEntities = [new EntityInfo { GameEntityId = 6 }],
        GamePhasesInfo = [new GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 60.7f, SecondsPerQuarks = 2.9f }], // 146433
        DeckPlayableCards = 4,
        DeathWaveSpeed = 0.6f,                                        // 0.6 + 0.6 → 1
        GameOvertime = 0.6f,
        MoveMassThreshold = 3.5f,
        MaximalPrematureCardPlacementTime = 1.5f,
        FogRemovalTriggers = [FogRemovalTriggerTypes.CrossHalfBoardTrigger, FogRemovalTriggerTypes.BuildingDamageTrigger],
        NaturalEntitiesSpawnTimeInSeconds = 2.5f,
        MaximalTileRelocationOnPlacementConflict = 2,
        GameInitialPhase = GamePhase.Normal,
    };

    // Energy group: 2 (quarks cost counted) + 4 + 1 + 146433, in the upper 32 bits.
    private const long FullRunning = 769L + 7184 + 65539 + 67305985 + 65536 + 2 + 256 + 133130 + 393995 + 5 + 6 + (146440L << 32) + 3 + 1 + 5;

    /// <summary>
    /// Each row adds the terms that begin at its version, for example 20 for the slide angle and 3
    /// for the air configuration at 597. The last row is a plain literal equal to the sum at 655,
    /// so it also guards against a slip in the FullRunning expression itself.
    /// </summary>
    [Theory]
    [InlineData(344, FullRunning)]
    [InlineData(481, FullRunning + 2)]
    [InlineData(508, FullRunning + 2 + 2)]
    [InlineData(564, FullRunning + 2 + 2 + 257)]
    [InlineData(597, FullRunning + 2 + 2 + 257 + 23)]
    [InlineData(608, FullRunning + 2 + 2 + 257 + 23 + 65536)]
    [InlineData(655, FullRunning + 2 + 2 + 257 + 23 + 65536 + 16777216)]
    [InlineData(666, 628955095641692L)]
    public void Full_mode_adds_every_term_of_its_versions(int version, long expected)
    {
        Assert.Equal(expected, Full().CalculateChecksum(version));
    }

    /// <summary>
    /// The same version terms appear without any of the mode's own fields: 257 for two clear
    /// collision switches, 20 for the slide angle, 3 for the air configuration and 16777216 from
    /// 655.
    /// </summary>
    [Theory]
    [InlineData(344, 4L)]
    [InlineData(666, 16777500L)]   // 4 + 257 + 20 + 3 + 16777216
    public void A_fresh_mode_falls_back_to_four_plus_its_version_terms(int version, long expected)
    {
        Assert.Equal(expected, new BaseGameConfiguration().CalculateChecksum(version));
    }

    [Fact]
    public void Without_a_train_camp_area_the_modes_own_fields_deliberately_fall_out()
    {
        long fresh = new BaseGameConfiguration().CalculateChecksum(666)!.Value;
        // The trigger list is present, though empty, so the missing train-camp area alone causes
        // the fallback.
        var mode = new BaseGameConfiguration
        {
            Houses = [new EntityInfo { GameEntityId = 10 }],
            GamePhasesInfo = [new GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 60f }],
            DeckPlayableCards = 4,
            BoardHorizontalTilesCount = 16,
            FogRemovalTriggers = [],
        };
        Assert.Equal(fresh, mode.CalculateChecksum(666));

        mode.GameAnimations = [new AnimationPerPlayerRole { PlayerRole = PlayerGameRole.Raider, AnimationsPerGamePhase = [] }];
        // The first fallback list gives 2 for the Raider role and replaces the default 4; it is
        // not added to it.
        Assert.Equal(fresh - 4 + 2, mode.CalculateChecksum(666));
    }

    [Fact]
    public void Without_fog_triggers_the_mode_falls_back_as_well()
    {
        BaseGameConfiguration mode = Full();
        mode.FogRemovalTriggers = null;

        // Version 344 comes before the version terms, so the bare fallback value is visible.
        Assert.Equal(4L, mode.CalculateChecksum(344));
    }

    /// <summary>
    /// The order is animations, flag criteria, owned entities, then pixel configuration. Their
    /// values are 2, 2 × 256 = 512, 7 and 1 + 6 + 10 = 17. The lists are not summed: the first row
    /// has all four and still gives 2.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, 2L)]    // the first present list stands in
    [InlineData(false, true, true, true, 512L)]
    [InlineData(false, false, true, true, 7L)]
    [InlineData(false, false, false, true, 17L)]
    [InlineData(false, false, false, false, 4L)]
    public void The_fallback_takes_the_first_list_present(bool animations, bool flags, bool owned, bool pixels, long expected)
    {
        var mode = new BaseGameConfiguration
        {
            GameAnimations = animations ? [new AnimationPerPlayerRole { PlayerRole = PlayerGameRole.Raider, AnimationsPerGamePhase = [] }] : null,
            FlagCriteria = flags ? [new FlagCriteriaPerPlayerRole { FlagCriteria = FlagCriteria.FlagByHouseDamage }] : null,
            OwnedEntities = owned ? [new OwnedEntityInfo { GameEntityId = 6, EntityOwnership = EntityOwnership.Rival }] : null,
            PixelConfiguration = pixels ? [new PixelConfiguration { PlayerRole = PlayerGameRole.Defender, InitialQuarks = 6.9f, MaxQuarks = 10.2f }] : null,
        };

        Assert.Equal(expected, mode.CalculateChecksum(344));
        mode.NaturalEntitiesAlwaysAttackble = true;
        // The switch is consulted only when no list is present, where it turns the 4 into 1.
        Assert.Equal(expected == 4L ? 1L : expected, mode.CalculateChecksum(344));
    }

    [Fact]
    public void With_a_running_value_the_fallback_lists_have_no_effect()
    {
        long full = Full().CalculateChecksum(666)!.Value;
        BaseGameConfiguration mode = Full();
        // An empty trigger list keeps the mode's own fields counting and loses only the 5 of the
        // triggers. A null list would switch to the fallback, and the rest of the test would then
        // check something else.
        mode.FogRemovalTriggers = [];
        long withoutTriggers = full - 5;
        Assert.Equal(withoutTriggers, mode.CalculateChecksum(666));

        mode.GameAnimations = [new AnimationPerPlayerRole { PlayerRole = PlayerGameRole.Raider, AnimationsPerGamePhase = [] }];
        mode.FlagCriteria = [new FlagCriteriaPerPlayerRole()];
        mode.OwnedEntities = [new OwnedEntityInfo { GameEntityId = 9 }];
        mode.PixelConfiguration = [new PixelConfiguration { MaxQuarks = 10f }];
        mode.NaturalEntitiesAlwaysAttackble = true;

        Assert.Equal(withoutTriggers, mode.CalculateChecksum(666));
    }

    [Fact]
    public void Initial_energies_hide_every_later_energy_alternative()
    {
        BaseGameConfiguration mode = Full();
        mode.InitialQuarksPerPlayer = [];
        long withEmpty = mode.CalculateChecksum(666)!.Value;
        // An empty list is enough to take over the energy group. Its sum is 0, so the whole 146440
        // disappears, including the share of the deck cards and the overtime.
        Assert.Equal(Full().CalculateChecksum(666) - (146440L << 32), withEmpty);

        mode.GamePhasesInfo = null;
        mode.MaxQuarksPerPlayer = [99f];
        mode.DeckPlayableCards = 9;
        // Phases, maximum energies and deck cards are all changed at once, and none is reached
        // while the initial energies are present.
        Assert.Equal(withEmpty, mode.CalculateChecksum(666));
    }

    /// <summary>
    /// In the first row the group is 2^32 + 5, and shifting it left by 32 pushes the 2^32 out,
    /// leaving 5. In the second, 2 + 2 gives 4, while truncating the sum 5.8 would give 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4294967296f, 5f }, new[] { 5f })]   // only the low 32 bits of the group count
    [InlineData(new[] { 2.9f, 2.9f }, new[] { 4f })]        // each element truncated on its own
    public void The_energy_group_enters_the_upper_32_bits_only(float[] a, float[] b)
    {
        BaseGameConfiguration first = Full();
        first.InitialQuarksPerPlayer = [.. a];
        BaseGameConfiguration second = Full();
        second.InitialQuarksPerPlayer = [.. b];

        Assert.Equal(second.CalculateChecksum(666), first.CalculateChecksum(666));
    }

    [Fact]
    public void Max_energies_and_effects_are_the_later_alternatives()
    {
        BaseGameConfiguration mode = Full();
        mode.GamePhasesInfo = null;
        // The baseline is taken after the phases are removed, because only then can the later
        // alternatives show.
        long none = mode.CalculateChecksum(666)!.Value;

        mode.GameEffectsInfo = [new GameEffectInfo { GameEffect = GameEffect.DynamicFogOfWar, Period = 1f }];
        // The effect counts 2 + 256 × 1 = 258.
        Assert.Equal(none + (258L << 32), mode.CalculateChecksum(666));

        mode.MaxQuarksPerPlayer = [7.5f, 3f];
        // The maximum energies, 7 + 3, replace the effect's 258 although the effect is still set,
        // so they come first in the choice.
        Assert.Equal(none + (10L << 32), mode.CalculateChecksum(666));
    }

    [Fact]
    public void An_energy_list_that_overflows_fails()
    {
        BaseGameConfiguration mode = Full();
        // Each value fits in a long, but their sum of 1.8e19 does not. The list sum is checked
        // even though the later shift discards high bits silently.
        mode.InitialQuarksPerPlayer = [9e18f, 9e18f];

        Assert.Throws<OverflowException>(() => mode.CalculateChecksum(666));
    }

    [Fact]
    public void Lists_that_fall_out_are_still_computed_and_fail_the_checksum()
    {
        // The rectangle has no corners and cannot be computed. The houses would not count here, as
        // there is no train-camp area, yet the failure still surfaces, so an invalid list cannot
        // hide behind the fallback.
        var mode = new BaseGameConfiguration { Houses = [new EntityInfo { InvalidationRectangleArea = new BoardRectangleArea() }] };

        Assert.Throws<InvalidDefinitionException>(() => mode.CalculateChecksum(344));
    }

    /// <summary>
    /// Subtracting a fresh mode at the same version leaves only the new term, 2 × 65536 + 3. It is
    /// added even though this mode uses the fallback.
    /// </summary>
    [Theory]
    [InlineData(344, 0L)]
    [InlineData(345, (65536L * 2) + 3)]
    public void Water_areas_per_arena_count_from_345(int version, long added)
    {
        var mode = new BaseGameConfiguration { BoardWaterAreaPerArena = [new BoardRectangleAreaPerArena { ArenaStart = 2, ArenaEnd = 3 }] };

        Assert.Equal(added, mode.CalculateChecksum(version) - new BaseGameConfiguration().CalculateChecksum(version));
    }

    [Theory]
    [InlineData(469, 0L)]
    [InlineData(470, 2L * 7)]
    public void Auto_spawns_count_from_470(int version, long added)
    {
        // A zero spawn period leaves only the id, as the position bounds do not count before 592.
        // The same object stands twice in the list and counts twice.
        var spawn = new AutoSpawnedEntityInfo { GameEntityId = 7, SpawnPeriod = Range(0, 0) };
        var mode = new BaseGameConfiguration { AutoSpawnedEntityInfo = [spawn, spawn] };

        Assert.Equal(added, mode.CalculateChecksum(version) - new BaseGameConfiguration().CalculateChecksum(version));
    }

    [Fact]
    public void Auto_spawns_are_added_without_overflow_detection_deliberately()
    {
        // The position bounds are cleared because at 666 their defaults would push the 32-bit
        // spawn checksum past int.MaxValue and wrap it.
        var big = new AutoSpawnedEntityInfo { GameEntityId = int.MaxValue, SpawnPeriod = Range(0, 0), MinimalXPosition = 0, MaximalXPosition = 0, MinimalYPosition = 0, MaximalYPosition = 0 };
        var mode = new BaseGameConfiguration { AutoSpawnedEntityInfo = [big, big] };

        // The two entries add up to 4294967294, beyond the int range, so the addition must be done
        // in 64 bits.
        Assert.Equal(new BaseGameConfiguration().CalculateChecksum(666) + (2L * int.MaxValue), mode.CalculateChecksum(666));
    }

    /// <summary>
    /// Clear switches count 1 for ground, 256 for air and 65536 for water, which makes 65793 when
    /// all are clear.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 65793L)]
    [InlineData(true, false, true, 256L)]
    [InlineData(true, true, true, 0L)]
    public void Collision_switches_count_their_false_bits_from_564(bool ground, bool air, bool water, long bits)
    {
        var mode = new BaseGameConfiguration { GroundAndDrifterCollisionPerTick = ground, AirCollisionPerTick = air, WaterAndDrifterCollisionPerTick = water };

        // The difference between 564 and 563 isolates the switches, since the other terms are
        // equal at both versions.
        Assert.Equal(bits, mode.CalculateChecksum(564) - mode.CalculateChecksum(563));
    }

    [Fact]
    public void A_mode_without_air_configuration_fails_from_597()
    {
        var mode = new BaseGameConfiguration { NaturalAirEntitiesConfiguration = null };

        // At 596 the missing object is not yet read, so the mode still gives its fallback 4 and
        // the 257 of the switches.
        Assert.Equal(4L + 257, mode.CalculateChecksum(596));
        Assert.Throws<InvalidDefinitionException>(() => mode.CalculateChecksum(597));
    }

    [Fact]
    public void Natural_entities_and_the_winning_criterion_never_count()
    {
        // The full mode is used so that the fallback cannot be the reason these fields have no
        // effect.
        BaseGameConfiguration mode = Full();
        long before = mode.CalculateChecksum(666)!.Value;
        mode.NaturalEntities = [new EntityInfo { GameEntityId = 77 }];
        mode.WinningCriteria = (WinningCriteria)5;

        Assert.Equal(before, mode.CalculateChecksum(666));
    }

    [Fact]
    public void A_clone_is_shallow()
    {
        BaseGameConfiguration mode = Full();

        BaseGameConfiguration copy = mode.Clone();

        Assert.NotSame(mode, copy);
        // The lists and nested objects are shared, so adding a house to the copy also adds it to
        // the source.
        Assert.Same(mode.Houses, copy.Houses);
        Assert.Same(mode.NaturalAirEntitiesConfiguration, copy.NaturalAirEntitiesConfiguration);
        Assert.Equal(mode.CalculateChecksum(666), copy.CalculateChecksum(666));
    }

    /// <summary>
    /// These defaults explain the fresh checksum: water collision is on and adds nothing, while
    /// ground and air are off and add 1 + 256.
    /// </summary>
    [Fact]
    public void The_constructor_sets_only_three_defaults()
    {
        var mode = new BaseGameConfiguration();

        Assert.True(mode.WaterAndDrifterCollisionPerTick);
        Assert.Equal(20, mode.HeadToHeadSlideAngleDegrees);
        Assert.NotNull(mode.NaturalAirEntitiesConfiguration);
        Assert.False(mode.GroundAndDrifterCollisionPerTick);
        Assert.Null(mode.Houses);
    }

    [Theory]
    [InlineData(602, 0L)]
    [InlineData(603, 256L)]
    [InlineData(666, 256L)]
    public void An_override_counts_from_603(int version, long expected)
    {
        var modeOverride = new BaseGameConfigurationOverride { Id = "Balloons", GameFlag = GameFlag.Baloons };

        Assert.Equal(expected, modeOverride.CalculateChecksum(version));
    }

    /// <summary>
    /// The phase counts 3 × 16777216 here, whereas a full mode multiplies its initial phase by
    /// 65536. The threshold of 608 is the same for both.
    /// </summary>
    [Theory]
    [InlineData(607, 0L)]
    [InlineData(608, 50331648L)]
    public void An_override_initial_phase_counts_from_608(int version, long added)
    {
        var modeOverride = new BaseGameConfigurationOverride { OverrideGameInitialPhase = GamePhase.SuddenDeath };

        Assert.Equal(added, modeOverride.CalculateChecksum(version));
    }

    [Fact]
    public void An_override_weights_its_lists_and_adds_energy_from_616()
    {
        var modeOverride = new BaseGameConfigurationOverride
        {
            GameFlag = GameFlag.DoublePixels,
            UpsertAutoSpawnedEntityInfo = [new AutoSpawnedEntityInfo { GameEntityId = 3, SpawnPeriod = Range(0, 0) }],
            OverrideGamePhasesInfo = [new GamePhaseInfo { GamePhase = GamePhase.DoublePixels }],
            OverridePixelConfiguration = [new PixelConfiguration { PlayerRole = PlayerGameRole.Normal, InitialQuarks = 5f }],
        };

        // The spawn sum is 3 plus the default position bounds, weighted by 256. That product
        // exceeds the int range, so the override mixes its lists in 64 bits.
        Assert.Equal(1L + (256L * (3 + 201461250)) + (65536L * 2), modeOverride.CalculateChecksum(615));
        // From 616 the pixel configuration adds its role and energy without a weight: 3 + 5 = 8.
        Assert.Equal(1L + (256L * (3 + 201461250)) + (65536L * 2) + 8, modeOverride.CalculateChecksum(616));
    }

    [Fact]
    public void Text_forms_of_the_mode_and_its_override()
    {
        Assert.Equal(
            "GameFlag=DoublePixels, AutoSpawnedEntityInfo=, GamePhasesInfo= GameInitialPhase=SuddenDeath PixelConfiguration=",
            new BaseGameConfigurationOverride { GameFlag = GameFlag.DoublePixels, OverrideGameInitialPhase = GamePhase.SuddenDeath }.ToString());

        string text = Full().ToString();
        Assert.StartsWith("GameType=Battle, DeckType=Raider, GameAnimations=, BoardHorizontalTilesCount=16, ", text, StringComparison.Ordinal);
        Assert.DoesNotContain("WinningCriteria", text, StringComparison.Ordinal);
        // The text must stay on one line, although the component texts end with a line feed.
        Assert.DoesNotContain("\n", text, StringComparison.Ordinal);
    }
}
