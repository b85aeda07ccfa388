/*
 * Checks how a target search treats predictions the searcher already carries. The tests build a
 * SearchWorld, give a spell or projectile its own range list with a prediction flag on target 1,
 * search, and read the modifier's new range list or the target's AccumulatedFutureDamage. For an
 * attackable target the flag moves to the new range entry; for one that is jumping and not
 * attackable, predicted damage is subtracted again. Both need ignorePrediction to be true, and the
 * searcher's own list must be filled before the search, because the flags come from there.
 */
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class PredictionTests : EngineStaticState
{
    /// <summary>
    /// Gives the spell a range list of its own, apart from the modifier's, with the flag set on
    /// targetId and clear on target 3. The keys 1 and 2 order the entries and need not equal real
    /// distances. Init comes before the Add calls, which need a list to be there.
    /// </summary>
    private static (Entity Entity, BuildingDecision Decision) SpellWithPredictionOn(SearchWorld world, int targetId, Modifier modifier)
    {
        var spell = world.Searcher(0, 0, 0, modifier);
        spell.Entity.Info!.BaseType = BaseType.Spell;
        spell.Entity.TargetEntity = new TargetEntity();
        spell.Entity.TargetEntity.Init();
        spell.Entity.TargetEntity.TargetsInRange!.Add(F(1), new TargetEntity.TargetInfo(targetId, null, null, true, false));
        spell.Entity.TargetEntity.TargetsInRange.Add(F(2), new TargetEntity.TargetInfo(3, null, null, false, false));
        return spell;
    }

    [Fact]
    public void TheOwnPredictionFlagsAreCarriedIntoTheNewRangeList()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        world.Unit(3, 1, 0, 3);
        Modifier area = Attack(targets: 2);
        var spell = SpellWithPredictionOn(world, 1, area);

        world.Search(spell, ignorePrediction: true);

        Assert.Equal([1, 3], RangeIds(area));
        Assert.True(area.TargetEntity.TargetsInRange!.Values[0].PredictionIndication);
        Assert.False(area.TargetEntity.TargetsInRange.Values[1].PredictionIndication);
        // The held target is a different record from the range entry, so its flag stays false
        // although the entry for the same target has true.
        Assert.False(area.TargetEntity.Targets![0].PredictionIndication);
    }

    [Fact]
    public void WithoutIgnoringPredictionNoFlagIsCarried()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier area = Attack();
        var spell = SpellWithPredictionOn(world, 1, area);

        // ignorePrediction defaults to false here, so the flag on target 1 has no effect on the
        // new entry.
        world.Search(spell);

        Assert.False(area.TargetEntity.TargetsInRange!.Values[0].PredictionIndication);
    }

    [Fact]
    public void DeliberatelyTheDamageTakenBackFromAnUnattackableTargetDriftsAtEverySearch()
    {
        var world = new SearchWorld();
        Entity jumper = world.Unit(1, 1, 0, 2);
        // The component alone is not the whole set-up: the entity is also put in the Jump state,
        // and together they keep it out of the range list.
        jumper.Jump = new Jump { IsAttackable = false };
        jumper.EntityState!.CurrentState = EntityStateEnum.Jump;
        jumper.Health!.AccumulatedFutureDamage = 30;
        // The house damage of 99 exposes a wrong choice of amount: 30 - 99 would give -69 instead
        // of 18.
        Modifier area = Attack(infos: Damage(12, houseDamage: 99));
        var spell = SpellWithPredictionOn(world, 1, area);

        world.Search(spell, ignorePrediction: true);
        Assert.Equal(18, jumper.Health.AccumulatedFutureDamage);

        // The server gives the same amount back again each time it meets the target: it goes below zero.
        world.Search(spell, ignorePrediction: true);
        world.Search(spell, ignorePrediction: true);
        // Three searches subtract 3 x 12 = 36 from 30, since the flag on target 1 still counts in
        // the second and third.
        Assert.Equal(-6, jumper.Health.AccumulatedFutureDamage);
        Assert.Empty(RangeIds(area));
    }

    /// <summary>
    /// Each case starts at 30 with 12 normal and 5 house damage: 30 - 12 = 18, 30 - 5 = 25, or 30
    /// untouched. The Shield component is present in all three, so its CurrentHealth decides, and 0
    /// counts as no shield.
    /// </summary>
    [Theory]
    [InlineData(SubType.Regular, 0, 18)]
    [InlineData(SubType.House, 0, 25)] // a house gives back the house damage
    [InlineData(SubType.Regular, 5, 30)] // a live shield keeps the prediction
    public void TheAmountTakenBackDependsOnHouseAndShield(SubType subType, int shield, int expected)
    {
        var world = new SearchWorld();
        Entity target = world.Unit(1, 1, 0, 2, baseType: BaseType.Building);
        target.Info!.SubType = subType;
        target.Jump = new Jump { IsAttackable = false };
        target.EntityState!.CurrentState = EntityStateEnum.Jump;
        target.Health!.AccumulatedFutureDamage = 30;
        target.Shield = new Shield { CurrentHealth = shield };
        Modifier area = Attack(infos: Damage(12, houseDamage: 5));
        var spell = SpellWithPredictionOn(world, 1, area);

        world.Search(spell, ignorePrediction: true);

        Assert.Equal(expected, target.Health.AccumulatedFutureDamage);
    }

    [Fact]
    public void NothingIsTakenBackWithoutADamageInfoOrWhenPredictionsCount()
    {
        var world = new SearchWorld();
        Entity jumper = world.Unit(1, 1, 0, 2);
        jumper.Jump = new Jump { IsAttackable = false };
        jumper.EntityState!.CurrentState = EntityStateEnum.Jump;
        jumper.Health!.AccumulatedFutureDamage = 30;
        Modifier plain = Attack();
        var spell = SpellWithPredictionOn(world, 1, plain);
        world.Search(spell, ignorePrediction: true);
        Assert.Equal(30, jumper.Health.AccumulatedFutureDamage);

        // The spell keeps its own flagged list, so this time an amount of 12 is known and only
        // ignorePrediction being false protects the 30.
        spell.Entity.ModifierList = [Attack(infos: Damage(12))];
        world.Search(spell);
        Assert.Equal(30, jumper.Health.AccumulatedFutureDamage);
    }

    /// <summary>
    /// The modifier holds the very list object the flags are read from, so the search refills its
    /// own source. If the flags were looked up only after that list was emptied, target 1 would
    /// come out false.
    /// </summary>
    [Fact]
    public void ARangeListSharedWithTheOwnTargetsKeepsItsPredictionFlagsThroughTheRebuild()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        world.Unit(3, 1, 0, 3);
        var projectile = world.Searcher(0, 0, 0);
        projectile.Entity.Info!.BaseType = BaseType.Projectile;
        projectile.Entity.TargetEntity = new TargetEntity();
        projectile.Entity.TargetEntity.Init();
        projectile.Entity.TargetEntity.TargetsInRange!.Add(F(1), new TargetEntity.TargetInfo(1, null, null, true, false));
        Modifier impact = Attack(targets: 1);
        impact.TargetEntity.Init(projectile.Entity.TargetEntity.Targets, 0, projectile.Entity.TargetEntity.TargetsInRange);
        projectile.Entity.ModifierList = [impact];

        world.Search(projectile, ignorePrediction: true);

        Assert.Same(projectile.Entity.TargetEntity.TargetsInRange, impact.TargetEntity.TargetsInRange);
        Assert.Equal([1, 3], RangeIds(impact));
        Assert.True(impact.TargetEntity.TargetsInRange!.Values[0].PredictionIndication);
        // Two rivals are in range, but the modifier was made with targets: 1, so only the nearer
        // one is held.
        Assert.Equal([1], HeldIds(impact));
        Assert.Single(projectile.Entity.TargetEntity.Targets!);
    }
}
