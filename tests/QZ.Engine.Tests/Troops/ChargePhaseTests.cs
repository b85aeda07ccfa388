/*
 * Checks the timed phases around a charge: the wind-up (ChargePrepare) and the finish
 * (ChargeComplete). The tests put a troop straight into a phase, attach a charge from NewCharge,
 * optionally add pace or push entries, then tick and read the state and timers. Pace scales both
 * timers, so a frozen troop makes no progress, and the charge's stop flags decide whether a freeze
 * or a push ends the wind-up.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

public class ChargePhaseTests : EngineStaticState
{
    /// <summary>
    /// Also used by DeployAndStartTests for the walk that precedes a wind-up. With the defaults
    /// both phases last 1 s and neither a freeze nor a push can stop the wind-up. LastTargetId
    /// starts at -1, so no earlier target is recorded.
    /// </summary>
    internal static Charge NewCharge(float minimalMove = 1, float sterile = 0, float prepare = 1, float complete = 1, bool stopOnZeroPace = false, bool stopOnMove = false) =>
        new(new BaseCharge
        {
            MinimalMovePeriod = minimalMove,
            SterileRange = sterile,
            PreparePeriod = prepare,
            CompletePeriod = complete,
            BaseSpeed = 5,
            IsStopableOnZeroPace = stopOnZeroPace,
            IsStopableOnMove = stopOnMove,
        })
        { LastTargetId = -1 };

    /// <summary>
    /// Half pace gives 52 ticks and not 54 because only the 25 ticks of real time double. The extra
    /// tick for rounding and the tick that leaves the phase are each paid once: 50 + 1 + 1.
    /// </summary>
    [Theory]
    // 1 s is 25 ticks of 1/25 s rounded down: 26 to fill, the 27th leaves; half pace doubles it.
    [InlineData(EntityStateEnum.ChargePrepare, 1.0, 27, EntityStateEnum.Charge)]
    [InlineData(EntityStateEnum.ChargePrepare, 0.5, 52, EntityStateEnum.Charge)]
    [InlineData(EntityStateEnum.ChargeComplete, 1.0, 27, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.ChargeComplete, 0.5, 52, EntityStateEnum.Idle)]
    public void ChargePhasesLastTheirPeriodAtPace(EntityStateEnum phase, double rate, int ticks, EntityStateEnum next)
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, phase);
        troop.Charge = NewCharge();
        if (rate != 1.0)
        {
            troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = F(rate), TimeToLive = F(99) });
        }

        TroopDecision decision = DecisionOf(troop);
        int run = 0;
        // The cap of 200 stops a phase that never ends from hanging the run; the tick count below
        // then fails instead.
        while (troop.EntityState!.CurrentState == phase && run < 200)
        {
            world.Tick(decision);
            run++;
        }

        Assert.Equal(ticks, run);
        Assert.Equal(next, troop.EntityState.CurrentState);
        // Twenty-six ticks add up to about 1.04 s, so an exact 1 here shows that the timer is cut
        // back to its period when it fills.
        Fix64 clamped = phase == EntityStateEnum.ChargePrepare ? troop.Charge.PrepareTimeElapsed : troop.Charge.CompleteTimeElapsed;
        Assert.Equal(F(1), clamped);
    }

    /// <summary>
    /// The first row freezes the troop with a pace of 0; the second pushes it at normal pace, so
    /// each stop flag is tested by its own cause. Stopping clears the walked time, and the troop
    /// must walk its minimal period again before another wind-up. The prepare timer stays at 0.5,
    /// neither advanced nor cleared; it is zeroed on entering the next wind-up.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.0, false)]
    [InlineData(false, true, 1.0, true)]
    public void AWindUpStopsWhenFrozenOrPushedAndLosesItsWalk(bool stopOnZeroPace, bool stopOnMove, double rate, bool pushed)
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, EntityStateEnum.ChargePrepare);
        troop.Charge = NewCharge(stopOnZeroPace: stopOnZeroPace, stopOnMove: stopOnMove);
        troop.Charge.MoveTimeElapsed = F(2);
        troop.Charge.PrepareTimeElapsed = F(0.5);
        troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = F(rate), TimeToLive = F(9) });
        if (pushed)
        {
            troop.ExternalModifier.ExternalMove.Add(new MoveElement { Velocity = V(1, 0), Duration = F(1), TimeToLive = F(1) });
        }

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal(Fix64.Zero, troop.Charge.MoveTimeElapsed);
        Assert.Equal(F(0.5), troop.Charge.PrepareTimeElapsed);
    }

    /// <summary>
    /// With both stop flags off, a freeze only pauses the wind-up: the tick adds time scaled by a
    /// pace of 0, so the timer stays at 0.5 and the phase goes on.
    /// </summary>
    [Fact]
    public void AFrozenWindUpThatCannotStopWaits()
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, EntityStateEnum.ChargePrepare);
        troop.Charge = NewCharge();
        troop.Charge.PrepareTimeElapsed = F(0.5);
        troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = F(9) });

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.ChargePrepare, troop.EntityState!.CurrentState);
        Assert.Equal(F(0.5), troop.Charge.PrepareTimeElapsed);
    }

    [Fact]
    public void TheFinishSwitchesTheChargeCompleteModifiersOff()
    {
        var world = new TroopWorld();
        Modifier finish = Attack(states: EntityStateEnum.ChargeComplete);
        Modifier other = Attack();
        finish.IsActive = true;
        other.IsActive = true;
        Entity troop = world.Troop(5, 2, EntityStateEnum.ChargeComplete, finish, other);
        troop.Charge = NewCharge();

        // One tick is far short of the 1 s finish, so the modifier is switched off while the phase
        // is still running, not on leaving it. The other modifier, which is not tied to
        // ChargeComplete, must stay on.
        world.Tick(DecisionOf(troop));

        Assert.False(finish.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(EntityStateEnum.ChargeComplete, troop.EntityState!.CurrentState);
    }
}
