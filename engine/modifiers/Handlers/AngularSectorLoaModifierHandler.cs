using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// A sector around the owner's facing whose radius grows by one tick's travel per call: every affected
/// entity whose centre the front passes is hit once and pushed away from the owner.
/// </summary>
public partial class AngularSectorLoaModifierHandler : ModifierHandler
{
    public const string ZeroFacingWarning = "AngularSectorLoaInfo got zero facing direction, defaulting to (1,0)";

    // The scratch of this engine's handler; overwritten before each read.
    private readonly Vector2 _vectorToTarget = new();
    private readonly Vector2 _pushDirection = new();

    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(modifier);
        if (modifierInfo is not AngularSectorLoaInfo info)
        {
            throw new ArgumentException("The AngularSectorLoaModifierHandler applies only an AngularSectorLoaInfo.", nameof(modifierInfo));
        }

        // An owner off the board or without a team sweeps nothing.
        if (entity.Position is not { Point: { } centre } position || entity.Team is null)
        {
            return;
        }

        if (!info.IsActive)
        {
            SetUp(gameEngine, position, info);
        }

        Fix64 old = info.CurrentDistance;
        Fix64 speed = entity.Motion?.BaseSpeed ?? Fix64.Zero;
        info.CurrentDistance = old + (speed / AreaSweep.TicksPerSecond);
        var sector = new Sector(this, gameEngine.Context.Behaviours, entity, info, centre, old);
        info.CandidateEntitiesIdx = AreaSweep.Sweep(
            gameEngine, entity, modifier, info.HandledEntities, info.CandidateEntities, info.CandidateEntitiesIdx, false, false, sector);
    }

    public DamageElement CreateDamageElement(Entity originatorEntity, int damageCaused, bool predictionIndication) =>
        AreaSweep.CreateDamageElement(originatorEntity, damageCaused, predictionIndication);

    public MoveElement CreateMoveElement(Entity originatorEntity, Fix64 moveMagnitude, Fix64 moveDuration, Vector2 moveDirection) =>
        AreaSweep.CreateMoveElement(originatorEntity, moveMagnitude, moveDuration, moveDirection);

    /// <summary>
    /// Damage only when the other value than the one applied is not zero: a sector without damage spares
    /// houses, one without house damage hurts only houses. The server computes the same; keep. The push
    /// away from the owner is always added, of zero velocity when the magnitude is zero.
    /// </summary>
    public void ApplyExternalModifierElementsToEntity(Entity target, Entity originatorEntity, AngularSectorLoaInfo angularSectorLoaInfo, BehaviourScratch? scratch = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(originatorEntity);
        ArgumentNullException.ThrowIfNull(angularSectorLoaInfo);
        int d = angularSectorLoaInfo.Damage;
        int h = angularSectorLoaInfo.HouseDamage;
        if (AreaSweep.IsHouse(target))
        {
            if (d != 0)
            {
                AreaSweep.AddDamage(scratch, target, originatorEntity, h);
            }
        }
        else if (h != 0)
        {
            AreaSweep.AddDamage(scratch, target, originatorEntity, d);
        }

        // The push only reads the direction, so this handler's working vector serves every hit.
        Vector2 ownerPoint = originatorEntity.Position!.Point;
        Vector2 targetPoint = target.Position!.Point;
        Vector2 direction = _pushDirection;
        direction.X = targetPoint.X;
        direction.Y = targetPoint.Y;
        Vector2.Subtract(direction, ownerPoint);
        if (direction.IsZero())
        {
            Vector2 facing = originatorEntity.Position.FacingDirection;
            direction.X = facing.X;
            direction.Y = facing.Y;
        }

        direction.SafeNormalize();
        AreaSweep.AddMove(scratch, target, originatorEntity, angularSectorLoaInfo.MoveMagnitude, angularSectorLoaInfo.MoveDuration, direction);
    }

    /// <summary>
    /// The target's centre within the radius and within half the aperture of the axis; more than 90°
    /// off the axis is out whatever the aperture, and the centre itself is always in.
    /// </summary>
    public bool IsPointInSector(Vector2 rivalPoint, Physics? physics, Vector2 sectorCenter, Fix64 radius, AngularSectorLoaInfo angularSectorLoaInfo)
    {
        ArgumentNullException.ThrowIfNull(rivalPoint);
        ArgumentNullException.ThrowIfNull(sectorCenter);
        ArgumentNullException.ThrowIfNull(angularSectorLoaInfo);
        Fix64 dx = rivalPoint.X - sectorCenter.X;
        if (Fix64.FastAbs(dx) > radius)
        {
            return false;
        }

        Fix64 dy = rivalPoint.Y - sectorCenter.Y;
        if (Fix64.FastAbs(dy) > radius)
        {
            return false;
        }

        if (Fix64.Sqr(dx) + Fix64.Sqr(dy) > Fix64.Sqr(radius))
        {
            return false;
        }

        Vector2 v = _vectorToTarget;
        Vector2.SubtractInPlace(v, rivalPoint, sectorCenter);
        if (v.IsZero())
        {
            return true;
        }

        Fix64 len = v.AccurateLength();
        Fix64 f = angularSectorLoaInfo.SectorVectorToFrontMiddleLength;
        if (len * f == Fix64.Zero)
        {
            v.SafeNormalize();
            len = Fix64.One;
        }

        Fix64 dot = Vector2.Dot(v, angularSectorLoaInfo.SectorVectorToFrontMiddle);
        if (dot < Fix64.Zero)
        {
            return false;
        }

        // An axis of zero length cannot be measured against (set-up guarantees one): treat it as on axis.
        Fix64 angle = len * f == Fix64.Zero ? Fix64.Zero : Vector2.AngleBetweenVectors(dot, len, f);
        if (angle < Fix64.Zero)
        {
            angle += Fix64.PiTimes2;
        }

        Fix64 halfAperture = Fix64.HalfOf(Fix64.DegToRad(angularSectorLoaInfo.AngularApertureInDegrees));
        if (angle >= Fix64.Zero && angle <= halfAperture)
        {
            return true;
        }

        return angle >= Fix64.PiTimes2 - halfAperture && angle <= Fix64.PiTimes2;
    }

    /// <summary>
    /// Fixes the axis from the owner's facing. A facing of (0, 0) takes (1, 0) with a warning; one too
    /// short for its length to register is scaled to unit length first, since an axis of length zero
    /// would divide by zero in the angle test.
    /// </summary>
    private static void SetUp(GameEngine gameEngine, Position position, AngularSectorLoaInfo info)
    {
        info.IsActive = true;
        Vector2 axis = info.SectorVectorToFrontMiddle;
        Vector2 facing = position.FacingDirection;
        axis.X = facing.X;
        axis.Y = facing.Y;
        if (axis.IsZero())
        {
            gameEngine.Logger.Warn(ZeroFacingWarning);
            axis.X = Fix64.One;
            axis.Y = Fix64.Zero;
        }

        info.SectorVectorToFrontMiddleLength = axis.AccurateLength();
        if (info.SectorVectorToFrontMiddleLength == Fix64.Zero)
        {
            axis.SafeNormalize();
            info.SectorVectorToFrontMiddleLength = axis.AccurateLength();
        }

        info.HandledEntities.Clear();
        info.CandidateEntities[0].Clear();
        info.CandidateEntities[1].Clear();
        info.CandidateEntitiesIdx = 0;
        info.CurrentDistance = Fix64.Zero;
    }
}
