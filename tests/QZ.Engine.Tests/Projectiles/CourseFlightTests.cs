/*
 * Flies shells on straight courses through their full set of behaviors, each aimed in one of three
 * ways: at an entity, along a direction with a range, or at a location. Shell builds and places
 * the projectile, the test then gives it its aim, and Run ticks it until it dies or a limit is
 * reached. Hits are read from the ExternalDamage that the target has received, and flight time
 * from the number of states Run returns. Because Run can stop early, a flight can be split to
 * clone the shell halfway.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Entities;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Projectiles.ProjectileWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Projectiles;

/// <summary>
/// Projectiles on a straight course through their own ticks: decision, course, movement, modification.
/// </summary>
public class CourseFlightTests : EngineStaticState
{
    /// <summary>
    /// The shell starts at (5, 5) without an aim; the caller must set one before the first tick.
    /// Its speed is half a tile per tick and its reach one tile. The damage type decides whether it
    /// strikes one rival or those in an area.
    /// </summary>
    private static Entity Shell(ProjectileWorld world, ModifierType damageType = ModifierType.Single)
    {
        // The modifier is active in the Attack state alone, and the shell starts in Move, so it
        // does no damage until its decision behavior changes the state. DieOnModification makes
        // the strike end the shell, which is what stops Run.
        var modifier = new Modifier(
            new BaseModifier
            {
                Id = "Impact",
                ActiveOnStates = [EntityStateEnum.Attack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                NumberOfTargets = 1,
                MaximalRange = 1f,
                AttackRange = 1f,
                DieOnModification = true,
                ModifiersInfo = [Defs.Damage("Impact", 30, 10, damageType)],
            },
            null);
        Entity shell = TestEntities.Build(
            1,
            new Info(Defs.Info(BaseType.Projectile, MovementType.Air)),
            new Physics(Defs.Physics(0.1f, 1f)),
            new Position(),
            new EntityState(Defs.State(EntityStateEnum.Move)),
            new Team { TeamID = 0 },
            new Motion { BaseSpeedPerTick = Fix64.Half },
            new AttackableTargets(Defs.Attacks(AttackableType.Ground)),
            new ExternalModifier(),
            new Behaviors(Defs.Behaviors(BehaviorType.ProjectileDecision, BehaviorType.CourseToLocation, BehaviorType.Movement, BehaviorType.Modification)),
            modifier);
        foreach (IComponent component in shell.ComponentsIterator())
        {
            component.SetLevel(1);
        }

        shell.EntityState!.CurrentState = EntityStateEnum.Move;
        shell.Position!.Point = V(5, 5);
        world.Players[0].PlaceEntity(shell, false, false);
        return shell;
    }

    private static ProjectileWorld World()
    {
        var world = new ProjectileWorld();
        world.Engine.HalfBoardCrossPerPlayer = new bool[2];
        return world;
    }

    /// <summary>
    /// Returns one line per tick with state, position and checksum, so two equal lists mean equal
    /// flights tick by tick. An already dead shell gives an empty list.
    /// </summary>
    private static List<string> Run(ProjectileWorld world, Entity shell, Entity? target, int limit = 100)
    {
        var states = new List<string>();
        for (int tick = 0; tick < limit && shell.EntityState!.CurrentState != EntityStateEnum.Die; tick++)
        {
            shell.Tick(world.Engine, world.Players, false);
            if (target is not null)
            {
                // The target moves after the shell has ticked, so the shell steers by where the
                // target stood at the end of the previous tick. At an eighth of a tile per tick it
                // is four times slower than the shell and gets caught.
                target.Position!.Point.X += (Fix64)0.125;
            }

            states.Add($"{shell.EntityState.CurrentState} {shell.Position!.Point} {TestEntities.StateChecksum(shell)}");
        }

        return states;
    }

    [Fact]
    public void AHomingShellChasesAMovingTargetAndStrikesIt()
    {
        ProjectileWorld world = World();
        Entity shell = Shell(world);
        // The target starts four tiles away and drifts one tile sideways in eight ticks, which
        // makes the way about sqrt(16 + 1) = 4.12 tiles.
        Entity target = world.Target(9, 5, 9);
        Aim(shell, target);

        List<string> states = Run(world, shell, target);

        Assert.Equal(EntityStateEnum.Die, shell.EntityState!.CurrentState);
        // Assert.Single also shows that the shell struck just once before it died.
        Assert.Equal(30, Assert.Single(target.ExternalModifier!.ExternalDamage).Damage);
        // About 4.1 tiles at just under half a tile a tick, and the tick it is reached.
        Assert.Equal(9, states.Count);
    }

    [Fact]
    public void TwoChasesAreIdenticalAndACopyMidFlightChasesTheSame()
    {
        ProjectileWorld world1 = World();
        ProjectileWorld world2 = World();
        Entity shell1 = Shell(world1);
        Entity shell2 = Shell(world2);
        Entity target1 = world1.Target(9, 5, 9);
        Entity target2 = world2.Target(9, 5, 9);
        Aim(shell1, target1);
        Aim(shell2, target2);
        // A full chase takes nine ticks, so a limit of four leaves both shells in flight.
        List<string> before1 = Run(world1, shell1, target1, limit: 4);
        List<string> before2 = Run(world2, shell2, target2, limit: 4);
        Assert.Equal(before1, before2);

        Entity copy = shell2.Clone(null, EngineMode.Operational, null);
        world2.Players[0].RemoveEntity(shell2.ID);
        world2.Players[0].PlaceEntity(copy, false, false);

        // The copy is not aimed again: its target has to survive the Clone for the two runs to
        // match.
        Assert.Equal(Run(world1, shell1, target1), Run(world2, copy, target2));
    }

    [Fact]
    public void ADirectionShellFliesItsRangeAndDiesWhenNothingIsInReach()
    {
        ProjectileWorld world = World();
        Entity shell = Shell(world);
        // The course starts at (5, 5), points along +Y and is three tiles long. Six steps of just
        // under half a tile fall short of 3, so the seventh is the first to pass it.
        shell.TargetDirection = new TargetDirection(V(5, 5), V(0, 1), false, (Fix64)3L);

        List<string> states = Run(world, shell, null);

        // Just under half a tile a tick: past 3 tiles on the seventh step, dead on the tick after.
        Assert.Equal(EntityStateEnum.Die, shell.EntityState!.CurrentState);
        Assert.Equal(8, states.Count);
        Assert.True(shell.Position!.Point.Y > (Fix64)8L);
    }

    [Fact]
    public void ADirectionShellStrikesTheFirstRivalThatComesInReach()
    {
        ProjectileWorld world = World();
        Entity shell = Shell(world);
        // A range of 10 lies far beyond the rival at y = 8, so the flight ends by the strike and
        // not by distance.
        shell.TargetDirection = new TargetDirection(V(5, 5), V(0, 1), false, (Fix64)10L);
        Entity target = world.Target(9, 5, 8);

        Run(world, shell, null);

        Assert.Equal(30, Assert.Single(target.ExternalModifier!.ExternalDamage).Damage);
        // The shell stops near y = 7, about its one tile of reach before the rival.
        Assert.InRange((double)(decimal)shell.Position!.Point.Y, 6.9, 7.1);
    }

    [Fact]
    public void ALocationShellBurstsOnEveryRivalAroundItsLocation()
    {
        ProjectileWorld world = World();
        Entity shell = Shell(world, ModifierType.AreaOfEffect);
        // Measured from (5, 8), the rivals stand 0.5, about 0.71 and 2 tiles away, so the first
        // two are within the reach of 1 and the third is not. Both are struck although
        // NumberOfTargets is 1.
        shell.TargetLocation = new TargetLocation(V(5, 8));
        Entity near = world.Target(9, 5.5, 8);
        Entity other = world.Target(10, 4.5, 8.5);
        Entity far = world.Target(11, 5, 10);

        Run(world, shell, null);

        Assert.Single(near.ExternalModifier!.ExternalDamage);
        Assert.Single(other.ExternalModifier!.ExternalDamage);
        Assert.Empty(far.ExternalModifier!.ExternalDamage);
        // The shell bursts on arriving at its location, without overshooting it.
        Assert.InRange((double)(decimal)shell.Position!.Point.Y, 7.9, 8.0);
    }
}
