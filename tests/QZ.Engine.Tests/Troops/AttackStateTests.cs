/*
 * Checks when a troop that is already attacking keeps its attack and when it drops back to idle.
 * The tests place a troop and enemies in a TroopWorld, force the modifier to a chosen point of its
 * cycle, usually lock a target with SetTarget, then tick the troop's decision and read the result.
 * A lock is written before its target is removed, so the modifier can hold an entry for an entity
 * that is gone. Two kinds of hold recur: the running cycle, which needs no live target, and the
 * lock between cycles, which needs a valid one in reach.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

public class AttackStateTests : EngineStaticState
{
    // Attack range 1, maximal range 1, hysteresis 0.5 (1.0 on a location change); target radius 0.5.
    private static (TroopWorld World, Entity Troop, Modifier Attack) Attacker(ModifierState modifierState, int cycle = 1, params EntityStateEnum[] states)
    {
        // The troop stands at (5, 2), so an enemy at (5, y) is y - 2 away. The default cycle of 1
        // keeps the tests clear of the first-cycle retargeting that cycle 0 brings. No target is
        // locked here; a test that needs one calls SetTarget itself.
        var world = new TroopWorld();
        Modifier attack = Attack(states: states);
        attack.AttackHysteresisRange = F(0.5);
        attack.AttackHysteresisRangeOnLocationChange = F(1);
        attack.IsActive = true;
        attack.ModifierState = modifierState;
        attack.CurrentCycle = cycle;
        Entity troop = world.Troop(5, 2, EntityStateEnum.Attack, attack);
        return (world, troop, attack);
    }

    /// <summary>
    /// The target is 1 away and in range, so range never decides these rows. In PostModifyPeriod
    /// the hold lasts while the current time is below the no-target time: 0.1 of 0.5 holds without
    /// a target, while 0.5 of 0.5 needs a live one.
    /// </summary>
    [Theory]
    [InlineData(ModifierState.Modify, 0.0, 0.0, false, EntityStateEnum.Attack)] // mid-cycle: held though its target died
    [InlineData(ModifierState.PostModifyPeriod, 0.1, 0.5, false, EntityStateEnum.Attack)]
    [InlineData(ModifierState.PostModifyPeriod, 0.5, 0.5, false, EntityStateEnum.Idle)] // no-target time reached: needs a live target
    [InlineData(ModifierState.PostModifyPeriod, 0.5, 0.5, true, EntityStateEnum.Attack)]
    [InlineData(ModifierState.InterModifyPeriod, 0.0, 0.0, false, EntityStateEnum.Idle)]
    public void TheCycleHoldsTheAttackEvenWithoutTargets(ModifierState modifierState, double currentTime, double noTarget, bool targetLives, EntityStateEnum expected)
    {
        var (world, troop, attack) = Attacker(modifierState);
        attack.CurrentTime = F(currentTime);
        attack.PostModifyPeriodNoTarget = F(noTarget);
        Entity target = world.Enemy(5, 3);
        SetTarget(attack, troop, target);
        // Removal must follow SetTarget: it leaves a stale entry in the range list. With no entry
        // at all the modifier would search instead, and even Modify would not hold, as
        // AModifierWithNothingInRangeLetsTheTroopGo shows.
        if (!targetLives)
        {
            world.Remove(target);
        }

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// The edge distances are 0.9, 1.3, 1.7 and 2.1. Range 1 plus hysteresis 0.5 keeps 1.3 and
    /// drops 1.7; a push or contact with the other team uses the hysteresis of 1 instead, which
    /// keeps 1.7 and still drops 2.1.
    /// </summary>
    [Theory]
    // distance of the target (edge = distance - 0.5), pushed, bumped by the other team, bumped by its own: the state
    [InlineData(1.4, false, false, false, EntityStateEnum.Attack)] // within the attack range
    [InlineData(1.8, false, false, false, EntityStateEnum.Attack)] // left it, within the widened 1.5
    [InlineData(2.2, false, false, false, EntityStateEnum.Idle)]
    [InlineData(2.2, true, false, false, EntityStateEnum.Attack)] // pushed: widened to 2
    [InlineData(2.2, false, true, false, EntityStateEnum.Attack)] // in contact with the other team
    [InlineData(2.2, false, false, true, EntityStateEnum.Idle)] // in contact with its own team only
    [InlineData(2.6, true, false, false, EntityStateEnum.Idle)]
    public void ATargetJustOutOfRangeIsKeptWithinTheWidenedRange(double distance, bool pushed, bool otherTeam, bool ownTeam, EntityStateEnum expected)
    {
        var (world, troop, attack) = Attacker(ModifierState.InterModifyPeriod);
        Entity target = world.Enemy(5, 2 + distance);
        SetTarget(attack, troop, target);
        if (pushed)
        {
            troop.ExternalModifier!.ExternalMove.Add(new MoveElement { Velocity = V(1, 0), Duration = F(1), TimeToLive = F(1) });
        }

        // The physics results are written by hand, as if left by the previous tick. A bump by the
        // troop's own team sets only the general collision flag, which must not widen the range on
        // its own.
        troop.Physics!.CollisionOnLastTick = otherTeam || ownTeam;
        troop.Physics.IsCollisionWithOtherTeam = otherTeam;

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// Without the lock, only what the new search finds can hold the attack. At 1.8 the edge is
    /// 1.3, inside the 1.5 the search allows. At 2.2 the edge is 1.7, which a push would keep on an
    /// existing lock (limit 2), but the search does not use that wider limit.
    /// </summary>
    [Theory]
    // a frozen troop loses the between-cycle locks; the one search of the reach test may lock again
    [InlineData(1.8, false, EntityStateEnum.Attack)] // the fresh search finds it, the nearest entry widened
    [InlineData(2.2, true, EntityStateEnum.Idle)] // held only by the push's widening: the search drops it
    public void AFrozenTroopSearchesOnceAndMayLockAgain(double distance, bool pushed, EntityStateEnum expected)
    {
        var (world, troop, attack) = Attacker(ModifierState.InterModifyPeriod);
        Entity target = world.Enemy(5, 2 + distance);
        SetTarget(attack, troop, target);
        // A pace rate of zero is what freezes the troop; the entry's 9 s lifetime easily outlasts
        // the single tick.
        troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = F(9) });
        if (pushed)
        {
            troop.ExternalModifier.ExternalMove.Add(new MoveElement { Velocity = V(1, 0), Duration = F(1), TimeToLive = F(1) });
        }

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// The target is 4 away, edge 3.5, beyond even the widest limit of 2. Neither a lock nor a
    /// search could keep the attack, so the result rests on the Modify state alone, which freezing
    /// does not cancel.
    /// </summary>
    [Fact]
    public void AFrozenTroopKeepsItsCycleHold()
    {
        var (world, troop, attack) = Attacker(ModifierState.Modify);
        SetTarget(attack, troop, world.Enemy(5, 6));
        troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = F(9) });

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Attack, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// The target is alive and 1 away, so a modifier active on Attack only would stay locked
    /// between cycles. Being active on Move as well removes that lock, and only the running cycle
    /// in Modify still holds the troop in place.
    /// </summary>
    [Theory]
    [InlineData(ModifierState.InterModifyPeriod, EntityStateEnum.Idle)]
    [InlineData(ModifierState.PreModifyPeriod, EntityStateEnum.Idle)]
    [InlineData(ModifierState.Modify, EntityStateEnum.Attack)]
    public void AModifierActiveOnMoveHoldsOnlyByItsCycle(ModifierState modifierState, EntityStateEnum expected)
    {
        var (world, troop, attack) = Attacker(modifierState, 1, EntityStateEnum.Attack, EntityStateEnum.Move);
        Entity target = world.Enemy(5, 3);
        SetTarget(attack, troop, target);

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
    }

    [Theory]
    // capacitor charged, a stale entry between cycles (sets the spend flag): state, capacitor time afterwards
    [InlineData(false, false, EntityStateEnum.Idle, 0.5)] // locked only by the reach test: idles, keeps its charge
    [InlineData(false, true, EntityStateEnum.Idle, 0.0)] // between cycles: idles and empties the capacitor
    [InlineData(true, false, EntityStateEnum.Attack, 1.0)]
    public void AnUnchargedCapacitorEndsTheAttackAndIsSpentOnlyBetweenCycles(bool charged, bool betweenCycles, EntityStateEnum expected, double after)
    {
        // The modifier state selects the path: InterModifyPeriod with a stale entry sets the spend
        // flag, while PreModifyPeriod leaves the live target to the reach test. In both uncharged
        // rows the capacitor starts at 0.5 of its period of 1, so a final 0.5 means untouched and
        // 0 means spent.
        var (world, troop, attack) = Attacker(betweenCycles ? ModifierState.InterModifyPeriod : ModifierState.PreModifyPeriod);
        troop.Capacitor = new Capacitor { Period = F(1), TimeElapsed = F(charged ? 1 : 0.5), LastTargetId = -1 };
        Entity target = world.Enemy(5, 3);
        Entity gone = world.Enemy(5, 2.8);
        SetTarget(attack, troop, betweenCycles ? gone : target);
        if (betweenCycles)
        {
            world.Remove(gone);
        }

        // Counts reset events, so emptying the capacitor must be announced exactly once and
        // keeping the charge must raise nothing.
        int resets = 0;
        troop.OnEntityCapacitorResetEvent += () => resets++;

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
        Assert.Equal(F(after), troop.Capacitor.TimeElapsed);
        Assert.Equal(after == 0.0 ? 1 : 0, resets);
    }

    [Fact]
    public void AMultiTargetModifierShortOfTargetsSearchesAgainKeepingItsOwn()
    {
        var world = new TroopWorld();
        var attack = new Modifier(new BaseModifier
        {
            ActiveOnStates = [EntityStateEnum.Attack],
            AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
            AttackRange = 3,
            MaximalRange = 3,
            NumberOfTargets = 3,
            ModifiersInfo = [],
        }, null)
        { IsActive = true, ModifierState = ModifierState.PreModifyPeriod, CurrentCycle = 1 };
        Entity troop = world.Troop(5, 2, EntityStateEnum.Attack, attack);
        // Distances from the troop are a 2, b 2.5, c 1 and d 1.2. Taking the three nearest would
        // give c, d, a and lose b, which is already locked. Keeping both locks leaves room for one
        // newcomer, and the nearer one, c, wins.
        Entity a = world.Enemy(5, 4);
        Entity b = world.Enemy(5, 4.5);
        Entity c = world.Enemy(5, 3);
        Entity d = world.Enemy(5, 3.2);
        // Two locks against NumberOfTargets of 3 leave the modifier one short, and that shortage
        // is what starts the new search.
        SetTarget(attack, troop, a);
        SetTarget(attack, troop, b);

        world.Tick(DecisionOf(troop));

        // Newcomers c and d are nearer; one newcomer is dropped so that both kept targets stay in the first three.
        var ids = new List<int>(attack.TargetEntity.TargetsInRange!.Values.Count);
        foreach (TargetEntity.TargetInfo entry in attack.TargetEntity.TargetsInRange.Values)
        {
            ids.Add(entry.TargetId);
        }

        Assert.Equal([c.ID, a.ID, b.ID], ids);
        Assert.DoesNotContain(d.ID, ids);
        Assert.Equal(EntityStateEnum.Attack, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// Both enemies are within the raised range of 2: far is 2 away with its edge at 1.5, near is 1
    /// away. The lock on far is therefore still good, and only the cycle count of 0 explains why it
    /// is given up for near.
    /// </summary>
    [Fact]
    public void TheFirstCycleRetargetsToTheNearestEnemy()
    {
        var (world, troop, attack) = Attacker(ModifierState.PreModifyPeriod, cycle: 0);
        attack.AttackRange = F(2);
        attack.MaximalRange = F(2);
        Entity far = world.Enemy(5, 4);
        Entity near = world.Enemy(5, 3);
        SetTarget(attack, troop, far);

        world.Tick(DecisionOf(troop));

        Assert.Equal(near.ID, attack.TargetEntity.TargetsInRange!.Values[0].TargetId);
        Assert.Equal(EntityStateEnum.Attack, troop.EntityState!.CurrentState);
    }

    [Theory]
    [InlineData(ModifierState.InterModifyPeriod)]
    [InlineData(ModifierState.Modify)] // even mid-cycle: an empty range list is searched, and nothing found holds nothing
    public void AModifierWithNothingInRangeLetsTheTroopGo(ModifierState modifierState)
    {
        var (world, troop, _) = Attacker(modifierState);
        // This enemy is 7 away, so the search has a candidate to reject, not just an empty world.
        world.Enemy(5, 9);

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
    }

    [Fact]
    public void ACloakedAttackerStaysCloakedWhileLocked()
    {
        var (world, troop, attack) = Attacker(ModifierState.InterModifyPeriod);
        // Set after Attacker, which creates the troop in plain Attack. The target 1 away keeps the
        // lock, and holding must leave the current state alone, not write Attack over it.
        troop.EntityState!.CurrentState = EntityStateEnum.CloakedAttack;
        SetTarget(attack, troop, world.Enemy(5, 3));

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.CloakedAttack, troop.EntityState.CurrentState);
    }

    [Theory]
    [InlineData(EntityStateEnum.Die, false)] // dying
    [InlineData(EntityStateEnum.CloakedIdle, false)]
    [InlineData(EntityStateEnum.Jump, false)] // a jump that cannot be attacked
    [InlineData(EntityStateEnum.Idle, true)]
    public void OnlyAValidTargetHoldsBetweenCycles(EntityStateEnum targetState, bool holds)
    {
        var (world, troop, attack) = Attacker(ModifierState.InterModifyPeriod);
        Entity target = world.Enemy(5, 3);
        // The jump component is present in every row but counts only while the target is in the
        // Jump state; the Idle row shows that owning an unattackable jump does not by itself break
        // the lock.
        target.Jump = new Jump(new BaseJump { IsAttackable = false });
        target.EntityState!.CurrentState = targetState;
        SetTarget(attack, troop, target);

        world.Tick(DecisionOf(troop));

        Assert.Equal(holds ? EntityStateEnum.Attack : EntityStateEnum.Idle, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// The lock array belongs to the engine context and is reused by all troops, so it must fit the
    /// troop with the most modifiers. Nine modifiers force at least nine slots, and a later troop
    /// with one modifier must neither shrink nor enlarge it.
    /// </summary>
    [Fact]
    public void TheSharedLockArrayGrowsToTheLargestModifierCount()
    {
        var world = new TroopWorld();
        var modifiers = new Modifier[9];
        for (int i = 0; i < modifiers.Length; i++)
        {
            modifiers[i] = Attack();
        }

        Entity troop = world.Troop(5, 2, EntityStateEnum.Attack, modifiers);
        world.Tick(DecisionOf(troop));
        Assert.True(world.Engine.Context.Behaviours.TroopAttackLocked.Length >= 9);

        int length = world.Engine.Context.Behaviours.TroopAttackLocked.Length;
        Entity small = world.Troop(8, 2, EntityStateEnum.Attack, Attack());
        world.Tick(DecisionOf(small));
        Assert.Equal(length, world.Engine.Context.Behaviours.TroopAttackLocked.Length);
    }
}
