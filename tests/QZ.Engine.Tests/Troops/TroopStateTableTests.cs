/*
 * Sets a troop in a given state, runs one TroopDecision tick and checks what that state's step
 * did. It covers states with no step, death, the timed hold and the bookkeeping around a tick,
 * namely the previous state and the change event. The last test asks IsExternalMove directly,
 * without a tick. Tests that count events subscribe before ticking, so the list holds whatever
 * that tick raised.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

public class TroopStateTableTests : EngineStaticState
{
    /// <summary>
    /// The cast values 18 and -1 have no name, so the message shows their digits. A negative number
    /// must end in this same exception as a named state without a step.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Off, "Off")]
    [InlineData(EntityStateEnum.MoveAndAttack, "MoveAndAttack")]
    [InlineData((EntityStateEnum)18, "18")]
    [InlineData((EntityStateEnum)(-1), "-1")]
    public void AStateWithoutAStepFailsWithItsName(EntityStateEnum state, string name)
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        Entity troop = world.Troop(1, 1, state, attack);
        var events = new List<EntityStateEnum>();
        troop.OnEntityStateChangeEvent += (s, _) => events.Add(s);

        var error = Assert.Throws<InvalidOperationException>(() => world.Tick(DecisionOf(troop)));

        Assert.Equal($"Unhandled state in TroopDecision tick ({name})", error.Message);
        // The failure must leave nothing half done: the state is unchanged, the modifier stays off
        // and no event goes out.
        Assert.Equal(state, troop.EntityState!.CurrentState);
        Assert.False(attack.IsActive);
        Assert.Empty(events);
    }

    /// <summary>
    /// The second modifier is listed for Die while the first has the helper's default states, yet
    /// both must be on after the tick. The troop is only queued in RemoveEntityList; it stays in
    /// the Die state.
    /// </summary>
    [Fact]
    public void ADeadTroopSwitchesEveryModifierOnAndIsQueuedForRemoval()
    {
        var world = new TroopWorld();
        Modifier first = Attack();
        Modifier second = Attack(states: EntityStateEnum.Die);
        Entity troop = world.Troop(1, 1, EntityStateEnum.Die, first, second);

        world.Tick(DecisionOf(troop));

        Assert.True(first.IsActive);
        Assert.True(second.IsActive);
        Assert.Contains(troop, world.Engine.RemoveEntityList);
        Assert.Equal(EntityStateEnum.Die, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// A hold that is not over gains one tick scaled by the pace: at rate 0.5 it goes from 0 to
    /// half a tick, and at rate 0 it stays at 0.5. One that is over ends at exactly its period, so
    /// 1.5 of 1 becomes 1.
    /// </summary>
    [Theory]
    // elapsed, period, pace rate (1 = no pace element), whether the hold is over
    [InlineData(0.0, 1.0, 1.0, false)]
    [InlineData(0.96, 1.0, 1.0, false)]
    [InlineData(1.0, 1.0, 1.0, true)]
    [InlineData(1.5, 1.0, 1.0, true)] // clamped back to the period
    [InlineData(0.0, 1.0, 0.5, false)] // half pace: half a tick
    [InlineData(0.5, 1.0, 0.0, false)] // frozen: waits for ever
    [InlineData(0.0, 0.0, 1.0, true)]
    public void AHoldWaitsItsPeriodWithPace(double elapsed, double period, double rate, bool over)
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(1, 1, EntityStateEnum.Hold);
        troop.Motion!.HoldPeriod = F(period);
        troop.Motion.HoldElapsed = F(elapsed);
        troop.Motion.DistanceWalked = F(3);
        Fix64 pace = Fix64.One;
        // At rate 1 the list of pace elements stays empty, so those rows cover a troop with no
        // outside influence on its pace.
        if (rate != 1.0)
        {
            pace = F(rate);
            troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = pace, TimeToLive = F(5) });
        }

        world.Tick(DecisionOf(troop));

        Fix64 want = over ? F(period) : F(elapsed) + Fix64.FastMul(GameGlobalConfiguration.TickTime, pace);
        Assert.Equal(want, troop.Motion.HoldElapsed);
        Assert.Equal(over ? EntityStateEnum.Idle : EntityStateEnum.Hold, troop.EntityState!.CurrentState);
        // The distance walked is cleared when the hold ends and left at 3 while it lasts.
        Assert.Equal(over ? Fix64.Zero : F(3), troop.Motion.DistanceWalked);
    }

    /// <summary>
    /// A null period acts like a period of zero: the first tick ends the hold and clears the
    /// distance walked.
    /// </summary>
    [Fact]
    public void AHoldWithoutAPeriodEndsAtOnce()
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(1, 1, EntityStateEnum.Hold);
        troop.Motion!.HoldPeriod = null;
        troop.Motion.DistanceWalked = F(3);

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal(Fix64.Zero, troop.Motion.DistanceWalked);
    }

    /// <summary>
    /// A zero period makes the hold end within this tick. PreviousState must then be Hold, the
    /// state the tick began in, replacing the older Move, and the one event carries Idle, the state
    /// it ended in.
    /// </summary>
    [Fact]
    public void TheTickRecordsThePreviousStateAndRaisesOneEventForTheFinalState()
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(1, 1, EntityStateEnum.Hold);
        troop.EntityState!.PreviousState = EntityStateEnum.Move;
        troop.Motion!.HoldPeriod = F(0);
        var events = new List<EntityStateEnum>();
        troop.OnEntityStateChangeEvent += (s, _) => events.Add(s);

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Hold, troop.EntityState.PreviousState);
        Assert.Equal([EntityStateEnum.Idle], events);
    }

    [Fact]
    public void IsExternalMoveSeesAnyPushOnTheTroop()
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(1, 1, EntityStateEnum.Idle);
        TroopDecision decision = DecisionOf(troop);
        Assert.False(decision.IsExternalMove());

        // The same decision object answers differently right after the push is added, with no tick
        // between, so the answer comes from the current list and is not remembered.
        troop.ExternalModifier!.ExternalMove.Add(new MoveElement { Velocity = V(1, 0), Duration = F(1), TimeToLive = F(1) });

        Assert.True(decision.IsExternalMove());
    }
}
