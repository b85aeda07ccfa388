/*
 * Exercises MaintainExistingTarget, which narrows a modifier's TargetsInRange to one remembered
 * target and writes that target to the troop's vision. Entries pushed out of the list are handed
 * out again within the same world, even to another troop, so several tests fill an entry with odd
 * values and look for them after its reuse. Others measure allocation, warming the code first so
 * that one-time costs do not count. The last test does the same for StartCharge, reached through a
 * small subclass.
 */
using System;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using BattleEngine = QZ.GameEngine.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

/// <summary>
/// A troop going back to a remembered target measures it without keeping the measurement: the vision gets a
/// vector of its own with the coordinates, and the range entries the kept target pushes out serve later searches.
/// </summary>
public class KeptTargetTests : EngineStaticState
{
    /// <summary>
    /// Flattens the entries, in list order, into tuples of five fields. Two lists then compare by
    /// value, vectors by their coordinates, although the entries are different objects.
    /// </summary>
    private static (int Id, Vector2? Vector, Vector2? Last, bool Prediction, bool IgnoreRadius)[] Fields(Modifier modifier) =>
        [.. modifier.TargetEntity.TargetsInRange!.Values.Select(e => (e.TargetId, e.VectorToTarget, e.LastTargetLocation, e.PredictionIndication, e.IgnoreBoundingRadius))];

    /// <summary>
    /// Two enemies stand one unit from the troop, and keeping the first pushes the second one's
    /// entry out. Two more troops then search from the same point: the earlier search picks up the
    /// used entry, the later one gets others, and both must report the same fields.
    /// </summary>
    [Fact]
    public void An_entry_a_kept_target_pushes_out_serves_the_next_search_with_none_of_its_old_fields()
    {
        var world = new TroopWorld();
        Modifier attack = Attack(attackRange: 3, maximalRange: 3);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        Entity first = world.Enemy(5, 3);
        Entity second = world.Enemy(6, 2);
        TroopDecision decision = DecisionOf(troop);
        decision.FindClosestTarget(world.Engine, world.Players, false, attack, false, Fix64.Zero);
        TargetEntity.TargetInfo pushedOut = attack.TargetEntity.TargetsInRange!.Values.Single(e => e.TargetId == second.ID);
        // Values a plain search would not leave behind. If reuse skipped one of these fields, the
        // comparison at the end would show it.
        pushedOut.PredictionIndication = true;
        pushedOut.IgnoreBoundingRadius = true;
        pushedOut.LastTargetLocation = V(9, 9);

        Assert.True(decision.MaintainExistingTarget(world.Engine, attack, first.ID));
        Assert.Equal([first.ID], attack.TargetEntity.TargetsInRange!.Values.Select(e => e.TargetId));

        // The order matters: this search has to run before the fresh one, so that the pushed-out
        // entry is taken by the time the other asks for its entries.
        Modifier reusing = Attack(attackRange: 3, maximalRange: 3);
        DecisionOf(world.Troop(5, 2, EntityStateEnum.Idle, reusing)).FindClosestTarget(world.Engine, world.Players, false, reusing, false, Fix64.Zero);
        Modifier fresh = Attack(attackRange: 3, maximalRange: 3);
        DecisionOf(world.Troop(5, 2, EntityStateEnum.Idle, fresh)).FindClosestTarget(world.Engine, world.Players, false, fresh, false, Fix64.Zero);

        // Proves that one list really holds the recycled entry and the other does not; otherwise
        // the field comparison could pass without testing reuse.
        Assert.Contains(reusing.TargetEntity.TargetsInRange!.Values, e => ReferenceEquals(e, pushedOut));
        Assert.DoesNotContain(fresh.TargetEntity.TargetsInRange!.Values, e => ReferenceEquals(e, pushedOut));
        Assert.Equal(Fields(fresh), Fields(reusing));
    }

