/*
 * Checks the runtime infos of four area attacks: how they start, how overrides and levels change
 * their damage, what plain and reset clones keep, and that the checksum follows the definition
 * alone. Build makes an info of the named kind from a definition and wraps both in an AreaView,
 * through which one theory can run on all four. MidSweep then fills the sweep state with known
 * values, so that later assertions can tell kept, cleared and shared state apart. Tests on members
 * that only one kind has build that info directly.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.Tests.Support.Definitions;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

public class AreaInfoTests : EngineStaticState
{
    /// <summary>
    /// These names are the ones Build switches on; a new kind needs an entry here, in ChecksumCases
    /// and in Build, and an arm in each AreaView member.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "Horizontal", "Sector", "Trail", "Arc" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ANewInfoHasItsOwnEmptyContainersZeroVectorsAndIsInactive(string kind)
    {
        AreaView info = Build(kind, null);

        Assert.False(info.IsActive);
        Assert.Equal(0, info.CandidateEntitiesIdx);
        Assert.Empty(info.Handled);
        Assert.Equal(2, info.Candidates.Length);
        Assert.NotSame(info.Candidates[0], info.Candidates[1]);
        Assert.All(info.Candidates, Assert.Empty);
        Assert.All(info.Vectors, v => Assert.Equal((Fix64.Zero, Fix64.Zero), (v.X, v.Y)));
        // The vectors are changed in place, so holding the shared Vector2.Zero object would let
        // one sweep alter every user of it.
        Assert.All(info.Vectors, v => Assert.NotSame(Vector2.Zero, v));
        // The set compares by reference. An arc, for example, has four vectors that are all zero,
        // and they must still count as four separate objects.
        Assert.Equal(info.Vectors.Count, new HashSet<Vector2>(info.Vectors, ReferenceEqualityComparer.Instance).Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnOverrideDoublesTheBaseValuesAndTableEntriesOfTheCopiesOnly(string kind)
    {
        var definitionDamage = new LevelValueInt { BaseValue = 100, LevelCalculationFunc = LevelCalculationFunc.Addition, Coefficient = 10f };
        var definitionHouse = new LevelValueInt { LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = [40, 45, 51] };

        AreaView info = Build(kind, [Infos.DamageOverride(2f)], definitionDamage, definitionHouse);

        // The factor of 2 turns the base value 100 into 200 and the table 40, 45, 51 into 80, 90,
        // 102, but leaves the coefficient at 10.
        Assert.Equal(200, info.Damage.BaseValue);
        Assert.Equal(10f, info.Damage.Coefficient);
        Assert.Equal([80, 90, 102], info.HouseDamage.LevelsValue![..3]);
        // The definition can serve many infos, so it must keep its values; otherwise a second info
        // built from it would be doubled twice.
        Assert.Equal(100, definitionDamage.BaseValue);
        Assert.Equal([40, 45, 51], definitionHouse.LevelsValue);
        Assert.Same(definitionDamage, info.DefinitionDamage);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SetLevelChangesOnlyTheLevelAtWhichTheDamageIsRead(string kind)
    {
        AreaView info = Build(kind, null, new LevelValueInt { BaseValue = 100, Coefficient = 2f }, new LevelValueInt { BaseValue = 40, Coefficient = 2f });
        string before = info.Text;

        info.Info.SetLevel(3);

        // At level 3 the coefficient of 2 has been applied twice: 100 * 2 * 2 = 400 and 40 * 2 * 2
        // = 160. The base values stay as they were.
        Assert.Equal((400, 160), ((int)info.Damage, (int)info.HouseDamage));
        Assert.Equal((100, 40), (info.Damage.BaseValue, info.HouseDamage.BaseValue));
        // Needed beside the next check: if the text did not contain ",100,40,", Replace would
        // change nothing and an unchanged text would pass.
        Assert.NotEqual(before, info.Text);
        Assert.Equal(before.Replace(",100,40,", ",400,160,", StringComparison.Ordinal), info.Text);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void APlainCopyInMidSweepIsEqualButSharesNoContainer(string kind)
    {
        AreaView info = MidSweep(Build(kind, null));

        AreaView copy = info.Clone(false);

        Assert.Equal(info.Text, copy.Text);
        Assert.True(copy.IsActive);
        Assert.Equal(1, copy.CandidateEntitiesIdx);
        // The damage object is shared between an info and its copy, unlike the lists and vectors,
        // which a running sweep writes to.
        Assert.Same(info.Damage, copy.Damage);
        Assert.NotSame(info.Handled, copy.Handled);
        Assert.NotSame(info.Candidates, copy.Candidates);
        for (int i = 0; i < info.Vectors.Count; i++)
        {
            Assert.NotSame(info.Vectors[i], copy.Vectors[i]);
        }

        // Writes to the copy's lists and to its first vector. The source must still show the
        // values MidSweep gave it: 5 and 6, then 7, then 8 and 9, and an X of 1.
        copy.Handled.Add(99);
        copy.Candidates[0].Add(98);
        copy.Candidates[1].Clear();
        copy.Vectors[0].X = Fix64.MaxValue;
        Assert.Equal([5, 6], info.Handled);
        Assert.Equal([7], info.Candidates[0]);
        Assert.Equal([8, 9], info.Candidates[1]);
        Assert.Equal(Fix64.One, info.Vectors[0].X);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AResetCopyInMidSweepIsInactiveEmptyAndAtZeroSoTheNextCallStartsANewSweep(string kind)
    {
        AreaView info = MidSweep(Build(kind, null));

        AreaView copy = info.Clone(true);

        Assert.False(copy.IsActive);
        Assert.Equal(0, copy.CandidateEntitiesIdx);
        Assert.Empty(copy.Handled);
        Assert.All(copy.Candidates, Assert.Empty);
        Assert.Equal(2, copy.Candidates.Length);
        Assert.All(copy.Vectors, v => Assert.Equal((Fix64.Zero, Fix64.Zero), (v.X, v.Y)));
        Assert.Same(info.Damage, copy.Damage);
        // The reset applies to the copy only, so the source goes on with its sweep.
        Assert.True(info.IsActive);
        Assert.Equal([5, 6], info.Handled);
    }

    [Fact]
    public void AResetTrailCopyWaitsForItsFirstTick()
    {
        var info = new TargetedLoaInfo(Infos.Trail(), null) { IsActive = true, FirstTickRun = false, CandidateEntitiesIdx = 1 };
        info.PreviousPosition.X = Fix64.One;

        TargetedLoaInfo copy = info.Clone(true);

        // FirstTickRun goes from false to true on a reset, so a reset copy is not the same as a
        // newly built info, where it is false.
        Assert.Equal((false, true, 0), (copy.IsActive, copy.FirstTickRun, copy.CandidateEntitiesIdx));
        Assert.Equal(Fix64.Zero, copy.PreviousPosition.X);
        Assert.False(info.Clone(false).FirstTickRun);
    }

    [Fact]
    public void AResetArcCopyIsBeforeTheFarPointAndKeepsItsScalarsForTheNextSetupDeliberately()
    {
        // The scalars get values other than zero, so that keeping them can be told from clearing
        // them.
        var info = new EllipticTargetedLoaInfo(Infos.Arc(), null) { IsActive = true, MiddlePointCross = true, t = Fix64.Two, V0y = Fix64.Half, AngleToTarget = Fix64.PiOver2 };

        EllipticTargetedLoaInfo copy = info.Clone(true);

        Assert.Equal((false, false), (copy.IsActive, copy.MiddlePointCross));
        // A reset clears the two flags but not these three, so a new sweep must set them before
        // reading them.
        Assert.Equal((Fix64.Two, Fix64.Half, Fix64.PiOver2), (copy.t, copy.V0y, copy.AngleToTarget));
    }

    [Fact]
    public void AResetSectorCopyKeepsItsRadiusAndAxisLengthForTheNextSetupDeliberately()
    {
        var info = new AngularSectorLoaInfo(Infos.Sector(), null) { IsActive = true, CurrentDistance = Fix64.Two, SectorVectorToFrontMiddleLength = Fix64.One };

        AngularSectorLoaInfo copy = info.Clone(true);

        Assert.False(copy.IsActive);
        // A reset puts the axis vector itself at zero but keeps its stored length, so the two do
        // not match until the next setup writes both.
        Assert.Equal((Fix64.Two, Fix64.One), (copy.CurrentDistance, copy.SectorVectorToFrontMiddleLength));
    }

    [Fact]
    public void CounterpartsAreTheFloatConversions()
    {
        var lane = new HorizontalLoaInfo(Infos.Horizontal(), null);
        var sector = new AngularSectorLoaInfo(Infos.Sector(), null);
        var trail = new TargetedLoaInfo(Infos.Trail(), null);
        var arc = new EllipticTargetedLoaInfo(Infos.Arc(), null);

        // The numbers are all sums of powers of two, such as 0.125 and 9.5, so the floats hold
        // them exactly and equality needs no tolerance.
        Assert.Equal(((Fix64)2.5f, (Fix64)1.5f, Fix64.Half, (Fix64)8f), (lane.LoaSize, lane.MoveMagnitude, lane.MoveDuration, lane.MassThreshold));
        Assert.Equal(((Fix64)60f, (Fix64)1.5f, Fix64.Half), (sector.AngularApertureInDegrees, sector.MoveMagnitude, sector.MoveDuration));
        Assert.Equal(((Fix64)1.25f, (Fix64)2.5f, Fix64.Quarter, (Fix64)4f), (trail.LoaSize, trail.MoveMagnitude, trail.MoveDuration, trail.MassThreshold));
        Assert.Equal(((Fix64)3f, (Fix64)9.5f, (Fix64)1.5f, Fix64.Half, (Fix64)0.125f), (arc.Aperture, arc.DeAcceleration, arc.LoaSize, arc.MoveMagnitude, arc.MoveDuration));
        // The runtime class hides the definition's float member behind a Fix64 one of the same
        // name; the cast to the base class selects the float.
        Assert.Equal((2.5f, 9.5f, "Arc"), (((BaseHorizontalLoaInfo)lane).LoaSize, ((BaseEllipticTargetedLoaInfo)arc).DeAcceleration, arc.Id));
        Assert.False(trail.FirstTickRun);
        Assert.Equal((Fix64.Zero, Fix64.Zero), (sector.CurrentDistance, arc.t));
    }

    /// <summary>
    /// Pairs each of the four kinds with each of the seven versions, giving 28 cases.
    /// </summary>
    public static TheoryData<string, int> ChecksumCases()
    {
        var cases = new TheoryData<string, int>();
        foreach (string kind in new[] { "Horizontal", "Sector", "Trail", "Arc" })
        {
            foreach (int version in new[] { 500, 523, 534, 637, 657, 658, 700 })
            {
                cases.Add(kind, version);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(ChecksumCases))]
    public void TheChecksumIsTheDefinitionsWhateverTheOverridesSweepAndLevel(string kind, int version)
    {
        // Tripled damage, a running sweep and level 4 all differ from the bare definition, so any
        // of them entering the checksum would break the equality.
        AreaView info = MidSweep(Build(kind, [Infos.DamageOverride(3f)]));
        info.Info.SetLevel(4);

        Assert.Equal(info.Definition.CalculateChecksum(version), ((IBaseModifierInfo)info.Info).CalculateChecksum(version));
        Assert.Equal(info.Definition.CalculateChecksum(version), ((IBaseModifierInfo)info.Clone(true).Info).CalculateChecksum(version));
    }

    /// <summary>
    /// Changes the given info in place and returns the same view, so that it can wrap a call to
    /// Build.
    /// </summary>
    private static AreaView MidSweep(AreaView info)
    {
        info.IsActive = true;
        info.CandidateEntitiesIdx = 1;
        info.Handled.AddRange([5, 6]);
        info.Candidates[0].Add(7);
        info.Candidates[1].AddRange([8, 9]);
        for (int i = 0; i < info.Vectors.Count; i++)
        {
            info.Vectors[i].X = Fix64.One;
            // Y differs per vector, so an arc gets (1, 2), (1, 3), (1, 4) and (1, 5), and a clone
            // that swapped two vectors would be noticed.
            info.Vectors[i].Y = (Fix64)(long)(i + 2);
        }

        return info;
    }

    /// <summary>
    /// A null damage or house keeps the value the definition came with. The definition is changed
    /// before the runtime info is built from it, since the constructor derives its own damage from
    /// those values.
    /// </summary>
    private static AreaView Build(string kind, List<BaseComponentsOverride>? overrides, LevelValueInt? damage = null, LevelValueInt? house = null)
    {
        switch (kind)
        {
            case "Horizontal":
                BaseHorizontalLoaInfo lane = Infos.Horizontal();
                (lane.Damage, lane.HouseDamage) = (damage ?? lane.Damage, house ?? lane.HouseDamage);
                return new AreaView(new HorizontalLoaInfo(lane, overrides), lane);
            case "Sector":
                BaseAngularSectorLoaInfo sector = Infos.Sector();
                (sector.Damage, sector.HouseDamage) = (damage ?? sector.Damage, house ?? sector.HouseDamage);
                return new AreaView(new AngularSectorLoaInfo(sector, overrides), sector);
            case "Trail":
                BaseTargetedLoaInfo trail = Infos.Trail();
                (trail.Damage, trail.HouseDamage) = (damage ?? trail.Damage, house ?? trail.HouseDamage);
                return new AreaView(new TargetedLoaInfo(trail, overrides), trail);
            // Takes "Arc" and also any name not listed above.
            default:
                BaseEllipticTargetedLoaInfo arc = Infos.Arc();
                (arc.Damage, arc.HouseDamage) = (damage ?? arc.Damage, house ?? arc.HouseDamage);
                return new AreaView(new EllipticTargetedLoaInfo(arc, overrides), arc);
        }
    }

    /// <summary>The four kinds seen through the members they have in common.</summary>
    private sealed class AreaView(IModifierInfo info, IBaseModifierInfo definition)
    {
        public IModifierInfo Info { get; } = info;

        /// <summary>
        /// The very object the info was built from, without overrides, which makes it the reference
        /// for the checksum.
        /// </summary>
        public IBaseModifierInfo Definition { get; } = definition;

        public string Text => Info.ToString()!;

        /// <summary>
        /// The members are declared on each concrete class, not on IModifierInfo, so each read
        /// picks its class by type and throws for any other.
        /// </summary>
        public LevelValueIntFix64 Damage => Info switch
        {
            HorizontalLoaInfo i => i.Damage,
            AngularSectorLoaInfo i => i.Damage,
            TargetedLoaInfo i => i.Damage,
            EllipticTargetedLoaInfo i => i.Damage,
            _ => throw new InvalidOperationException(),
        };

        public LevelValueIntFix64 HouseDamage => Info switch
        {
            HorizontalLoaInfo i => i.HouseDamage,
            AngularSectorLoaInfo i => i.HouseDamage,
            TargetedLoaInfo i => i.HouseDamage,
            EllipticTargetedLoaInfo i => i.HouseDamage,
            _ => throw new InvalidOperationException(),
        };

        /// <summary>
        /// The cast to the base class reaches the definition's LevelValueInt, which the runtime
        /// Damage hides. It shows whether the info still refers to the definition's own object.
        /// </summary>
        public LevelValueInt? DefinitionDamage => Info switch
        {
            HorizontalLoaInfo i => ((BaseHorizontalLoaInfo)i).Damage,
            AngularSectorLoaInfo i => ((BaseAngularSectorLoaInfo)i).Damage,
            TargetedLoaInfo i => ((BaseTargetedLoaInfo)i).Damage,
            EllipticTargetedLoaInfo i => ((BaseEllipticTargetedLoaInfo)i).Damage,
            _ => throw new InvalidOperationException(),
        };

        public bool IsActive
        {
            get => Info switch
            {
                HorizontalLoaInfo i => i.IsActive,
                AngularSectorLoaInfo i => i.IsActive,
                TargetedLoaInfo i => i.IsActive,
                EllipticTargetedLoaInfo i => i.IsActive,
                _ => throw new InvalidOperationException(),
            };
            set
            {
                switch (Info)
                {
                    case HorizontalLoaInfo i: i.IsActive = value; break;
                    case AngularSectorLoaInfo i: i.IsActive = value; break;
                    case TargetedLoaInfo i: i.IsActive = value; break;
                    case EllipticTargetedLoaInfo i: i.IsActive = value; break;
                }
            }
        }

        public int CandidateEntitiesIdx
        {
            get => Info switch
            {
                HorizontalLoaInfo i => i.CandidateEntitiesIdx,
                AngularSectorLoaInfo i => i.CandidateEntitiesIdx,
                TargetedLoaInfo i => i.CandidateEntitiesIdx,
                EllipticTargetedLoaInfo i => i.CandidateEntitiesIdx,
                _ => throw new InvalidOperationException(),
            };
            set
            {
                switch (Info)
                {
                    case HorizontalLoaInfo i: i.CandidateEntitiesIdx = value; break;
                    case AngularSectorLoaInfo i: i.CandidateEntitiesIdx = value; break;
                    case TargetedLoaInfo i: i.CandidateEntitiesIdx = value; break;
                    case EllipticTargetedLoaInfo i: i.CandidateEntitiesIdx = value; break;
                }
            }
        }

        /// <summary>
        /// Returns the info's own list and not a copy, so adding to it here changes the info;
        /// MidSweep and the copy tests depend on that.
        /// </summary>
        public List<int> Handled => Info switch
        {
            HorizontalLoaInfo i => i.HandledEntities,
            AngularSectorLoaInfo i => i.HandledEntities,
            TargetedLoaInfo i => i.HandledEntities,
            EllipticTargetedLoaInfo i => i.HandledEntities,
            _ => throw new InvalidOperationException(),
        };

        public List<int>[] Candidates => Info switch
        {
            HorizontalLoaInfo i => i.CandidateEntities,
            AngularSectorLoaInfo i => i.CandidateEntities,
            TargetedLoaInfo i => i.CandidateEntities,
            EllipticTargetedLoaInfo i => i.CandidateEntities,
            _ => throw new InvalidOperationException(),
        };

        /// <summary>
        /// The list is new on each read but holds the info's own vectors, so setting X or Y on an
        /// element changes the info, while adding to the list would not. The sector has one vector,
        /// the lane two, the trail three and the arc four.
        /// </summary>
        public List<Vector2> Vectors => Info switch
        {
            HorizontalLoaInfo i => [i.BoaUpperLeftCorner, i.BoaLowerRightCorner],
            AngularSectorLoaInfo i => [i.SectorVectorToFrontMiddle],
            TargetedLoaInfo i => [i.InitialPosition, i.PreviousPosition, i.Previous2Position],
            EllipticTargetedLoaInfo i => [i.InitialPosition, i.FarestPosition, i.PreviousPosition, i.Previous2Position],
            _ => throw new InvalidOperationException(),
        };

        /// <summary>
        /// Only the info is cloned; the new view keeps the same Definition, so a copy's checksum
        /// can be held against it too.
        /// </summary>
        public AreaView Clone(bool shouldReset) => Info switch
        {
            HorizontalLoaInfo i => new AreaView(i.Clone(shouldReset), Definition),
            AngularSectorLoaInfo i => new AreaView(i.Clone(shouldReset), Definition),
            TargetedLoaInfo i => new AreaView(i.Clone(shouldReset), Definition),
            EllipticTargetedLoaInfo i => new AreaView(i.Clone(shouldReset), Definition),
            _ => throw new InvalidOperationException(),
        };
    }
}
