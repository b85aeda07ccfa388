/*
 * Flies a projectile partway round an elliptic loop, clones it, and ticks source and copy side by
 * side to the end. Both run their full set of behaviours through the entity's own tick. Their
 * state, position and loop progress must match after every step, with and without pools. Any value
 * the mover needs but the clone drops would make the two paths part.
 */
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.Tests.Support.Definitions;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Projectiles;

/// <summary>A copy taken mid-flight flies on exactly like the projectile it was taken from.</summary>
public class ProjectileSnapshotTests : EngineStaticState
{
    private static Entity Boomerang()
    {
        var modifier = new Modifier(new BaseModifier { Id = "Arc", AttackRange = 4f, ModifiersInfo = [Infos.Arc()], ActiveOnStates = [EntityStateEnum.Move] }, null);
        var loop = (EllipticTargetedLoaInfo)modifier.ModifiersInfo![0]!;
        loop.IsActive = true;
        // Speed 4 and deceleration 2 put the turn at 4 * 4 / (2 * 2) = 4, which agrees with the
        // modifier's AttackRange.
        loop.DeAcceleration = (Fix64)2L;
        loop.Aperture = Fix64.One;
        loop.V0y = (Fix64)4L;
        // The angle and the start are both non-zero, so that a copy which lost either of them
        // would fly a visibly different path.
        loop.AngleToTarget = Fix64.Half;
        loop.InitialPosition = new Vector2((Fix64)3L, (Fix64)2L);
        var record = new TargetEntity();
        record.Init();
        var container = new ComponentsContainer
        {
            Info = new Info { BaseType = BaseType.Projectile },
            Team = new Team { TeamID = 0 },
            Position = new Position(),
            EntityState = new EntityState { InitialState = EntityStateEnum.Move },
            TimeToLive = new TimeToLive(),
            Motion = new Motion { BaseSpeedPerTick = Fix64.Half },
            ExternalModifier = new ExternalModifier(),
            TargetEntity = record,
            Behaviors = new Behaviors(new BaseBehaviors { Behaviors = [BehaviorType.ProjectileDecision, BehaviorType.EllipticCurveToTarget] }),
            ModifierList = [modifier],
        };
        // Matches the loop's InitialPosition, so that the flight begins where the loop does.
        container.Position.Point = new Vector2((Fix64)3L, (Fix64)2L);
        var projectile = new Entity();
        projectile.InitEntity(null, null, null, false, null, 0, 500, "Boomerang", 1, container, 1, true, EngineMode.Operational, null, null);
        return projectile;
    }

    /// <summary>
    /// Joins the compared values in one string, so a failure shows them together. RawValue keeps
    /// the last one exact to the bit.
    /// </summary>
    private static string State(Entity projectile)
    {
        var loop = (EllipticTargetedLoaInfo)projectile.ModifierList[0].ModifiersInfo![0]!;
        return $"{projectile.EntityState!.CurrentState} {projectile.Position!.Point} {loop.t.RawValue}";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMidFlightCopyFliesTheRestOfTheLoopAsTheOriginal(bool pooled)
    {
        var engine = new BattleEngine();
        Entity original = Boomerang();
        // Thirty ticks leave the projectile in the middle of its loop, and the further eighty are
        // enough to finish it.
        for (int i = 0; i < 30; i++)
        {
            original.Tick(engine, [], false);
        }

        Entity copy = original.Clone(null, EngineMode.Operational, pooled ? TestPools : null);
        for (int i = 0; i < 80; i++)
        {
            original.Tick(engine, [], false);
            copy.Tick(engine, [], false);
            // Comparing after each tick reports the first step at which the two differ, not just a
            // different end.
            Assert.Equal(State(original), State(copy));
        }

        // Two projectiles that both stopped moving would also match, so the flight has to be shown
        // to finish. The copy is covered by the last comparison.
        Assert.Equal(EntityStateEnum.Die, original.EntityState!.CurrentState);
        if (pooled)
        {
            copy.ReturnToPool(TestPools);
        }
    }
}
