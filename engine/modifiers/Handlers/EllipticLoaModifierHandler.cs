using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// The trail of an owner that flies out along an elliptic arc and back. The first call lays the arc out
/// for the elliptic mover; every affected entity the strip reaches is hit once on the way out and once
/// more on the way back.
/// </summary>
public partial class EllipticLoaModifierHandler : ModifierHandler
{
    // The scratch of this engine's handler; overwritten on every test.
    private readonly AreaSweep.Strip _strip = new();

    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(modifier);
        if (modifierInfo is not EllipticTargetedLoaInfo info)
        {
            throw new ArgumentException("The EllipticLoaModifierHandler applies only an EllipticTargetedLoaInfo.", nameof(modifierInfo));
        }

        // An owner off the board or without a team sweeps nothing.
        if (entity.Position is not { Point: { } p } position || entity.Team is null)
        {
            return;
        }

        if (!info.IsActive)
        {
            SetUp(position, modifier, info);
            return;
        }

        var trail = new Trail(this, gameEngine.Context.Behaviours, entity, info, p, Fix64.HalfOf(info.LoaSize));
        info.CandidateEntitiesIdx = AreaSweep.Sweep(
            gameEngine, entity, modifier, info.HandledEntities, info.CandidateEntities, info.CandidateEntitiesIdx, false, false, trail);
        Copy(info.PreviousPosition, info.Previous2Position);
        Copy(p, info.PreviousPosition);

        // At the far point every entity may be hit once more; the candidates carry over the turn.
        if (!info.MiddlePointCross && info.t > TurnTime(info))
        {
            info.MiddlePointCross = true;
            info.HandledEntities.Clear();
        }
    }

    /// <summary>
    /// The time at which the arc turns back, V0y / DeAcceleration. Without deceleration there is no arc
    /// (V0y is zero too) and the division has no value: the turn is taken at once instead of failing.
    /// </summary>
    public static Fix64 TurnTime(EllipticTargetedLoaInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return info.DeAcceleration == Fix64.Zero ? Fix64.Zero : info.V0y / info.DeAcceleration;
    }

    public DamageElement CreateDamageElement(Entity originatorEntity, int damageCaused, bool predictionIndication) =>
        AreaSweep.CreateDamageElement(originatorEntity, damageCaused, predictionIndication);

    public MoveElement CreateMoveElement(Entity originatorEntity, Fix64 moveMagnitude, Fix64 moveDuration, Vector2 moveDirection) =>
        AreaSweep.CreateMoveElement(originatorEntity, moveMagnitude, moveDuration, moveDirection);

    /// <summary>House or normal damage; a push along the team's direction for any target, whatever its mass.</summary>
    public void ApplyExternalModifierElementsToEntity(Entity target, Entity originatorEntity, EllipticTargetedLoaInfo ellipticTargetedLoaInfo, BehaviourScratch? scratch = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(originatorEntity);
        ArgumentNullException.ThrowIfNull(ellipticTargetedLoaInfo);
        AreaSweep.ApplyHouseOrNormal(
            scratch,
            target,
            originatorEntity,
            ellipticTargetedLoaInfo.Damage,
            ellipticTargetedLoaInfo.HouseDamage,
            ellipticTargetedLoaInfo.MoveMagnitude,
            ellipticTargetedLoaInfo.MoveDuration,
            null);
    }

    /// <summary>The strip test; unlike the targeted trail's, the strip's far end itself is not inside.</summary>
    public bool IsPointInRectangle(Vector2 targetPosition, Physics? physics, Vector2 entityInitialPosition, Vector2 entityCurrentPosition, Fix64 halfLoa)
    {
        ArgumentNullException.ThrowIfNull(targetPosition);
        ArgumentNullException.ThrowIfNull(entityInitialPosition);
        ArgumentNullException.ThrowIfNull(entityCurrentPosition);
        return _strip.Contains(targetPosition, physics, entityInitialPosition, entityCurrentPosition, halfLoa);
    }

    /// <summary>
    /// Lays the arc out from where the owner stands and faces: the launch speed that, slowing at the
    /// deceleration, stops after the modifier's range, the axis angle for the mover and the far point.
    /// A negative range or deceleration has no such speed: it is taken as zero rather than failing.
    /// </summary>
    private static void SetUp(Position position, Modifier modifier, EllipticTargetedLoaInfo info)
    {
        Vector2 p = position.Point;
        Vector2 facing = position.FacingDirection;
        info.IsActive = true;
        info.MiddlePointCross = false;
        info.t = Fix64.Zero;
        Fix64 squareOfSpeed = Fix64.TwiceOf(Fix64.FastMul(modifier.AttackRange, info.DeAcceleration));
        info.V0y = squareOfSpeed < Fix64.Zero ? Fix64.Zero : Fix64.Sqrt(squareOfSpeed);
        info.AngleToTarget = -Fix64.Atan2(facing.Y, facing.X);
        Copy(p, info.InitialPosition);
        Vector2 farest = info.FarestPosition;
        Copy(facing, farest);
        farest.SafeNormalize();
        Vector2.Multiply(farest, modifier.AttackRange);
        Vector2.Add(farest, info.InitialPosition);
        Copy(p, info.PreviousPosition);
        Copy(p, info.Previous2Position);
        info.HandledEntities.Clear();
        info.CandidateEntities[0].Clear();
        info.CandidateEntities[1].Clear();
        info.CandidateEntitiesIdx = 0;
    }

    private static void Copy(Vector2 from, Vector2 to)
    {
        to.X = from.X;
        to.Y = from.Y;
    }
}
