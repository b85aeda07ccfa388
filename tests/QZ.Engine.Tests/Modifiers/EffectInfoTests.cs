/*
 * Checks how the effect kinds of modifier info (damage, move, pace, quark, spawn, targeted spawn)
 * are built from definitions and read at a level. A run-time info derives from its definition
 * class and hides the float and level-value properties behind fixed-point ones of the same name,
 * so a cast to the base type still reads the definition's values. The damage constructor folds the
 * overrides in, and its level values convert to numbers once SetLevel has run. The tests compare
 * both views, then cover checksums, incomplete definitions and the text.
 */
using System;
using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.Tests.Support.Definitions;
using Xunit;
using static QZ.Tests.Support.Definitions.Values;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Modifiers;

public class EffectInfoTests : EngineStaticState
{
    /// <summary>
    /// Each multiplier works on the result of the one before, and the product is rounded down at
    /// once. For 3 with 0.5, 0.5 and 4: 1.5 becomes 1, 0.5 becomes 0, and 0 times 4 stays 0, while
    /// one combined factor of 1 would give 3. Rounding goes towards minus infinity, so -7 times 0.5
    /// is -3.5 and ends as -4.
    /// </summary>
    [Theory]
    [InlineData(100, 40, new[] { 1.5f, 0.5f }, 75, 30)]
    [InlineData(7, 7, new[] { 1.5f }, 10, 10)]
    [InlineData(100, 40, new float[0], 100, 40)]
    [InlineData(3, 5, new[] { 0.5f, 0.5f, 4f }, 0, 4)]
    [InlineData(-7, 9, new[] { 0.5f }, -4, 4)]
    public void OverridesCompoundAndFloorAtEachStepDeliberately(int damage, int houseDamage, float[] multipliers, int expectedDamage, int expectedHouseDamage)
    {
        BaseDamageInfo definition = Defs.Damage("Hit", damage, houseDamage);
        var overrides = new List<BaseComponentsOverride>();
        foreach (float multiplier in multipliers)
        {
            overrides.Add(Infos.DamageOverride(multiplier));
        }

        var info = new DamageInfo(definition, overrides);

        Assert.Equal((expectedDamage, expectedHouseDamage), (info.Damage.BaseValue, info.HouseDamage.BaseValue));
        Assert.Equal((damage, houseDamage), (definition.Damage!.BaseValue, definition.HouseDamage!.BaseValue));
        // Through the base type the definition's own object is still returned. The scaled value
        // must therefore be a separate object, or scaling one info would change the definition for
        // the next.
        Assert.Same(definition.Damage, ((BaseDamageInfo)info).Damage);
        Assert.NotSame(definition.Damage, info.Damage);
    }

    /// <summary>
    /// NaN counts as zero, and products outside the int range stop at its ends. The multiplier
    /// becomes fixed-point before the product is taken, so infinity times 0 gives 0 where float
    /// arithmetic would give NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 100, 0)]
    [InlineData(float.PositiveInfinity, 100, int.MaxValue)]
    [InlineData(float.NegativeInfinity, 100, int.MaxValue)]
    [InlineData(1e10f, 100, int.MaxValue)]
    [InlineData(-1e10f, 100, int.MinValue)]
    [InlineData(float.PositiveInfinity, 0, 0)]
    [InlineData(-2f, 100, -200)]
    public void ExtremeMultipliersSaturateThroughTheFloatConversionDeliberately(float multiplier, int damage, int expected)
    {
        // Either infinity converts to the positive one and products saturate; the server scales alike.
        var info = new DamageInfo(Defs.Damage("Hit", damage, damage), [Infos.DamageOverride(multiplier)]);

        Assert.Equal((expected, expected), (info.Damage.BaseValue, info.HouseDamage.BaseValue));
    }

    [Fact]
    public void AnAbsentOverrideListLeavesTheDamageAsTheDefinitionHasItAtEveryLevel()
    {
        var damage = new LevelValueInt { BaseValue = 100, Coefficient = 1.1f };
        var house = new LevelValueInt { BaseValue = 40, LevelCalculationFunc = LevelCalculationFunc.Addition, Coefficient = 5f };
        var definition = new BaseDamageInfo { Damage = damage, HouseDamage = house, Duration = Float(1f) };

        // A null list is accepted and means no scaling; a null entry inside a list is refused.
        var info = new DamageInfo(definition, null);

        for (int level = 1; level <= 15; level++)
        {
            // Damage is compared with a fresh conversion of the same source value, because growth
            // by 1.1 needs rounding. House damage adds 5 per level and can be worked by hand: 40
            // at level 1, 50 at level 3, 110 at level 15.
            Assert.Equal(new LevelValueIntFix64(damage).GetValue(level), info.Damage.GetValue(level));
            Assert.Equal(40 + (5 * (level - 1)), info.HouseDamage.GetValue(level));
        }
    }

