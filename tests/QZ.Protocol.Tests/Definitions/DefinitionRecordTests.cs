/*
 * Pins the MessagePack bytes of the game definition records. Vectors pairs objects with hex text,
 * and RoundTrip checks that an object writes those bytes and that reading them and writing again
 * gives the same text. The facts after it cover what one vector cannot: long records, key order,
 * arrays shorter or longer than the record, members that do not travel, and malformed input. Skip
 * cuts a record at a key so that a single element can be compared.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.Protocol.Tests.Definitions.Elements;

namespace QZ.Protocol.Tests.Definitions;

public class DefinitionRecordTests
{
    /// <summary>
    /// RoundTrip is generic while the vectors arrive as object, so it is looked up here once and
    /// closed over the runtime type for each case. The lookup goes by name and the flags NonPublic
    /// and Static, so making RoundTrip public would leave this null.
    /// </summary>
    private static readonly MethodInfo ROUND_TRIP = typeof(DefinitionRecordTests).GetMethod(nameof(RoundTrip), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// How to read the hex: 9x opens an array of x elements, Ax a string of x bytes, C0 is nil, C2
    /// and C3 are false and true, and numbers below 128 take one byte. Larger ones get a prefix:
    /// 128 is CC 80, 300 is CD 01 2C and 1500 is CD 05 DC. So "92 A1 64" followed by a float is an
    /// array of the string "d" and that float. Members left unset still take their place, as nil,
    /// zero, false or a constructor's value.
    /// </summary>
    public static TheoryData<object, string> Vectors => new()
    {
        // Components.
        { new BaseInfo { BaseType = BaseType.Ground, MovementType = MovementType.Ground, DeathWaveImmunity = true }, "95 02 00 02 C3 C0" },
        { new BaseInfo { CountableType = CountableType.Tree }, "95 00 00 00 C2 00" },
        { new BaseMotion { BaseSpeed = 1.2f, HoldPeriod = 3f }, "93 " + Float(1.2f) + " C0 " + Float(3f) },
        { new BaseCapacitor(), "91 " + F0 },
        { new BaseEnergyCost { Cost = 4 }, "91 04" },
        { new BaseEntityState { InitialState = EntityStateEnum.Hold }, "91 11" },
        { new BaseBehaviors { Behaviors = [BehaviorType.Movement, BehaviorType.NaturalAirFloat] }, "91 92 06 10" },
        { new BaseDeployTime { Period = 1f }, "92 " + Float(1f) + " C0" },
        { new BaseDeployTime { Period = 1f, DeployOverrides = [] }, "92 " + Float(1f) + " 90" },
        { new BaseDeployTime { DeployOverrides = [new BaseDeployOverride { DeployName = "d", Period = 2f }] }, "92 " + F0 + " 91 92 A1 64 " + Float(2f) },
        { new BaseHealth { MaxHealth = new LevelValueInt { BaseValue = 100 }, AutoScale = true, AnimationScale = 0.5f }, "94 95 64 " + Float(1.1f) + " 02 C0 C0 C2 C3 " + Float(0.5f) },
        { new BasePhysics { BoundingRectangleEdgeX = 2f, PlacementSize = 3, BoundaryLimitType = BoundaryLimitType.BoundingCircle }, "9A " + F0 + " " + F0 + " 03 " + F0 + " 01 C2 " + F0 + " " + F0 + " " + Float(2f) + " C0" },
        { new BaseVisionRange { Range = 5f, UseReverseVisionRange = true, AlternateBoundingRadiusOnVisionRange = 1f }, "96 " + Float(5f) + " C2 C3 " + F0 + " " + Float(1f) + " " + F0 },
        { new BaseComponentsOverride { Id = "x", GameFlag = GameFlag.Friendly | GameFlag.VsBot, SpeedMultiplier = 1f }, "94 A1 78 50 " + Float(1f) + " " + F0 },
        { new BaseRaidTrain { ModifierCyclesLimitation = 3 }, "98 C0 C0 C0 C0 C2 C2 03 C2" },
        { new BaseRaidTrain { GuardCycles = new RandomRangedInt(2, 5) }, "98 92 02 05 C0 C0 C0 C2 C2 00 C2" },
        { new BaseTutorial { TrainerLevelPerPhase = [1, 2], TutorialEsportsRewardPerPhase = [new TutorialEsportsReward { AdditionalFunMoney = 7 }] }, "93 C0 92 01 02 91 91 07" },
        { new BaseVisibility { InvisibleToPlayerRole = [PlayerGameRole.Raider], CloakAbility = true }, "93 91 02 C3 " + F0 },
        { new BaseSourceLocation { SourceLocationType = SourceLocationType.CustomLocation, CustomX = 3.7f, CustomY = 2f }, "97 02 " + Float(3.7f) + " " + Float(2f) + " 00 " + F0 + " " + F0 + " C2" },

        // Level values: computed, predefined, stop level.
        { new LevelValueInt { BaseValue = 100, LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = [100, 110, 121] }, "95 64 " + Float(1.1f) + " 03 93 64 6E 79 C0" },
        { new LevelValueFloat { BaseValue = 2.5f, Coefficient = 0.5f, LevelCalculationFunc = LevelCalculationFunc.Addition, StopCalculationAtLevel = 9 }, "95 " + Float(2.5f) + " " + Float(0.5f) + " 01 C0 09" },

        // Modifier infos: Id at key 5 for the area members, at key 0 for the elliptic one.
        { new BaseAngularSectorLoaInfo { Id = "a", AngularApertureInDegrees = 90f }, "96 " + Float(90f) + " C0 C0 " + F0 + " " + F0 + " A1 61" },
        { new BaseEllipticTargetedLoaInfo { Id = "e" }, "98 A1 65 " + F0 + " " + F0 + " " + F0 + " C0 C0 " + F0 + " " + F0 },
        { new BaseQuarkInfo { Quarks = 1f, AddresseeType = AddresseeType.KillerEntityTeamId, Id = "q" }, "93 " + Float(1f) + " 01 A1 71" },
        { new BaseSpawnInfo(), "99 C2 C0 C0 00 " + F0 + " C2 C0 C2 C2" },
        { new BaseSpawnInfo { SpawnTeamOverride = AffectedTargetsType.RivalTeam, SpawnedEntityInfos = [new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = 9, InitialState = EntityStateEnum.Idle }] }, "99 C2 91 99 09 00 00 " + F0 + " " + F0 + " " + F0 + " 01 C0 " + F0 + " C0 00 " + F0 + " C2 00 C2 C2" },
        { new ModifierInfosPerPhase { NumberOfCycles = 2, ModifierInfoIds = ["a", "b"] }, "95 02 92 A1 61 A1 62 " + F0 + " " + F0 + " " + F0 },

        // Board areas, placements and ranges.
        { new BoardRectangleArea(), "92 C0 C0" },
        { new BoardRectangleArea { BottomLeftCoord = new TileCoord { X = 1, Y = 2 }, TopRightCoord = new TileCoord { X = 3, Y = 4 } }, "92 92 01 02 92 03 04" },
        { new WaypointForPlayer(), "91 C0" },
        { new WaypointPhase(), "91 C0" },
        { new WaypointPhase { WaypointList = [new TileCoord { X = 8, Y = 1 }] }, "91 91 92 08 01" },
        { new OwnedEntityInfo { GameEntityId = 7, PlayerGameRoles = [PlayerGameRole.Normal], EntityOwnership = EntityOwnership.Rival }, "96 07 C0 C0 91 03 C0 01" },
        { new AutoSpawnedEntityInfo { GameEntityId = 5, SpawnPeriod = new RandomRangedInt(10, 20), MaxEntitiesOnboard = 6 }, "98 05 00 92 0A 14 06 02 0E 02 0C" },
        { new RandomRangedInt(3, 3), "92 03 03" },
        { new EntityInfo { GameEntityId = 1, LocationX = 0.5f, PlayerGameRoles = [] }, "95 01 " + Float(0.5f) + " " + F0 + " 90 C0" },

        // Trainer, bot, loot and animation records.
        { new AnimationStep(), "91 C0" },
        { new AnimationPerGamePhase { AnimationSteps = [], Phase = AnimationPhase.GameEnd }, "92 90 01" },
        { new AnimationPerPlayerRole { PlayerRole = PlayerGameRole.Defender }, "92 C0 01" },
        { new AnimationClip { ClipName = "c", Layer = 2, Delay = 0.25f }, "93 A1 63 02 " + Float(0.25f) },
        { new TrainerLevelConfiguration { TrainerLevel = 1, AIActive = true, AIDifficulty = 3 }, "94 01 C2 C3 03" },
        { new AIConfiguration { AIDifficulty = 2, FirstCardPlacementTimeInMilliSeconds = 1500 }, "9A 02 C2 00 00 C2 00 C2 00 C2 CD 05 DC" },
        { new TutorialLoot { Gold = 10, RewardCards = [new TutorialLootCardRarity { Amount = 1, Rarity = CardRarity.Epic, CardId = 30 }] }, "95 00 00 0A 00 91 93 01 03 1E" },

        // Game-mode records.
        { new BaseGameConfigurationOverride { GameFlag = GameFlag.Pick8, Id = "o" }, "96 CC 80 C0 C0 A1 6F C0 C0" },
        { new BaseGameConfigurationOverride { OverrideGameInitialPhase = GamePhase.Normal }, "96 00 C0 C0 C0 01 C0" },
        { new GamePhaseInfo { GamePhase = GamePhase.SuddenDeath, Period = 60f, StartAnimation = ["s"] }, "95 03 " + Float(60f) + " " + F0 + " 91 A1 73 C0" },
        { new GameEffectInfo { GameEffect = GameEffect.DynamicFogOfWar }, "94 02 " + F0 + " C0 C0" },
        { new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Raider, FlagCriteria = FlagCriteria.FlagByHouseDamage, DamageThreshold = [30, 60] }, "93 02 02 92 1E 3C" },
        { new PixelConfiguration { PlayerRole = PlayerGameRole.Normal, InitialQuarks = 6f, MaxQuarks = 10f }, "93 03 " + Float(6f) + " " + Float(10f) },
        { new NaturalAirEntitiesConfiguration(), "94 C3 C2 " + Float(1f) + " " + F0 },
        { new BoardRectangleAreaPerArena { ArenaStart = 1, ArenaEnd = 3 }, "93 C0 01 03" },
        { new RectanglesPerPlayerRole { PlayerRole = PlayerGameRole.Raider, Rectangles = [] }, "92 02 90" },

        // The entity record.
        { new GameEntity(), "96 00 C0 C0 00 00 C0" },
        { new GameEntity { GameEntityId = 300, GameEntityName = "n", ResourceKey = "r", Version = 2, GameEntityType = GameEntityType.Troop, Components = [] }, "96 CD 01 2C A1 6E A1 72 02 02 90" },
    };

    /// <summary>
    /// The type argument comes from the object itself, because RoundTrip&lt;object&gt; would not
    /// ask for the record's own format. An assertion that fails inside arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Records_have_their_exact_bytes_and_read_back_to_them(object value, string hex) =>
        ROUND_TRIP.MakeGenericMethod(value.GetType()).Invoke(null, [value, hex]);

    [Fact]
    public void A_modifier_always_takes_twenty_six_elements_in_the_key_order()
    {
        // Twenty-six elements do not fit the one-byte header, which ends at 15, so the header is
        // DC 00 1A (0x1A = 26). In the expected text, Id stands at key 0, NumberOfTargets at key
        // 15 and the two true flags at keys 20 and 25.
        var modifier = new BaseModifier { Id = "m", NumberOfTargets = 2, OverrideAttackableTypes = true, DontAffectEntityState = true };
        string expected = "DC 00 1A A1 6D C0 C0 C2 " + Repeat(F0, 3) + " C2 " + Repeat(F0, 7) + " 02 C0 C2 C2 C0 C3 C0 C2 C2 C2 C3";
        RoundTrip(modifier, expected);
        Assert.Equal("DC 00 1A C0 C0 C0 C2 " + Repeat(F0, 3) + " C2 " + Repeat(F0, 7) + " 00 C0 C2 C2 C0 C2 C0 C2 C2 C2 C2", Hex(Write(new BaseModifier())));
    }

    [Fact]
    public void The_game_configuration_takes_the_sixteen_bit_header_and_forty_four_elements()
    {
        byte[] bytes = Write(new BaseGameConfiguration());
        // 0x2C is 44, and the DC form takes three bytes: the marker and a 16-bit count.
        Assert.Equal("DC 00 2C", Hex(bytes[..3]));
        Assert.Equal(44, CountOf(bytes));

        // The constructor's 20, true and new record are written like any value: keys 39 to 41.
        string tail = "C3 14 94 C3 C2 " + Float(1f) + " " + F0 + " 00 C2";
        // The 94 opens a nested record of four, which counts as one outer element. The tail is
        // thus five elements, keys 39 to 43, and the closing 00 and C2 are keys 42 and 43.
        Assert.EndsWith(tail, Hex(bytes));

        // The constructor creates this record, so null has to be set by hand. The read must then
        // give null and not bring the constructor's record back.
        var nulls = new BaseGameConfiguration { NaturalAirEntitiesConfiguration = null };
        var read = Read<BaseGameConfiguration>(Write(nulls));
        Assert.Null(read.GameAnimations);
        Assert.Null(read.BoardWaypoints);
        Assert.Null(read.InitialQuarksPerPlayer);
        Assert.Null(read.AutoSpawnedEntityInfo);
        Assert.Null(read.NaturalAirEntitiesConfiguration);
        Assert.Equal(Hex(Write(nulls)), Hex(Write(read)));
    }

    [Fact]
    public void The_game_configuration_keys_follow_the_table_not_the_declaration_order()
    {
        // The members are set in an order that differs from their keys, which are 33, 35, 42 and
        // 31 in turn.
        var config = new BaseGameConfiguration
        {
            BoardWaterAreaPerArena = [new BoardRectangleAreaPerArena { ArenaStart = 4 }],
            NaturalEntitiesSpawnTimeInSeconds = 2f,
            GameInitialPhase = GamePhase.DoublePixels,
            PixelConfiguration = [],
        };
        byte[] bytes = Write(config);
        // Skip makes key 31 the first element and Resize keeps that one alone, so the text is the
        // header 91 and then the value, here 90 for the empty list.
        byte[] key31 = Resize(Skip(bytes, 31), 1);
        Assert.Equal("91 90", Hex(key31));
        // After the header 91 comes the list of one (91), then its record of three: a nil area,
        // start 4 and end 0.
        Assert.Equal("91 91 93 C0 04 00", Hex(Resize(Skip(bytes, 33), 1)));
        Assert.Equal("91 " + Float(2f), Hex(Resize(Skip(bytes, 35), 1)));
        Assert.Equal("91 02", Hex(Resize(Skip(bytes, 42), 1)));
    }

    [Fact]
    public void A_level_value_read_from_two_elements_keeps_no_constructor_default()
    {
        // Keys missing from the array must read as zero or null, even where a constructor sets
        // something else.
        var read = Read<LevelValueFloat>(Bytes("92 " + Float(5f) + " " + Float(1.5f)));
        Assert.Equal(5f, read.BaseValue);
        Assert.Equal(1.5f, read.Coefficient);
        Assert.Equal((LevelCalculationFunc)0, read.LevelCalculationFunc);
        Assert.Null(read.LevelsValue);
        Assert.Null(read.StopCalculationAtLevel);
        Assert.Null(read.Level);
        // MaxLevel has no key, so a short array does not clear it and the default stays.
        Assert.Equal(LevelValue<float>.DefaultMaxLevel, read.MaxLevel);

        var one = Read<LevelValueInt>(Bytes("91 07"));
        // A new LevelValueInt writes the coefficient 1.1, as its vector shows; with one element
        // the coefficient reads as 0 instead.
        Assert.Equal((7, 0f), (one.BaseValue, one.Coefficient));
    }

    [Fact]
    public void Level_and_maximum_level_are_not_on_the_wire()
    {
        // Both members are given a value here so that losing them shows after the read.
        var value = new LevelValueInt { BaseValue = 10, Level = 3, MaxLevel = 20 };
        var read = Read<LevelValueInt>(Write(value));
        Assert.Null(read.Level);
        Assert.Equal(LevelValue<int>.DefaultMaxLevel, read.MaxLevel);
        // The five elements are the same five as in the vectors, so the two extra values added
        // nothing.
        Assert.Equal(5, CountOf(Write(value)));
    }

    [Fact]
    public void A_level_value_that_has_computed_a_level_encodes_its_cached_table()
    {
        var value = new LevelValueInt { BaseValue = 100, LevelCalculationFunc = LevelCalculationFunc.Addition, Coefficient = 10f };
        // This text must be taken before GetValue, since that call fills LevelsValue and so
        // changes what is written.
        string before = Hex(Write(value));
        // With addition, level 3 lies two steps above level 1: 100 + 2 * 10 = 120.
        Assert.Equal(120, value.GetValue(3));
        string after = Hex(Write(value));
        Assert.NotEqual(before, after);
        // Shows what changed between the two texts: the table for 15 levels is now on the wire.
        // Compare the bytes of a level value before computing with it.
        Assert.Equal(15, Read<LevelValueInt>(Bytes(after)).LevelsValue!.Length);
    }

    [Fact]
    public void A_range_keeps_only_its_bounds_and_draws_them()
    {
        // Equal bounds leave 3 as the one possible draw, so the loop below can check exact values
        // whatever the generator does.
        var range = new RandomRangedInt(3, 3);
        range.SetRunseed(77);
        var read = Read<RandomRangedInt>(Write(range));
        // The seed 77 was set before writing but has no element in the record, so the read range
        // starts from 0 and has to be seeded again by its user.
        Assert.Equal(0u, read.Runseed);
        read.SetRunseed(12345);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(3, read.GetRandomValue());
        }
    }

    [Fact]
    public void The_game_configuration_from_forty_or_forty_one_elements_keeps_no_constructor_default()
    {
        // The angle, the phase and the friction flag differ from the constructor's values, so a
        // key that was cut off can be told from one that was read.
        byte[] full = Write(new BaseGameConfiguration { HeadToHeadSlideAngleDegrees = 33, GameInitialPhase = GamePhase.Normal, ApplyFrictionOnExternalMoveModification = true });

        // Forty-one elements are keys 0 to 40. The angle at key 40 is still there, while the
        // nested record at key 41 reads as null although the constructor makes one.
        var of41 = Read<BaseGameConfiguration>(Resize(full, 41));
        Assert.Equal(33, of41.HeadToHeadSlideAngleDegrees);
        Assert.True(of41.WaterAndDrifterCollisionPerTick);
        Assert.Null(of41.NaturalAirEntitiesConfiguration);
        Assert.Equal((GamePhase)0, of41.GameInitialPhase);
        Assert.False(of41.ApplyFrictionOnExternalMoveModification);

        // Without key 40 the angle is 0, not the constructor's 20.
        var of40 = Read<BaseGameConfiguration>(Resize(full, 40));
        Assert.Equal(0, of40.HeadToHeadSlideAngleDegrees);

        // Without key 39 the flag is false, though a new configuration writes true there.
        var of39 = Read<BaseGameConfiguration>(Resize(full, 39));
        Assert.False(of39.WaterAndDrifterCollisionPerTick);

        // The six elements beyond the 44 known keys are dropped, and writing again gives the 44
        // back unchanged.
        var of50 = Read<BaseGameConfiguration>(Resize(full, 50));
        Assert.Equal(Hex(full), Hex(Write(of50)));
    }

    [Fact]
    public void Short_arrays_leave_zero_false_or_null()
    {
        // A new record writes true, false, 1 and 0, so an empty array shows whether the
        // constructor's true and 1 leak into the result.
        var air = Read<NaturalAirEntitiesConfiguration>(Bytes("90"));
        Assert.False(air.ImmuneToNonAirEntities);
        Assert.Equal(0f, air.DirectionX);

        // The inner array 92 01 02 is one element, the spawn period, so the 3 after it is key 3.
        // The four position limits are absent and read as 0, where a new record writes 2, 14, 2
        // and 12.
        var spawned = Read<AutoSpawnedEntityInfo>(Bytes("94 05 01 92 01 02 03"));
        Assert.Equal((5, 1, 3), (spawned.GameEntityId, spawned.NumberOfEntities, spawned.MaxEntitiesOnboard));
        Assert.Equal((0, 0, 0, 0), (spawned.MinimalXPosition, spawned.MaximalXPosition, spawned.MinimalYPosition, spawned.MaximalYPosition));

        // Three elements fill the Id and the two lists after it; the remaining 23 keys are absent.
        var modifier = Read<BaseModifier>(Bytes("93 A1 6D 91 04 91 01"));
        Assert.Equal("m", modifier.Id);
        Assert.Equal([EntityStateEnum.Attack], modifier.ActiveOnStates);
        Assert.Equal([AffectedTargetsType.HomeTeam], modifier.AffectedTargetsTypes);
        Assert.Null(modifier.ModifiersInfo);
        Assert.Equal(0, modifier.NumberOfTargets);

        // The full record has ten elements with the placement time last, so cutting it to nine
        // loses the 900 and keeps the flag.
        var ai = Read<AIConfiguration>(Resize(Write(new AIConfiguration { AIDifficulty = 1, FirstCardPlacementTimeInMilliSeconds = 900, EfficientProjectileUsage = true }), 9));
        Assert.Equal(0, ai.FirstCardPlacementTimeInMilliSeconds);
        Assert.True(ai.EfficientProjectileUsage);

        var trainer = Read<TrainerLevelConfiguration>(Bytes("92 04 C3"));
        Assert.Equal((4, true, false, 0), (trainer.TrainerLevel, trainer.GamePhasesActive, trainer.AIActive, trainer.AIDifficulty));

        // An empty list that is present stays a list, while the two absent lists become null.
        var tutorial = Read<BaseTutorial>(Bytes("91 90"));
        Assert.NotNull(tutorial.TutorialLootPerPhase);
        Assert.Null(tutorial.TrainerLevelPerPhase);
        Assert.Null(tutorial.TutorialEsportsRewardPerPhase);

        Assert.Equal(0f, Read<BaseCapacitor>(Bytes("90")).Period);
    }

    [Fact]
    public void Surplus_elements_are_skipped()
    {
        byte[] full = Write(new BaseModifier { Id = "m", DontAffectEntityState = true });
        // Four elements beyond the 26 known keys must not disturb the keys before them.
        var read = Read<BaseModifier>(Resize(full, 30));
        Assert.Equal(Hex(full), Hex(Write(read)));

        // Eight elements for a record of six. The two extra ones are the string "x" and the array
        // [1, 2], so the reader has to step over whole values and not single bytes.
        var entity = Read<GameEntity>(Bytes("98 05 A1 6E C0 03 02 90 A1 78 92 01 02"));
        Assert.Equal((5, "n", 3, GameEntityType.Troop), (entity.GameEntityId, entity.GameEntityName, entity.Version, entity.GameEntityType));
        Assert.Empty(entity.Components!);

        // Three elements end at the resource key; version, type and components are absent.
        var shortEntity = Read<GameEntity>(Bytes("93 05 A1 6E A1 72"));
        Assert.Equal((0, (GameEntityType)0), (shortEntity.Version, shortEntity.GameEntityType));
        Assert.Null(shortEntity.Components);
    }

    [Fact]
    public void The_gaps_of_an_owned_entity_are_skipped_whatever_they_hold()
    {
        // Keys 1 and 2 carry a string and an array here. If they were not skipped as whole values,
        // the roles at key 3 and the ownership at key 5 would be read from the wrong place.
        var read = Read<OwnedEntityInfo>(Bytes("96 07 A1 78 92 01 02 91 03 C0 01"));
        Assert.Equal(7, read.GameEntityId);
        Assert.Equal([PlayerGameRole.Normal], read.PlayerGameRoles);
        Assert.Equal(EntityOwnership.Rival, read.EntityOwnership);
        // What the gaps held is not kept: they are written as nil.
        Assert.Equal("96 07 C0 C0 91 03 C0 01", Hex(Write(read)));
    }

    [Fact]
    public void A_null_deploy_list_and_an_empty_one_read_back_differently()
    {
        // Nil (C0) and an array of none (90) must stay apart, since writing the record again gives
        // different bytes for null and for an empty list.
        Assert.Null(Read<BaseDeployTime>(Bytes("92 " + F0 + " C0")).DeployOverrides);
        Assert.Empty(Read<BaseDeployTime>(Bytes("92 " + F0 + " 90")).DeployOverrides!);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    public void Non_finite_floats_travel_unchanged(float value)
    {
        byte[] bytes = Write(new BaseCapacitor { Period = value });
        Assert.Equal("91 " + Float(value), Hex(bytes));
        // The bits are compared because 0f and -0f are equal as floats, so a lost sign would go
        // unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Read<BaseCapacitor>(bytes).Period));
    }

    /// <summary>
    /// The float64 case holds 1.0, which a float32 could store exactly; it is still refused, so the
    /// element's type has to match and not just its value. With exactMatch off, a subclass of the
    /// wire error passes too.
    /// </summary>
    [Theory]
    [InlineData("91 A1 78")]              // a string where a float32 belongs
    [InlineData("91 CB 3F F0 00 00 00 00 00 00")] // a float64 in a float32 key
    [InlineData("91 91 00")]              // an array where a float32 belongs
    public void A_malformed_element_fails_the_record_with_the_wire_error(string hex) =>
        Assert.IsType<QZ.Protocol.Wire.WireFormatException>(Record.Exception(() => Read<BaseCapacitor>(Bytes(hex))), exactMatch: false);

    /// <summary>
    /// Compares bytes, not objects, so the records need no equality of their own. The read starts
    /// from the literal hex and not from the bytes just written, and the second write shows that
    /// the values came back in full.
    /// </summary>
    private static void RoundTrip<T>(T value, string hex)
    {
        Assert.Equal(hex, Hex(Write(value)));
        T read = Read<T>(Bytes(hex));
        Assert.NotNull(read);
        Assert.Equal(hex, Hex(Write(read)));
    }

    // The record array from element i on, as a new array of the rest.
    private static byte[] Skip(byte[] record, int i)
    {
        // The index must lie between 0 and the element count. The header is read first, so that i
        // counts elements from key 0.
        var reader = new MessagePack.MessagePackReader(record);
        int count = reader.ReadArrayHeader();
        for (int k = 0; k < i; k++)
        {
            // Steps over one whole element, nested arrays included, so a list at an earlier key
            // still counts as one.
            reader.Skip();
        }

        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePack.MessagePackWriter(buffer);
        // The new header must match the number of elements copied: skipping 31 of 44 leaves 13.
        writer.WriteArrayHeader(count - i);
        for (int k = i; k < count; k++)
        {
            // Copies the encoded bytes as they are, so the comparison sees the form the serializer
            // chose.
            writer.WriteRaw(reader.ReadRaw());
        }

        // The writer holds its bytes back until it is flushed; without this call, WrittenSpan
        // could miss the end.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }
}
