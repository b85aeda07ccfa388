/*
 * Checks that pace and move elements are recycled through the engine's BehaviourScratch once a
 * Liveliness tick expires them or their entity is removed from the board. The tests request
 * elements, put them in an entity's ExternalModifier, free them, and compare the identity of what
 * the next requests return. A move element brings its velocity vector along as a second recycled
 * object, so that vector's identity matters too. The last test guards cloned inboxes, which must
 * hold their own objects because the originals will be overwritten by later hits.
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
/// Pace and move elements that left an inbox (expired, or on an entity taken off the board) go to later
/// hits with every field set afresh; one still living is never handed out, and a copy never shares one.
/// </summary>
public class PaceAndMoveElementReuseTests : EngineStaticState
{
    /// <summary>
    /// Length of one tick; T + T survives the single tick that these tests run.
    /// </summary>
    private static Fix64 T => GameGlobalConfiguration.TickTime;

    /// <summary>
    /// One step with a new behaviour. Init binds it to the entity and must come first; expired
    /// elements go back to the world's scratch during the step.
    /// </summary>
    private static void Tick(ModifierWorld world, Entity entity)
    {
        var behaviour = new LivelinessBehaviour();
        behaviour.Init(entity, false);
        behaviour.Tick(world.Engine, world.Engine.Players, false);
    }

    /// <summary>
    /// Zero lifetime expires in the tick while two ticks drop to one and stay. There is thus a
    /// single spare: the first request gets it and the second must get another object, not the
    /// living one.
    /// </summary>
    [Fact]
    public void An_expired_pace_element_is_given_to_the_next_hit_and_a_living_one_stays()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity troop = world.Place(0, 5, 5);
        PaceElement expired = scratch.NewPaceElement(7, Fix64.Half, Fix64.Zero);
        PaceElement living = scratch.NewPaceElement(8, Fix64.Quarter, T + T);
        troop.ExternalModifier!.ExternalPace.AddRange([expired, living]);

        Tick(world, troop);
        PaceElement next = scratch.NewPaceElement(9, Fix64.One, Fix64.Two);
        PaceElement fresh = scratch.NewPaceElement(10, Fix64.One, Fix64.Two);

        Assert.Same(expired, next);
        // Each value differs from the 7, Half and Zero of the earlier use, so a field that was not
        // rewritten would be noticed.
        Assert.Equal((9, Fix64.One, Fix64.Two), (next.OriginatorEntityId, next.Rate, next.TimeToLive));
        Assert.NotSame(living, fresh);
        Assert.NotSame(expired, fresh);
        Assert.Same(living, Assert.Single(troop.ExternalModifier.ExternalPace));
    }

    [Fact]
    public void An_expired_push_is_given_to_the_next_one_with_its_own_velocity_vector_and_the_new_pusher()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity troop = world.Place(0, 5, 5);
        Entity pusher = world.Place(1, 5, 7);
        Entity nextPusher = world.Place(1, 6, 7);
        MoveElement expired = scratch.NewMoveElement(pusher.ID, Fix64.One, Fix64.Zero, pusher.Position!.Point);
        // The reference is kept from before the tick, so that the vector can be recognised after
        // the element has been handed out again.
        Vector2 velocity = expired.Velocity!;
        velocity.X = Fix64.Two;
        velocity.Y = -Fix64.Two;
        MoveElement living = scratch.NewMoveElement(pusher.ID, Fix64.One, T + T, pusher.Position.Point);
        // The living push shares its pusher with the expired one, so the two differ only in their
        // lifetime.
        troop.ExternalModifier!.ExternalMove.AddRange([expired, living]);

        Tick(world, troop);
        MoveElement next = scratch.NewMoveElement(nextPusher.ID, Fix64.Two, Fix64.Half, nextPusher.Position!.Point);
        MoveElement fresh = scratch.NewMoveElement(nextPusher.ID, Fix64.Two, Fix64.Half, null);

        Assert.Same(expired, next);
        // The vector stays with its element through reuse, which spares a new vector for each
        // push.
        Assert.Same(velocity, next.Velocity);
        Assert.Equal((nextPusher.ID, Fix64.Two, Fix64.Half), (next.OriginatorEntityId, next.Duration, next.TimeToLive));
        // The position is held by reference: the element points at the new pusher's own Point, and
        // the earlier pusher's must be gone.
        Assert.Same(nextPusher.Position.Point, next.MoverPosition);
        Assert.NotSame(living, fresh);
        // Two elements in use must not share a vector, or writing one push's velocity would change
        // the other's.
        Assert.NotSame(living.Velocity, fresh.Velocity);
        Assert.NotNull(fresh.Velocity);
        // A push without a mover position is allowed and leaves the field null, while the velocity
        // vector is there in any case.
        Assert.Null(fresh.MoverPosition);
        Assert.Same(living, Assert.Single(troop.ExternalModifier.ExternalMove));
    }

    /// <summary>
    /// Both elements still have two ticks to live, so it is the removal that frees them and not
    /// their age. The stranger stands on no player's board and keeps what it holds.
    /// </summary>
    [Fact]
    public void A_removed_entitys_pace_and_pushes_go_to_later_hits_once_and_a_stranger_keeps_its_own()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity troop = world.Place(0, 5, 5);
        PaceElement pace = scratch.NewPaceElement(7, Fix64.Half, T + T);
        MoveElement push = scratch.NewMoveElement(8, Fix64.One, T + T, null);
        troop.ExternalModifier!.ExternalPace.Add(pace);
        troop.ExternalModifier.ExternalMove.Add(push);
        var stranger = new Entity { ID = 99, Team = new Team { TeamID = 0 }, ExternalModifier = new ExternalModifier() };
        PaceElement keptPace = scratch.NewPaceElement(9, Fix64.Half, T + T);
        MoveElement keptPush = scratch.NewMoveElement(9, Fix64.One, T + T, null);
        stranger.ExternalModifier.ExternalPace.Add(keptPace);
        stranger.ExternalModifier.ExternalMove.Add(keptPush);

        world.Engine.OnDeath(troop);
        // The second report of the same death must not free the elements again, or both requests
        // below would receive the same object.
        world.Engine.OnDeath(troop);
        world.Engine.OnDeath(stranger);
        world.Engine.RemoveDeadEntities();
        // Two requests of each kind: the first takes the single spare, the second shows that the
        // spare was not stored twice and that the stranger's element was not taken.
        PaceElement[] paces = [scratch.NewPaceElement(10, Fix64.One, Fix64.One), scratch.NewPaceElement(11, Fix64.One, Fix64.One)];
        MoveElement[] pushes = [scratch.NewMoveElement(10, Fix64.One, Fix64.One, null), scratch.NewMoveElement(11, Fix64.One, Fix64.One, null)];

        Assert.Empty(troop.ExternalModifier.ExternalPace);
        Assert.Empty(troop.ExternalModifier.ExternalMove);
        Assert.Same(pace, paces[0]);
        Assert.NotSame(pace, paces[1]);
        Assert.NotSame(keptPace, paces[1]);
        Assert.Same(push, pushes[0]);
        Assert.NotSame(push, pushes[1]);
        Assert.NotSame(keptPush, pushes[1]);
        Assert.Same(keptPace, Assert.Single(stranger.ExternalModifier.ExternalPace));
        Assert.Same(keptPush, Assert.Single(stranger.ExternalModifier.ExternalMove));
    }

    /// <summary>
    /// The order matters: the copy is taken while the elements sit in the inbox, the tick then
    /// frees them, and the later requests overwrite them. Whatever the copy shared would change
    /// with them.
    /// </summary>
    [Fact]
    public void A_copy_taken_while_reused_elements_live_shares_none_of_them()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity troop = world.Place(0, 5, 5);
        Entity pusher = world.Place(1, 5, 7);
        MoveElement push = scratch.NewMoveElement(pusher.ID, Fix64.One, Fix64.Zero, pusher.Position!.Point);
        // A recognisable value: the copy has to keep Half after the reused push has been set to
        // Two.
        push.Velocity!.Y = Fix64.Half;
        troop.ExternalModifier!.ExternalMove.Add(push);
        troop.ExternalModifier.ExternalPace.Add(scratch.NewPaceElement(pusher.ID, Fix64.Half, Fix64.Zero));

        var copy = (ExternalModifier)troop.ExternalModifier.Clone(false, null);
        Tick(world, troop);
        MoveElement reused = scratch.NewMoveElement(3, Fix64.Two, Fix64.Two, null);
        reused.Velocity!.Y = Fix64.Two;
        PaceElement reusedPace = scratch.NewPaceElement(3, Fix64.Two, Fix64.Two);

        // Confirms that the original really was recycled; without this the checks on the copy
        // would prove little.
        Assert.Same(push, reused);
        MoveElement copied = Assert.Single(copy.ExternalMove);
        Assert.NotSame(push, copied);
        Assert.NotSame(push.Velocity, copied.Velocity);
        // The mover position is copied too, so the cloned push does not follow the original
        // pusher's Point.
        Assert.NotSame(pusher.Position.Point, copied.MoverPosition);
        // The values are those from before the tick, since the copy was not ticked and the reuse
        // did not reach it.
        Assert.Equal((pusher.ID, Fix64.Half, Fix64.Zero), (copied.OriginatorEntityId, copied.Velocity!.Y, copied.TimeToLive));
        PaceElement copiedPace = Assert.Single(copy.ExternalPace);
        Assert.NotSame(reusedPace, copiedPace);
        Assert.Equal((pusher.ID, Fix64.Half), (copiedPace.OriginatorEntityId, copiedPace.Rate));
    }
}