    /// <summary>
    /// No search runs here, so the list starts without the target and MaintainExistingTarget has to
    /// supply an entry itself. Keeping the second enemy pushes out the first one's entry and takes
    /// that same object back in one call.
    /// </summary>
    [Fact]
    public void A_kept_target_outside_the_list_takes_a_pushed_out_entry_with_none_of_its_old_fields()
    {
        var world = new TroopWorld();
        Modifier attack = Attack(attackRange: 3, maximalRange: 3);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        attack.TargetEntity.NumberOfTargets = 1;
        Entity first = world.Enemy(5, 3);
        Entity second = world.Enemy(6, 2);
        TroopDecision decision = DecisionOf(troop);

        // Kept outside any search: an entry of its own, with the target's point; then another target pushes it out.
        Assert.True(decision.MaintainExistingTarget(world.Engine, attack, first.ID));
        TargetEntity.TargetInfo pushedOut = attack.TargetEntity.TargetsInRange!.Values[0];
        // Both old objects are held on to because reuse treats them differently: the location
        // object is rewritten in place, while the vector is replaced by another object.
        Vector2 oldLocation = pushedOut.LastTargetLocation!;
        Vector2 oldVector = pushedOut.VectorToTarget!;
        pushedOut.PredictionIndication = true;
        pushedOut.IgnoreBoundingRadius = true;
        Assert.True(decision.MaintainExistingTarget(world.Engine, attack, second.ID));

        TargetEntity.TargetInfo entry = Assert.Single(attack.TargetEntity.TargetsInRange!.Values);
        Assert.Same(pushedOut, entry);
        // Either enemy is one unit away, so the key is 1 for both. The ID and the vector, (1, 0)
        // instead of (0, 1), show that the entry now describes the second.
        Assert.Equal(F(1), attack.TargetEntity.TargetsInRange.Keys[0]);
        Assert.Equal((second.ID, false, false), (entry.TargetId, entry.PredictionIndication, entry.IgnoreBoundingRadius));
        Assert.Equal(V(1, 0), entry.VectorToTarget);
        Assert.NotSame(oldVector, entry.VectorToTarget);
        Assert.Equal(V(0, 1), oldVector); // left as it was for whoever still holds it
        Assert.Equal(second.Position!.Point, entry.LastTargetLocation);
        // The entry holds a copy of the target's point, so a later move of the target does not
        // alter the last known location.
        Assert.NotSame(second.Position.Point, entry.LastTargetLocation);
        Assert.Same(oldLocation, entry.LastTargetLocation); // the record's own copy, written afresh
        // On this path the vision and the entry share one vector. When the target was already in
        // the list, the vision gets a separate one, as
        // A_kept_entry_stays_and_the_vision_gets_a_vector_of_its_own checks.
        Assert.Same(troop.VisionRange!.VectorToTargetInVision, entry.VectorToTarget);
        Assert.Equal(second.ID, troop.VisionRange.TargetInVisionId);
    }

