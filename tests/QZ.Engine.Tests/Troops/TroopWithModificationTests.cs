using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;
using ModificationBehavior = QZ.GameEngine.EntitySystem.Modification;

namespace QZ.Engine.Tests.Troops;

/// <summary>The troop decision followed by the modification behaviour, as a troop's behaviour list runs them.</summary>
public class TroopWithModificationTests : EngineStaticState
{
    private static (TroopWorld World, Entity Troop, Modifier Attack, Entity Enemy) CloakedAttacker()
    {
        var world = new TroopWorld();
        Modifier attack = Attack(states: [EntityStateEnum.Attack, EntityStateEnum.CloakedAttack]);
        attack.TimeSinceModification = F(5);
        Entity troop = world.Troop(5, 2, EntityStateEnum.CloakedIdle, attack);
        troop.Visibility = new Visibility { CloakAbility = true, CloakAgeInAfterModification = F(1), TimeSinceUncloak = F(5) };
        Entity enemy = world.Enemy(5, 3);
        return (world, troop, attack, enemy);
    }

    private static void TickBoth(TroopWorld world, TroopDecision decision, ModificationBehavior modification)
    {
        decision.Tick(world.Engine, world.Players, false);
        modification.Tick(world.Engine, world.Players, false);
    }

    [Fact]
    public void ACloakedTroopThatStrikesOnItsFirstAttackTickRaisesTwoStateEventsDeliberately()
    {
        var (world, troop, attack, _) = CloakedAttacker();
        var modification = new ModificationBehavior();
        modification.Init(troop, false);
        var events = new List<EntityStateEnum>();
        troop.OnEntityStateChangeEvent += (s, _) => events.Add(s);

        TickBoth(world, DecisionOf(troop), modification);

        // The decision reports the cloaked attack, the strike uncloaks it in the same tick and reports again
        // (each behaviour raises its own change; the server's clients see both).
        Assert.Equal(Fix64.Zero, attack.TimeSinceModification);
        Assert.Equal([EntityStateEnum.CloakedAttack, EntityStateEnum.Attack], events);
        Assert.Equal(EntityStateEnum.Attack, troop.EntityState!.CurrentState);
    }

    [Fact]
    public void ATroopFightsItsTargetUntilItDiesAndThenWalksOn()
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        attack.PreModifyPeriod = F(0.2);
        attack.PostModifyPeriod = F(0.2);
        attack.PostModifyPeriodNoTarget = F(0.1);
        attack.InterModifyPeriod = F(0.4);
        attack.TimeSinceModification = attack.PostModifyPeriod + attack.InterModifyPeriod;
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        Entity enemy = world.Enemy(5, 3);
        TroopDecision decision = DecisionOf(troop);
        var modification = new ModificationBehavior();
        modification.Init(troop, false);
        var states = new List<EntityStateEnum>();
        int strikes = 0;

        for (int tick = 0; tick < 40; tick++)
        {
            TickBoth(world, decision, modification);
            states.Add(troop.EntityState!.CurrentState);
            strikes += attack.ModifierState == ModifierState.Modify ? 1 : 0;
            if (tick == 20)
            {
                world.Remove(enemy);
            }
        }

        Assert.Equal(EntityStateEnum.Attack, states[0]);
        Assert.Equal(1, strikes); // after the 0.2 s wind-up; the next is a 0.8 s cycle later
        // Held through the strike, the post-modify period and the inter-modify period while the target lives.
        Assert.All(states.GetRange(0, 21), s => Assert.Equal(EntityStateEnum.Attack, s));
        Assert.Equal(EntityStateEnum.Idle, states[21]); // target gone: the lock falls
        Assert.All(states.GetRange(22, 18), s => Assert.Equal(EntityStateEnum.Move, s));
        Assert.False(attack.IsActive);
    }
}
