using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

/// <summary>
/// Which holders of a search's answer share one vector and which hold their own: a vector is made late (or
/// never) where nothing else holds it, and the sharing and the coordinates must come out as if each had been
/// made when its candidate was examined.
/// </summary>
public class SearchVectorTests : EngineStaticState
{
    [Fact]
    public void RivalsMetFarthestFirstLeaveTheNearestSharedAndEveryOtherEntryItsOwnVector()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 3.5); // edge 3, the first vision choice, then passed
        world.Unit(2, 1, 2, 0); // edge 1.5
        world.Unit(3, 1, 0, -1); // edge 0.5: nearest
        Modifier attack = Attack(maximal: 4);
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal([3, 2, 1], RangeIds(attack));
        Assert.Equal([3], HeldIds(attack));
        VisionRange vision = searcher.Entity.VisionRange!;
        Assert.Equal(3, vision.TargetInVisionId);
        Vector2 nearest = vision.VectorToTargetInVision!;
        Assert.Equal(V(0, -1), nearest);
        Assert.Same(nearest, attack.TargetEntity.Targets![0].VectorToTarget);
        Assert.Same(nearest, attack.TargetEntity.TargetsInRange!.Values[0].VectorToTarget);

        TargetEntity.TargetInfo second = attack.TargetEntity.TargetsInRange.Values[1];
        TargetEntity.TargetInfo third = attack.TargetEntity.TargetsInRange.Values[2];
        Assert.Equal(V(2, 0), second.VectorToTarget);
        Assert.Equal(V(0, 3.5), third.VectorToTarget);
        Assert.Same(second.VectorToTarget, second.VectorToTarget);
        Assert.NotSame(second.VectorToTarget, third.VectorToTarget);
        Assert.NotSame(nearest, second.VectorToTarget);
        Assert.NotSame(nearest, third.VectorToTarget);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVisionChoiceThatLosesItsSlotKeepsItsOwnVector(bool heldRivalFirst)
    {
        // The current vision target stays seen thanks to the hysteresis beyond the vision range, while a nearer
        // rival outside that range (not seen) takes the only slot.
        var world = new SearchWorld();
        Entity held;
        Entity seen;
        if (heldRivalFirst)
        {
            held = world.Unit(1, 1, 0, 5.7); // edge 5.2: in attack range, not in vision range
            seen = world.Unit(2, 1, 0, 6); // edge 5.5: only in vision range with the hysteresis
        }
        else
        {
            seen = world.Unit(2, 1, 0, 6);
            held = world.Unit(1, 1, 0, 5.7);
        }

        Modifier attack = Attack(maximal: 5.3);
        var searcher = world.Searcher(0, 0, 0, attack);
        VisionRange vision = searcher.Entity.VisionRange!;
        vision.VisionRangeHysteresis = F(2);
        vision.TargetInVisionId = seen.ID;

        world.Search(searcher);

        Assert.Equal([held.ID], HeldIds(attack));
        Assert.Equal([held.ID], RangeIds(attack));
        Assert.Equal(seen.ID, vision.TargetInVisionId);
        Assert.Equal(V(0, 6), vision.VectorToTargetInVision);
        Vector2 heldVector = attack.TargetEntity.Targets![0].VectorToTarget!;
        Assert.Equal(V(0, 5.7), heldVector);
        Assert.Same(heldVector, attack.TargetEntity.TargetsInRange!.Values[0].VectorToTarget);
        Assert.NotSame(vision.VectorToTargetInVision, heldVector);
    }

    [Fact]
    public void AHeldTargetAndItsRangeEntryShareOneVectorMadeOnlyWhenRead()
    {
        // The vision choice is another rival, so the held target's vector is its range entry's alone.
        var world = new SearchWorld();
        Entity held = world.Unit(1, 1, 0, 5.7);
        Entity seen = world.Unit(2, 1, 0, 6);
        Modifier attack = Attack(maximal: 5.3);
        var searcher = world.Searcher(0, 0, 0, attack);
        VisionRange vision = searcher.Entity.VisionRange!;
        vision.VisionRangeHysteresis = F(2);
        vision.TargetInVisionId = seen.ID;

        world.Search(searcher);

        TargetEntity.TargetInfo target = attack.TargetEntity.Targets![0];
        TargetEntity.TargetInfo entry = attack.TargetEntity.TargetsInRange!.Values[0];
        Assert.Equal(held.ID, target.TargetId);
        Assert.True(target.IsVectorDue);
        Assert.True(entry.IsVectorDue);
        entry.MoveDueVector(F(1), F(2));
        Vector2 made = entry.VectorToTarget!;
        Assert.Equal(V(1, 2), made);
        Assert.Same(made, target.VectorToTarget);
    }

    [Fact]
    public void ANewSearchLeavesTheVectorsOfThePreviousAnswerAsTheyWere()
    {
        var world = new SearchWorld();
        Entity rival = world.Unit(1, 1, 0, 2);
        world.Unit(2, 1, 0, 3);
        Modifier attack = Attack(maximal: 4);
        var searcher = world.Searcher(0, 0, 0, attack);
        world.Search(searcher);
        Vector2 firstVision = searcher.Entity.VisionRange!.VectorToTargetInVision!;
        Vector2 firstOther = attack.TargetEntity.TargetsInRange!.Values[1].VectorToTarget!;

        rival.Position!.Point = V(1, 1);
        world.Search(searcher);

        Assert.Equal(V(0, 2), firstVision);
        Assert.Equal(V(0, 3), firstOther);
        Vector2 vision = searcher.Entity.VisionRange.VectorToTargetInVision!;
        Assert.Equal(V(1, 1), vision);
        Assert.NotSame(firstVision, vision);
        Assert.NotSame(firstOther, attack.TargetEntity.TargetsInRange.Values[1].VectorToTarget);
    }

    /// <summary>
    /// A warmed search of a still board makes no vector: the one its vision choice and first held target share
    /// stays coordinates in both until one of them is read, and is then one object for both. Passing over
    /// farther rivals first and holding more of them costs nothing more. No rival is in range here, so the
    /// range list (whose sorted insertion boxes its key until the runtime optimises it) stays empty.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 3)]
    public void AWarmedSearchMakesNoVectorAndItsAnswerSharesOneWhenRead(bool farthestFirst, int held)
    {
        var world = new SearchWorld();
        for (int i = 0; i < 6; i++)
        {
            double y = farthestFirst ? 4 - (0.5 * i) : 1.5 + (0.5 * i);
            world.Unit(1 + i, 1, 0.25, y);
        }

        Modifier attack = Attack(targets: held, maximal: 0.5);
        var searcher = world.Searcher(0, 0, 0, attack);
        for (int i = 0; i < 5; i++)
        {
            world.Search(searcher);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Search(searcher);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(RangeIds(attack));
        int nearest = farthestFirst ? 6 : 1;
        VisionRange vision = searcher.Entity.VisionRange!;
        Assert.Equal(nearest, vision.TargetInVisionId);
        Assert.Equal(V(0.25, 1.5), vision.VectorToTargetInVision);
        List<int> heldIds = HeldIds(attack);
        Assert.Equal(held, heldIds.Count);
        Assert.Equal(nearest, heldIds[0]);
        Assert.Same(vision.VectorToTargetInVision, attack.TargetEntity.Targets![0].VectorToTarget);
        for (int i = 1; i < held; i++)
        {
            Assert.Equal(V(0.25, 1.5 + (0.5 * i)), attack.TargetEntity.Targets[i].VectorToTarget);
        }
    }
}