    /// <summary>
    /// Alternating between two targets makes each call push out the entry of the call before, so
    /// the measured work is the replacement and not a repeat on an unchanged list.
    /// </summary>
    [Fact]
    public void Kept_targets_outside_the_list_in_turn_allocate_nothing_once_warmed()
    {
        var world = new TroopWorld();
        Modifier attack = Attack(attackRange: 3, maximalRange: 3);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        attack.TargetEntity.NumberOfTargets = 1;
        // Built before the measurement, so that the array is not counted in it.
        Entity[] targets = [world.Enemy(5, 3), world.Enemy(6, 2)];
        TroopDecision decision = DecisionOf(troop);
        int turn = 0;
        bool kept = true;

        // The &= makes one failed call stick: a call that returned false early could also allocate
        // nothing, and the zero would then mean little.
        long least = WarmedAllocation.Least(() => kept &= decision.MaintainExistingTarget(world.Engine, attack, targets[turn++ % 2].ID));

        Assert.True(kept);
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Measures the first call on a troop, which repeated runs on that troop would hide. Another
    /// troop therefore warms the code, and the measured call is made once, between two direct
    /// readings of the thread's allocation counter.
    /// </summary>
    [Fact]
    public void A_first_kept_target_outside_the_list_after_an_entity_was_made_allocates_nothing()
    {
        var world = new TroopWorld();
        Entity target = world.Enemy(5, 3);
        Modifier warmAttack = Attack(attackRange: 3, maximalRange: 3);
        TroopDecision warm = DecisionOf(world.Troop(5, 2, EntityStateEnum.Idle, warmAttack));
        warmAttack.TargetEntity.NumberOfTargets = 1;
        WarmedAllocation.Least(() => warm.MaintainExistingTarget(world.Engine, warmAttack, target.ID));
        Modifier attack = Attack(attackRange: 3, maximalRange: 3);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        attack.TargetEntity.NumberOfTargets = 1;
        TroopDecision decision = DecisionOf(troop);
        // Comes before the first reading of the counter, so the entity's own allocations are not
        // charged to the kept target.
        new Entity().InitEntity(null, null, null, false, null, 1, 7, "Made", 1, [new Info()], 500, true, EngineMode.Operational, null, world.Engine.Context);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool kept = decision.MaintainExistingTarget(world.Engine, attack, target.ID);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(kept);
        Assert.Equal(0, allocated);
        TargetEntity.TargetInfo entry = Assert.Single(attack.TargetEntity.TargetsInRange!.Values);
        Assert.Equal(target.Position!.Point, entry.LastTargetLocation);
        // Two troops keeping the same target have separate location objects. As reuse rewrites
        // that object in place, a shared one would change under the other troop.
        Assert.NotSame(warmAttack.TargetEntity.TargetsInRange!.Values[0].LastTargetLocation, entry.LastTargetLocation);
    }

    /// <summary>
    /// The kept enemy is the farther of the two: it lies at (0.5, 1) from the troop, about 1.12
    /// away, while the other is 0.9 away. Its entry from the search must stay, with its vector, and
    /// the nearer enemy's entry must go.
    /// </summary>
    [Fact]
    public void A_kept_entry_stays_and_the_vision_gets_a_vector_of_its_own()
    {
        var world = new TroopWorld();
        Modifier attack = Attack(attackRange: 3, maximalRange: 3);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        world.Enemy(5, 2.9);
        Entity last = world.Enemy(5.5, 3);
        TroopDecision decision = DecisionOf(troop);
        decision.FindClosestTarget(world.Engine, world.Players, false, attack, false, Fix64.Zero);
        TargetEntity.TargetInfo lastEntry = attack.TargetEntity.TargetsInRange!.Values.Single(e => e.TargetId == last.ID);
        Vector2 entryVector = lastEntry.VectorToTarget!;

        Assert.True(decision.MaintainExistingTarget(world.Engine, attack, last.ID));

        Assert.Same(lastEntry, Assert.Single(attack.TargetEntity.TargetsInRange!.Values));
        Assert.Same(entryVector, lastEntry.VectorToTarget);
        Vector2 vision = troop.VisionRange!.VectorToTargetInVision!;
        Assert.Equal(V(0.5, 1), vision);
        Assert.NotSame(entryVector, vision);
        // TroopTmpVector is scratch space reached through the engine's context. A vision holding
        // that object would change its reading at the next use of the scratch.
        Assert.NotSame(world.Engine.Context.Behaviours.TroopTmpVector, vision);

        // Made once: later reads give the same object, and the scratch's next use leaves it alone.
        decision.MaintainExistingTarget(world.Engine, attack, last.ID);
        Assert.Same(troop.VisionRange.VectorToTargetInVision, troop.VisionRange.VectorToTargetInVision);
        Assert.Equal(V(0.5, 1), vision);
    }

    /// <summary>
    /// Here the search has already listed the target. After the first call the list holds that one
    /// entry, so the repeated calls cover a troop that stays with its target.
    /// </summary>
    [Fact]
    public void A_warmed_troop_going_back_to_its_target_allocates_nothing()
    {
        var world = new TroopWorld();
        Modifier attack = Attack(attackRange: 3, maximalRange: 3);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        world.Enemy(5, 2.9);
        Entity last = world.Enemy(5.5, 3);
        TroopDecision decision = DecisionOf(troop);
        decision.FindClosestTarget(world.Engine, world.Players, false, attack, false, Fix64.Zero);
        bool kept = true;

        long allocated = WarmedAllocation.Least(() => kept &= decision.MaintainExistingTarget(world.Engine, attack, last.ID));

        Assert.True(kept);
        Assert.Equal(0, allocated);
        Assert.Equal(last.ID, Assert.Single(attack.TargetEntity.TargetsInRange!.Values).TargetId);
    }

    /// <summary>
    /// Unlike the warmed case before it, the measured call still finds both enemies in the list and
    /// has the nearer one to push out.
    /// </summary>
    [Fact]
    public void A_first_return_to_a_target_allocates_nothing_once_another_troop_warmed_the_code()
    {
        var world = new TroopWorld();
        world.Enemy(5, 2.9);
        Entity last = world.Enemy(5.5, 3);
        // Places a troop and runs its search, so that both the warming troop and the measured one
        // start with a filled list. The search's own allocations happen in here, ahead of the
        // readings.
        TroopDecision Searched(out Modifier attack)
        {
            attack = Attack(attackRange: 3, maximalRange: 3);
            TroopDecision decision = DecisionOf(world.Troop(5, 2, EntityStateEnum.Idle, attack));
            decision.FindClosestTarget(world.Engine, world.Players, false, attack, false, Fix64.Zero);
            return decision;
        }

        TroopDecision warm = Searched(out Modifier warmAttack);
        WarmedAllocation.Least(() => warm.MaintainExistingTarget(world.Engine, warmAttack, last.ID));
        TroopDecision first = Searched(out Modifier attack);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool kept = first.MaintainExistingTarget(world.Engine, attack, last.ID);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(kept);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Opens StartCharge to the test, so that a charge can be tried without running a whole
    /// decision tick.
    /// </summary>
    private sealed class Charger : TroopDecision
    {
        public bool Start(BattleEngine engine) => StartCharge(engine);
    }

    [Theory]
    // vision target distance (none when negative), sterile range: whether the charger winds up
    [InlineData(3.0, 2.0, true)]
    [InlineData(1.0, 2.0, false)] // inside the sterile range
    [InlineData(-1.0, 2.0, true)] // nothing in sight
    public void A_charger_winds_up_outside_the_sterile_range_without_allocating(double distance, double sterile, bool windsUp)
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Move);
        troop.EntityState!.PreviousState = EntityStateEnum.Move;
        troop.Charge = ChargePhaseTests.NewCharge(minimalMove: 0, sterile: (float)sterile);
        // A distance of 3 puts the enemy at (5, 5), beyond the sterile range of 2, and 1 puts it
        // at (5, 3), inside. A negative distance places no enemy and leaves the vision's target ID
        // at -1.
        troop.VisionRange!.TargetInVisionId = distance < 0 ? -1 : world.Enemy(5, 2 + distance).ID;
        var charger = new Charger();
        charger.Init(troop, false);
        bool started = charger.Start(world.Engine);
        // Saved now because the measured runs below write CurrentState again.
        EntityStateEnum reached = troop.EntityState.CurrentState;
        bool repeats = true;

        long allocated = WarmedAllocation.Least(() =>
        {
            // A successful start leaves the troop in ChargePrepare. Going back to Move gives each
            // repeat the same starting state, so it must give the same answer as the first call.
            troop.EntityState.CurrentState = EntityStateEnum.Move;
            repeats &= charger.Start(world.Engine) == started;
        });

        Assert.Equal(windsUp, started);
        Assert.True(repeats);
        Assert.Equal(windsUp ? EntityStateEnum.ChargePrepare : EntityStateEnum.Move, reached);
        Assert.Equal(0, allocated);
    }
}
