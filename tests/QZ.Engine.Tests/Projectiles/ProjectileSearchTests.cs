/*
 * Follows a projectile's decision step through deploy, directed flight, arrival and death,
 * checking when it searches for targets and which modifiers that switches on. Each test sets up a
 * small world with a projectile and usually a target, creates the decision and ticks it by hand.
 * The projectile stands at (5, 5), so a target's Y minus 5 is its distance. Modifiers keep their
 * results in their own target records, which is where the tests tell a fresh search from shared
 * lists or no search.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Projectiles.ProjectileWorld;

namespace QZ.Engine.Tests.Projectiles;

/// <summary>The steps of the projectile's life that search for targets.</summary>
public class ProjectileSearchTests : EngineStaticState
{
    /// <summary>
    /// The tick time is 0.04 cut down to a fixed-point value, so expected times are summed from it.
    /// Twice this value is not equal to 0.08 converted directly.
    /// </summary>
    private static readonly Fix64 Tick = GameGlobalConfiguration.TickTime;

    /// <summary>
    /// The period is compared with the time elapsed before the tick, and only then is a tick time
    /// added. For 0.07 the values compared are 0, 0.04 and 0.08, so two ticks stay in deploy and
    /// the third leaves. A zero period still keeps the projectile there for its first tick.
    /// </summary>
    [Theory]
    // period, lifetime, ticks spent in deploy, the state after it
    [InlineData(0.0, false, 1, EntityStateEnum.Move)]
    [InlineData(0.0, true, 1, EntityStateEnum.Idle)]
    [InlineData(0.1, false, 3, EntityStateEnum.Move)] // 0, 0.04, 0.08 are short of 0.1
    [InlineData(0.07, false, 2, EntityStateEnum.Move)]
    [InlineData(0.08, false, 3, EntityStateEnum.Move)] // two tick times fall one raw unit short of 0.08
    public void DeployLastsItsPeriodAndAtLeastOneTick(double period, bool lifetime, int ticksInDeploy, EntityStateEnum after)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile(EntityStateEnum.Deploy);
        projectile.DeployTime!.Period = (Fix64)period;
        if (lifetime)
        {
            projectile.TimeToLive = new TimeToLive();
        }

        ProjectileDecision decision = world.Decision(projectile);
        int ticks = 0;
        // The limit turns a projectile stuck in deploy into a failed count instead of an endless
        // loop.
        while (projectile.EntityState!.CurrentState == EntityStateEnum.Deploy && ticks < 50)
        {
            world.Tick(decision);
            ticks++;
        }

        // The loop also counts the tick that leaves deploy, hence the extra one.
        Assert.Equal(ticksInDeploy + 1, ticks);
        Assert.Equal(after, projectile.EntityState.CurrentState);
        // The elapsed time is cut back to the period on leaving. For 0.07 it had already grown to
        // about 0.08.
        Assert.Equal(projectile.DeployTime.Period, projectile.DeployTime.TimeElapsed);
        Assert.Equal([after], world.Raised);
    }

    /// <summary>
    /// The cut to the period comes only with the tick that leaves. After three ticks the time is
    /// about 0.12, above the period of 0.1, and the fourth tick sets it to 0.1.
    /// </summary>
    [Fact]
    public void ElapsedDeployTimeGrowsByOneTickTimeAndSnapsToThePeriod()
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile(EntityStateEnum.Deploy);
        projectile.DeployTime!.Period = (Fix64)0.1;
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);
        Assert.Equal(Tick, projectile.DeployTime.TimeElapsed);
        world.Tick(decision);
        world.Tick(decision);
        Assert.Equal(Tick + Tick + Tick, projectile.DeployTime.TimeElapsed);
        world.Tick(decision);
        Assert.Equal((Fix64)0.1, projectile.DeployTime.TimeElapsed);
    }

    /// <summary>
    /// Being switched on and searching are separate here. The deploy modifier is on for one tick
    /// out of three, yet its range list still holds the target after the third, and holds it once.
    /// </summary>
    [Fact]
    public void DeployModifiersAreOnForTheFirstDeployTickOnlyAndSearchEachTick()
    {
        var world = new ProjectileWorld();
        Modifier onDeploy = Modifier("Drop", ModifierType.AreaOfEffect, EntityStateEnum.Deploy);
        Modifier later = Modifier("Hit");
        Entity projectile = world.Projectile(EntityStateEnum.Deploy, modifiers: [onDeploy, later]);
        projectile.DeployTime!.Period = (Fix64)0.1;
        Entity target = world.Target(9, 5, 5.5);
        ProjectileDecision decision = world.Decision(projectile);
        var active = new List<bool>();

        for (int i = 0; i < 3; i++)
        {
            world.Tick(decision);
            active.Add(onDeploy.IsActive);
        }

        Assert.Equal([true, false, false], active);
        Assert.Equal(target.ID, Assert.Single(onDeploy.TargetEntity.TargetsInRange!).Value.TargetId);
        // The target is only 0.5 away, so this list is empty because a modifier without the Deploy
        // state is not searched for, not because nothing is near.
        Assert.Empty(later.TargetEntity.TargetsInRange!);
        Assert.False(later.IsActive);
    }

    /// <summary>
    /// After the tick the elapsed time is 0.04, already past the zero period, but the state is
    /// still Deploy. That gives the deploy modifiers one tick to act before the projectile moves
    /// on.
    /// </summary>
    [Fact]
    public void AZeroPeriodKeepsDeployModifiersOnForTheOneDeployTick()
    {
        var world = new ProjectileWorld();
        Modifier onDeploy = Modifier("Drop", ModifierType.AreaOfEffect, EntityStateEnum.Deploy);
        Entity projectile = world.Projectile(EntityStateEnum.Deploy, modifiers: onDeploy);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(EntityStateEnum.Deploy, projectile.EntityState!.CurrentState);
        Assert.True(onDeploy.IsActive);
        Assert.Equal(Tick, projectile.DeployTime!.TimeElapsed);
    }

    [Theory]
    // target distance; the modifier reaches from 0 to 1 and finds up to 1
    [InlineData(0.8, true)]
    [InlineData(1.0, true)]
    [InlineData(1.5, false)] // found but out of reach
    public void ADirectionProjectileStrikesWhatIsInItsModifiersReach(double distance, bool strikes)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        // The start lies 3 behind the projectile and the range is 10, so the range limit plays no
        // part in the outcome.
        projectile.TargetDirection = new TargetDirection(V(5, 2), V(0, 1), false, (Fix64)10L);
        world.Target(9, 5, 5 + distance);
        Modifier modifier = projectile.ModifierList[0];
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(strikes, modifier.IsActive);
        Assert.Equal(strikes ? EntityStateEnum.Attack : EntityStateEnum.Move, projectile.EntityState!.CurrentState);
        // The target is found in all three cases. At 1.5 it is therefore the reach that keeps the
        // projectile flying, not an empty search.
        Assert.Equal(1, modifier.TargetEntity.NumberOfTargets);
    }

    [Fact]
    public void ADirectionProjectileExactlyAtItsMaximalRangeStillSearches()
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        // From the start at (5, 2) to (5, 5) the projectile has flown exactly 3, the whole range.
        // Equality still counts as inside, so it finds the target and attacks.
        projectile.TargetDirection = new TargetDirection(V(5, 2), V(0, 1), false, (Fix64)3L);
        world.Target(9, 5, 5.5);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState!.CurrentState);
    }

    [Fact]
    public void OneModifierInReachPutsTheProjectileInAttackWhateverTheOthers()
    {
        var world = new ProjectileWorld();
        Modifier near = Modifier("Near");
        Modifier far = Modifier("Far");
        // With a reach from 2 to 3, a target at 0.5 is too close for this modifier, while the
        // other one covers it. One match is enough for the state change, but each modifier is
        // switched on by its own reach alone.
        far.MinimalRange = (Fix64)2L;
        far.AttackRange = (Fix64)3L;
        Entity projectile = world.Projectile(modifiers: [near, far]);
        projectile.TargetDirection = new TargetDirection(V(5, 2), V(0, 1), false, (Fix64)10L);
        world.Target(9, 5, 5.5);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.True(near.IsActive);
        Assert.False(far.IsActive);
        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState!.CurrentState);
    }

    [Fact]
    public void AnAreaDirectionModifierIgnoresFoundTargetsAndReadsOnlyTheRangeList()
    {
        var world = new ProjectileWorld();
        Modifier area = Modifier("Blast", ModifierType.AreaOfEffect);
        Entity projectile = world.Projectile(modifiers: area);
        projectile.TargetDirection = new TargetDirection(V(5, 2), V(0, 1), false, (Fix64)10L);
        world.Target(9, 5, 5.5);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);
        Assert.True(area.IsActive);

        // Out of the range list, a stale found target must not count.
        area.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(9, V(0, 0.5), null, false, false));
        area.TargetEntity.NumberOfTargets = 1;
        // The target is now 4 away, so the next search leaves the range list empty while the added
        // entry still claims a distance of 0.5.
        world.Players[1].Entities[0].Position!.Point = V(5, 9);
        // Attack is a waiting state in which the decision does nothing, so without going back to
        // Move the second tick would not search at all.
        projectile.EntityState!.CurrentState = EntityStateEnum.Move;
        world.Tick(decision);
        Assert.False(area.IsActive);
    }

    [Theory]
    [InlineData(0.05, true)]
    [InlineData(0.2, false)] // a location is reached within the tolerance, whatever the speed
    public void AProjectileAimedAtALocationArrivesWithinTheToleranceAndSearchesAfresh(double distance, bool arrives)
    {
        var world = new ProjectileWorld();
        // A step of 5 is far longer than both distances. If arrival at a location depended on
        // speed, as it does when homing, the 0.2 case would arrive too.
        Entity projectile = world.Projectile(speedPerTick: 5);
        projectile.TargetLocation = new TargetLocation(V(5, 5 + distance));
        // The projectile also has a target record of its own, to show that a location takes
        // precedence and that the record's lists are not handed to the modifier.
        TargetEntity own = Aim(projectile, world.Target(9, 5, 5.5));
        Modifier modifier = projectile.ModifierList[0];
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(arrives ? EntityStateEnum.Attack : EntityStateEnum.Move, projectile.EntityState!.CurrentState);
        Assert.Equal(arrives, modifier.IsActive);
        Assert.NotSame(own.TargetsInRange, modifier.TargetEntity.TargetsInRange);
        // The target is 0.5 away in both cases, so a count of zero means that no search ran before
        // arrival.
        Assert.Equal(arrives ? 1 : 0, modifier.TargetEntity.TargetsInRange!.Count);
    }

    /// <summary>
    /// One area modifier is enough to stop the sharing for the whole projectile. The single-target
    /// modifier beside it gets a searched list of its own as well, although it could have used the
    /// projectile's.
    /// </summary>
    [Fact]
    public void AnAreaModifierMakesTheArrivalSearchInsteadOfSharing()
    {
        var world = new ProjectileWorld();
        Modifier area = Modifier("Blast", ModifierType.AreaOfEffect);
        Modifier single = Modifier("Hit");
        Entity projectile = world.Projectile(modifiers: [area, single]);
        Entity target = world.Target(9, 5, 5.2);
        TargetEntity own = Aim(projectile, target);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState!.CurrentState);
        foreach (Modifier modifier in projectile.ModifierList)
        {
            Assert.True(modifier.IsActive);
            // Only the identity of the list tells the two ways apart, since sharing would have
            // given the same target.
            Assert.NotSame(own.TargetsInRange, modifier.TargetEntity.TargetsInRange);
            Assert.Equal(target.ID, Assert.Single(modifier.TargetEntity.TargetsInRange!).Value.TargetId);
        }
    }

    [Fact]
    public void TheArrivalSearchCarriesTheProjectilesPredictionFlags()
    {
        var world = new ProjectileWorld();
        Modifier area = Modifier("Blast", ModifierType.AreaOfEffect);
        Entity projectile = world.Projectile(modifiers: area);
        Entity target = world.Target(9, 5, 5.2);
        // Expected damage equals the remaining health, so the target counts as one that will die
        // anyway.
        target.Health = new Health { CurrentHealth = 10, AccumulatedFutureDamage = 10 };
        TargetEntity own = Aim(projectile, target);
        // The flag is set on the projectile's own entry, and the new search has to carry it over
        // to the entry it makes for the same target.
        own.TargetsInRange!.Values[0].PredictionIndication = true;
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        // Predicted to die, the target is still struck: the projectile's own prediction counted it.
        TargetEntity.TargetInfo entry = Assert.Single(area.TargetEntity.TargetsInRange!).Value;
        Assert.Equal(target.ID, entry.TargetId);
        Assert.True(entry.PredictionIndication);
    }

    /// <summary>
    /// The lifetime matters, because a dying projectile without one leaves its modifiers alone. The
    /// search, the switch-on and the handover for removal all take place in the one tick.
    /// </summary>
    [Fact]
    public void ALifetimeProjectileBurstsWhereItDiesWithAFreshSearch()
    {
        var world = new ProjectileWorld();
        Modifier burst = Modifier("Burst", ModifierType.AreaOfEffect, EntityStateEnum.Die);
        Entity projectile = world.Projectile(EntityStateEnum.Die, modifiers: burst);
        projectile.TimeToLive = new TimeToLive();
        Entity target = world.Target(9, 5, 5.5);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.True(burst.IsActive);
        Assert.Equal(target.ID, Assert.Single(burst.TargetEntity.TargetsInRange!).Value.TargetId);
        Assert.Equal([projectile], world.Engine.RemoveEntityList);
    }

    /// <summary>
    /// With no deploy time there is nothing to count, so the first tick leaves already. A period of
    /// zero, in contrast, spends that tick in Deploy.
    /// </summary>
    [Theory]
    [InlineData(false, EntityStateEnum.Move)]
    [InlineData(true, EntityStateEnum.Idle)]
    public void AProjectileWithoutADeployTimeLeavesDeployAtOnceInsteadOfFailing(bool lifetime, EntityStateEnum after)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile(EntityStateEnum.Deploy);
        projectile.DeployTime = null;
        if (lifetime)
        {
            projectile.TimeToLive = new TimeToLive();
        }

        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(after, projectile.EntityState!.CurrentState);
    }

    [Fact]
    public void ADirectionProjectileWithoutAStartHasNoRangeToLeave()
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        // Without a start the distance flown cannot be measured, so the limit is not applied. Any
        // distance at all would exceed a range of zero, so reaching Attack shows that the limit
        // was skipped.
        projectile.TargetDirection = new TargetDirection(null, V(0, 1), false, Fix64.Zero);
        world.Target(9, 5, 5.5);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState!.CurrentState);
    }

    /// <summary>
    /// A single-target die modifier is still switched on, but it does not cause a search.
    /// </summary>
    [Fact]
    public void ADyingProjectileWithoutAnAreaDieModifierDoesNotSearch()
    {
        var world = new ProjectileWorld();
        Modifier single = Modifier("Last", ModifierType.Single, EntityStateEnum.Die);
        Entity projectile = world.Projectile(EntityStateEnum.Die, modifiers: single);
        projectile.TimeToLive = new TimeToLive();
        world.Target(9, 5, 5.5);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.True(single.IsActive);
        // The target is within reach at 0.5, so the empty list comes from the missing search.
        Assert.Empty(single.TargetEntity.TargetsInRange!);
    }
}