    [Fact]
    public void MultipliersScaleTheBaseAndNotTheStepPerLevel()
    {
        var definition = new BaseDamageInfo
        {
            Damage = new LevelValueInt { BaseValue = 100, LevelCalculationFunc = LevelCalculationFunc.Addition, Coefficient = 10f },
            HouseDamage = Int(1),
            Duration = Float(0f),
        };

        var info = new DamageInfo(definition, [Infos.DamageOverride(2f)]);

        // The base is doubled to 200 at level 1, and level 2 adds the unscaled step of 10. Scaling
        // the step as well would give 220.
        Assert.Equal((200, 210), (info.Damage.GetValue(1), info.Damage.GetValue(2)));
        Assert.Equal(10f, info.Damage.Coefficient);
    }

    [Fact]
    public void MultipliersScaleEveryEntryOfAPredefinedTableOnTheCopyOnly()
    {
        int[] table = [10, 21, 33];
        var definition = new BaseDamageInfo
        {
            Damage = new LevelValueInt { LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = table },
            HouseDamage = Int(0),
            Duration = Float(0f),
        };

        var info = new DamageInfo(definition, [Infos.DamageOverride(1.5f)]);

        // Entries are scaled and rounded down one by one: 21 * 1.5 = 31.5 gives 31, and 33 * 1.5 =
        // 49.5 gives 49. The slice limits the comparison to the three defined levels.
        Assert.Equal([15, 31, 49], info.Damage.LevelsValue![..3]);
        // The array belongs to the definition; scaling it in place would compound with each
        // further info built from it.
        Assert.Equal([10, 21, 33], table);
    }

