/*
 * Pins what the projectile decision does in each state when it is ticked alone, with no mover or
 * modification running. Waiting states change nothing, attacking on the way and dying set the
 * modifiers' switches, and states that a projectile does not use throw. Several modifiers start
 * switched on, so that a test can tell being left alone from being switched off. The world's log
 * of raised states and the engine's removal list show the effects outside the projectile.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Projectiles.ProjectileWorld;

namespace QZ.Engine.Tests.Projectiles;

public class ProjectileStateTests : EngineStaticState
{
    /// <summary>
    /// The state is copied to PreviousState before the tick branches on it. That is why the last
    /// check finds it there even though the tick threw.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Off)]
    [InlineData(EntityStateEnum.JumpPrepare)]
    [InlineData(EntityStateEnum.Charge)]
    [InlineData(EntityStateEnum.CloakedMove)]
    [InlineData(EntityStateEnum.Hold)]
    [InlineData((EntityStateEnum)99)]
    public void AStateAProjectileNeverUsesIsAnError(EntityStateEnum state)
    {
        var world = new ProjectileWorld();
        Entity projectile = world.Projectile(state);
        ProjectileDecision decision = world.Decision(projectile);

        var error = Assert.Throws<InvalidOperationException>(() => world.Tick(decision));

        Assert.Equal($"Unhandled state in ProjectileDecision tick ({state})", error.Message);
        Assert.Equal(state, projectile.EntityState!.PreviousState);
    }

    [Theory]
    [InlineData(EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Attack)]
    public void IdleAndAttackDoNothing(EntityStateEnum state)
    {
        var world = new ProjectileWorld();
        Modifier modifier = Modifier();
        // Starting switched on makes the later check meaningful, since a modifier that was off
        // would look the same whether it had been touched or not.
        modifier.IsActive = true;
        Entity projectile = world.Projectile(state, modifiers: modifier);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.Equal(state, projectile.EntityState!.CurrentState);
        Assert.True(modifier.IsActive);
        Assert.Empty(world.Raised);
    }

    [Fact]
    public void MoveAndAttackSwitchesOnOnlyItsOnTheWayModifiers()
    {
        var world = new ProjectileWorld();
        Modifier onTheWay = Modifier("Way", activeOn: [EntityStateEnum.MoveAndAttack]);
        Modifier atEnd = Modifier("End", activeOn: [EntityStateEnum.Attack]);
        Modifier leftOn = Modifier("On", activeOn: [EntityStateEnum.Attack]);
        // This one is not meant for the current state but is already on. It must stay on, because
        // attacking on the way adds modifiers and does not clear others.
        leftOn.IsActive = true;
        Entity projectile = world.Projectile(EntityStateEnum.MoveAndAttack, modifiers: [onTheWay, atEnd, leftOn]);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.True(onTheWay.IsActive);
        Assert.False(atEnd.IsActive);
        Assert.True(leftOn.IsActive);
        Assert.Equal(EntityStateEnum.MoveAndAttack, projectile.EntityState!.CurrentState);
    }

    /// <summary>
    /// The decision keeps no note of having handed the projectile over. Two ticks in Die give two
    /// entries for the same entity, so code that reads the removal list can meet it more than once.
    /// </summary>
    [Fact]
    public void DyingHandsTheProjectileToTheEngineEveryTickItIsHeld()
    {
        var world = new ProjectileWorld();
        Modifier modifier = Modifier("Hit", activeOn: [EntityStateEnum.Die]);
        // It is listed for Die and still stays off, because the projectile has no TimeToLive.
        Entity projectile = world.Projectile(EntityStateEnum.Die, modifiers: modifier);
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);
        world.Tick(decision);

        // Without a lifetime the modifiers stay as they were.
        Assert.False(modifier.IsActive);
        Assert.Equal([projectile, projectile], world.Engine.RemoveEntityList);
        Assert.Empty(world.Raised);
    }

    /// <summary>
    /// With a lifetime, dying sets each modifier according to whether Die is among its states. The
    /// burst goes from off to on, and the strike from on to off.
    /// </summary>
    [Fact]
    public void AProjectileWithALifetimeSwitchesOnItsDieModifiersWhenItDies()
    {
        var world = new ProjectileWorld();
        Modifier burst = Modifier("Burst", activeOn: [EntityStateEnum.Die]);
        Modifier strike = Modifier("Strike", activeOn: [EntityStateEnum.Attack]);
        // Switched on beforehand, so that finding it off later proves that dying cleared it.
        strike.IsActive = true;
        Entity projectile = world.Projectile(EntityStateEnum.Die, modifiers: [burst, strike]);
        projectile.TimeToLive = new TimeToLive();
        ProjectileDecision decision = world.Decision(projectile);

        world.Tick(decision);

        Assert.True(burst.IsActive);
        Assert.False(strike.IsActive);
    }
}
