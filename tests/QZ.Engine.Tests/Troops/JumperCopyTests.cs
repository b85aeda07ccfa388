/*
 * Checks that a troop cloned while its jump is under way keeps one vector object in two places,
 * the jump itself and the range entry of the modifier that strikes on landing. Leaping brings a
 * troop to that state, and Land plays the landing tick in whichever world it is given. One test
 * compares object identity right after the clone; the other runs original and copy to the ground
 * in separate worlds and compares where they face.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;
using ModificationBehavior = QZ.GameEngine.EntitySystem.Modification;

namespace QZ.Engine.Tests.Troops;

/// <summary>A jumper copied in mid-air (a snapshot) must land like the original.</summary>
public class JumperCopyTests : EngineStaticState
{
    /// <summary>
    /// One decision tick is enough to go from JumpPrepare to Jump because PreparePeriod is 0. The
    /// assertion on the state stops a test here if the troop never left the ground, as a clone made
    /// then would not be a copy in mid-air.
    /// </summary>
    private static (TroopWorld World, Entity Troop, Entity Target) Leaping()
    {
        var world = new TroopWorld();
        Entity target = world.Enemy(5, 5);
        Entity troop = world.Troop(5, 2, EntityStateEnum.JumpPrepare, Attack(1, 4, 0, EntityStateEnum.JumpComplete));
        troop.Jump = new Jump(new BaseJump { BaseSpeed = 10, PreparePeriod = 0, CompletePeriod = 0.5f, JumpTo = BoundaryLimitType.EntityCenter }) { TargetId = -1 };
        world.Tick(DecisionOf(troop));
        Assert.Equal(EntityStateEnum.Jump, troop.EntityState!.CurrentState);
        return (world, troop, target);
    }

    // The target steps aside and the troop arrives beside it; the landing tick runs the decision, then the
    // modification, which turns the troop along its landing modifier's entry.
    private static Vector2 Land(TroopWorld world, Entity troop, Entity target)
    {
        target.Position!.Point = V(5.5, 5);
        troop.Position!.Point = V(5.5, 4.8);
        TroopDecision decision = DecisionOf(troop);
        var modification = new ModificationBehavior();
        modification.Init(troop, false);
        decision.Tick(world.Engine, world.Players, false);
        modification.Tick(world.Engine, world.Players, false);
        // Without this check the facing returned below could come from a troop still in flight.
        Assert.Equal(EntityStateEnum.JumpComplete, troop.EntityState!.CurrentState);
        return troop.Position.FacingDirection;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyInMidAirKeepsTheEntryOnItsOwnJumpVector(bool useObjectPool)
    {
        var (world, troop, target) = Leaping();
        Modifier landing = troop.ModifierList[0];
        // The precondition of the test: in the original the two places hold the same object. If
        // they did not, the matching check on the copy would say nothing about cloning.
        Assert.Same(troop.Jump!.JumpToTargetVector, landing.TargetEntity.TargetsInRange!.Values[0].VectorToTarget);

        Entity copy = troop.Clone(null, world.Engine.EngineMode, useObjectPool ? TestPools : null);

        Assert.Same(copy.Jump!.JumpToTargetVector, copy.ModifierList[0].TargetEntity.TargetsInRange!.Values[0].VectorToTarget);
        // Equal coordinates in a different object: the copy can change its jump vector without
        // moving the original's.
        Assert.NotSame(troop.Jump.JumpToTargetVector, copy.Jump.JumpToTargetVector);
        Assert.Equal(troop.Jump.JumpToTargetVector, copy.Jump.JumpToTargetVector);
    }

    [Fact]
    public void ACopiedJumperLandsFacingLikeTheOriginal()
    {
        var (world, troop, target) = Leaping();
        var copyWorld = new TroopWorld();
        Entity copyTarget = target.Clone(null, copyWorld.Engine.EngineMode, null);
        Entity copy = troop.Clone(null, copyWorld.Engine.EngineMode, null);
        copyWorld.Players[1].PlaceEntity(copyTarget, false, false);
        copyWorld.Players[0].PlaceEntity(copy, false, false);

        Vector2 original = Land(world, troop, target);
        Vector2 copied = Land(copyWorld, copy, copyTarget);

        // The expected facing is the plain difference, about (0, 0.2), not scaled to length 1.
        // Pinning the original to it first keeps two equally wrong landings from passing as a
        // match.
        Assert.Equal(V(5.5, 5) - V(5.5, 4.8), original);
        Assert.Equal(original, copied);
    }
}
