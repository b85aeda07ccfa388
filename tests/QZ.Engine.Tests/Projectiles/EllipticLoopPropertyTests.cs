/*
 * Samples random flight parameters to check that the mover for an elliptic loop keeps a projectile
 * inside a box set by range and aperture, on one side of the axis, and that the flight ends. Each
 * sample builds the projectile by hand, with one modifier whose loop info holds the parameters,
 * and ticks the mover directly, with no decision behaviour involved. The change of state from Move
 * to Die marks the end of the loop.
 */
using CsCheck;
using QZ.Common.Math;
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

public class EllipticLoopPropertyTests : EngineStaticState
{
    /// <summary>
    /// Counted in raw fixed-point units, 32 of whose bits are the fraction, so this is roughly
    /// 0.000001.
    /// </summary>
    private static readonly Fix64 Slack = new(1L << 12);

    [Fact]
    public void EveryPlacedPointLiesInTheLoopsBoxOnItsSideOfTheAxisAndTheLoopEnds()
    {
        // Dividing by four gives ranges from 0.25 to 10, decelerations from 0.25 to 20 and
        // apertures from 0 to 3. Range and deceleration are never zero, but a flat loop is
        // included.
        Gen.Select(Gen.Int[1, 40], Gen.Int[1, 80], Gen.Int[0, 12], Gen.Bool).Sample((rangeQuarters, decelQuarters, apertureQuarters, crossed) =>
        {
            Fix64 range = (Fix64)(long)rangeQuarters / (Fix64)4L;
            Fix64 deAcceleration = (Fix64)(long)decelQuarters / (Fix64)4L;
            Fix64 aperture = (Fix64)(long)apertureQuarters / (Fix64)4L;
            var modifier = new Modifier(new BaseModifier { Id = "Arc", ModifiersInfo = [Infos.Arc()] }, null) { AttackRange = range };
            var loop = (EllipticTargetedLoaInfo)modifier.ModifiersInfo![0]!;
            loop.IsActive = true;
            loop.MiddlePointCross = crossed;
            loop.DeAcceleration = deAcceleration;
            loop.Aperture = aperture;
            // This speed makes constant braking turn the flight exactly at the range. With range 4
            // and deceleration 2 it is 4, and 4 * 4 / (2 * 2) gives 4 back.
            loop.V0y = Fix64.Sqrt(Fix64.TwiceOf(Fix64.FastMul(range, deAcceleration)));
            loop.InitialPosition = new Vector2(Fix64.Zero, Fix64.Zero);
            var projectile = new Entity
            {
                Position = new Position(),
                EntityState = new EntityState { CurrentState = EntityStateEnum.Move },
                ModifierList = [modifier],
            };
            var mover = new EllipticCurveToTarget();
            mover.Init(projectile, false);
            var engine = new BattleEngine();

            // The cap makes a loop that does not end fail the last check instead of hanging the
            // run.
            for (int tick = 0; tick < 2000 && projectile.EntityState.CurrentState == EntityStateEnum.Move; tick++)
            {
                mover.Tick(engine, [], false);
                Vector2 p = projectile.Position.Point;
                Assert.InRange(p.X, -Slack, range + Slack);
                // Flipping the sign lets one range cover both sides. The limit at the axis has no
                // slack, so a point even slightly across it fails.
                Assert.InRange(crossed ? p.Y : -p.Y, Fix64.Zero, aperture + Slack);
            }

            Assert.Equal(EntityStateEnum.Die, projectile.EntityState.CurrentState);
        });
    }
}
