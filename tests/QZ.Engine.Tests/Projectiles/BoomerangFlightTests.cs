/*
 * Flies a complete boomerang entity through its own Tick until it dies and checks the path it
 * leaves. Boomerang builds the entity and places it in a world, and Fly ticks it and records a
 * copy of its position after each tick. One test measures the shape and length of the loop; the
 * other shows that the flight is deterministic and that a clone taken on the way carries on
 * exactly like the entity it was taken from.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Entities;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.Tests.Support.Definitions;
using Xunit;
using static QZ.Engine.Tests.Projectiles.ProjectileWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Projectiles;

/// <summary>
/// A returning projectile through its own ticks: the decision keeps its on-the-way modifier on, the area
/// handler lays the loop out on its first firing, the elliptic mover flies it out and back and ends it.
/// </summary>
public class BoomerangFlightTests : EngineStaticState
{
    /// <summary>
    /// Places a projectile of team 0 at (5, 5) facing +Y, with a range of 4, a deceleration of 2
    /// and an aperture of 1. The loop therefore reaches y = 9 and swings at most one tile to either
    /// side of x = 5.
    /// </summary>
    private static Entity Boomerang(ProjectileWorld world)
    {
        BaseModifier definition = new()
        {
            Id = "Arc",
            ActiveOnStates = [EntityStateEnum.MoveAndAttack],
            AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
            NumberOfTargets = 1,
            AttackRange = 4f,
            MaximalRange = 4f,
            ModifiersInfo = [Infos.Arc()],
        };
        var modifier = new Modifier(definition, null);
        var loop = (EllipticTargetedLoaInfo)modifier.ModifiersInfo![0]!;
        loop.DeAcceleration = (Fix64)2L;
        loop.Aperture = Fix64.One;
        Entity boomerang = TestEntities.Build(
            1,
            new Info(Defs.Info(BaseType.Projectile, MovementType.Air)),
            new Physics(Defs.Physics(0.1f, 1f)),
            new Position(),
            new EntityState(Defs.State(EntityStateEnum.MoveAndAttack)),
            new Team { TeamID = 0 },
            new TimeToLive(Defs.TimeToLive(30f)),
            new AttackableTargets(Defs.Attacks(AttackableType.Ground)),
            new ExternalModifier(),
            new Behaviors(Defs.Behaviors(BehaviorType.ProjectileDecision, BehaviorType.EllipticCurveToTarget, BehaviorType.Modification)),
            modifier);
        // Levels are applied first; the state, position and facing written afterwards are what the
        // flight starts from.
        foreach (IComponent component in boomerang.ComponentsIterator())
        {
            component.SetLevel(1);
        }

        boomerang.EntityState!.CurrentState = EntityStateEnum.MoveAndAttack;
        boomerang.Position!.Point = V(5, 5);
        boomerang.Position.FacingDirection = V(0, 1);
        world.Players[0].PlaceEntity(boomerang, false, false);
        return boomerang;
    }

    private static List<Vector2> Fly(ProjectileWorld world, Entity boomerang)
    {
        var path = new List<Vector2>();
        // The cap of 400 ticks ends the test run if the projectile never dies; a normal flight
        // takes 102.
        for (int tick = 0; tick < 400 && boomerang.EntityState!.CurrentState != EntityStateEnum.Die; tick++)
        {
            boomerang.Tick(world.Engine, world.Players, false);
            // The mover writes into the same Point object on each tick, so without Clone the whole
            // list would show the last position.
            path.Add(boomerang.Position!.Point.Clone());
        }

        return path;
    }

    [Fact]
    public void ItFliesOutAlongItsFacingTurnsAtTheFarPointAndDiesBackAtTheStart()
    {
        var world = new ProjectileWorld();
        Entity boomerang = Boomerang(world);
        var loop = (EllipticTargetedLoaInfo)boomerang.ModifierList[0].ModifiersInfo![0]!;

        List<Vector2> path = Fly(world, boomerang);

        // One tick to lay the loop out, then 101 on it (V0y = sqrt(2 R D) = 4, four seconds and a tick).
        Assert.Equal(102, path.Count);
        Assert.Equal(EntityStateEnum.Die, boomerang.EntityState!.CurrentState);
        Assert.True(loop.MiddlePointCross);
        Assert.Equal((Fix64)4L, loop.V0y);
        // The first tick on the loop is evaluated at time zero, so the projectile is still at its
        // start after two ticks.
        Assert.Equal(V(5, 5), path[1]);
        double farthest = 0;
        foreach (Vector2 point in path)
        {
            farthest = System.Math.Max(farthest, (double)(decimal)point.Y);
            Assert.InRange((double)(decimal)point.X, 3.999, 6.001);
        }

        // The far point is the start plus the range, 5 + 4 = 9.
        Assert.InRange(farthest, 8.999, 9.0001);
        Assert.InRange((double)(decimal)path[^1].Y, 5.0, 5.01);

        // Out on one side of the axis, back on the other.
        Assert.True(path[25].X > (Fix64)5L);
        // The far point falls at index 51, about two seconds into the loop. Index 25 is therefore
        // on the way out, near 0.96 s, and index 75 on the way back, near 2.96 s.
        Assert.True(path[75].X < (Fix64)5L);
    }

    [Fact]
    public void TwoFlightsAreIdenticalAndACopyMidFlightFliesOnTheSame()
    {
        var world1 = new ProjectileWorld();
        var world2 = new ProjectileWorld();
        Entity first = Boomerang(world1);
        Entity second = Boomerang(world2);
        // Forty ticks end before the far point, so the copy still has the turn ahead and must
        // carry the loop's time, origin and angle with it.
        for (int i = 0; i < 40; i++)
        {
            first.Tick(world1.Engine, world1.Players, false);
            second.Tick(world2.Engine, world2.Players, false);
        }

        Entity copy = second.Clone(null, EngineMode.Operational, null);
        // The original leaves before the copy is placed, so that only one of them is in the world.
        world2.Players[0].RemoveEntity(second.ID);
        world2.Players[0].PlaceEntity(copy, false, false);

        // The remaining points must be equal exactly, with no tolerance, and the checksums below
        // extend that to the rest of the state.
        Assert.Equal(Fly(world1, first), Fly(world2, copy));
        Assert.Equal(TestEntities.StateChecksum(first), TestEntities.StateChecksum(copy));
    }
}
