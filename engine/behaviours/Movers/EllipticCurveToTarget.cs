using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Places a returning projectile on the elliptic loop its area handler laid out: out along the launch facing
/// on one side, back on the other, and ends it when the loop is complete. Sets the position; no velocity.
/// </summary>
public class EllipticCurveToTarget : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        Entity? projectile = _parentEntity;
        EntityState? state = projectile?.EntityState;
        if (projectile is null || state is null || projectile.Position is null)
        {
            return;
        }

        EntityStateEnum prior = state.CurrentState;
        if (prior != EntityStateEnum.Move && prior != EntityStateEnum.MoveAndAttack)
        {
            return;
        }

        EllipticTargetedLoaInfo? info = FindLoop(projectile.ModifierList, out Fix64 range);
        if (info is null || !info.IsActive)
        {
            return;
        }

        Fix64 a = info.t;
        info.t = Fix64.FastAdd(a, GameGlobalConfiguration.TickTime);

        // x = V0y a - D a^2 / 2: out from 0 to R at t = V0y / D and back.
        Fix64 x = Fix64.FastMul(a, Fix64.FastSub(info.V0y, Fix64.HalfOf(Fix64.FastMul(info.DeAcceleration, a))));
        Fix64 offCentre = Fix64.FastMul(Fix64.Four, Fix64.Sqr(Fix64.FastSub(x, Fix64.HalfOf(range))));
        Fix64 q = Fix64.FastSub(Fix64.One, SaturatingDivide(offCentre, Fix64.Sqr(range)));
        if (q < Fix64.Zero)
        {
            // Off the ellipse by rounding: keep the position; the end test waits for the next tick too, as
            // the server does.
            return;
        }

        Fix64 y = Fix64.FastMul(info.Aperture, Fix64.FastSqrt(q));
        if (!info.MiddlePointCross)
        {
            y = -y;
        }

        Vector2 point = projectile.Position.Point;
        point.X = x;
        point.Y = y;
        Vector2.Rotate2DInPlace(point, info.AngleToTarget);
        Vector2.Add(point, info.InitialPosition);

        if (info.t > EndOfLoop(info))
        {
            state.CurrentState = EntityStateEnum.Die;
            projectile.HandleChangeState(prior, null);
        }
    }

    /// <summary>
    /// The first elliptic info of the last modifier that has one, and the attack range of the last modifier
    /// of the list: the two differ only for several modifiers, and the server reads them so.
    /// </summary>
    internal static EllipticTargetedLoaInfo? FindLoop(Modifier[] modifiers, out Fix64 range)
    {
        EllipticTargetedLoaInfo? found = null;
        range = Fix64.Zero;
        foreach (Modifier modifier in modifiers)
        {
            range = modifier.AttackRange;
            if (modifier.ModifiersInfo is not { } infos)
            {
                continue;
            }

            foreach (IBaseModifierInfo? candidate in infos)
            {
                if (candidate is EllipticTargetedLoaInfo elliptic)
                {
                    found = elliptic;
                    break;
                }
            }
        }

        return found;
    }

    /// <summary>Twice the time to the far point; a loop without deceleration has no far point and no end.</summary>
    internal static Fix64 EndOfLoop(EllipticTargetedLoaInfo info)
    {
        Fix64 toFarPoint = SaturatingDivide(info.V0y, info.DeAcceleration);

        // Doubling a saturated time would wrap it negative and end the loop at once.
        return toFarPoint > Fix64.HalfOf(Fix64.MaxValue) ? Fix64.MaxValue
            : toFarPoint < Fix64.HalfOf(Fix64.MinValue) ? Fix64.MinValue
            : Fix64.TwiceOf(toFarPoint);
    }

    /// <summary>The saturating quotient; a zero divisor gives the extreme of the dividend's sign, 0 / 0 gives 0.</summary>
    internal static Fix64 SaturatingDivide(Fix64 dividend, Fix64 divisor)
    {
        if (divisor == Fix64.Zero)
        {
            return dividend > Fix64.Zero ? Fix64.MaxValue : dividend < Fix64.Zero ? Fix64.MinValue : Fix64.Zero;
        }

        return dividend / divisor;
    }
}
