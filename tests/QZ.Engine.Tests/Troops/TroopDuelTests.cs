/*
 * Runs whole fights between two entities through Entity.Tick and compares them by a checksum taken
 * after every tick. Duel builds a world with a troop that decides for itself and a guard whose
 * target is set by hand, and Run advances both until the guard dies or a limit is reached. On top
 * of these, the tests pin the course of one fight, check that two fights built alike match, and
 * check that clones placed in a new world finish like their originals.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Entities;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Troops;

/// <summary>
/// A troop with a capacitor against a guard that strikes back, through the entities' own ticks: the troop
/// decides, its modifier strikes, damage lands; a copy taken mid-fight must go on like the original.
/// </summary>
public class TroopDuelTests : EngineStaticState
{
    /// <summary>
    /// An upper bound on the tick number, so that a fight nobody wins still ends; the expected one
    /// takes 210 ticks.
    /// </summary>
    private const int Limit = 600;

    /// <summary>
    /// Carries the TroopDecision behaviour, so it picks its target and changes state by itself. It
    /// starts Idle with a capacitor that needs 0.5 s to fill before the first strike.
    /// </summary>
    private static Entity Troop()
    {
        Entity troop = TestEntities.Build(
            1,
            new Info(Defs.Info(BaseType.Ground, MovementType.Ground)),
            new Health(Defs.Health(200)),
            new Physics(Defs.Physics(0.5f, 10f)),
            new Position(),
            new Capacitor(new BaseCapacitor { Period = 0.5f }) { LastTargetId = -1 },
            new EntityState(Defs.State(EntityStateEnum.Idle)),
            new Team { TeamID = 0 },
            new VisionRange(Defs.Vision(6f)),
            new AttackableTargets(Defs.Attacks(AttackableType.Ground)),
            new ExternalModifier(),
            new Behaviors(Defs.Behaviors(BehaviorType.TroopDecision, BehaviorType.Recharge, BehaviorType.Modification, BehaviorType.Liveliness)),
            new Modifier(Defs.Modifier("Hit", 1f, 0.8f, Defs.Damage("Hit", 30, 15)), null));
        Ready(troop);
        troop.Position!.Point = V(5, 2);
        return troop;
    }

    /// <summary>
    /// Has no TroopDecision behaviour, so nothing here would choose a target or start an attack for
    /// it. That is why its modifier is made active, its state is set to Attack, and Duel supplies
    /// the target. It stands 1.2 units from the troop.
    /// </summary>
    private static Entity Guard()
    {
        var modifier = new Modifier(Defs.Modifier("Claw", 1.5f, 1.2f, Defs.Damage("Claw", 20, 10)), null) { IsActive = true };
        Entity guard = TestEntities.Build(
            2,
            new Info(Defs.Info(BaseType.Ground, MovementType.Ground)),
            new Health(Defs.Health(170)),
            new Physics(Defs.Physics(0.5f, 10f)),
            new Position(),
            new EntityState(Defs.State(EntityStateEnum.Attack)),
            new Team { TeamID = 1 },
            new VisionRange(Defs.Vision(6f)),
            new ExternalModifier(),
            new Behaviors(Defs.Behaviors(BehaviorType.Liveliness, BehaviorType.Modification)),
            modifier);
        Ready(guard);
        guard.EntityState!.CurrentState = EntityStateEnum.Attack;
        guard.Position!.Point = V(5, 3.2);
        return guard;
    }

    /// <summary>
    /// Sets every component to level 1 before the entity is placed or ticked.
    /// </summary>
    private static void Ready(Entity entity)
    {
        foreach (IComponent component in entity.ComponentsIterator())
        {
            component.SetLevel(1);
        }
    }

    private static (TroopWorld World, Entity Troop, Entity Guard) Duel()
    {
        var world = new TroopWorld();
        Entity troop = Troop();
        Entity guard = Guard();
        world.Players[0].PlaceEntity(troop, false, false);
        world.Players[1].PlaceEntity(guard, false, false);
        // The guard's modifier and its vision are both pointed at the troop, as it has no decision
        // of its own to fill them.
        SetTarget(guard.ModifierList[0], guard, troop);
        guard.VisionRange!.TargetInVisionId = troop.ID;
        return (world, troop, guard);
    }

    /// <summary>
    /// Adds the two state checksums; unchecked lets an overflow wrap round instead of throwing.
    /// </summary>
    private static long Checksum(Entity a, Entity b) => unchecked(TestEntities.StateChecksum(a) + TestEntities.StateChecksum(b));

    /// <summary>
    /// The result has one checksum per tick, including the tick on which the guard dies, because
    /// the exit test comes after the add. stopAfter counts the ticks of this call, not the tick
    /// number, and null never matches the count, so such a run goes on to the death or the limit.
    /// </summary>
    private static List<long> Run(TroopWorld world, Entity troop, Entity guard, long fromTick, int? stopAfter = null, List<EntityStateEnum>? states = null)
    {
        var sums = new List<long>();
        for (long t = fromTick; t < Limit; t++)
        {
            world.Engine.CurrentTick = t;
            // The troop ticks first, and on the fatal tick the guard still has its turn. Changing
            // the order would change the checksums.
            troop.Tick(world.Engine, world.Players, false);
            guard.Tick(world.Engine, world.Players, false);
            sums.Add(Checksum(troop, guard));
            states?.Add(troop.EntityState!.CurrentState);
            if (guard.EntityState!.CurrentState == EntityStateEnum.Die || sums.Count == stopAfter)
            {
                break;
            }
        }

        return sums;
    }

    [Fact]
    public void TheTroopStrikesEachTimeItsCapacitorIsFullUntilTheGuardFalls()
    {
        var (world, troop, guard) = Duel();
        var states = new List<EntityStateEnum>();
        int resets = 0;
        troop.OnEntityCapacitorResetEvent += () => resets++;

        List<long> sums = Run(world, troop, guard, 0, states: states);

        // Recharged after 13 ticks (0.5 s), it strikes; each cycle's end empties the capacitor and idles it for
        // 14 ticks more. Six strikes of 30 fell the 170 of the guard on the last tick, after six claws of 20.
        Assert.Equal(210, sums.Count);
        Assert.All(states.GetRange(0, 13), s => Assert.Equal(EntityStateEnum.Idle, s));
        Assert.Equal(EntityStateEnum.Attack, states[13]);
        // One fewer than the strikes: the sixth ends the fight before its cycle can empty the
        // capacitor again. Five strikes leave the guard 170 - 150 = 20, and the sixth stops at 0
        // rather than -10. The troop keeps 200 - 6 * 20 = 80.
        Assert.Equal(5, resets);
        Assert.Equal((0, (int?)troop.ID), (guard.Health!.CurrentHealth, guard.KillerID));
        Assert.Equal(80, troop.Health!.CurrentHealth);
    }

    /// <summary>
    /// Comparing the lists tick by tick also catches two fights that part for a while and end
    /// alike.
    /// </summary>
    [Fact]
    public void TwoRunsGiveTheSameChecksums()
    {
        var (world1, troop1, guard1) = Duel();
        var (world2, troop2, guard2) = Duel();

        Assert.Equal(Run(world1, troop1, guard1, 0), Run(world2, troop2, guard2, 0));
    }

    [Theory]
    [InlineData(40, false)] // waiting for the capacitor
    [InlineData(60, false)] // mid-attack
    [InlineData(60, true)]
    public void ACopyTakenMidFightContinuesLikeTheOriginal(int atTick, bool useObjectPool)
    {
        var (world, troop, guard) = Duel();
        // With atTick 40 this plays ticks 0 to 39, and both runs below go on from tick 40.
        List<long> head = Run(world, troop, guard, 0, stopAfter: atTick);

        var copyWorld = new TroopWorld();
        Entity copyTroop = troop.Clone(null, copyWorld.Engine.EngineMode, useObjectPool ? TestPools : null);
        Entity copyGuard = guard.Clone(null, copyWorld.Engine.EngineMode, useObjectPool ? TestPools : null);
        copyWorld.Players[0].PlaceEntity(copyTroop, false, false);
        copyWorld.Players[1].PlaceEntity(copyGuard, false, false);
        // Compares the copies before they move, so that a value lost in cloning is told apart from
        // one that drifts later.
        Assert.Equal(head[^1], Checksum(copyTroop, copyGuard));

        List<long> original = Run(world, troop, guard, atTick);
        List<long> copied = Run(copyWorld, copyTroop, copyGuard, atTick);

        Assert.Equal(original, copied);
        Assert.Equal(guard.KillerID, copyGuard.KillerID);
    }
}
