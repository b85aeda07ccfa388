/*
 * Checks what RaidTrainDecision.Init writes to a train and how many random numbers it takes from
 * the train's generator. Creating a train through RaidTrainWorld already initialises it, so
 * several tests only create trains and then look at the result. The expected draws come from
 * FreshGenerator, a generator in the same starting state as a new entity's. Comparing checksums at
 * the end shows that the number of draws matches as well as the values.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.RaidTrainDecisions.RaidTrainWorld;
using Train = QZ.GameEngine.EntitySystem.Components.RaidTrain;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>What initialising a raid-train decision draws and sets.</summary>
public sealed class RaidTrainInitTests : RaidTrainStaticState
{
    [Fact]
    public void TheTrainCampGivesATroopTheRaidTrainDecision()
    {
        var world = new RaidTrainWorld();

        Entity train = world.Train();

        Assert.IsType<RaidTrainDecision>(train.BehaviorArray[0]);
    }

    /// <summary>
    /// The fields are first set to values Init must overwrite, because creating the train has
    /// already initialised it once and the assertions would otherwise hold without the second call.
    /// </summary>
    [Fact]
    public void InitStartsDeployingInTheDefinitionsStateWithNoModifierCycles()
    {
        var world = new RaidTrainWorld();
        Entity train = world.Train();
        Train raidTrain = RaidTrainOf(train);
        raidTrain.RaidTrainState = RaidTrainState.Attack;
        raidTrain.TotalModifierCycles = 12;
        train.EntityState!.CurrentState = EntityStateEnum.Move;

        Decision(train).Init(train, true);

        Assert.Equal(RaidTrainState.Deploy, raidTrain.RaidTrainState);
        Assert.Equal(EntityStateEnum.Deploy, train.EntityState.CurrentState);
        Assert.Equal(0, raidTrain.TotalModifierCycles);
    }

    [Fact]
    public void InitWithoutResetChangesNothing()
    {
        var world = new RaidTrainWorld();
        Entity train = world.Train();
        Train raidTrain = RaidTrainOf(train);
        raidTrain.RaidTrainState = RaidTrainState.GuardMove;
        raidTrain.TotalModifierCycles = 12;
        // An unchanged checksum shows that Init without reset draws no random number, which would
        // otherwise shift the later draws of the battle.
        long generator = train.QZRandom.CalculateChecksum();

        Decision(train).Init(train, false);

        Assert.Equal(RaidTrainState.GuardMove, raidTrain.RaidTrainState);
        Assert.Equal(12, raidTrain.TotalModifierCycles);
        Assert.Equal(generator, train.QZRandom.CalculateChecksum());
    }

    /// <summary>Move range, scout period and attack cycles take the entity's first three draws; guard cycles keep their seed.</summary>
    [Fact]
    public void InitReseedsThreeRangesInOrderFromTheEntitysGenerator()
    {
        var world = new RaidTrainWorld();
        // The order of these calls is the contract: move range, scout period, attack cycles, then
        // the differentiator. Swapping two draws in Init would keep the final checksum but give
        // the ranges each other's seeds.
        QZRandom expected = FreshGenerator();
        uint move = expected.Rand();
        uint scout = expected.Rand();
        uint attack = expected.Rand();
        uint differentiator = expected.Rand();

        Entity train = world.Train();

        Train raidTrain = RaidTrainOf(train);
        Assert.Equal(move, raidTrain.MoveRange!.Runseed);
        Assert.Equal(scout, raidTrain.ScoutPeriod!.Runseed);
        Assert.Equal(attack, raidTrain.AttackCycles!.Runseed);
        Assert.Equal(0u, raidTrain.GuardCycles!.Runseed);
        Assert.Equal(differentiator, world.Engine.Context.ScoutTimeDifferentiator!.Runseed);
        Assert.Equal((1, 10), (world.Engine.Context.ScoutTimeDifferentiator.MinValue, world.Engine.Context.ScoutTimeDifferentiator.MaxValue));
        // Equal checksums mean that Init took these four draws and no fifth.
        Assert.Equal(expected.CalculateChecksum(), train.QZRandom.CalculateChecksum());
    }

    /// <summary>Only the first train initialised in a battle draws a fourth number; each battle has its own differentiator.</summary>
    [Fact]
    public void DeliberateOnlyTheFirstTrainOfTheBattleSeedsTheDifferentiator()
    {
        var world = new RaidTrainWorld();
        Entity first = world.Train();
        RandomRangedInt created = world.Engine.Context.ScoutTimeDifferentiator!;

        Entity second = world.Train();

        // Each train's generator starts in the same state, so the number of draws alone separates
        // the checksums: four for the first train, three for the second.
        QZRandom threeDraws = FreshGenerator();
        threeDraws.Rand();
        threeDraws.Rand();
        threeDraws.Rand();
        Assert.Same(created, world.Engine.Context.ScoutTimeDifferentiator);
        Assert.Equal(threeDraws.CalculateChecksum(), second.QZRandom.CalculateChecksum());
        Assert.NotEqual(first.QZRandom.CalculateChecksum(), second.QZRandom.CalculateChecksum());

        // A later battle in the same process seeds one of its own, from its own first train.
        var later = new RaidTrainWorld();
        Entity laterFirst = later.Train();
        Assert.NotSame(created, later.Engine.Context.ScoutTimeDifferentiator);
        Assert.Same(created, world.Engine.Context.ScoutTimeDifferentiator);
        // The first train of the later battle also makes four draws, so it ends in the same state
        // as the first train of the earlier one.
        Assert.Equal(first.QZRandom.CalculateChecksum(), laterFirst.QZRandom.CalculateChecksum());
    }

    /// <summary>The ranges belong to the definition: reseeding one train reseeds every train of its kind.</summary>
    [Fact]
    public void DeliberateTrainsOfOneKindShareTheirRanges()
    {
        var world = new RaidTrainWorld();
        Entity first = world.Train();
        Entity second = world.Train();

        // The trains have separate RaidTrain components that point to the same range objects. A
        // test that reseeds or draws from a range through one train therefore changes it for the
        // other.
        Assert.Same(RaidTrainOf(first).ScoutPeriod, RaidTrainOf(second).ScoutPeriod);
        Assert.NotSame(RaidTrainOf(first), RaidTrainOf(second));
    }

    /// <summary>
    /// A plain troop has no RaidTrain component, so no draw is made and the battle's differentiator
    /// is not created. A plain troop placed first does not take the place of the first train.
    /// </summary>
    [Fact]
    public void AnEntityWithoutRaidTrainOnlyGetsTheBaseInit()
    {
        var world = new RaidTrainWorld();

        Entity troop = world.Train(PlainTroopId);

        Assert.Null(troop.RaidTrain);
        Assert.Null(world.Engine.Context.ScoutTimeDifferentiator);
        Assert.Equal(FreshGenerator().CalculateChecksum(), troop.QZRandom.CalculateChecksum());
    }
}
