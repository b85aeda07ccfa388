/*
 * Runs whole projectile ticks to check that arrival and impact fit together, from the decision to
 * the damage or push recorded on the target. A helper builds a shell with the decision and
 * modification behaviours but no mover, so a test that needs flight moves it by hand. The results
 * are read from the target's external modifier, where strikes are collected, and from the engine's
 * removal list.
 */
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Entities;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.Tests.Support.Definitions;
using Xunit;
using static QZ.Engine.Tests.Projectiles.ProjectileWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Projectiles;

/// <summary>
/// A homing projectile through its own ticks (decision, then modification): it flies while its mover would
/// carry it, arrives, and its modifiers strike what it flew at in the same tick.
/// </summary>
public class ProjectileStrikeTests : EngineStaticState
{
    /// <summary>
    /// The order of the behaviours matters: the decision switches the modifier on, and the
    /// modification after it applies it in the same tick. DieOnModification then puts the shell in
    /// Die once it has struck.
    /// </summary>
    private static Entity Shell(ProjectileWorld world, params IBaseModifierInfo[] infos)
    {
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
                ModifiersInfo = [.. infos],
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
            new Behaviors(Defs.Behaviors(BehaviorType.ProjectileDecision, BehaviorType.Modification)),
            modifier);
        foreach (IComponent component in shell.ComponentsIterator())
        {
            component.SetLevel(1);
        }

        shell.Position!.Point = V(5, 5);
        world.Players[0].PlaceEntity(shell, false, false);
        return shell;
    }

    [Fact]
    public void TheModifiersStrikeTheTargetTheProjectileFlewAtAndItDiesAfter()
    {
        var world = new ProjectileWorld();
        Entity shell = Shell(world, Defs.Damage("Impact", 30, 10));
        Entity target = world.Target(9, 5, 7);
        // Stands 0.3 beside the target and within the modifier's reach of 1, so a fresh search on
        // arrival could have picked it up too.
        Entity bystander = world.Target(10, 5.3, 7);
        Aim(shell, target);

        int tick = 0;
        while (shell.EntityState!.CurrentState == EntityStateEnum.Move && tick < 20)
        {
            shell.Tick(world.Engine, world.Players, false);
            // Does the mover's work, with a step equal to the shell's BaseSpeedPerTick. Moving
            // after the tick means that the decision sees distances of 2, 1.5, 1, 0.5 and 0 on
            // ticks one to five.
            shell.Position!.Point.Y += Fix64.Half;
            tick++;
        }

        // 2 units at 0.5 a tick: with 0.5 left the step is not longer (strict), so the fifth tick, on the
        // target, arrives; the impact fires in that same tick.
        Assert.Equal(5, tick);
        Assert.Equal(30, Assert.Single(target.ExternalModifier!.ExternalDamage).Damage);
        Assert.Empty(bystander.ExternalModifier!.ExternalDamage);
        Assert.Equal(EntityStateEnum.Die, shell.EntityState.CurrentState);

        // The decision had already run when the strike set the state to Die, so it takes one more
        // tick to hand the shell over for removal.
        shell.Tick(world.Engine, world.Players, false);
        Assert.Equal([shell], world.Engine.RemoveEntityList);
    }

    [Fact]
    public void APushFromAnArrivedProjectileFollowsTheVectorItWasHandedDeliberately()
    {
        // The move takes the found target's vector, which homing never refreshes: the spawn-time aim.
        var world = new ProjectileWorld();
        var push = new BaseMoveInfo
        {
            Id = "Knock",
            ModifierType = ModifierType.Single,
            MoverType = MoverType.Outward,
            Magnitude = 25f,
            Duration = Values.Float(1f),
            MassThreshold = 100f,
        };
        Entity shell = Shell(world, push);
        Entity target = world.Target(9, 5, 5.2);
        TargetEntity own = Aim(shell, target);
        // The target really lies along Y, at 0.2. Replacing the vector with one along X shows
        // which of the two the push follows.
        own.Targets![0].VectorToTarget = V(1, 0);

        shell.Tick(world.Engine, world.Players, false);

        MoveElement element = Assert.Single(target.ExternalModifier!.ExternalMove);
        // The expected velocity is the magnitude of 25 times the raw tick time of 0.04. As the
        // tick time is rounded down, the product is 4294967275, 21 raw units short of one, so
        // comparing with Fix64.One would fail.
        Assert.Equal(new Vector2(new Fix64(25L * 171798691L), Fix64.Zero), element.Velocity);
        Assert.Equal(shell.ID, element.OriginatorEntityId);
    }
}
