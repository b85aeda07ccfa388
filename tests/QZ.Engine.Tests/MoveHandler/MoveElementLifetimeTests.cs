/*
 * Follows a push from MoveModifierHandler through its life on a target that is ticked for real.
 * LivelyTarget builds the target, Modify adds or renews a MoveElement in its ExternalMove list,
 * and Tick ages that element until it is removed. One test lets the push run out before pushing
 * again, the other renews it after every tick.
 */
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Entities;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.MoveHandler.MoveWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.MoveHandler;

/// <summary>A push on a target whose own liveliness ages its move elements.</summary>
public class MoveElementLifetimeTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// Gives the target the Liveliness behavior, without which its ticks would not age the push.
    /// State and position are set before PlaceEntity hands the target to the second player's side.
    /// </summary>
    private static Entity LivelyTarget(MoveWorld world)
    {
        Entity target = TestEntities.Build(
            7,
            new Info(Defs.Info(BaseType.Ground, MovementType.Ground)),
            new Health(Defs.Health(100)),
            new Physics(Defs.Physics(0.5f, 4f)),
            new Position(),
            new EntityState(Defs.State(EntityStateEnum.Move)),
            new Team { TeamID = 1 },
            new ExternalModifier(),
            new Behaviors(Defs.Behaviors(BehaviorType.Liveliness)));
        foreach (IComponent component in target.ComponentsIterator())
        {
            component.SetLevel(1);
        }

        target.EntityState!.CurrentState = EntityStateEnum.Move;
        target.Position!.Point = V(9, 5);
        world.Players[1].PlaceEntity(target, false, false);
        return target;
    }

    [Fact]
    public void AnExpiredPushIsReplacedWithOneInTheCurrentDirection()
    {
        var world = new MoveWorld();
        Entity target = LivelyTarget(world);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);
        MoveInfo info = Info(MoverType.Outward, magnitude: 25f, duration: 0.2f);
        MoveModifierHandler handler = Handlers.MoveModifierHandler;

        handler.Modify(world.Engine, world.Owner, modifier, info);
        int ticks = 0;
        // The limit of 50 stops the loop if the element never expires; the count check below then
        // fails instead of the test hanging.
        while (target.ExternalModifier!.ExternalMove.Count > 0 && ticks < 50)
        {
            target.Tick(world.Engine, world.Players, false);
            ticks++;
        }

        // 0.2 in single precision is 17 raw units above five tick times: the element lives to a negative
        // time and is removed on the seventh tick.
        Assert.Equal(7, ticks);

        // The owner now stands straight above the target, which is at x 9, so outward points along
        // negative Y.
        world.Owner.Position!.Point = V(9, 9);
        handler.Modify(world.Engine, world.Owner, modifier, info);

        MoveElement element = Assert.Single(target.ExternalModifier.ExternalMove);
        // The velocity is the distance per tick: magnitude 25 times the raw tick time 171798691,
        // just under one unit. A leftover element would still have the old direction and less than
        // the full 0.2 to live.
        Assert.Equal(new Vector2(Fix64.Zero, new Fix64(-25L * 171798691L)), element.Velocity);
        Assert.Equal((Fix64)0.2f, element.TimeToLive);
    }

    /// <summary>
    /// Twenty ticks are far more than the seven an element lasts without renewal, so it survives
    /// only because each Modify restores its time. A second element would fail the Single check,
    /// and a replacement would fail the Same check.
    /// </summary>
    [Fact]
    public void ARefreshBeforeExpiryKeepsTheOneElementAlive()
    {
        var world = new MoveWorld();
        Entity target = LivelyTarget(world);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);
        MoveInfo info = Info(MoverType.Outward, duration: 0.2f);
        MoveModifierHandler handler = Handlers.MoveModifierHandler;
        handler.Modify(world.Engine, world.Owner, modifier, info);
        MoveElement first = target.ExternalModifier!.ExternalMove[0];

        for (int i = 0; i < 20; i++)
        {
            // The tick comes before the renewal, so the element is aged in every round before its
            // time is restored.
            target.Tick(world.Engine, world.Players, false);
            handler.Modify(world.Engine, world.Owner, modifier, info);
        }

        Assert.Same(first, Assert.Single(target.ExternalModifier.ExternalMove));
    }
}
