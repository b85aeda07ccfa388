/*
 * Checks that area hits reuse elements from the engine's BehaviourScratch without leaking old
 * values or allocating. A spare gets into the scratch through GiveBack, and a hit that is passed
 * the scratch takes it from there; a hit passed null builds new elements and serves as the
 * reference. Info builds the modifier for a kind and Apply picks the handler by the type of that
 * info. An element must have left its target's list before the next hit can draw it again, and
 * HitAndExpire keeps to that order.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.AreaHandlers.AreaWorld;

namespace QZ.Engine.Tests.AreaHandlers;

/// <summary>
/// An area hit takes its damage and push elements from the engine's scratch: an element that left an inbox
/// carries none of its old fields, the hit leaves exactly what a hit with new elements leaves, and a warmed
/// hit allocates nothing.
/// </summary>
public class PooledHitTests : EngineStaticState
{
    /// <summary>
    /// Each kind is paired with an even and an odd team, because the push of the lane, trail and
    /// arc changes sign with the team.
    /// </summary>
    public static TheoryData<string, int> Kinds() => new()
    {
        { "Lane", 0 }, { "Lane", 1 }, { "Trail", 0 }, { "Trail", 1 }, { "Arc", 0 }, { "Arc", 1 }, { "Sector", 0 }, { "Sector", 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hit_with_spare_elements_leaves_exactly_the_fields_of_a_hit_with_new_ones(string kind, int team)
    {
        var world = new AreaWorld();
        var handlers = new ModifierFactory();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity owner = world.Owner(team, 5, 5, facing: V(1, -1));
        // Both targets stand on the same spot and belong to the same team, so the two hits must
        // agree field by field and only the source of their elements differs.
        Entity pooledTarget = world.Target(1 - team, 6, 7);
        Entity newTarget = world.Target(1 - team, 6, 7);
        // The spares are filled with values that the hit below does not produce, so a field that
        // is not overwritten on reuse would differ from the reference.
        DamageElement staleDamage = scratch.NewDamageElement(77, 999, Fix64.Two, true);
        MoveElement staleMove = scratch.NewMoveElement(77, Fix64.Two, Fix64.One, V(40, 40));
        // The velocity is a separate object inside the move element and is recycled with it, so it
        // is dirtied as well and remembered to check its identity.
        staleMove.Velocity!.X = Fix64.Two;
        staleMove.Velocity.Y = Fix64.Two;
        Vector2 staleVelocity = staleMove.Velocity;
        scratch.GiveBack(staleDamage);
        scratch.GiveBack(staleMove);

        Apply(handlers, kind, pooledTarget, owner, scratch);
        // Passing null makes this hit build its own elements, which gives the expected values
        // without writing any numbers down.
        Apply(handlers, kind, newTarget, owner, null);

        DamageElement damage = Assert.Single(Damage(pooledTarget));
        DamageElement expectedDamage = Assert.Single(Damage(newTarget));
        // Identity proves that the spare was really used; without it, equal fields could just as
        // well come from a new element.
        Assert.Same(staleDamage, damage);
        Assert.Equal(
            (expectedDamage.OriginatorEntityId, expectedDamage.Damage, expectedDamage.TimeToLive, expectedDamage.PredictionIndication),
            (damage.OriginatorEntityId, damage.Damage, damage.TimeToLive, damage.PredictionIndication));
        MoveElement move = Assert.Single(Moves(pooledTarget));
        MoveElement expectedMove = Assert.Single(Moves(newTarget));
        Assert.Same(staleMove, move);
        Assert.Same(staleVelocity, move.Velocity);
        Assert.Equal(
            (expectedMove.OriginatorEntityId, expectedMove.Duration, expectedMove.TimeToLive, expectedMove.Velocity!.X.RawValue, expectedMove.Velocity.Y.RawValue),
            (move.OriginatorEntityId, move.Duration, move.TimeToLive, move.Velocity!.X.RawValue, move.Velocity.Y.RawValue));
        // The stale element pointed at (40, 40); after reuse it must refer to the owner's live
        // point.
        Assert.Same(owner.Position!.Point, move.MoverPosition);
        // Guards the comparison above: two zero velocities would be equal too and would prove
        // nothing about the push.
        Assert.False(move.Velocity.IsZero());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_warmed_hit_allocates_nothing(string kind, int team)
    {
        var world = new AreaWorld();
        var handlers = new ModifierFactory();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity owner = world.Owner(team, 5, 5, facing: V(1, -1));
        Entity target = world.Target(1 - team, 6, 7);
        // Built once and outside the measurement, because creating an info allocates.
        IBaseModifierInfo info = Info(kind);
        // The first passes pay the one-time costs: compiling the methods, growing the lists and
        // filling the scratch with its first elements. The measured pass then runs on what they
        // left behind.
        for (int i = 0; i < 3; i++)
        {
            HitAndExpire(handlers, kind, target, owner, info, scratch);
        }

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it. Everything in HitAndExpire is measured, so adding an assertion, a closure or a new
        // object there would break the expected zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        HitAndExpire(handlers, kind, target, owner, info, scratch);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_target_without_an_external_modifier_takes_no_spare_element()
    {
        var world = new AreaWorld();
        var handlers = new ModifierFactory();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Entity owner = world.Owner(0, 5, 5);
        Entity bare = world.Target(1, 6, 7);
        bare.ExternalModifier = null;
        Entity target = world.Target(1, 6, 7);
        DamageElement spareDamage = scratch.NewDamageElement(77, 999, Fix64.Two, true);
        MoveElement spareMove = scratch.NewMoveElement(77, Fix64.Two, Fix64.One, null);
        scratch.GiveBack(spareDamage);
        scratch.GiveBack(spareMove);

        // The bare target is hit first. Had that hit drawn the spares before noticing the missing
        // component, the second hit would get other objects and the identity checks below would
        // fail.
        Apply(handlers, "Lane", bare, owner, scratch);
        Apply(handlers, "Lane", target, owner, scratch);

        Assert.Same(spareDamage, Assert.Single(Damage(target)));
        Assert.Same(spareMove, Assert.Single(Moves(target)));
    }

    // What the target's liveliness does when both elements run out: out of the inbox, back to the scratch.
    private static void HitAndExpire(ModifierFactory handlers, string kind, Entity target, Entity owner, IBaseModifierInfo info, BehaviourScratch scratch)
    {
        // The hit must leave both a damage and a move element, because index 0 of each list is
        // read next; a kind with zero magnitude, or a target too heavy to be pushed, would throw
        // there.
        Apply(handlers, kind, target, owner, info, scratch);
        List<DamageElement> damage = Damage(target);
        List<MoveElement> moves = Moves(target);
        scratch.GiveBack(damage[0]);
        scratch.GiveBack(moves[0]);
        // Clearing comes after the give-back, which still reads the elements from the lists, and
        // before the next hit, which may put the same objects back in. Clear keeps the lists'
        // capacity, so adding again needs no new array.
        damage.Clear();
        moves.Clear();
    }

    /// <summary>
    /// Builds a new info for every hit, which is fine wherever allocations are not measured; the
    /// allocation test uses the other overload with one lasting info.
    /// </summary>
    private static void Apply(ModifierFactory handlers, string kind, Entity target, Entity owner, BehaviourScratch? scratch) =>
        Apply(handlers, kind, target, owner, Info(kind), scratch);

    private static void Apply(ModifierFactory handlers, string kind, Entity target, Entity owner, IBaseModifierInfo info, BehaviourScratch? scratch)
    {
        // The runtime type of the info selects the handler; the kind serves only as the message of
        // the exception for an info with no case here.
        switch (info)
        {
            case HorizontalLoaInfo lane:
                handlers.HorizontalLoaModifierHandler.ApplyExternalModifierElementsToEntity(target, owner, lane, scratch);
                break;
            case TargetedLoaInfo trail:
                handlers.TargetedLoaModifierHandler.ApplyExternalModifierElementsToEntity(target, owner, trail, scratch);
                break;
            case EllipticTargetedLoaInfo arc:
                handlers.EllipticLoaModifierHandler.ApplyExternalModifierElementsToEntity(target, owner, arc, scratch);
                break;
            case AngularSectorLoaInfo sector:
                handlers.AngularSectorLoaModifierHandler.ApplyExternalModifierElementsToEntity(target, owner, sector, scratch);
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    private static IBaseModifierInfo Info(string kind)
    {
        // The values match across the kinds as far as their settings allow; the arc and the sector
        // are built without a mass threshold. A name that matches no case yields the sector, so a
        // new kind needs a case here as well as in Apply.
        switch (kind)
        {
            case "Lane":
                var lane = new HorizontalLoaInfo(
                    new BaseHorizontalLoaInfo { Id = "L", LoaSize = 2f, Damage = Int(30), HouseDamage = Int(7), MoveMagnitude = 1.5f, MoveDuration = 0.5f, MassThreshold = 8f },
                    null);
                lane.SetLevel(1);
                return lane;
            case "Trail":
                var trail = new TargetedLoaInfo(
                    new BaseTargetedLoaInfo { Id = "T", LoaSize = 1f, Damage = Int(30), HouseDamage = Int(7), MoveMagnitude = 1.5f, MoveDuration = 0.5f, MassThreshold = 8f },
                    null);
                trail.SetLevel(1);
                return trail;
            case "Arc":
                var arc = new EllipticTargetedLoaInfo(
                    new BaseEllipticTargetedLoaInfo { Id = "A", Aperture = 1f, DeAcceleration = 2f, LoaSize = 1f, Damage = Int(30), HouseDamage = Int(7), MoveMagnitude = 1.5f, MoveDuration = 0.5f },
                    null);
                arc.SetLevel(1);
                return arc;
            default:
                var sector = new AngularSectorLoaInfo(
                    new BaseAngularSectorLoaInfo { Id = "S", AngularApertureInDegrees = 90f, Damage = Int(30), HouseDamage = Int(7), MoveMagnitude = 1.5f, MoveDuration = 0.5f },
                    null);
                sector.SetLevel(1);
                return sector;
        }
    }
}
