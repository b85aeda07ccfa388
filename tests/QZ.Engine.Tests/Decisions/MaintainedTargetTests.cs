/*
 * Checks what a repeated target search does with the targets of the search before it. Each test
 * searches once to give the modifier a previous result, and most then add units, change a target
 * or both before searching again with the same searcher and modifier. RangeIds shows the ordered
 * targets in range, HeldIds those in the modifier's slots. With maintain set, previous targets
 * that are still valid go before nearer newcomers; otherwise distance decides.
 */
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class MaintainedTargetTests : EngineStaticState
{
    [Fact]
    public void APreviousTargetBehindANewcomerKeepsItsPlace()
    {
        var world = new SearchWorld();
        world.Unit(2, 1, 0, 3);
        Modifier attack = Attack();
        var searcher = world.Searcher(0, 0, 0, attack);
        world.Search(searcher);
        Assert.Equal([2], RangeIds(attack));

        // Unit 1 stands at distance 2, nearer than unit 2 at distance 3, so by distance alone it
        // would come first.
        world.Unit(1, 1, 0, 2);
        world.Search(searcher, maintain: true);

        Assert.Equal([2], RangeIds(attack));
        Assert.Equal([1], HeldIds(attack)); // the slots still take the nearest
    }

    [Fact]
    public void WithoutMaintainingTheNewcomerComesFirst()
    {
        var world = new SearchWorld();
        world.Unit(2, 1, 0, 3);
        Modifier attack = Attack();
        var searcher = world.Searcher(0, 0, 0, attack);
        world.Search(searcher);

        world.Unit(1, 1, 0, 2);
        world.Search(searcher);

        Assert.Equal([1, 2], RangeIds(attack));
    }

    [Theory]
    [InlineData(false, true)] // gone from the engine
    [InlineData(true, false)] // about to die
    public void ALostPreviousTargetIsNotKept(bool doomed, bool removed)
    {
        var world = new SearchWorld();
        Entity old = world.Unit(2, 1, 0, 3);
        Modifier attack = Attack();
        var searcher = world.Searcher(0, 0, 0, attack);
        world.Search(searcher);
        world.Unit(1, 1, 0, 2);
        if (doomed)
        {
            old.Health!.AccumulatedFutureDamage = 100;
        }

        if (removed)
        {
            // The unit leaves the lookup by id but stays in the player's entity list. The search
            // can therefore still find it, though no longer as a kept target.
            world.Players[1].EntitiesById.Remove(2);
        }

        // Predictions are ignored so that the doomed unit is still found. Both rows then expect
        // plain distance order, 1 before 2.
        world.Search(searcher, maintain: true, ignorePrediction: true);

        Assert.Equal([1, 2], RangeIds(attack));
    }

    [Fact]
    public void TwoHeldTargetsStayAheadOfNewcomers()
    {
        var world = new SearchWorld();
        world.Unit(3, 1, 0, 3);
        world.Unit(4, 1, 0, 3.5);
        Modifier attack = Attack(targets: 2);
        var searcher = world.Searcher(0, 0, 0, attack);
        world.Search(searcher);

        // Both newcomers, at 1.5 and 2, are nearer than the held units at 3 and 3.5, yet neither
        // gets into the result.
        world.Unit(1, 1, 0, 1.5);
        world.Unit(2, 1, 0, 2);
        world.Search(searcher, maintain: true);

        Assert.Equal([3, 4], RangeIds(attack));
    }

    [Fact]
    public void ZeroTargetsWithMaintainedTargetsEndsInsteadOfLoopingForEver()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        world.Unit(2, 1, 0, 3);
        Modifier area = Attack(targets: 0);
        var searcher = world.Searcher(0, 0, 0, area);
        world.Search(searcher);

        world.Search(searcher, maintain: true);

        // With zero targets the range list still takes both units, while the number of targets
        // stays 0.
        Assert.Equal([1, 2], RangeIds(area));
        Assert.Equal(0, area.TargetEntity.NumberOfTargets);
    }

    [Fact]
    public void ATargetListedTwiceWithMaintainedTargetsEndsInsteadOfLoopingForEver()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        // Naming the rival team twice makes the search meet the one unit twice, so the previous
        // result holds the same id two times. The maintaining search must end and keep both
        // entries.
        Modifier twice = Attack(affected: [AffectedTargetsType.RivalTeam, AffectedTargetsType.RivalTeam]);
        var searcher = world.Searcher(0, 0, 0, twice);
        world.Search(searcher);

        world.Search(searcher, maintain: true);

        Assert.Equal([1, 1], RangeIds(twice));
    }
}
