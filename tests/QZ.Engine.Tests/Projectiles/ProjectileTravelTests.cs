/*
 * Tests how ProjectileDecision decides that a projectile has arrived, must fly on or dies. A
 * typical test builds a ProjectileWorld, changes the projectile's components, hands it a target
 * record through Aim, then creates the decision and ticks it by hand. The outcome is read from the
 * entity state: Attack for arrival, Move for still flying, Die for out of range. The decision does
 * not move the projectile, so a test that needs progress sets Position.Point itself between ticks.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Projectiles.ProjectileWorld;

namespace QZ.Engine.Tests.Projectiles;

public class ProjectileTravelTests : EngineStaticState
{
    /// <summary>
    /// The raw value is 0.1 as a float (13421773 / 2^27) in a fixed-point number with 32 fraction
    /// bits: 13421773 * 32 = 429496736. A tenth converted from double would give 429496729, seven
    /// units less, and would move the arrival boundary checked further down.
    /// </summary>
    [Fact]
    public void TheArrivalToleranceIsTheSinglePrecisionTenth()
    {
        Assert.Equal(429496736L, Position.Tolerance.RawValue);
        Assert.Equal(0x199999A0L, Position.Tolerance.RawValue);
    }

    [Theory]
    // Step 0.5 a tick; the target straight above at the given distance.
    [InlineData(4.0, 0.5, false)]
    [InlineData(0.5, 0.5, false)] // a step exactly as long as what is left: not yet (strict)
    [InlineData(0.49, 0.5, true)]
    [InlineData(0.3, 0.25, false)] // half pace: step 0.25
    public void AHomingProjectileArrivesWhenItsStepExceedsTheDistanceLeft(double distance, double step, bool arrives)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        // The step parameter is not passed to the projectile, whose base speed stays 0.5. A
        // smaller value only adds a pace element of rate one half, giving 0.5 * 0.5 = 0.25, so a
        // row with another step below 0.5 would still be tested with 0.25.
        if (step < 0.5)
        {
            projectile.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });
        }

        Entity target = world.Target(9, 5, 5 + distance);
        Aim(projectile, target);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(arrives ? EntityStateEnum.Attack : EntityStateEnum.Move, projectile.EntityState!.CurrentState);
        // The default modifier is active on Attack only, so its flag must flip in the same tick as
        // the state.
        Assert.Equal(arrives, projectile.ModifierList[0].IsActive);
    }

    /// <summary>
    /// The target moves sideways after the record was made, so the tick must compute (7, 9) - (5,
    /// 5) = (2, 4). Keeping the old vector object shows that the entry receives a new instance:
    /// changing the old one in place would also alter whoever still holds it.
    /// </summary>
    [Fact]
    public void HomingRefreshesTheEntrysVectorWithANewVectorEachTick()
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        Entity target = world.Target(9, 5, 9);
        TargetEntity record = Aim(projectile, target);
        TargetEntity.TargetInfo entry = record.TargetsInRange!.Values[0];
        Vector2 before = entry.VectorToTarget!;
        ProjectileDecision decision = world.Decision(projectile);

        target.Position!.Point = V(7, 9);
        world.Tick(decision);

        Assert.Equal(V(2, 4), entry.VectorToTarget);
        Assert.NotSame(before, entry.VectorToTarget);
        Assert.Equal(V(0, 4), before);
        Assert.Null(entry.LastTargetLocation);
    }

    /// <summary>
    /// The place is recorded in the first tick that no longer finds the target, and later ticks
    /// measure against that fixed point rather than adding a vector to the moving projectile again.
    /// From (5, 5) with the vector (0, 4) the recorded place is (5, 9).
    /// </summary>
    [Fact]
    public void AProjectileWhoseTargetDiesRecordsItsLastPlaceOnceFliesThereAndAttacks()
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        Entity target = world.Target(9, 5, 9);
        TargetEntity record = Aim(projectile, target);
        TargetEntity.TargetInfo entry = record.TargetsInRange!.Values[0];
        ProjectileDecision decision = world.Decision(projectile);
        // This tick runs with the target still present, so the entry holds a current vector before
        // the target is removed.
        world.Tick(decision);

        world.Players[1].RemoveEntity(target.ID);
        world.Tick(decision);
        Vector2 last = entry.LastTargetLocation!;
        Assert.Equal(V(5, 9), last);

        // The mover carries it on; the recorded place stays the same object and value.
        projectile.Position!.Point = V(5, 8);
        world.Tick(decision);
        Assert.Same(last, entry.LastTargetLocation);
        Assert.Equal(V(0, 1), entry.VectorToTarget);
        Assert.Equal(EntityStateEnum.Move, projectile.EntityState!.CurrentState);

        // From 8.6 to 9 only 0.4 is left, less than the step of 0.5, so this tick arrives; at y =
        // 8 the distance of 1 was still too long.
        projectile.Position.Point = V(5, 8.6);
        world.Tick(decision);
        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState.CurrentState);
        Assert.Equal(V(5, 9), entry.LastTargetLocation);
    }

    /// <summary>
    /// The target is really just 0.01 away, so either step would arrive if the true distance
    /// counted. With a TimeToLive component the length left counts as 1, and the strict comparison
    /// then needs a step above 1.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)] // (0, 1) is left, a step of 1 is not longer
    [InlineData(1.01, true)]
    public void ATargetEntryWithALifetimeArrivesOnlyWithAStepAboveOne(double step, bool arrives)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile(speedPerTick: step);
        projectile.TimeToLive = new TimeToLive();
        Entity target = world.Target(9, 5, 5.01);
        Aim(projectile, target);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(arrives ? EntityStateEnum.Attack : EntityStateEnum.Move, projectile.EntityState!.CurrentState);
    }

    /// <summary>
    /// With neither a target nor an id, Aim leaves the record without entries, and the distance
    /// left counts as zero. The comparison stays strict: 0.5 &gt; 0 arrives, 0 &gt; 0 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(0.0, false)] // no step at all: not even an empty record arrives
    public void AnEmptyTargetRecordIsArrivedAtWithAnyStep(double step, bool arrives)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile(speedPerTick: step);
        Aim(projectile, null);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(arrives ? EntityStateEnum.Attack : EntityStateEnum.Move, projectile.EntityState!.CurrentState);
    }

    /// <summary>
    /// Without a Motion component there is no speed to read, and Position.Tolerance, raw 429496736,
    /// serves as the step. A distance of 429496729 is shorter and arrives; an equal one does not.
    /// </summary>
    [Theory]
    [InlineData(429496729L, true)] // the double-precision tenth is nearer than the single-precision one
    [InlineData(429496736L, false)] // exactly the tolerance: not closer
    [InlineData(429496800L, false)]
    public void WithoutMotionTheStepIsTheTolerance(long rawDistance, bool arrives)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        projectile.Motion = null;
        Entity target = world.Target(9, 5, 5);
        // The offset is built from the raw value because the rows differ by a few units of the
        // last place. The target is moved before Aim, so the recorded vector already has this
        // length.
        target.Position!.Point = new Vector2((Fix64)5L, (Fix64)5L + new Fix64(rawDistance));
        Aim(projectile, target);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(arrives ? EntityStateEnum.Attack : EntityStateEnum.Move, projectile.EntityState!.CurrentState);
    }

    /// <summary>
    /// Id 42 belongs to no placed entity, and the vector Aim stored for it is cleared. With nothing
    /// to add to its own position, the projectile records (5, 5), where it stands, as the last
    /// place; the distance is then zero and it attacks.
    /// </summary>
    [Fact]
    public void AGoneTargetWithoutARecordedVectorIsArrivedAtInsteadOfFailing()
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        TargetEntity record = Aim(projectile, null, id: 42);
        record.TargetsInRange!.Values[0].VectorToTarget = null;
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState!.CurrentState);
        Assert.Equal(V(5, 5), record.TargetsInRange.Values[0].LastTargetLocation);
    }

    /// <summary>
    /// The distance of 0.4 separates the cases: the full step of 0.5 passes it, while a step at
    /// half pace, 0.25, would not.
    /// </summary>
    [Fact]
    public void AProjectileWithoutAnInboxFliesAtFullPace()
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        projectile.ExternalModifier = null;
        Aim(projectile, world.Target(9, 5, 5.4));
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState!.CurrentState);
    }

    /// <summary>
    /// No target record is given here, only a direction. The distance travelled is measured from
    /// the start point in TargetDirection, which is set back from (5, 5) by the tested length, so a
    /// single tick is enough. Exactly 3.0 of 3.0 survives and 3.01 dies.
    /// </summary>
    [Theory]
    [InlineData(3.0, 3.0, false)] // exactly at the maximal range: lives
    [InlineData(3.01, 3.0, true)]
    public void ADirectionProjectileDiesOnlyBeyondItsMaximalRange(double travelled, double maximalRange, bool dies)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile();
        projectile.TargetDirection = new TargetDirection(V(5, 5 - travelled), V(0, 1), false, (Fix64)maximalRange);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(dies ? EntityStateEnum.Die : EntityStateEnum.Move, projectile.EntityState!.CurrentState);
        // The projectile starts in Move, so flying on changes no state and raises no event; dying
        // raises exactly one.
        Assert.Equal(dies ? [EntityStateEnum.Die] : [], world.Raised);
    }
}
