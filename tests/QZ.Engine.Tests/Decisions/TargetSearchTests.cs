/*
 * Pins down what one target search writes for a searcher and its modifiers. Each test places units
 * in a SearchWorld, builds modifiers with Attack, runs world.Search and reads three results: the
 * modifier's range list, its held targets and the entity's vision target. The range list is sorted
 * by the distance from the searcher to the candidate's edge, so a default unit of radius 0.5 with
 * its centre 2 away gets the key 1.5. Several tests search twice with the same searcher, because
 * results of the first search carry over into the second.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class TargetSearchTests : EngineStaticState
{
    /// <summary>
    /// Unit 3 is the closest but shares the searcher's side, so unit 2 comes first. The default
    /// modifier holds one target while its range list still names both rivals.
    /// </summary>
    [Fact]
    public void TheNearestRivalIsHeldSeenAndListedWithOneSharedVector()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 3); // edge 2.5
        world.Unit(2, 1, 0, 2); // edge 1.5
        world.Unit(3, 0, 0, 1); // own side: not a rival
        Modifier attack = Attack(maximal: 4);
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal([2, 1], RangeIds(attack));
        Assert.Equal([2], HeldIds(attack));
        Assert.Equal(2, searcher.Entity.VisionRange!.TargetInVisionId);
        Vector2 vision = searcher.Entity.VisionRange.VectorToTargetInVision!;
        // The vector reaches to the target's centre, 2 away, although the key measures to its edge
        // at 1.5.
        Assert.Equal(V(0, 2), vision);
        // All three results refer to one vector object, so changing it through one of them changes
        // the others.
        Assert.Same(vision, attack.TargetEntity.Targets![0].VectorToTarget);
        Assert.Same(vision, attack.TargetEntity.TargetsInRange!.Values[0].VectorToTarget);
        Assert.Equal(F(1.5), attack.TargetEntity.TargetsInRange.Keys[0]);
    }

    /// <summary>
    /// All three rivals are 2 away and were added as 7, 5, 6. That order decides, not the id, so
    /// the result stays deterministic; the first one also wins the vision.
    /// </summary>
    [Fact]
    public void EqualDistancesKeepTheRivalListOrder()
    {
        var world = new SearchWorld();
        world.Unit(7, 1, 2, 0);
        world.Unit(5, 1, -2, 0);
        world.Unit(6, 1, 0, 2);
        Modifier attack = Attack(targets: 2);
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal([7, 5], HeldIds(attack));
        Assert.Equal([7, 5, 6], RangeIds(attack));
        Assert.Equal(7, searcher.Entity.VisionRange!.TargetInVisionId);
    }

    /// <summary>
    /// Each value names one change made to an otherwise valid rival. None and HiddenFromOtherRole
    /// are the controls that must still be found.
    /// </summary>
    public enum Filter
    {
        None,
        Dead,
        Doomed,
        WrongType,
        HiddenFromRole,
        HiddenFromOtherRole,
        Cloaked,
        Jumping,
    }

    [Theory]
    [InlineData(Filter.None, true)]
    [InlineData(Filter.Dead, false)]
    [InlineData(Filter.Doomed, false)]
    [InlineData(Filter.WrongType, false)]
    [InlineData(Filter.HiddenFromRole, false)]
    [InlineData(Filter.HiddenFromOtherRole, true)]
    [InlineData(Filter.Cloaked, false)]
    [InlineData(Filter.Jumping, false)]
    public void TheFiltersPassOverCandidates(Filter filter, bool found)
    {
        var world = new SearchWorld();
        Entity rival = world.Unit(1, 1, 0, 2);
        switch (filter)
        {
            case Filter.Dead:
                rival.EntityState!.CurrentState = EntityStateEnum.Die;
                break;
            case Filter.Doomed:
                // A predicted damage of 100 is enough for a default unit to count as doomed,
                // though its state has not changed.
                rival.Health!.AccumulatedFutureDamage = 100;
                break;
            case Filter.WrongType:
                rival.Info!.BaseType = BaseType.Building;
                break;
            case Filter.HiddenFromRole:
                // The searching side plays the Defender role in this world, so hiding from
                // Defender removes the rival, while hiding from Raider below has no effect.
                rival.Visibility = new Visibility { InvisibleToPlayerRole = [PlayerGameRole.Defender] };
                break;
            case Filter.HiddenFromOtherRole:
                rival.Visibility = new Visibility { InvisibleToPlayerRole = [PlayerGameRole.Raider] };
                break;
            case Filter.Cloaked:
                // The cloaked state is combined with a Visibility component here.
                rival.Visibility = new Visibility();
                rival.EntityState!.CurrentState = EntityStateEnum.CloakedIdle;
                break;
            case Filter.Jumping:
                // The rival is passed over while it is in the Jump state with IsAttackable off.
                rival.Jump = new Jump { IsAttackable = false };
                rival.EntityState!.CurrentState = EntityStateEnum.Jump;
                break;
        }

        Modifier attack = Attack();
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal(found ? [1] : [], RangeIds(attack));
        Assert.Equal(found ? 1 : -1, searcher.Entity.VisionRange!.TargetInVisionId);
    }

    [Fact]
    public void PredictedDamageIsIgnoredWhenAsked()
    {
        var world = new SearchWorld();
        Entity rival = world.Unit(1, 1, 0, 2);
        // More than the 100 that makes a unit doomed in the filter test, so only the
        // ignorePrediction flag can let it through.
        rival.Health!.AccumulatedFutureDamage = 150;
        Modifier attack = Attack();
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher, ignorePrediction: true);

        Assert.Equal([1], RangeIds(attack));
    }

    /// <summary>
    /// Rival and modifier stay the same for both searches. Only the searcher's base type changes,
    /// which shows that a pure area effect alone is not enough to reach a cloaked unit.
    /// </summary>
    [Fact]
    public void ACloakedCandidateIsHitOnlyByAPureAreaEffectOfASpell()
    {
        var world = new SearchWorld();
        Entity rival = world.Unit(1, 1, 0, 2);
        rival.Visibility = new Visibility();
        rival.EntityState!.CurrentState = EntityStateEnum.CloakedAttack;
        Modifier area = Attack(infos: Damage(10, type: ModifierType.AreaOfEffect));
        var searcher = world.Searcher(0, 0, 0, area);

        world.Search(searcher);
        Assert.Empty(RangeIds(area));

        searcher.Entity.Info!.BaseType = BaseType.Spell;
        world.Search(searcher);
        Assert.Equal([1], RangeIds(area));
    }

    [Fact]
    public void ACandidateInsideTheMinimalRangeIsSeenButNeitherHeldNorListed()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 1.5); // dist 1.5
        world.Unit(2, 1, 0, 3); // dist 3
        Modifier attack = Attack(minimal: 1, targets: 2);
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);
        Assert.Equal([1, 2], RangeIds(attack));

        // With the hysteresis the minimum becomes 1 + 0.75 = 1.75. Unit 1 at 1.5 now falls inside
        // it and leaves both lists, while unit 2 at 3 stays. The vision ignores the minimal range
        // and keeps the nearer unit 1.
        world.Search(searcher, hysteresis: 0.75);
        Assert.Equal([2], RangeIds(attack));
        Assert.Equal([2], HeldIds(attack));
        Assert.Equal(1, searcher.Entity.VisionRange!.TargetInVisionId);
    }

    [Fact]
    public void AHomeTeamModifierFindsTheSearcherItself()
    {
        var world = new SearchWorld();
        Modifier heal = Attack(affected: [AffectedTargetsType.HomeTeam]);
        var searcher = world.Searcher(0, 1, 1, heal);
        // The searcher has to be on its own side's board to be a candidate for itself.
        world.Add(0, searcher.Entity);

        world.Search(searcher);

        Assert.Equal([searcher.Entity.ID], HeldIds(heal));
        // The centre distance is 0 and the radius 0.5, so the key is 0 - 0.5. Negative keys are
        // valid and sort first.
        Assert.Equal(F(-0.5), heal.TargetEntity.TargetsInRange!.Keys[0]);
        Assert.Equal(V(0, 0), heal.TargetEntity.Targets![0].VectorToTarget);
    }

    /// <summary>
    /// The edges are 5.3 and 6.3 away, against a vision range of 5 and a hysteresis of 1. The extra
    /// reach applies only to the unit whose id is already in TargetInVisionId, so with no current
    /// target neither is seen.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)] // 5.3 from the edge: beyond the range of 5
    [InlineData(1, 1)] // the current target is seen up to 5 + 1
    [InlineData(2, -1)] // 6.3: beyond even the hysteresis
    public void TheCurrentVisionTargetIsKeptUpToTheHysteresis(int current, int expected)
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 5.8);
        world.Unit(2, 1, 0, -6.8);
        // The modifier reaches both units, so the vision range alone decides the result.
        Modifier attack = Attack(maximal: 10);
        var searcher = world.Searcher(0, 0, 0, attack);
        searcher.Entity.VisionRange!.VisionRangeHysteresis = F(1);
        searcher.Entity.VisionRange.TargetInVisionId = current;

        world.Search(searcher);

        Assert.Equal(expected, searcher.Entity.VisionRange.TargetInVisionId);
    }

    /// <summary>
    /// Unit 1 at 5.3 would be kept within 5 + 1, but unit 3 at 4.7 lies inside the plain range of 5
    /// and is nearer. The hysteresis extends the reach of the current target and gives it no
    /// priority.
    /// </summary>
    [Fact]
    public void ANearerCandidateInRangeStillBeatsTheHeldVisionTarget()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 5.8);
        world.Unit(3, 1, 0, -5.2);
        Modifier attack = Attack(maximal: 10);
        var searcher = world.Searcher(0, 0, 0, attack);
        searcher.Entity.VisionRange!.VisionRangeHysteresis = F(1);
        searcher.Entity.VisionRange.TargetInVisionId = 1;

        world.Search(searcher);

        Assert.Equal(3, searcher.Entity.VisionRange.TargetInVisionId);
    }

    /// <summary>
    /// The ground modifier finds unit 1 at an edge distance of 2.5, the air modifier unit 2 at 0.5.
    /// The nearest over both wins the vision. Once the air modifier is excluded, the vision falls
    /// back to unit 1, yet that modifier goes on holding its own target.
    /// </summary>
    [Fact]
    public void TheVisionChoiceRunsAcrossModifiersAndIgnoresModifiersThatDoNotAffectIt()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 3);
        world.Unit(2, 1, 0, 1, baseType: BaseType.Air);
        Modifier ground = Attack();
        ground.AttackableTypes = [AttackableType.Ground];
        // Makes the modifier's own type list apply in place of the entity's.
        ground.OverrideAttackableTypes = true;
        Modifier air = Attack();
        air.AttackableTypes = [AttackableType.Air];
        air.OverrideAttackableTypes = true;
        var searcher = world.Searcher(0, 0, 0, ground, air);

        world.Search(searcher);
        Assert.Equal(2, searcher.Entity.VisionRange!.TargetInVisionId);

        air.DontAffectVisionRangeTarget = true;
        world.Search(searcher);
        Assert.Equal(1, searcher.Entity.VisionRange.TargetInVisionId);
        Assert.Equal([2], HeldIds(air));
    }

    [Fact]
    public void NothingInVisionLeavesMinusOneAndTheZeroVector()
    {
        var world = new SearchWorld();
        Modifier attack = Attack();
        var searcher = world.Searcher(0, 0, 0, attack);
        // A leftover id that no unit has; the search must overwrite it even with no candidates at
        // all.
        searcher.Entity.VisionRange!.TargetInVisionId = 42;

        world.Search(searcher);

        Assert.Equal(-1, searcher.Entity.VisionRange.TargetInVisionId);
        Assert.NotNull(searcher.Entity.VisionRange.VectorToTargetInVision);
        Assert.Equal(V(0, 0), searcher.Entity.VisionRange.VectorToTargetInVision);
    }

    /// <summary>
    /// For a pure area effect the search fills the range list only. The planted target 99 must
    /// survive, since nothing else writes the held list here.
    /// </summary>
    [Fact]
    public void APureAreaEffectGetsItsRangeListButKeepsItsHeldTargets()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier area = Attack(infos: Damage(10, type: ModifierType.AreaOfEffect));
        area.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(99, null, null, false, false));
        // Makes the planted record count as held.
        area.TargetEntity.NumberOfTargets = 1;
        var searcher = world.Searcher(0, 0, 0, area);

        world.Search(searcher);

        Assert.True(area.IsPureAoe);
        Assert.Equal([1], RangeIds(area));
        Assert.Equal([99], HeldIds(area));
    }

    /// <summary>
    /// The six edges lie at 0.5 to 3.0, all within the range of 9. Both modifiers run in one search
    /// on shared slot storage, so the narrow one must stop at its own two slots and not pick up
    /// what the wide one left in the other three.
    /// </summary>
    [Fact]
    public void SlotArraysGrowForAWideModifierAndAreReusedByANarrowOne()
    {
        var world = new SearchWorld();
        for (int i = 0; i < 6; i++)
        {
            world.Unit(10 + i, 1, 0, 1 + (i * 0.5));
        }

        Modifier wide = Attack(targets: 5, maximal: 9);
        Modifier narrow = Attack(targets: 2, maximal: 9);
        var searcher = world.Searcher(0, 0, 0, wide, narrow);

        world.Search(searcher);

        Assert.True(world.Engine.Context.Search.SlotCapacity >= 5);
        Assert.Equal([10, 11, 12, 13, 14], HeldIds(wide));
        Assert.Equal(5, wide.TargetEntity.Targets!.Count);
        Assert.Equal([10, 11], HeldIds(narrow));
        Assert.Equal(2, narrow.TargetEntity.Targets!.Count);
    }

    /// <summary>
    /// After unit 1 is gone only the first entry is filled, with unit 2. The second still names
    /// unit 2 from the search before, so the length of Targets does not tell how many are held, and
    /// readers must go by the held count.
    /// </summary>
    [Fact]
    public void HeldEntriesPastTheFilledOnesKeepTheirOldContents()
    {
        var world = new SearchWorld();
        Entity a = world.Unit(1, 1, 0, 2);
        world.Unit(2, 1, 0, 3);
        Modifier attack = Attack(targets: 2);
        var searcher = world.Searcher(0, 0, 0, attack);
        world.Search(searcher);
        Assert.Equal([1, 2], HeldIds(attack));

        world.Players[1].Entities.Remove(a);
        world.Search(searcher);

        Assert.Equal([2], HeldIds(attack));
        Assert.Equal(2, attack.TargetEntity.Targets![1].TargetId);
    }

    [Fact]
    public void ADeployOnlyModifierIsSearchedOnlyWhileDeploying()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier onDeploy = Attack(states: [EntityStateEnum.Deploy]);
        var searcher = world.Searcher(0, 0, 0, onDeploy);
        // A planted entry: a skipped modifier keeps its old list, while a searched one has it
        // replaced.
        onDeploy.TargetEntity.TargetsInRange!.Add(F(7), new TargetEntity.TargetInfo(77, null, null, false, false));

        world.Search(searcher);
        Assert.Equal([77], RangeIds(onDeploy));

        searcher.Entity.EntityState!.CurrentState = EntityStateEnum.Deploy;
        world.Search(searcher);
        Assert.Equal([1], RangeIds(onDeploy));
    }

    [Fact]
    public void AnEmptyAttackableListFindsNothing()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier attack = Attack();
        var searcher = world.Searcher(0, 0, 0, attack);
        // The modifier does not override the types, so the entity's empty list applies, and empty
        // means nothing can be attacked, not everything.
        searcher.Entity.AttackableTargets!.AttackableTypes = [];

        world.Search(searcher);

        Assert.Empty(RangeIds(attack));
        Assert.Empty(HeldIds(attack));
        Assert.Equal(-1, searcher.Entity.VisionRange!.TargetInVisionId);
    }

    /// <summary>
    /// The override replaces the entity's attackable types with Building, which admits unit 2. Unit
    /// 1 gets in solely through the entity's additional Air movement type, which the override
    /// leaves in force.
    /// </summary>
    [Fact]
    public void AModifierOverridingTheTypesStillUsesTheEntitysAdditionalMovementTypes()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2, baseType: BaseType.Air);
        world.Unit(2, 1, 0, 2.5, baseType: BaseType.Building);
        Modifier attack = Attack(targets: 2);
        attack.OverrideAttackableTypes = true;
        attack.AttackableTypes = [AttackableType.Building];
        var searcher = world.Searcher(0, 0, 0, attack);
        searcher.Entity.AttackableTargets!.AdditionalAttackablesByMovementType = [MovementType.Air];

        world.Search(searcher);

        Assert.Equal([1, 2], RangeIds(attack));
    }

    [Fact]
    public void ACandidatesAlternateRadiusMeasuresItsEdgeAndWidensTheRange()
    {
        var world = new SearchWorld();
        // With its real radius of 2 the edge would be 5 - 2 = 3. The alternate radius of 0.5 puts
        // it at 4.5, exactly the widened range, so a candidate on the limit is still accepted.
        Entity big = world.Unit(1, 1, 0, 5, radius: 2);
        big.VisionRange!.IgnoreBoundingRadiusOnVisionRange = true;
        big.VisionRange.AlternateBoundingRadiusOnVisionRange = F(0.5);
        Modifier attack = Attack(maximal: 3);
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        // Edge 4.5 with the alternate radius; the range grows by 2 - 0.5 to 4.5.
        Assert.Equal([1], RangeIds(attack));
        Assert.Equal(F(4.5), attack.TargetEntity.TargetsInRange!.Keys[0]);
        // Both the range entry and the held record carry the flag, so later users of either can
        // tell which radius was measured.
        Assert.True(attack.TargetEntity.TargetsInRange.Values[0].IgnoreBoundingRadius);
        Assert.True(attack.TargetEntity.Targets![0].IgnoreBoundingRadius);
    }

    /// <summary>
    /// The rectangle spans x from -1 to 1 and y from 3 to 5. Its nearest corner is (1, 3), at the
    /// square root of 1 + 9, about 3.16, whereas its nearest side would be 3 away and the circle of
    /// radius 0.1 would give 3.9.
    /// </summary>
    [Fact]
    public void ASpellMeasuresARectangleToItsNearestCorner()
    {
        var world = new SearchWorld();
        Entity wall = world.Unit(1, 1, 0, 4, radius: 0.1);
        wall.Physics!.BoundingRectangleEdgeX = F(2);
        wall.Physics.BoundingRectangleEdgeY = F(2);
        Modifier area = Attack(maximal: 10);
        var searcher = world.Searcher(0, 0, 0, area);
        searcher.Entity.Info!.BaseType = BaseType.Spell;

        world.Search(searcher);

        // Computed with the fixed-point fast functions, so the comparison can be exact and needs
        // no tolerance.
        Fix64 corner = Fix64.FastSqrt(Fix64.FastAdd(Fix64.One, F(9)));
        Assert.Equal(corner, area.TargetEntity.TargetsInRange!.Keys[0]);
    }

    /// <summary>
    /// The two modifiers are equal and have the same rival in reach, so the empty list of the first
    /// shows that it was skipped.
    /// </summary>
    [Fact]
    public void RetargetingSearchesOnlyTheGivenModifier()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier first = Attack();
        Modifier second = Attack();
        var searcher = world.Searcher(0, 0, 0, first, second);

        world.Search(searcher, only: second);

        Assert.Empty(RangeIds(first));
        Assert.Equal([1], RangeIds(second));
    }

    /// <summary>
    /// The list starts with one placeholder record while three slots get filled. The first record
    /// is overwritten and two are added.
    /// </summary>
    [Fact]
    public void AHeldTargetListShorterThanTheSlotsGrowsInsteadOfFailing()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 1);
        world.Unit(2, 1, 0, 2);
        world.Unit(3, 1, 0, 3);
        Modifier attack = Attack(targets: 3);
        attack.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(-1, null, null, false, false));
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal([1, 2, 3], HeldIds(attack));
        Assert.Equal(3, attack.TargetEntity.Targets.Count);
    }

    /// <summary>
    /// The modifier allows three targets but only one is found, so the existing record is enough.
    /// The list grows to the number of filled slots, not to the number allowed.
    /// </summary>
    [Fact]
    public void AShortHeldTargetListIsNotLengthenedWhenFewerSlotsAreFilled()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 1);
        Modifier attack = Attack(targets: 3);
        attack.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(-1, null, null, false, false));
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal([1], HeldIds(attack));
        Assert.Single(attack.TargetEntity.Targets);
    }
}
