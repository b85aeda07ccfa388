using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

/// <summary>A pooled copy of a jumper in mid-air gives back exactly what it took from the pools.</summary>
public class JumperReleaseTests : EngineStaticState
{
    private static Entity Leaping()
    {
        var world = new TroopWorld();
        world.Enemy(5, 5);
        Entity troop = world.Troop(5, 2, EntityStateEnum.JumpPrepare, Attack(1, 4, 0, EntityStateEnum.JumpComplete));
        troop.Jump = new Jump(new BaseJump { BaseSpeed = 10, PreparePeriod = 0, CompletePeriod = 0.5f, JumpTo = BoundaryLimitType.EntityCenter }) { TargetId = -1 };
        world.Tick(DecisionOf(troop));
        Assert.Equal(EntityStateEnum.Jump, troop.EntityState!.CurrentState);
        Assert.Same(troop.Jump!.JumpToTargetVector, troop.ModifierList[0].TargetEntity.TargetsInRange!.Values[0].VectorToTarget);
        return troop;
    }

    // The copy's range entry holds the copy's own jump vector, which no pool made: a release that handed it to
    // the pool returned one vector more than it took, and a later release then failed on an empty pool.
    [Fact]
    public void AReleasedCopyReturnsNoVectorItDidNotTake()
    {
        Entity troop = Leaping();
        int vectorsOut = TestPools.Vector2.InstancesOut;
        int infosOut = TestPools.TargetInfo.InstancesOut;

        Entity copy = troop.Clone(null, EngineMode.Operational, TestPools);
        Vector2 jumpVector = copy.Jump!.JumpToTargetVector!;
        copy.ReturnToPool(TestPools);

        Assert.Equal(vectorsOut, TestPools.Vector2.InstancesOut);
        Assert.Equal(infosOut, TestPools.TargetInfo.InstancesOut);
        for (int i = 0; i < TestPools.Vector2.Capacity - vectorsOut; i++)
        {
            Assert.NotSame(jumpVector, TestPools.Vector2.Get());
        }
    }

    [Fact]
    public void CopiesReleasedOneAfterAnotherLeaveThePoolsAsTheyWere()
    {
        Entity troop = Leaping();
        var pools = new EnginePools();
        Entity first = troop.Clone(null, EngineMode.Operational, pools);
        Entity second = troop.Clone(null, EngineMode.Operational, pools);

        first.ReturnToPool(pools);
        second.ReturnToPool(pools);

        Assert.Equal(0, pools.Vector2.InstancesOut);
        Assert.Equal(0, pools.TargetInfo.InstancesOut);
        Assert.Equal(0, pools.ListTargetInfo.InstancesOut);
        Assert.Equal(0, pools.Entity.InstancesOut);
    }
}