    [Fact]
    public void SetLevelMakesDamageHouseDamageAndDurationReadAtThatLevel()
    {
        var definition = new BaseDamageInfo
        {
            Damage = new LevelValueInt { BaseValue = 100, Coefficient = 2f },
            HouseDamage = new LevelValueInt { BaseValue = 40, Coefficient = 2f },
            Duration = new LevelValueFloat { BaseValue = 0.5f, Coefficient = 2f },
        };
        var info = new DamageInfo(definition, null);
        // With no level set, the conversion to a number throws instead of assuming level 1.
        Assert.Throws<InvalidOperationException>(() => (int)info.Damage);

        info.SetLevel(3);

        // Each level above the first multiplies by the coefficient, so level 3 gives 100 * 2 * 2 =
        // 400, 40 * 4 = 160 and 0.5 * 4 = 2.
        Assert.Equal((400, 160, Fix64.Two), ((int)info.Damage, (int)info.HouseDamage, (Fix64)info.Duration));
        Assert.Null(definition.Damage!.Level);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void PaceAndMoveScaleOnlyTheirDuration(int level)
    {
        var pace = new PaceInfo(new BasePaceInfo { Rate = 0.5f, Duration = new LevelValueFloat { BaseValue = 1f, Coefficient = 2f } });
        var move = new MoveInfo(new BaseMoveInfo { Magnitude = 3.5f, Duration = new LevelValueFloat { BaseValue = 1f, Coefficient = 2f } });

        pace.SetLevel(level);
        move.SetLevel(level);

        // Doubling per level from 1 makes the duration a power of two: a shift by 0 gives 1 at
        // level 1, a shift by 2 gives 4 at level 3.
        Fix64 expected = (Fix64)(1L << (level - 1));
        Assert.Equal((expected, expected), ((Fix64)pace.Duration, (Fix64)move.Duration));
        Assert.Equal((Fix64.Half, (Fix64)3.5f), (pace.Rate, move.Magnitude));
    }

    [Fact]
    public void QuarkSpawnAndTargetedSpawnInfosIgnoreTheLevel()
    {
        var quark = new QuarkInfo(Infos.Quark());
        var spawn = new SpawnInfo(Infos.Spawn("Brood", Infos.Spawned(100)));
        var targeted = new TargetedSpawnInfo(Infos.TargetedSpawn());
        // Comparing the whole text before and after SetLevel covers each value it prints without
        // naming them.
        string[] before = [quark.ToString(), spawn.ToString(), targeted.ToString()];

        quark.SetLevel(3);
        spawn.SetLevel(3);
        targeted.SetLevel(3);

        Assert.Equal(before, new[] { quark.ToString(), spawn.ToString(), targeted.ToString() });
        Assert.Equal((Fix64)1.5f, quark.Quarks);
    }

    [Fact]
    public void ASpawnInfoHasOneRunTimeEntryPerDefinitionEntryInOrderInItsOwnList()
    {
        BaseSpawnInfo definition = Infos.Spawn("Brood", Infos.Spawned(100), Infos.Spawned(101, 0.5f), Infos.Spawned(102));

        var info = new SpawnInfo(definition);

        Assert.Equal([100, 101, 102], info.SpawnedEntityInfos.ConvertAll(e => e.SpawnedGameEntityId));
        // A quarter with 32 fraction bits is 0.25 * 2^32 = 1073741824. Checking the raw value pins
        // the scale of the number format too.
        Assert.Equal(1073741824L, info.SpawnedEntityInfos[0].RelativeSpawnTime.RawValue);
        Assert.Equal(Fix64.Half, info.SpawnedEntityInfos[1].RelativeSpawnTime);
        Assert.Same(definition.SpawnedEntityInfos, ((BaseSpawnInfo)info).SpawnedEntityInfos);
        SpawnInfo.SpawnedEntityInfo entry = info.SpawnedEntityInfos[0];
        Assert.Equal(((Fix64)0.5f, (Fix64)(-1.5f), (Fix64)45f), (entry.RelativeXPosition, entry.RelativeYPosition, entry.FixedDirectionRelativeAngleDegrees));
        Assert.Equal((-1, SpawnPositionType.Random, EntityStateEnum.Idle, "Drop"), (entry.SpawnedEntityLevelOffset, entry.SpawnPositionType, entry.InitialState, entry.DeployOverrideName));
        Assert.Equal(0.25f, ((BaseSpawnInfo.BaseSpawnedEntityInfo)entry).RelativeSpawnTime);
        Assert.Equal((Fix64)6.5f, info.FixedDirectionMaximalRange);
        Assert.Equal((SpawnType.FixedDirection, true, true, AffectedTargetsType.HomeTeam, true), (info.SpawnType, info.FixedDirection, info.FixedDirectionUnstopable, info.SpawnTeamOverride, info.HealthInheritance));
    }

    [Fact]
    public void CounterpartsAreTheFloatConversionsAndTheDefinitionFieldsStay()
    {
        var move = new MoveInfo(Infos.Move());
        var targeted = new TargetedSpawnInfo(Infos.TargetedSpawn());

        Assert.Equal(((Fix64)3.5f, (Fix64)12.5f), (move.Magnitude, move.MassThreshold));
        Assert.Equal((3.5f, 12.5f), (((BaseMoveInfo)move).Magnitude, ((BaseMoveInfo)move).MassThreshold));
        Assert.Equal((MoverType.Outward, "Push"), (move.MoverType, move.Id));
        Assert.Equal((Fix64)0.2f, targeted.RelativeSpawnDeltaTime);
        Assert.Equal((400, 2, 1, EntityStateEnum.Move), (targeted.SpawnedGameEntityId, targeted.MaximalEntitiesSpawned, targeted.SpawnedEntityLevelOffset, targeted.InitialState));
    }

    /// <summary>
    /// Eight versions with six kinds give 48 cases. A kind added here also needs an arm in RunTime,
    /// which throws for types it does not list.
    /// </summary>
    public static TheoryData<IBaseModifierInfo, int> ChecksumCases()
    {
        var cases = new TheoryData<IBaseModifierInfo, int>();
        foreach (int version in new[] { 400, 476, 477, 513, 627, 660, 661, 700 })
        {
            cases.Add(Defs.Damage("Hit", 100, 40, ModifierType.AreaOfEffect), version);
            cases.Add(Infos.Move(), version);
            cases.Add(Infos.Pace(), version);
            cases.Add(Infos.Quark(), version);
            cases.Add(Infos.Spawn("Brood", Infos.Spawned(100), Infos.Spawned(101)), version);
            cases.Add(Infos.TargetedSpawn(), version);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(ChecksumCases))]
    public void TheChecksumIsTheDefinitionsEvenWhenOverridesScaledTheDamage(IBaseModifierInfo definition, int version)
    {
        // Scaling by 3 and raising to level 5 come before the comparison, so a checksum taken from
        // the scaled values would differ from the definition's. The override list matters in the
        // damage cases alone, since RunTime passes it to no other kind.
        IBaseModifierInfo info = RunTime(definition, [Infos.DamageOverride(3f)]);
        ((IModifierInfo)info).SetLevel(5);

        Assert.Equal(definition.CalculateChecksum(version), info.CalculateChecksum(version));
        Assert.Equal(definition.Id, info.Id);
    }

    /// <summary>
    /// One value is left out at a time, so the message has to name exactly that property. The
    /// constructor itself throws, before a level is set.
    /// </summary>
    [Theory]
    [InlineData(nameof(BaseDamageInfo.Damage))]
    [InlineData(nameof(BaseDamageInfo.HouseDamage))]
    [InlineData(nameof(BaseDamageInfo.Duration))]
    public void AnAbsentLevelValueIsAnInvalidDefinitionNamingIt(string missing)
    {
        var definition = new BaseDamageInfo
        {
            Damage = missing == nameof(BaseDamageInfo.Damage) ? null : Int(1),
            HouseDamage = missing == nameof(BaseDamageInfo.HouseDamage) ? null : Int(1),
            Duration = missing == nameof(BaseDamageInfo.Duration) ? null : Float(1f),
        };

        var error = Assert.Throws<InvalidDefinitionException>(() => new DamageInfo(definition, null));
        Assert.Contains(missing, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A gap inside a definition or an override list raises InvalidDefinitionException, while a
    /// null definition raises ArgumentNullException.
    /// </summary>
    [Fact]
    public void AnAbsentSpawnListOrOverrideIsAnInvalidDefinition()
    {
        Assert.Throws<InvalidDefinitionException>(() => new SpawnInfo(new BaseSpawnInfo { SpawnedEntityInfos = null }));
        Assert.Throws<InvalidDefinitionException>(() => new DamageInfo(Defs.Damage("Hit", 1, 1), [null!]));
        Assert.Throws<ArgumentNullException>(() => new PaceInfo(null!));
    }

    /// <summary>
    /// Without a level the text falls back to level 1, although a numeric conversion would throw
    /// then. At level 2, 100 * 2 = 200 and 40 grows by a tenth to 44.
    /// </summary>
    [Fact]
    public void TheTextShowsTheKindAndTheValuesAtTheSetLevelOrAtLevelOne()
    {
        var info = new DamageInfo(new BaseDamageInfo { Id = "Hit", Damage = new LevelValueInt { BaseValue = 100, Coefficient = 2f }, HouseDamage = Int(40), Duration = Float(0.5f) }, null);

        Assert.StartsWith("DI=Hit,Single,100,40,", info.ToString(), StringComparison.Ordinal);
        info.SetLevel(2);
        Assert.StartsWith("DI=Hit,Single,200,44,", info.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Level 0 has no value, so the level-dependent fields print empty instead of throwing, and
    /// infos built without a definition must print too. A modifier's dump includes these texts, so
    /// an exception here would break the dump.
    /// </summary>
    [Fact]
    public void TheTextNeverFailsForABlankInfoOrALevelBelowOne()
    {
        var info = new DamageInfo(Defs.Damage("Hit", 100, 40), null);
        info.SetLevel(0);

        Assert.Equal("DI=Hit,Single,,,,False", info.ToString());
        Assert.StartsWith("DI=", new DamageInfo().ToString(), StringComparison.Ordinal);
        Assert.StartsWith("SI=", new SpawnInfo().ToString(), StringComparison.Ordinal);
        Assert.StartsWith("PI=", new PaceInfo().ToString(), StringComparison.Ordinal);
        Assert.StartsWith("MI=", new MoveInfo().ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The result has the base interface as its static type, so a caller has to cast it to
    /// IModifierInfo to set a level.
    /// </summary>
    private static IBaseModifierInfo RunTime(IBaseModifierInfo definition, List<BaseComponentsOverride> overrides) =>
        definition switch
        {
            BaseDamageInfo d => new DamageInfo(d, overrides),
            BaseMoveInfo m => new MoveInfo(m),
            BasePaceInfo p => new PaceInfo(p),
            BaseQuarkInfo q => new QuarkInfo(q),
            BaseSpawnInfo s => new SpawnInfo(s),
            BaseTargetedSpawnInfo t => new TargetedSpawnInfo(t),
            _ => throw new ArgumentOutOfRangeException(nameof(definition)),
        };
}
