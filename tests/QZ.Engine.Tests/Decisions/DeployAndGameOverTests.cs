/*
 * Checks three small rules of the decision classes on hand-built components, without running a
 * tick. GetDeployPeriod picks a period by the current deploy name, GameOverDecision moves an
 * entity to a resting state, and Init either keeps the current state or resets it to the initial
 * one. The game-over test relies on the Init rule: it calls Init without a reset, so that the
 * state under test survives until the decision is made.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Decisions;

public class DeployAndGameOverTests : EngineStaticState
{
    [Theory]
    [InlineData(null, 1.0)]
    [InlineData("", 1.0)]
    [InlineData("fast", 0.25)] // the first of two overrides with that name
    [InlineData("slow", 3.0)]
    [InlineData("Fast", 1.0)] // names compare exactly
    [InlineData("none", 1.0)]
    public void TheDeployPeriodIsTheFirstMatchingOverride(string? name, double expected)
    {
        // The own period of 1.0 is the fallback when the name is null, empty or matches no
        // override. The two "fast" entries differ, 0.25 and 9.0, so the result shows which of them
        // was taken.
        var deployTime = new DeployTime
        {
            Period = (Fix64)1.0,
            CurrentDeployName = name,
            DeployOverrides =
            [
                new DeployOverride { DeployName = "fast", Period = (Fix64)0.25 },
                new DeployOverride { DeployName = "slow", Period = (Fix64)3.0 },
                new DeployOverride { DeployName = "fast", Period = (Fix64)9.0 },
            ],
        };

        Assert.Equal((Fix64)expected, new SpellDecision().GetDeployPeriod(deployTime));
    }

    [Fact]
    public void WithoutAnOverrideListTheOwnPeriodHolds()
    {
        // A name is set but no override list, so there is nothing to match and the own 2.0 is the
        // answer.
        var deployTime = new DeployTime { Period = (Fix64)2.0, CurrentDeployName = "fast" };

        Assert.Equal((Fix64)2.0, new SpellDecision().GetDeployPeriod(deployTime));
    }

    /// <summary>
    /// The rows fall into three groups. Deploy and Move, cloaked or not, go on until the death
    /// overtime is over. Attacks, jumps and charges come to rest at once. Idle, CloakedIdle, Off,
    /// Die and Hold stay as they are. A cloaked state rests in CloakedIdle, so the cloak is kept.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Deploy, true, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Deploy, false, EntityStateEnum.Deploy)]
    [InlineData(EntityStateEnum.Move, true, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Move, false, EntityStateEnum.Move)]
    [InlineData(EntityStateEnum.Attack, false, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.MoveAndAttack, false, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.JumpPrepare, false, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Jump, false, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.JumpComplete, false, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.ChargePrepare, false, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Charge, false, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.ChargeComplete, true, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.CloakedMove, true, EntityStateEnum.CloakedIdle)]
    [InlineData(EntityStateEnum.CloakedMove, false, EntityStateEnum.CloakedMove)]
    [InlineData(EntityStateEnum.CloakedDeploy, true, EntityStateEnum.CloakedIdle)]
    [InlineData(EntityStateEnum.CloakedDeploy, false, EntityStateEnum.CloakedDeploy)]
    [InlineData(EntityStateEnum.CloakedAttack, false, EntityStateEnum.CloakedIdle)]
    [InlineData(EntityStateEnum.Idle, true, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Off, true, EntityStateEnum.Off)]
    [InlineData(EntityStateEnum.Die, true, EntityStateEnum.Die)]
    [InlineData(EntityStateEnum.CloakedIdle, true, EntityStateEnum.CloakedIdle)]
    [InlineData(EntityStateEnum.Hold, true, EntityStateEnum.Hold)]
    public void GameOverPutsTheEntityToRest(EntityStateEnum state, bool overtimeOver, EntityStateEnum expected)
    {
        // The overtime counts as over when the current ticks reach the limit, here 50 of 50; with
        // 10 of 50 it is still running.
        var engine = new BattleEngine { DeathOvertimeTicks = 50, CurrentDeathOvertimeTicks = overtimeOver ? 50 : 10 };
        var entity = new Entity { EntityState = new EntityState { CurrentState = state } };
        var decision = new BuildingDecision();
        decision.Init(entity, false);

        decision.GameOverDecision(engine);

        Assert.Equal(expected, entity.EntityState.CurrentState);
    }

    [Fact]
    public void InitWithResetStartsInTheInitialStateAndSaysSo()
    {
        var entity = new Entity { EntityState = new EntityState { InitialState = EntityStateEnum.Off, CurrentState = EntityStateEnum.Attack } };
        var events = new List<(EntityStateEnum, int?)>();
        // The handler is attached before both Init calls, so the empty list after the first one
        // proves that Init without a reset raises no event.
        entity.OnEntityStateChangeEvent += (s, k) => events.Add((s, k));

        new BuildingDecision().Init(entity, false);
        Assert.Equal(EntityStateEnum.Attack, entity.EntityState.CurrentState);
        Assert.Empty(events);

        new BuildingDecision().Init(entity, true);
        Assert.Equal(EntityStateEnum.Off, entity.EntityState.CurrentState);
        // One event in all, with the initial state and no killer id.
        Assert.Equal([(EntityStateEnum.Off, (int?)null)], events);
    }
}
