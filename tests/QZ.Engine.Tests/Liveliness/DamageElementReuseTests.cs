/*
 * Checks that a damage element goes back to the engine's BehaviourScratch when it leaves an inbox,
 * and that a later NewDamageElement call hands the same object out again. Elements come back by
 * three routes here: a Liveliness tick that expires them, the engine's removal of a dead entity,
 * and a direct GiveBack. Object identity (Same, NotSame) shows which instance was handed out, so
 * each test keeps its references from before the step that frees them. The later requests have to
 * follow that step, because they draw on what it returned.
 */
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Modification;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using LivelinessBehaviour = QZ.GameEngine.EntitySystem.Liveliness;

namespace QZ.Engine.Tests.Liveliness;

/// <summary>
/// A damage element that left an inbox is handed to a later hit with every field set afresh; one still in
/// an inbox (still living, or on an entity whose inbox is not read) is never handed out.
/// </summary>
public class DamageElementReuseTests : EngineStaticState
{
    /// <summary>
    /// Length of one tick. A lifetime of T + T therefore outlives a single call of Tick.
    /// </summary>
    private static Fix64 T => GameGlobalConfiguration.TickTime;

    /// <summary>
    /// Runs one Liveliness step with the game still on. The behaviour is built anew, so what
    /// carries over lives in the entity and in the world's scratch.
    /// </summary>
    private static void Tick(ModifierWorld world, Entity entity)
    {
        var behaviour = new LivelinessBehaviour();
        behaviour.Init(entity, false);
        behaviour.Tick(world.Engine, world.Engine.Players, false);
    }

    /// <summary>
    /// A lifetime of zero is dealt once and then expires. The 30 points land on 100 health, leaving
    /// 70, and because the hit was predicted they also leave AccumulatedFutureDamage, 30 - 30 = 0.
    /// </summary>
    [Fact]
    public void An_expired_element_is_given_to_the_next_hit_with_the_new_hits_fields()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        DamageElement first = scratch.NewDamageElement(7, 30, Fix64.Zero, true);
        troop.ExternalModifier!.ExternalDamage.Add(first);
        troop.Health!.AccumulatedFutureDamage = 30;

        Tick(world, troop);
        DamageElement second = scratch.NewDamageElement(8, 5, Fix64.One, false);

