/*
 * Checks what happens in the tick where a homing projectile reaches its target, and what that
 * leaves behind for copies and pools. On arrival the modifiers take over the projectile's own
 * target lists by reference instead of searching. That sharing must survive cloning, and each
 * shared list must go back to its pool one time only. Most tests start from a helper that has
 * already run the arrival tick, and the pool tests finish by drawing instances to look for
 * duplicates.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;
using Xunit;
using static QZ.Engine.Tests.Projectiles.ProjectileWorld;

namespace QZ.Engine.Tests.Projectiles;

public class ProjectileArrivalTests : EngineStaticState
{
    /// <summary>
    /// Puts the target at (5, 5.2), 0.2 from the projectile, so the single tick run here is the
    /// arrival tick. The returned record is the projectile's own, for comparison with what the
    /// modifiers got.
    /// </summary>
    private static (ProjectileWorld World, Entity Projectile, TargetEntity Record) Arrived(int modifiers = 2)
    {
        var world = new ProjectileWorld();
        var list = new Modifier[modifiers];
        for (int i = 0; i < modifiers; i++)
        {
            list[i] = Modifier("Hit" + i);
        }

        Entity projectile = world.Projectile(modifiers: list);
        TargetEntity record = Aim(projectile, world.Target(9, 5, 5.2));
        world.Tick(world.Decision(projectile));
        return (world, projectile, record);
    }

    [Fact]
    public void OnArrivalEveryModifierStrikesExactlyWhatTheProjectileFlewAt()
    {
        var (_, projectile, record) = Arrived();

        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState!.CurrentState);
        foreach (Modifier modifier in projectile.ModifierList)
        {
            Assert.True(modifier.IsActive);
            // The lists are the same instances, while the record around them belongs to the
            // modifier. A change made to a list through one modifier is therefore seen by the
            // projectile and by the other modifier.
            Assert.Same(record.Targets, modifier.TargetEntity.Targets);
            Assert.Same(record.TargetsInRange, modifier.TargetEntity.TargetsInRange);
            Assert.Equal(record.NumberOfTargets, modifier.TargetEntity.NumberOfTargets);
            Assert.NotSame(record, modifier.TargetEntity);
        }
    }

    [Fact]
    public void ArrivalRaisesTheAttackStateTwiceInOneTickDeliberately()
    {
        var (world, _, _) = Arrived();

        // The log still holds everything from the one tick in the helper, so both the count and
        // the order are pinned. Code that listens for this state gets two events for one arrival.
        Assert.Equal([EntityStateEnum.Attack, EntityStateEnum.Attack], world.Raised);
    }

    [Fact]
    public void AfterArrivalTheProjectileWaitsInAttack()
    {
        var (world, projectile, record) = Arrived();
        ProjectileDecision decision = world.Decision(projectile);
        // The arrival tick has already filled the log, so it is emptied to let the last check see
        // the waiting tick alone.
        world.Raised.Clear();

        world.Tick(decision);

        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState!.CurrentState);
        Assert.Equal(EntityStateEnum.Attack, projectile.EntityState.PreviousState);
        Assert.Empty(world.Raised);
    }

    [Fact]
    public void ASnapshotCopyKeepsTheModifiersOnTheProjectilesOwnLists()
    {
        var (_, projectile, _) = Arrived();

        // Cloning with and without pools must give the same sharing, so both are tried on the same
        // source.
        foreach (bool pooled in new[] { false, true })
        {
            Entity copy = projectile.Clone(null, EngineMode.Operational, pooled ? TestPools : null);

            TargetEntity own = copy.TargetEntity!;
            // The copy needs lists of its own, with its modifiers pointing at those and not at the
            // source's. Otherwise a later change to the live projectile would show up in the
            // snapshot.
            Assert.NotSame(projectile.TargetEntity!.Targets, own.Targets);
            Assert.Single(own.TargetsInRange!);
            foreach (Modifier modifier in copy.ModifierList)
            {
                Assert.Same(own.Targets, modifier.TargetEntity.Targets);
                Assert.Same(own.TargetsInRange, modifier.TargetEntity.TargetsInRange);
                Assert.Equal(1, modifier.TargetEntity.NumberOfTargets);
            }

            // Only the copy built from the pools may be returned to them.
            if (pooled)
            {
                copy.ReturnToPool(TestPools);
            }
        }
    }

    [Fact]
    public void APooledSnapshotOfAnArrivedProjectileGivesEachSharedListBackOnce()
    {
        var (_, projectile, _) = Arrived(modifiers: 3);
        // Baselines are read before the clone because other instances may already be out. Equal
        // counts afterwards mean that the copy gave back exactly as many as it took.
        int listsOut = TestPools.ListTargetInfo.InstancesOut;
        int rangesOut = TestPools.SortedListTargetInfo.InstancesOut;
        int infosOut = TestPools.TargetInfo.InstancesOut;
        int vectorsOut = TestPools.Vector2.InstancesOut;

        // The copy's own record and its three modifiers all refer to the same lists, so four
        // holders must lead to one return for each list.
        Entity copy = projectile.Clone(null, EngineMode.Operational, TestPools);
        copy.ReturnToPool(TestPools);

        Assert.Equal(listsOut, TestPools.ListTargetInfo.InstancesOut);
        Assert.Equal(rangesOut, TestPools.SortedListTargetInfo.InstancesOut);
        Assert.Equal(infosOut, TestPools.TargetInfo.InstancesOut);
        Assert.Equal(vectorsOut, TestPools.Vector2.InstancesOut);
        // Balanced counts do not show whether one instance is free twice, so the pools are also
        // probed directly.
        AssertNextTwoDistinct();
    }

    [Fact]
    public void AProjectileArrivingInARestoredPooledCopyReturnsItsSharedListsOnce()
    {
        var world = new ProjectileWorld();
        Entity source = world.Projectile(modifiers: [Modifier("A"), Modifier("B")]);
        Aim(source, world.Target(9, 5, 5.2));
        // The copy is taken before arrival, so the sharing is set up by the tick on a pooled
        // entity. In the test above the lists were already shared when they were cloned.
        Entity restored = source.Clone(null, EngineMode.Operational, TestPools);
        world.Players[0].RemoveEntity(source.ID);
        world.Players[0].PlaceEntity(restored, false, false);

        world.Tick(world.Decision(restored));
        // Confirms that the lists really are shared. Without that, returning them once would prove
        // nothing.
        Assert.Same(restored.TargetEntity!.Targets, restored.ModifierList[1].TargetEntity.Targets);
        restored.ReturnToPool(TestPools);

        // Given back twice, a list would sit in two free slots and be handed out to two records at once.
        AssertNextTwoDistinct();
    }

    /// <summary>
    /// Draws two instances in a row from each of three pools, so that one returned twice in
    /// succession would come out as the same object both times. The six instances are kept, which
    /// is why counts elsewhere are compared with a baseline and not with zero.
    /// </summary>
    private void AssertNextTwoDistinct()
    {
        List<TargetEntity.TargetInfo> a = TestPools.ListTargetInfo.Get();
        List<TargetEntity.TargetInfo> b = TestPools.ListTargetInfo.Get();
        SortedList<Fix64, TargetEntity.TargetInfo> c = TestPools.SortedListTargetInfo.Get();
        SortedList<Fix64, TargetEntity.TargetInfo> d = TestPools.SortedListTargetInfo.Get();
        TargetEntity.TargetInfo e = TestPools.TargetInfo.Get();
        TargetEntity.TargetInfo f = TestPools.TargetInfo.Get();
        Assert.NotSame(a, b);
        Assert.NotSame(c, d);
        Assert.NotSame(e, f);
    }
}
