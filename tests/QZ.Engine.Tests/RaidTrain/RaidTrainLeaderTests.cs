/*
 * Tests how a following raid train finds its leader and what it copies from it in each phase. Most
 * tests place a leader and a follower in chosen phases with Pair, set the leader's timers and
 * counters, tick only the follower and compare the two components. The link is made during the
 * follower's tick: LeaderEntityId is looked up among the first player's entities and the result
 * kept in LeaderRaidTrain. When nothing is found the train runs its phases on its own and looks
 * again in the next tick.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.RaidTrainDecisions.RaidTrainPhaseTests;
using static QZ.Engine.Tests.RaidTrainDecisions.RaidTrainWorld;
using Train = QZ.GameEngine.EntitySystem.Components.RaidTrain;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>Followers finding their leader and copying its phases, timers and destination.</summary>
public sealed class RaidTrainLeaderTests : RaidTrainStaticState
{
    /// <summary>
    /// A follower in Init whose leader is already scouting joins that scout: it takes both cycle
    /// counters and the elapsed time as they are, and the period with a lag added.
    /// </summary>
    [Fact]
    public void AFollowerTakesItsLeadersCyclesAndScoutsALittleLonger()
    {
        var world = new RaidTrainWorld();
        (Entity leader, Entity follower) = Pair(world, RaidTrainState.GuardScout, RaidTrainState.Init);
        Train lead = RaidTrainOf(leader);
        lead.CurrentNumberOfGuardCycles = 3;
        lead.CurrentGuardCycle = 2;
        lead.CurrentScoutPeriod = (Fix64)4L;
        lead.CurrentScoutTimeElapsed = Fix64.Half;
        // The copy has the same seed state, so the value can be predicted without using up the
        // draw that the follower's tick will take from the shared one.
        var differentiator = new RandomRangedInt(world.Engine.Context.ScoutTimeDifferentiator!);
        int v = differentiator.GetRandomValue();

        world.Tick(follower);

        Train follow = RaidTrainOf(follower);
        Assert.Same(lead, RaidTrainOf(follower).LeaderRaidTrain);
        Assert.Equal(3, follow.CurrentNumberOfGuardCycles);
        Assert.Equal(2, follow.CurrentGuardCycle);
        Assert.InRange(v, 1, 10);
        // With a draw of 7, for example, the period is 4 + 7 / 20 = 4.35.
        Assert.Equal((Fix64)4L + ((Fix64)(long)v / (Fix64)20L), follow.CurrentScoutPeriod);
        // The elapsed time is exactly the leader's 0.5: the tick that copies it does not also add
        // its own time.
        Assert.Equal(Fix64.Half, follow.CurrentScoutTimeElapsed);
        Assert.Equal(EntityStateEnum.Idle, follower.EntityState!.CurrentState);
        Assert.Equal(RaidTrainState.GuardScout, follow.RaidTrainState);
    }

    /// <summary>
    /// Both followers draw from the battle's single differentiator, so the order in which they are
    /// ticked decides which lag each one gets. The two values are predicted from a copy in that
    /// same order.
    /// </summary>
    [Fact]
    public void FollowersDrawTheirLagsInTurnFromTheOneDifferentiator()
    {
        var world = new RaidTrainWorld();
        (Entity leader, Entity first) = Pair(world, RaidTrainState.GuardScout, RaidTrainState.Init);
        Entity second = Follower(world, leader, RaidTrainState.Init);
        RaidTrainOf(leader).CurrentScoutPeriod = Fix64.One;
        var differentiator = new RandomRangedInt(world.Engine.Context.ScoutTimeDifferentiator!);
        Fix64 firstLag = (Fix64)(long)differentiator.GetRandomValue() / (Fix64)20L;
        Fix64 secondLag = (Fix64)(long)differentiator.GetRandomValue() / (Fix64)20L;

        world.Tick(first);
        world.Tick(second);

        Assert.Equal(Fix64.One + firstLag, RaidTrainOf(first).CurrentScoutPeriod);
        Assert.Equal(Fix64.One + secondLag, RaidTrainOf(second).CurrentScoutPeriod);
    }

    /// <summary>
    /// Once its own scout period has run out, the follower takes the leader's tile and walk time
    /// instead of choosing a tile, and clears its scout time.
    /// </summary>
    [Fact]
    public void AFollowerWhoseScoutIsDoneTakesTheLeadersWalk()
    {
        var world = new RaidTrainWorld();
        (Entity leader, Entity follower) = Pair(world, RaidTrainState.GuardMove, RaidTrainState.GuardScout);
        Train lead = RaidTrainOf(leader);
        lead.CurrentTargetPosition = new Board.TileCoord(11, 22);
        lead.CurrentWalkTimeElapsed = (Fix64)2L;
        lead.CurrentScoutTimeElapsed = Fix64.Zero;
        Train follow = RaidTrainOf(follower);
        follow.CurrentScoutPeriod = Fix64.One;
        // Elapsed equal to the period counts as done; the next test covers a follower whose time
        // is still short of it.
        follow.CurrentScoutTimeElapsed = Fix64.One;
        // Set to Move so that the Idle expected below can only come from this tick.
        follower.EntityState!.CurrentState = EntityStateEnum.Move;

        world.Tick(follower);

        Assert.Equal(RaidTrainState.GuardMove, follow.RaidTrainState);
        Assert.Equal(new Board.TileCoord(11, 22), follow.CurrentTargetPosition);
        Assert.Equal((Fix64)2L, follow.CurrentWalkTimeElapsed);
        Assert.Equal(Fix64.Zero, follow.CurrentScoutTimeElapsed);
        Assert.Equal(EntityStateEnum.Idle, follower.EntityState.CurrentState);
    }

    /// <summary>
    /// The leader is already walking, but the follower must finish its longer scout first. The tick
    /// adds one TickTime to its elapsed time and leaves the target tile alone.
    /// </summary>
    [Fact]
    public void AFollowerStillScoutingOnlyWaits()
    {
        var world = new RaidTrainWorld();
        (Entity leader, Entity follower) = Pair(world, RaidTrainState.GuardMove, RaidTrainState.GuardScout);
        RaidTrainOf(leader).CurrentTargetPosition = new Board.TileCoord(11, 22);
        RaidTrainOf(follower).CurrentScoutPeriod = Fix64.One;

        world.Tick(follower);

        Assert.Equal(RaidTrainState.GuardScout, RaidTrainOf(follower).RaidTrainState);
        Assert.Equal(GameGlobalConfiguration.TickTime, RaidTrainOf(follower).CurrentScoutTimeElapsed);
        Assert.NotEqual(new Board.TileCoord(11, 22), RaidTrainOf(follower).CurrentTargetPosition);
    }

    /// <summary>
    /// While walking, a follower takes over whatever phase its leader is in, along with walk time
    /// and counters. The three rows cover a leader still walking, one that has gone on to attack
    /// and one back at Init.
    /// </summary>
    [Theory]
    [InlineData(RaidTrainState.GuardMove)]
    [InlineData(RaidTrainState.Attack)]
    [InlineData(RaidTrainState.Init)]
    public void AWalkingFollowerCopiesTheLeadersWalkCyclesAndPhase(RaidTrainState leaderPhase)
    {
        var world = new RaidTrainWorld();
        (Entity leader, Entity follower) = Pair(world, leaderPhase, RaidTrainState.GuardMove);
        Train lead = RaidTrainOf(leader);
        lead.CurrentWalkTimeElapsed = (Fix64)3L;
        lead.CurrentGuardCycle = 2;
        lead.CurrentNumberOfAttackCycles = 4;

        // Far from any tile it might have: only the copy can move it on.
        RaidTrainOf(follower).CurrentTargetPosition = new Board.TileCoord(15, 30);

        world.Tick(follower);

        Train follow = RaidTrainOf(follower);
        Assert.Equal(leaderPhase, follow.RaidTrainState);
        Assert.Equal((Fix64)3L, follow.CurrentWalkTimeElapsed);
        Assert.Equal(2, follow.CurrentGuardCycle);
        Assert.Equal(4, follow.CurrentNumberOfAttackCycles);
        // The entity state stays Move even in the tick in which the phase changes.
        Assert.Equal(EntityStateEnum.Move, follower.EntityState!.CurrentState);
    }

    /// <summary>
    /// The attack phase is not copied: the leader is in Init, yet the follower stays in Attack. Its
    /// own count of 1 has reached its own limit of 1, so it goes Idle, although the leader's count
    /// is 0.
    /// </summary>
    [Fact]
    public void AFollowerRunsItsAttackByItself()
    {
        var world = new RaidTrainWorld();
        (Entity leader, Entity follower) = Pair(world, RaidTrainState.Init, RaidTrainState.Attack);
        Train follow = RaidTrainOf(follower);
        follow.LimitModifierCycles = true;
        follow.ModifierCyclesLimitation = 1;
        follow.TotalModifierCycles = 1;
        RaidTrainOf(leader).TotalModifierCycles = 0;

        world.Tick(follower);

        Assert.Equal(RaidTrainState.Attack, follow.RaidTrainState);
        Assert.Equal(EntityStateEnum.Idle, follower.EntityState!.CurrentState);
    }

    /// <summary>
    /// The leader exists and is placed, but with the second player, and the lookup covers only the
    /// first player's entities. The follower therefore starts its own guard scout, with its own
    /// cycle count and a period of exactly 1, without a lag.
    /// </summary>
    [Fact]
    public void ALeaderOutsideTheFirstPlayersEntitiesLeavesTheFollowerOnItsOwn()
    {
        var world = new RaidTrainWorld();
        Entity leader = world.Train(team: 1);
        RaidTrainOf(leader).LeaderEntityId = -1;
        RaidTrainOf(leader).RaidTrainState = RaidTrainState.GuardMove;
        Entity follower = Follower(world, leader, RaidTrainState.Init);

        world.Tick(follower);

        Assert.Null(RaidTrainOf(follower).LeaderRaidTrain);
        Assert.Equal(RaidTrainState.GuardScout, RaidTrainOf(follower).RaidTrainState);
        Assert.Equal(2, RaidTrainOf(follower).CurrentNumberOfGuardCycles);
        Assert.Equal(Fix64.One, RaidTrainOf(follower).CurrentScoutPeriod);
    }

    /// <summary>
    /// A failed lookup is not remembered. The first tick finds no leader and the follower starts
    /// scouting alone; once the leader is placed, the next tick links them although the follower is
    /// no longer in Init.
    /// </summary>
    [Fact]
    public void TheLookupIsRetriedEveryTickUntilTheLeaderIsPlaced()
    {
        var world = new RaidTrainWorld();
        Entity leader = world.Train(place: false);
        RaidTrainOf(leader).LeaderEntityId = -1;
        RaidTrainOf(leader).RaidTrainState = RaidTrainState.GuardMove;
        Entity follower = Follower(world, leader, RaidTrainState.Init);

        world.Tick(follower);
        Assert.Null(RaidTrainOf(follower).LeaderRaidTrain);
        Assert.Equal(RaidTrainState.GuardScout, RaidTrainOf(follower).RaidTrainState);

        world.Players[0].PlaceEntity(leader, false, false);
        world.Tick(follower);

        Assert.Same(RaidTrainOf(leader), RaidTrainOf(follower).LeaderRaidTrain);
    }

    /// <summary>
    /// An entity found under the leader id counts as a leader only if it has a RaidTrain component.
    /// Otherwise LeaderRaidTrain stays null and the lookup is repeated.
    /// </summary>
    [Fact]
    public void ALeaderEntityWithoutRaidTrainIsLookedUpAgain()
    {
        var world = new RaidTrainWorld();
        Entity plain = world.Train(PlainTroopId);
        Entity follower = world.Train();
        RaidTrainOf(follower).LeaderEntityId = plain.ID;
        RaidTrainOf(follower).RaidTrainState = RaidTrainState.Init;
        follower.EntityState!.CurrentState = EntityStateEnum.Idle;
        world.Tick(follower);
        Assert.Null(RaidTrainOf(follower).LeaderRaidTrain);

        // The same id now names a raid train.
        world.Players[0].RemoveEntity(plain.ID);
        Entity leader = world.Train(id: plain.ID);
        world.Tick(follower);

        Assert.Same(RaidTrainOf(leader), RaidTrainOf(follower).LeaderRaidTrain);
    }

    /// <summary>
    /// The id -1 marks a leader, and no lookup result is stored for it.
    /// </summary>
    [Fact]
    public void ALeaderHasNoLeader()
    {
        var world = new RaidTrainWorld();
        (Entity leader, _) = Pair(world, RaidTrainState.Init, RaidTrainState.Init);

        world.Tick(leader);

        Assert.Null(RaidTrainOf(leader).LeaderRaidTrain);
    }

    /// <summary>
    /// A train never given a leader id (0) looks up entity 0: when that is itself, it follows itself and
    /// never leaves its guard start. The server does the same.
    /// </summary>
    [Fact]
    public void DeliberateATrainWithoutLeaderIdFollowsEntityZeroEvenItself()
    {
        var world = new RaidTrainWorld();
        Entity train = world.Train(id: 0);
        Train raidTrain = RaidTrainOf(train);
        raidTrain.RaidTrainState = RaidTrainState.Init;
        train.EntityState!.CurrentState = EntityStateEnum.Idle;
        // Zero is the value left when nobody assigns a leader id, and it is also a valid entity
        // id, here the train's own.
        Assert.Equal(0, raidTrain.LeaderEntityId);

        for (int i = 0; i < 5; i++)
        {
            world.Tick(train);
        }

        // Copying from itself gives the train back its own Init phase in each tick, so nothing
        // moves it on to scouting; five ticks show that it stays there.
        Assert.Same(raidTrain, RaidTrainOf(train).LeaderRaidTrain);
        Assert.Equal(RaidTrainState.Init, raidTrain.RaidTrainState);
    }

    /// <summary>
    /// The counterpart to the test above: entity 0 exists but is a plain troop, so the lookup
    /// yields no leader and the train goes from Init to GuardScout by itself.
    /// </summary>
    [Fact]
    public void ATrainWithoutLeaderIdRunsOnItsOwnWhenEntityZeroIsNoTrain()
    {
        var world = new RaidTrainWorld();
        world.Train(PlainTroopId, id: 0);
        Entity train = InPhase(world, RaidTrainState.Init);

        world.Tick(train);

        Assert.Null(RaidTrainOf(train).LeaderRaidTrain);
        Assert.Equal(RaidTrainState.GuardScout, RaidTrainOf(train).RaidTrainState);
    }

    /// <summary>A placed leader (-1) in a phase, and a follower of it in another, both out of deploy.</summary>
    private static (Entity Leader, Entity Follower) Pair(RaidTrainWorld world, RaidTrainState leaderPhase, RaidTrainState followerPhase)
    {
        // The leader is created first, which makes it the first train of the battle. Its
        // initialisation creates the ScoutTimeDifferentiator that some tests copy before ticking
        // the follower.
        Entity leader = InPhase(world, leaderPhase);
        RaidTrainOf(leader).LeaderEntityId = -1;
        return (leader, Follower(world, leader, followerPhase));
    }

    /// <summary>
    /// Only the id is set here; LeaderRaidTrain is filled by the follower's first tick. Changes a
    /// test makes to the leader between this call and that tick are therefore seen by the follower.
    /// </summary>
    private static Entity Follower(RaidTrainWorld world, Entity leader, RaidTrainState phase)
    {
        Entity follower = InPhase(world, phase, GroundTrainId, 8.5, 20.5);
        RaidTrainOf(follower).LeaderEntityId = leader.ID;
        return follower;
    }
}