        Assert.Same(first, second);
        Assert.Empty(troop.ExternalModifier.ExternalDamage);
        // All four values differ from the first hit's 7, 30, zero and true, so a field left over
        // from the earlier use would show up here.
        Assert.Equal((8, 5, Fix64.One, false), (second.OriginatorEntityId, second.Damage, second.TimeToLive, second.PredictionIndication));
        Assert.Equal((70, 0), (troop.Health.CurrentHealth, troop.Health.AccumulatedFutureDamage));
    }

    /// <summary>
    /// With two ticks to live the element is dealt once (100 - 10 = 90), ages to T and stays in the
    /// inbox. Handing it out now would overwrite a hit that still has to land.
    /// </summary>
    [Fact]
    public void A_living_element_stays_in_its_inbox_and_the_next_hit_gets_a_new_one()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        DamageElement living = scratch.NewDamageElement(7, 10, T + T, false);
        troop.ExternalModifier!.ExternalDamage.Add(living);

        Tick(world, troop);
        DamageElement next = scratch.NewDamageElement(8, 5, Fix64.Zero, false);

        Assert.NotSame(living, next);
        Assert.Same(living, Assert.Single(troop.ExternalModifier.ExternalDamage));
        Assert.Equal(T, living.TimeToLive);
        Assert.Equal(90, troop.Health!.CurrentHealth);
    }

    /// <summary>
    /// Two elements come back in one tick (100 - 1 - 2 = 97), so c and d must be those two and e a
    /// third object.
    /// </summary>
    [Fact]
    public void Elements_of_two_expired_hits_go_to_two_later_hits_never_one_twice()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        DamageElement a = scratch.NewDamageElement(7, 1, Fix64.Zero, false);
        DamageElement b = scratch.NewDamageElement(8, 2, Fix64.Zero, false);
        troop.ExternalModifier!.ExternalDamage.AddRange([a, b]);

        Tick(world, troop);
        DamageElement c = scratch.NewDamageElement(9, 3, Fix64.Zero, false);
        DamageElement d = scratch.NewDamageElement(9, 4, Fix64.Zero, false);
        DamageElement e = scratch.NewDamageElement(9, 5, Fix64.Zero, false);

        Assert.NotSame(c, d);
        // Either order is accepted: the rule is that each spare goes out once, not which goes
        // first.
        Assert.True((ReferenceEquals(c, a) && ReferenceEquals(d, b)) || (ReferenceEquals(c, b) && ReferenceEquals(d, a)));
        Assert.NotSame(a, e);
        Assert.NotSame(b, e);
        Assert.Equal(97, troop.Health!.CurrentHealth);
    }

    /// <summary>
    /// Removal frees elements that still had time to live, since nobody will tick that inbox again.
    /// The stranger was never placed on a player's board, so its inbox is not emptied and its
    /// element must not be reused.
    /// </summary>
    [Fact]
    public void A_removed_entitys_living_elements_go_to_later_hits_once_and_a_stranger_keeps_its_inbox()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        DamageElement a = scratch.NewDamageElement(7, 1, T + T, false);
        DamageElement b = scratch.NewDamageElement(8, 2, T + T, true);
        troop.ExternalModifier!.ExternalDamage.AddRange([a, b]);
        var stranger = new Entity { ID = 99, Team = new Team { TeamID = 0 }, ExternalModifier = new ExternalModifier() };
        DamageElement kept = scratch.NewDamageElement(9, 3, T + T, false);
        stranger.ExternalModifier.ExternalDamage.Add(kept);

        world.Engine.OnDeath(troop);
        // Reporting the same death twice must not return a and b twice. Otherwise e below could be
        // an object that c or d already holds.
        world.Engine.OnDeath(troop);
        world.Engine.OnDeath(stranger);
        world.Engine.RemoveDeadEntities();
        DamageElement c = scratch.NewDamageElement(10, 4, Fix64.One, false);
        DamageElement d = scratch.NewDamageElement(11, 5, Fix64.One, false);
        DamageElement e = scratch.NewDamageElement(12, 6, Fix64.One, false);

        Assert.Empty(troop.ExternalModifier.ExternalDamage);
        Assert.Null(world.Engine.Players[0].GetEntityById(troop.ID));
        Assert.True((ReferenceEquals(c, b) && ReferenceEquals(d, a)) || (ReferenceEquals(c, a) && ReferenceEquals(d, b)));
        Assert.Equal((11, 5, Fix64.One, false), (d.OriginatorEntityId, d.Damage, d.TimeToLive, d.PredictionIndication));
        Assert.NotSame(a, e);
        Assert.NotSame(b, e);
        Assert.NotSame(kept, e);
        Assert.Same(kept, Assert.Single(stranger.ExternalModifier.ExternalDamage));
    }

    // Elements made outside the stock (a restored engine's copies, hits while the stock ran out) come back too: a
    // full spare list lets them go rather than grow, and a later hit still gets a whole element.
    [Fact]
    public void A_full_spare_list_lets_an_element_go_rather_than_grow()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        // The array and its elements are built before the measurement starts, so their memory is
        // not counted.
        var extra = new DamageElement[200];
        for (int i = 0; i < extra.Length; i++)
        {
            extra[i] = new DamageElement { OriginatorEntityId = i, Damage = i };
        }

        // The counter covers the current thread, so tests running on other threads don't disturb
        // it.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        foreach (DamageElement element in extra)
        {
            scratch.GiveBack(element);
        }

        // Read before the next request, which may allocate and would spoil the zero.
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        DamageElement next = scratch.NewDamageElement(3, 4, Fix64.One, true);

        Assert.Equal(0, allocated);
        Assert.Equal((3, 4, Fix64.One, true), (next.OriginatorEntityId, next.Damage, next.TimeToLive, next.PredictionIndication));
    }
}
