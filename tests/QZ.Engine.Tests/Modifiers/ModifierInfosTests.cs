/*
 * Checks what a Modifier does with its list of infos: building them from a definition, applying
 * overrides and levels, copying with or without pools, dumping, checksums and the pure area flag.
 * Everything makes a definition with one info of each kind, and Built turns it into a modifier at
 * level 1. Much of the code relies on the list order, where indexes 0 to 5 are effect infos shared
 * between copies and 6 to 9 are area infos copied each time. Counters compares pool use before and
 * after.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.ObjectPool;
using QZ.Tests.Support.Definitions;
using Xunit;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Modifiers;

public class ModifierInfosTests : EngineStaticState
{
    /// <summary>
    /// The order is part of the contract: it has to match the list from Infos.OneOfEach and the
    /// keys of ModifierInfoKinds, and the tests index into the infos by it.
    /// </summary>
    private static readonly Type[] RunTimeKinds =
    [
        typeof(DamageInfo), typeof(MoveInfo), typeof(PaceInfo), typeof(SpawnInfo), typeof(TargetedSpawnInfo),
        typeof(QuarkInfo), typeof(HorizontalLoaInfo), typeof(AngularSectorLoaInfo), typeof(TargetedLoaInfo), typeof(EllipticTargetedLoaInfo),
    ];

    [Fact]
    public void EachDefinitionInfoBecomesItsRunTimeKindInOrder()
    {
        var modifier = new Modifier(Everything(), null);

        Assert.Equal(RunTimeKinds, modifier.ModifiersInfo!.ConvertAll(i => i!.GetType()));
        for (int key = 0; key < ModifierInfoKinds.Count; key++)
        {
            // The key of a kind equals its position in the list, so reordering one without the
            // other fails here.
            Assert.Equal(key, ModifierInfoKinds.KeyOf(modifier.ModifiersInfo[key]!.GetType()));
        }
    }

    [Fact]
    public void ARunTimeInfoInADefinitionIsBuiltAnew()
    {
        var first = new Modifier(Everything(), null);
        var definition = Everything();
        // Run-time infos derive from the definition infos, so the list accepts them. The
        // constructor must still build new ones, or two modifiers would share levels and sweep
        // state.
        definition.ModifiersInfo = first.ModifiersInfo;

        var second = new Modifier(definition, null);

        Assert.Equal(RunTimeKinds, second.ModifiersInfo!.ConvertAll(i => i!.GetType()));
        Assert.NotSame(first.ModifiersInfo![0], second.ModifiersInfo[0]);
    }

    [Fact]
    public void TheOverridesReachOnlyTheDamageCarryingKinds()
    {
        var modifier = new Modifier(Everything(), [Infos.DamageOverride(2f), Infos.DamageOverride(1.5f)]);
        // The level values cannot be read as numbers until a level is set; level 1 leaves them at
        // their base.
        modifier.SetLevel(1);

        var infos = modifier.ModifiersInfo!;
        // Both overrides compound: 100 * 2 * 1.5 = 300 and 40 * 2 * 1.5 = 120. The area infos
        // below carry damage as well and get the same factor, while quarks and pace rate stay as
        // defined.
        Assert.Equal((300, 120), ((int)((DamageInfo)infos[0]!).Damage, (int)((DamageInfo)infos[0]!).HouseDamage));
        Assert.Equal(300, (int)((HorizontalLoaInfo)infos[6]!).Damage);
        Assert.Equal(300, (int)((AngularSectorLoaInfo)infos[7]!).Damage);
        Assert.Equal(300, (int)((TargetedLoaInfo)infos[8]!).Damage);
        Assert.Equal(120, (int)((EllipticTargetedLoaInfo)infos[9]!).HouseDamage);
        Assert.Equal((Fix64)1.5f, ((QuarkInfo)infos[5]!).Quarks);
        Assert.Equal(Fix64.Half, ((PaceInfo)infos[2]!).Rate);
    }

    [Fact]
    public void SetLevelReachesEveryInfoAndEveryCopySharingItsEffectInfosDeliberately()
    {
        var definition = Everything();
        ((BaseDamageInfo)definition.ModifiersInfo![0]!).Damage = new LevelValueInt { BaseValue = 100, Coefficient = 2f };
        ((BaseHorizontalLoaInfo)definition.ModifiersInfo[6]!).Damage = new LevelValueInt { BaseValue = 10, Coefficient = 2f };
        var modifier = new Modifier(definition, null);
        // The copy is taken before the level is set, so any level it shows has reached it through
        // shared objects.
        var copy = (Modifier)modifier.Clone(false, null);

        modifier.SetLevel(2);

        Assert.Equal(200, (int)((DamageInfo)copy.ModifiersInfo![0]!).Damage);
        Assert.Equal(20, (int)((HorizontalLoaInfo)modifier.ModifiersInfo![6]!).Damage);
        // The area info itself was copied, but its damage value object is shared with the
        // original, so it reads 10 * 2 = 20 here too.
        Assert.Equal(20, (int)((HorizontalLoaInfo)copy.ModifiersInfo[6]!).Damage);
        Assert.Equal(new LevelValueFix64(Values.Float(2.5f)) { Level = 2 }.GetValue(2), (Fix64)((PaceInfo)modifier.ModifiersInfo[2]!).Duration);
    }

    public static TheoryData<bool, bool> CopyKinds() => new()
    {
        { false, false },
        { false, true },
        { true, false },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(CopyKinds))]
    public void ACopySharesTheEffectInfosAndCopiesTheAreaInfos(bool shouldReset, bool useObjectPool)
    {
        Modifier modifier = Built();
        var lane = (HorizontalLoaInfo)modifier.ModifiersInfo![6]!;
        // Sweep state is set on the source so that the plain and the reset copy give different
        // results.
        lane.IsActive = true;
        lane.HandledEntities.Add(4);

        var copy = (Modifier)modifier.Clone(shouldReset, useObjectPool ? TestPools : null);

        Assert.NotSame(modifier.ModifiersInfo, copy.ModifiersInfo);
        // Effect infos are passed on by reference in all four combinations, since a reset does not
        // require new ones.
        for (int i = 0; i < 6; i++)
        {
            Assert.Same(modifier.ModifiersInfo[i], copy.ModifiersInfo![i]);
        }

        for (int i = 6; i < 10; i++)
        {
            Assert.NotSame(modifier.ModifiersInfo[i], copy.ModifiersInfo![i]);
            Assert.Equal(RunTimeKinds[i], copy.ModifiersInfo[i]!.GetType());
        }

        var copiedLane = (HorizontalLoaInfo)copy.ModifiersInfo![6]!;
        // A reset copy starts inactive with no handled entities; a plain copy carries on with
        // entity 4 already handled.
        Assert.Equal(!shouldReset, copiedLane.IsActive);
        Assert.Equal(shouldReset ? [] : [4], copiedLane.HandledEntities);
        Assert.Same(lane.Damage, copiedLane.Damage);
        Assert.Equal(modifier.IsPureAoe, copy.IsPureAoe);
    }

    [Fact]
    public void APlainAndAPooledCopyOfAModifierWithEveryKindDumpAndChecksumAlike()
    {
        Modifier modifier = Built();
        modifier.CurrentCycle = 2;
        modifier.IsActive = true;
        // A target is added so that the pooled copy also has target data to reproduce, not just
        // scalar fields.
        modifier.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(3, new Vector2(Fix64.One, Fix64.One), null, false, false));

        var plain = (Modifier)modifier.Clone(false, null);
        var pooled = (Modifier)modifier.Clone(false, TestPools);

        Assert.Equal(modifier.Dump(), plain.Dump());
        Assert.Equal(modifier.Dump(), pooled.Dump());
        Assert.Equal(modifier.StateChecksum(), plain.StateChecksum());
        Assert.Equal(modifier.StateChecksum(), pooled.StateChecksum());
        foreach (int version in new[] { 400, 523, 637, 658, 700 })
        {
            // The pooled copy must give the same checksum as a newly made definition, so the
            // definition fields have to survive the pool in each of these versions.
            Assert.Equal(Everything().CalculateChecksum(version), pooled.CalculateChecksum(version));
        }
    }

    [Fact]
    public void TheInfosDoNotEnterTheStateChecksum()
    {
        Modifier modifier = Built();
        long before = modifier.StateChecksum();
        var arc = (EllipticTargetedLoaInfo)modifier.ModifiersInfo![9]!;
        arc.IsActive = true;
        arc.t = Fix64.Two;
        arc.HandledEntities.Add(1);

        Assert.Equal(before, modifier.StateChecksum());
        // The pinned number catches a change that shifts the sum before and after alike, which the
        // comparison above would miss.
        Assert.Equal(12848L, before);
    }

    [Fact]
    public void TheDumpEndsWithEachInfosTextInOrder()
    {
        Modifier modifier = Built();

        string dump = modifier.Dump();

        int at = 0;
        foreach (IBaseModifierInfo? info in modifier.ModifiersInfo!)
        {
            // Each search starts just past the beginning of the previous match, so the texts must
            // appear in list order. A missing text gives -1, which is below any start position and
            // fails the assertion.
            int found = dump.IndexOf(info!.ToString() + " ", at, StringComparison.Ordinal);
            Assert.True(found >= at, info.ToString());
            at = found + 1;
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ModifiersWithEveryKindGoBackToThePoolsLeavingTheCountersWhereTheyWere(bool shouldReset, bool withTargets)
    {
        Modifier modifier = Built();
        if (withTargets)
        {
            modifier.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(3, new Vector2(Fix64.One, Fix64.One), null, false, false));
        }

        // Taken after the target is added, so the source's own objects are part of the baseline.
        int[] before = Counters();
        var copies = new List<Modifier>();
        for (int i = 0; i < 3; i++)
        {
            // All three copies are out at once before any goes back, so the pool has to supply
            // three separate modifiers.
            copies.Add((Modifier)modifier.Clone(shouldReset, TestPools));
        }

        Assert.Equal(before[0] + 3, TestPools.Modifier.InstancesOut);
        foreach (Modifier copy in copies)
        {
            copy.ReturnToPool(TestPools);
        }

        Assert.Equal(before, Counters());
    }

    [Fact]
    public void ARecycledPooledModifierKeepsNothingOfItsEarlierInfos()
    {
        Modifier first = Built();
        var copy = (Modifier)first.Clone(false, TestPools);
        copy.ReturnToPool(TestPools);
        var other = new Modifier(Defs.Modifier("Other", 1f, 1f, Infos.Quark()), null);

        var recycled = (Modifier)other.Clone(false, TestPools);

        // Getting the same instance back proves that the checks below really look at a reused
        // object. Its earlier ten infos must be gone, leaving the single quark info.
        Assert.Same(copy, recycled);
        var info = Assert.Single(recycled.ModifiersInfo!);
        Assert.IsType<QuarkInfo>(info);
        Assert.False(recycled.IsPureAoe);
    }

    public static TheoryData<string, bool> PureAoeCases() => new()
    {
        { "single damage, lane", false },
        { "area damage, lane", true },
        { "single damage, targeted spawn", true },
        { "area pace", true },
        { "area move", true },
        { "single pace and move", false },
        { "every area sweep", false },
        { "spawn and quark", false },
        { "nothing", false },
    };

    /// <summary>
    /// Area-type damage, pace or move sets the flag, and so does a targeted spawn next to
    /// single-target damage. Area sweeps, plain spawns and quarks do not set it by themselves.
    /// </summary>
    [Theory]
    [MemberData(nameof(PureAoeCases))]
    public void PureAreaFlag(string infos, bool expected)
    {
        // The label picks the infos, and one without an arm ends in the empty list, as "nothing"
        // does. A new case needs both a row and an arm.
        List<IBaseModifierInfo> list = infos switch
        {
            "single damage, lane" => [Defs.Damage("Hit", 1, 1), Infos.Horizontal()],
            "area damage, lane" => [Defs.Damage("Hit", 1, 1, ModifierType.AreaOfEffect), Infos.Horizontal()],
            "single damage, targeted spawn" => [Defs.Damage("Hit", 1, 1), Infos.TargetedSpawn()],
            "area pace" => [Infos.Quark(), Infos.Pace(type: ModifierType.AreaOfEffect)],
            "area move" => [Infos.Move(type: ModifierType.AreaOfEffect)],
            "single pace and move" => [Infos.Pace(), Infos.Move()],
            "every area sweep" => [Infos.Horizontal(), Infos.Sector(), Infos.Trail(), Infos.Arc()],
            "spawn and quark" => [Infos.Spawn("Brood", Infos.Spawned(1)), Infos.Quark()],
            _ => [],
        };

        var modifier = new Modifier(Defs.Modifier("M", 1f, 1f, [.. list]), null);

        Assert.Equal(expected, modifier.IsPureAoe);
        // The flag belongs to the setup and not to the running state, so a reset copy keeps it.
        Assert.Equal(expected, ((Modifier)modifier.Clone(true, null)).IsPureAoe);
    }

    [Fact]
    public void AnAbsentInfoInAModifierBeingCopiedIsAnUnknownModifierInfo()
    {
        Modifier modifier = Built();
        // Index 3 holds a spawn info, which a copy would merely share, yet the entry is still
        // checked for a known kind.
        modifier.ModifiersInfo![3] = null;

        var error = Assert.Throws<InvalidOperationException>(() => modifier.Clone(false, null));
        Assert.Equal("Unknown modifier info", error.Message);
    }

    [Fact]
    public void ADefinitionInfoLeftInARunTimeModifierIsAnUnknownModifierInfoOnCopyAndAnInvalidCastOnLevel()
    {
        Modifier modifier = Built();
        // A plain definition info fits the list's element type, so the mistake shows only at run
        // time: copying does not recognise the kind, and setting a level fails on the cast to the
        // run-time interface.
        modifier.ModifiersInfo![0] = Defs.Damage("Raw", 1, 1);

        Assert.Equal("Unknown modifier info", Assert.Throws<InvalidOperationException>(() => modifier.Clone(true, null)).Message);
        Assert.Throws<InvalidCastException>(() => modifier.SetLevel(1));
    }

    /// <summary>
    /// The modifier count has to stay first, because the pool test reads it at index 0.
    /// </summary>
    private int[] Counters() =>
    [
        TestPools.Modifier.InstancesOut,
        TestPools.TargetEntity.InstancesOut,
        TestPools.ListTargetInfo.InstancesOut,
        TestPools.SortedListTargetInfo.InstancesOut,
        TestPools.TargetInfo.InstancesOut,
        TestPools.Vector2.InstancesOut,
    ];

    private static BaseModifier Everything()
    {
        BaseModifier definition = Defs.Modifier("All", 3f, 1f);
        definition.ModifiersInfo = Infos.OneOfEach();
        return definition;
    }

    private static Modifier Built()
    {
        var modifier = new Modifier(Everything(), null);
        modifier.SetLevel(1);
        return modifier;
    }
}
