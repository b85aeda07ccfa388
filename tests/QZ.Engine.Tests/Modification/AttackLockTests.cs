/*
 * Checks IsAttackLocked, which decides whether an entity stays on its attack for a given modifier.
 * In general a target holds the lock while its distance less its radius is within the maximal
 * range plus a hysteresis, and the wider hysteresis applies after the owner was pushed. Each test
 * gets an owner at (5, 5) from Owner, stores targets on the modifier with InRange, changes one
 * circumstance and asks Locked. Spells and modifiers active on Move have rules of their own that
 * come before distance.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;

namespace QZ.Engine.Tests.Modification;

public class AttackLockTests : EngineStaticState
{
    /// <summary>
    /// Ways in which the owner may have been moved; they decide which of the two hysteresis values
    /// applies.
    /// </summary>
    public enum Push
    {
        None,
        CollisionWithOtherTeam,
        CollisionWithOwnTeam,
        ExternalMove,
    }

    /// <summary>
    /// Reasons for passing over a stored target although it is near enough.
    /// </summary>
    public enum Skip
    {
        None,
        Gone,
        AboutToDie,
        Cloaked,
        Dying,
        InsideMinimalRange,
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own world.
    /// </summary>
    private readonly ModifierWorld _world = new();

    // Maximal range 2, hysteresis 0.5, on a location change 1.5; targets of radius 0.5 straight ahead.
    private (Entity Owner, Modifier Modifier) Owner(BaseType baseType = BaseType.Ground, int numberOfTargets = 1, System.Collections.Generic.List<EntityStateEnum>? states = null)
    {
        Modifier modifier = NewModifier(numberOfTargets: numberOfTargets, activeOnStates: states);
        modifier.AttackHysteresisRange = Fix64.Half;
        modifier.AttackHysteresisRangeOnLocationChange = (Fix64)1.5;
        Entity owner = _world.Place(0, 5, 5, baseType, modifiers: modifier);
        return (owner, modifier);
    }

    /// <summary>
    /// The behaviour is built at the time of the call, after the test has made its changes. The
    /// call also refreshes the stored target vectors.
    /// </summary>
    private bool Locked(Entity owner, Modifier modifier) => Behaviour(owner).IsAttackLocked(_world.Engine, modifier);

    /// <summary>
    /// Measured between centres, the limit is 2 + 0.5 + 0.5 = 3 at rest and 2 + 1.5 + 0.5 = 4 after
    /// a push. The distances lie 0.1 to either side of those two limits.
    /// </summary>
    [Theory]
    [InlineData(2.9, Push.None, true)]
    [InlineData(3.1, Push.None, false)]
    [InlineData(3.1, Push.CollisionWithOtherTeam, true)]
    [InlineData(3.1, Push.CollisionWithOwnTeam, false)] // a collision counts only with the other team
    [InlineData(3.1, Push.ExternalMove, true)]
    [InlineData(3.9, Push.ExternalMove, true)]
    [InlineData(4.1, Push.ExternalMove, false)]
    public void APushedEntityUsesTheLocationChangeHysteresis(double distance, Push push, bool locked)
    {
        var (owner, modifier) = Owner();
        InRange(owner, modifier, _world.Place(1, 5, 5 + distance));
        switch (push)
        {
            case Push.CollisionWithOtherTeam:
                owner.Physics!.CollisionOnLastTick = true;
                owner.Physics.IsCollisionWithOtherTeam = true;
                break;
            case Push.CollisionWithOwnTeam:
                owner.Physics!.CollisionOnLastTick = true;
                break;
            case Push.ExternalMove:
                // The velocity is zero on purpose: the presence of a move element is enough,
                // whether or not it shifts the owner.
                owner.ExternalModifier!.ExternalMove.Add(new MoveElement { Velocity = V(0, 0), TimeToLive = Fix64.One });
                break;
        }

        Assert.Equal(locked, Locked(owner, modifier));
    }

    /// <summary>
    /// The first target is 4 away, beyond the limit of 3, and the second is 1 away. With one target
    /// only the far one is looked at; with two, a single target in reach is enough.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void OnlyTheFirstNumberOfTargetsDecideTheLock(int numberOfTargets, bool locked)
    {
        var (owner, modifier) = Owner(numberOfTargets: numberOfTargets);
        InRange(owner, modifier, _world.Place(1, 5, 9), _world.Place(1, 5, 6));

        Assert.Equal(locked, Locked(owner, modifier));
    }

    /// <summary>
    /// The list is shorter than the number of targets, so the check has to stop at its end. The one
    /// target stored is out of reach.
    /// </summary>
    [Fact]
    public void FewerTargetsThanTheNumberOfTargetsIsNoLock()
    {
        var (owner, modifier) = Owner(numberOfTargets: 3);
        InRange(owner, modifier, _world.Place(1, 5, 9));

        Assert.False(Locked(owner, modifier));
    }

    /// <summary>
    /// The far target at distance 4 can't hold the lock, so the result rests on the near one: once
    /// it is skipped, no lock remains.
    /// </summary>
    [Theory]
    [InlineData(Skip.None, true)]
    [InlineData(Skip.Gone, false)]
    [InlineData(Skip.AboutToDie, false)]
    [InlineData(Skip.Cloaked, false)]
    [InlineData(Skip.Dying, false)]
    [InlineData(Skip.InsideMinimalRange, false)]
    public void SkippedTargetsDoNotHoldTheLock(Skip skip, bool locked)
    {
        var (owner, modifier) = Owner(numberOfTargets: 2);
        Entity near = _world.Place(1, 5, 6);
        InRange(owner, modifier, near, _world.Place(1, 5, 9));
        switch (skip)
        {
            case Skip.Gone:
                // The stored target list is not touched, so it still names an entity that the
                // player no longer has.
                _world.Engine.Players[1].RemoveEntity(near.ID);
                break;
            case Skip.AboutToDie:
                // Damage already on its way equals the health left, so the target counts as lost
                // while it still stands.
                near.Health!.AccumulatedFutureDamage = near.Health.CurrentHealth;
                break;
            case Skip.Cloaked:
                near.EntityState!.CurrentState = EntityStateEnum.CloakedIdle;
                break;
            case Skip.Dying:
                near.EntityState!.CurrentState = EntityStateEnum.Die;
                break;
            case Skip.InsideMinimalRange:
                modifier.MinimalRange = (Fix64)1.5;
                break;
        }

        Assert.Equal(locked, Locked(owner, modifier));
    }

    /// <summary>
    /// The target is only 0.5 away, well within range, so it is the Move state alone that refuses
    /// the lock.
    /// </summary>
    [Fact]
    public void AModifierActiveOnMoveIsNeverLocked()
    {
        var (owner, modifier) = Owner(states: [EntityStateEnum.Attack, EntityStateEnum.Move]);
        InRange(owner, modifier, _world.Place(1, 5, 5.5));

        Assert.False(Locked(owner, modifier));
    }

    /// <summary>
    /// Every other rule speaks against a lock here: the modifier is active on Move, and the target
    /// is 45 away or missing. The spell rule therefore has to be decided first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpellIsAlwaysLocked(bool withTargets)
    {
        var (owner, modifier) = Owner(BaseType.Spell, states: [EntityStateEnum.Attack, EntityStateEnum.Move]);
        if (withTargets)
        {
            InRange(owner, modifier, _world.Place(1, 5, 50));
        }

        Assert.True(Locked(owner, modifier));
    }

    /// <summary>
    /// One tick of pause after each firing gives every second tick: 1, 3, 5. With no target stored
    /// the cycle still runs, because a spell is locked without one, and clearing IsActive is what
    /// ends it.
    /// </summary>
    [Fact]
    public void ASpellCyclesUntilItStopsBeingActive()
    {
        var (owner, modifier) = Owner(BaseType.Spell);
        modifier.PostModifyPeriod = Ticks(1);
        var behaviour = Behaviour(owner);

        Assert.Equal(new[] { 1, 3, 5 }, _world.FiringTicks(behaviour, modifier, 6));
        modifier.IsActive = false;
        Assert.Empty(_world.FiringTicks(behaviour, modifier, 4));
    }

    /// <summary>
    /// The target moves after it was stored, so the vector is stale until the check recomputes it
    /// as (7, 5) - (5, 5) = (2, 0). The same object is written to, so code that holds it sees the
    /// new value.
    /// </summary>
    [Fact]
    public void TheTestRefreshesTheStoredVectorInPlace()
    {
        var (owner, modifier) = Owner();
        Entity target = _world.Place(1, 5, 6);
        InRange(owner, modifier, target);
        Vector2 stored = modifier.TargetEntity.TargetsInRange!.Values[0].VectorToTarget!;
        target.Position!.Point = V(7, 5);

        Locked(owner, modifier);

        Assert.Same(stored, modifier.TargetEntity.TargetsInRange.Values[0].VectorToTarget);
        Assert.Equal(V(2, 0), stored);
    }

    /// <summary>
    /// The usual limit is 2 + 0.5 = 2.5, so a target at 2.8 is out of reach unless the adjustment
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Ground, true, true)]
    [InlineData(BaseType.Ground, false, false)]
    [InlineData(BaseType.Projectile, true, false)] // a projectile never takes the adjustment
    public void ATargetIgnoringItsRadiusOnVisionWidensTheLimit(BaseType ownerType, bool ignoreRadius, bool locked)
    {
        // Radius 0.5 replaced by 0.1 on vision: the limit grows by 0.4 to 2.9, so d - r = 2.8 locks.
        var (owner, modifier) = Owner(ownerType);
        Entity target = _world.Place(1, 5, 8.3);
        target.VisionRange = new VisionRange(Fix64.One, ignoreRadius, (Fix64)0.1, Fix64.Zero, false, Fix64.Zero, -1, null);
        InRange(owner, modifier, target);

        Assert.Equal(locked, Locked(owner, modifier));
    }
}
