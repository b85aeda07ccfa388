/*
 * Measures the bytes allocated on the current thread while modifier handlers fire or while
 * elements are taken from the engine's scratch, and expects zero. The firing tests run the same
 * local function three times: two runs take the one-time costs and the third is measured. After
 * each firing the element is removed from the target's list and given back to the scratch, as the
 * test runs no ticks that would expire it. The peak test skips the handlers and draws many
 * elements directly, holding them all at once.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.MoveHandler;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Values = QZ.Tests.Support.Definitions.Values;

namespace QZ.Engine.Tests.Modification;

/// <summary>
/// Once the engine's scratch holds elements that left an inbox, a pace or move firing allocates nothing, and
/// the scratch starts with enough elements that a crowded battle's peak makes no new one.
/// </summary>
public class WarmFiringAllocationTests : EngineStaticState
{
    /// <summary>
    /// Built once for the class, outside the measured stretch, so its construction is not counted.
    /// </summary>
    private static readonly ModifierFactory Handlers = new();

    [Fact]
    public void A_warmed_pace_firing_allocates_nothing()
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Modifier modifier = NewModifier();
        Entity owner = world.Place(0, 5, 5, modifiers: modifier);
        Entity target = world.Place(1, 5, 6);
        InRange(owner, modifier, target);
        int counts = 0;
        var info = new PaceInfo(new BasePaceInfo { Id = "Slow", ModifierType = ModifierType.Single, Rate = 0.5f, Duration = Values.Float(2f) });
        info.SetLevel(1);
        // Called directly and not through a delegate, so capturing the locals puts no closure on
        // the heap.
        void FireAndExpire()
        {
            Handlers.PaceModifierHandler.Modify(world.Engine, owner, modifier, info);
            // Read by index: the assertion helpers allocate.
            counts += target.ExternalModifier!.ExternalPace.Count;
            PaceElement element = target.ExternalModifier.ExternalPace[0];
            // The element is fetched before the list is cleared. Clearing makes each firing start
            // from an empty list, so it adds exactly 1 to counts and three firings give 3.
            target.ExternalModifier.ExternalPace.Clear();
            scratch.GiveBack(element);
        }

        FireAndExpire();
        FireAndExpire();
        long before = GC.GetAllocatedBytesForCurrentThread();
        FireAndExpire();

        // The difference is taken before any assertion runs, since assertions may allocate. The
        // counter is per thread, so tests running beside this one do not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(3, counts);
    }

    [Theory]
    [InlineData(MoverType.Outward)]
    [InlineData(MoverType.Inward)]
    public void A_warmed_move_firing_allocates_nothing_and_pushes_alike_each_time(MoverType mover)
    {
        var world = new MoveWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        Modifier modifier = MoveWorld.Modifier();
        Entity target = world.Target(2, 8, 9);
        world.InRange(modifier, target);
        MoveInfo info = MoveWorld.Info(mover, magnitude: 1.5f);
        // One vector is overwritten on each firing. The components are copied out of the element
        // because the element goes back to the scratch and may be reused.
        var first = new Vector2();
        int counts = 0;
        void FireAndExpire()
        {
            Handlers.MoveModifierHandler.Modify(world.Engine, world.Owner, modifier, info);
            counts += MoveWorld.Moves(target).Count;
            MoveElement element = MoveWorld.Moves(target)[0];
            first.X = element.Velocity!.X;
            first.Y = element.Velocity.Y;
            MoveWorld.Moves(target).Clear();
            scratch.GiveBack(element);
        }

        FireAndExpire();
        // A separate copy is needed, since the next firing writes over first.
        Vector2 expected = new(first.X, first.Y);
        FireAndExpire();
        long before = GC.GetAllocatedBytesForCurrentThread();
        FireAndExpire();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(3, counts);
        // Compares the first push with the third by raw value, so without any tolerance.
        Assert.Equal((expected.X.RawValue, expected.Y.RawValue), (first.X.RawValue, first.Y.RawValue));
        // Without this, two zero pushes would pass as alike.
        Assert.False(first.IsZero());
    }

    /// <summary>The most elements of each kind a crowded battle had made at once.</summary>
    [Theory]
    [InlineData("Damage", 24)]
    [InlineData("Pace", 43)]
    [InlineData("Move", 18)]
    public void A_crowded_battles_peak_of_living_elements_makes_no_new_one(string kind, int peak)
    {
        var world = new ModifierWorld();
        BehaviourScratch scratch = world.Engine.Context.Behaviours;
        // Allocated before the measurement starts. It also keeps every element taken, and none is
        // given back during the loop.
        var held = new object[peak];
        Return(scratch, Take(scratch, kind)); // warms the calls

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < peak; i++)
        {
            held[i] = Take(scratch, kind);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Compares by reference, so the count reaches peak only if each element is a different
        // object; handing out one element twice would fail here.
        Assert.Equal(peak, new System.Collections.Generic.HashSet<object>(held, System.Collections.Generic.ReferenceEqualityComparer.Instance).Count);
    }

    // As an expired element goes back.
    private static void Return(BehaviourScratch scratch, object element)
    {
        // GiveBack is overloaded by element type, so the object must be cast first. Anything that
        // is not damage or pace must be a MoveElement, or the cast throws.
        switch (element)
        {
            case DamageElement damage:
                scratch.GiveBack(damage);
                break;
            case PaceElement pace:
                scratch.GiveBack(pace);
                break;
            default:
                scratch.GiveBack((MoveElement)element);
                break;
        }
    }

    /// <summary>
    /// A kind other than Damage or Pace yields a move element. The arguments are arbitrary, as only
    /// allocation and identity are checked.
    /// </summary>
    private static object Take(BehaviourScratch scratch, string kind) => kind switch
    {
        "Damage" => scratch.NewDamageElement(1, 1, Fix64.One, false),
        "Pace" => scratch.NewPaceElement(1, Fix64.Half, Fix64.One),
        _ => scratch.NewMoveElement(1, Fix64.One, Fix64.One, null),
    };
}
