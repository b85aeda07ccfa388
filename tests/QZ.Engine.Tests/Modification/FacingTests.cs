/*
 * Runs one behaviour tick and checks where the owner faces afterwards. The facing is the plain
 * difference between target and owner position, not a unit vector: from (5, 5) to (8, 5) it is (3,
 * 0). An owner that was never turned faces (1, 0), so targets are placed to give some other
 * vector. An initial delay of 50 ticks keeps a modifier from firing within the tick.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Infos = QZ.Tests.Support.Definitions.Infos;

namespace QZ.Engine.Tests.Modification;

public class FacingTests : EngineStaticState
{
    private readonly ModifierWorld _world = new();

    private void Tick(Entity owner) => Behaviour(owner).Tick(_world.Engine, _world.Engine.Players, false);

    [Fact]
    public void TheEntityFacesTheFirstUsableTargetByValue()
    {
        Modifier modifier = NewModifier(initialDelay: 50);
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        Entity dying = _world.Place(1, 5, 6);
        dying.Health!.AccumulatedFutureDamage = 100;
        Entity gone = _world.Place(1, 4, 5);
        Entity onTop = _world.Place(1, 5, 5);
        Entity usable = _world.Place(1, 7, 6);
        InRange(owner, modifier, dying, gone, onTop, usable, _world.Place(1, 2, 2));
        // Taken away after InRange, so its entry stays in the list and must be skipped. The first
        // three entries are unusable: one doomed by future damage, one gone, one on the owner's
        // own cell with a zero vector. The fourth gives (7, 6) - (5, 5) = (2, 1); the fifth is
        // usable too but comes later.
        _world.Engine.Players[1].RemoveEntity(gone.ID);

        Tick(owner);

        Vector2 vector = modifier.TargetEntity.TargetsInRange!.Values[3].VectorToTarget!;
        Assert.Equal(V(2, 1), owner.Position!.FacingDirection);
        // The facing must be an object of its own, equal to the range entry's vector but not
        // shared with it.
        Assert.NotSame(vector, owner.Position.FacingDirection);
    }

    [Fact]
    public void WithoutAUsableTargetTheFacingStays()
    {
        Modifier modifier = NewModifier(initialDelay: 50);
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        // Differs from the (1, 0) of an unturned owner, so a facing that was reset would not pass
        // for one that was kept.
        owner.Position!.FacingDirection = V(0, -1);
        InRange(owner, modifier, _world.Place(1, 5, 5));

        Tick(owner);

        Assert.Equal(V(0, -1), owner.Position.FacingDirection);
    }

    /// <summary>
    /// The no-target part lasts 2 ticks here. At 1 elapsed tick the facing is held, and at exactly
    /// 2 the entity turns again. Modify holds it as well, while the pre period does not.
    /// </summary>
    [Theory]
    [InlineData(ModifierState.Modify, 0, false)]
    [InlineData(ModifierState.PostModifyPeriod, 1, false)] // still inside the no-target part of the follow-through
    [InlineData(ModifierState.PostModifyPeriod, 2, true)]
    [InlineData(ModifierState.PreModifyPeriod, 0, true)]
    public void TheFacingWaitsWhileStriking(ModifierState state, int elapsedTicks, bool turns)
    {
        Modifier modifier = NewModifier(pre: 9, post: 9);
        modifier.PostModifyPeriodNoTarget = Ticks(2);
        modifier.ModifierState = state;
        modifier.CurrentTime = Ticks(elapsedTicks);
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        owner.Position!.FacingDirection = V(0, -1);
        InRange(owner, modifier, _world.Place(1, 8, 5));

        Tick(owner);

        Assert.Equal(turns ? V(3, 0) : V(0, -1), owner.Position.FacingDirection);
    }

    [Fact]
    public void ASectorSweepNeverTurnsTheEntity()
    {
        Modifier modifier = NewModifier(infos: [Infos.Sector()]);
        // Being inactive does not by itself prevent a turn, as a later test shows, so it is the
        // sector info that keeps the facing at (1, 0) instead of (0, 3).
        modifier.IsActive = false;
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        InRange(owner, modifier, _world.Place(1, 5, 8));

        Tick(owner);

        Assert.Equal(V(1, 0), owner.Position!.FacingDirection);
    }

    /// <summary>
    /// The second modifier is active on Idle as well, so it may not turn the entity in either case.
    /// The targets lie in different directions, (0, 3) and (-3, 0), which shows whose target was
    /// followed. Once the first modifier has a second state too, nobody turns the owner.
    /// </summary>
    [Theory]
    [InlineData(new[] { EntityStateEnum.Attack }, true)]
    [InlineData(new[] { EntityStateEnum.Attack, EntityStateEnum.MoveAndAttack }, false)]
    public void WithSeveralModifiersOnlyAnAttackOnlyModifierTurns(EntityStateEnum[] states, bool turns)
    {
        Modifier turning = NewModifier(initialDelay: 50, activeOnStates: [.. states]);
        Modifier other = NewModifier(initialDelay: 50, activeOnStates: [EntityStateEnum.Attack, EntityStateEnum.Idle]);
        Entity owner = _world.Place(0, 5, 5, modifiers: [turning, other]);
        InRange(owner, turning, _world.Place(1, 5, 8));
        InRange(owner, other, _world.Place(1, 2, 5));

        Tick(owner);

        Assert.Equal(turns ? V(0, 3) : V(1, 0), owner.Position!.FacingDirection);
    }

    /// <summary>
    /// A lone modifier may turn the entity even with two active states; the attack-only condition
    /// applies when there are several.
    /// </summary>
    [Fact]
    public void AnInactiveModifierStillTurnsTheEntity()
    {
        Modifier modifier = NewModifier(activeOnStates: [EntityStateEnum.Attack, EntityStateEnum.Idle]);
        modifier.IsActive = false;
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        InRange(owner, modifier, _world.Place(1, 5, 2));

        Tick(owner);

        Assert.Equal(V(0, -3), owner.Position!.FacingDirection);
    }

    /// <summary>
    /// The owner is Idle, which the default modifier is not active on, so the target that would
    /// give (0, -3) is ignored.
    /// </summary>
    [Fact]
    public void AStateOutsideTheActiveStatesDoesNotTurn()
    {
        Modifier modifier = NewModifier();
        Entity owner = _world.Place(0, 5, 5, state: EntityStateEnum.Idle, modifiers: modifier);
        InRange(owner, modifier, _world.Place(1, 5, 2));

        Tick(owner);

        Assert.Equal(V(1, 0), owner.Position!.FacingDirection);
    }
}
