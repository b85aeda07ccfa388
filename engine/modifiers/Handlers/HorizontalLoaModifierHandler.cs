using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// A lane, as wide as the info says and as long as the owner travels in its life, swept by the owner's
/// line: every affected entity the line passes is hit once, with damage and an optional push.
/// </summary>
public partial class HorizontalLoaModifierHandler : ModifierHandler
{
    /// <summary>Half the height of the band around the owner's line (the double 0.1, raw 429496729).</summary>
    private static readonly Fix64 FrontBand = new(429496729L);

    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(modifier);
        if (modifierInfo is not HorizontalLoaInfo info)
        {
            throw new ArgumentException("The HorizontalLoaModifierHandler applies only a HorizontalLoaInfo.", nameof(modifierInfo));
        }

        // An owner off the board or without a team sweeps nothing.
        if (entity.Position?.Point is not { } p || entity.Team is null)
        {
            return;
        }

        bool odd = (entity.Team.TeamID & 1) != 0;
        Fix64 half = info.LoaSize / Fix64.Two;
        if (!info.IsActive)
        {
            SetUp(entity, info, p, half, odd);
        }

        // The front band's corners as coordinates: two vectors per owner and tick otherwise.
        var lane = new Lane(this, gameEngine.Context.Behaviours, entity, info, odd, p.X - half, p.Y + FrontBand, p.X + half, p.Y - FrontBand);
        info.CandidateEntitiesIdx = AreaSweep.Sweep(
            gameEngine, entity, modifier, info.HandledEntities, info.CandidateEntities, info.CandidateEntitiesIdx, true, false, lane);
    }

    public DamageElement CreateDamageElement(Entity originatorEntity, int damageCaused, bool predictionIndication) =>
        AreaSweep.CreateDamageElement(originatorEntity, damageCaused, predictionIndication);

    public MoveElement CreateMoveElement(Entity originatorEntity, Fix64 moveMagnitude, Fix64 moveDuration, Vector2 moveDirection) =>
        AreaSweep.CreateMoveElement(originatorEntity, moveMagnitude, moveDuration, moveDirection);

    /// <summary>House or normal damage; a push along the team's direction for a target lighter than the threshold.</summary>
    public void ApplyExternalModifierElementsToEntity(Entity target, Entity originatorEntity, HorizontalLoaInfo horizontalLoaInfo, BehaviourScratch? scratch = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(originatorEntity);
        ArgumentNullException.ThrowIfNull(horizontalLoaInfo);
        AreaSweep.ApplyHouseOrNormal(
            scratch,
            target,
            originatorEntity,
            horizontalLoaInfo.Damage,
            horizontalLoaInfo.HouseDamage,
            horizontalLoaInfo.MoveMagnitude,
            horizontalLoaInfo.MoveDuration,
            horizontalLoaInfo.MassThreshold);
    }

    /// <summary>The box with the point's bounding circle touching it counts; an absent physics is a point.</summary>
    public static bool IsPointInBox(Vector2 point, Physics? physics, Vector2 upperLeftCorner, Vector2 lowerRightCorner)
    {
        ArgumentNullException.ThrowIfNull(point);
        ArgumentNullException.ThrowIfNull(upperLeftCorner);
        ArgumentNullException.ThrowIfNull(lowerRightCorner);
        return IsPointInBox(point, physics, upperLeftCorner.X, upperLeftCorner.Y, lowerRightCorner.X, lowerRightCorner.Y);
    }

    private static bool IsPointInBox(Vector2 point, Physics? physics, Fix64 left, Fix64 top, Fix64 right, Fix64 bottom)
    {
        Fix64 r = AreaSweep.BoundingRadius(physics);
        if (point.X + r < left || point.X - r > right)
        {
            return false;
        }

        return !(point.Y - r > top || point.Y + r < bottom);
    }

    /// <summary>
    /// Fixes the whole lane from where the owner stands now toward its side's advance, as far as it
    /// travels in its life; an owner without speed or lifetime reaches no further than its own line.
    /// </summary>
    private static void SetUp(Entity entity, HorizontalLoaInfo info, Vector2 p, Fix64 half, bool odd)
    {
        info.IsActive = true;
        Fix64 speed = entity.Motion?.BaseSpeed ?? Fix64.Zero;
        Fix64 period = entity.TimeToLive?.Period is { } lifetime ? (Fix64)lifetime : Fix64.Zero;
        Fix64 reach = Fix64.FastMul(speed, period);
        Vector2 upperLeft = info.BoaUpperLeftCorner;
        Vector2 lowerRight = info.BoaLowerRightCorner;
        upperLeft.X = p.X - half;
        lowerRight.X = p.X + half;
        if (odd)
        {
            upperLeft.Y = p.Y;
            lowerRight.Y = p.Y - reach;
        }
        else
        {
            upperLeft.Y = p.Y + reach;
            lowerRight.Y = p.Y;
        }

        info.HandledEntities.Clear();
        info.CandidateEntities[0].Clear();
        info.CandidateEntities[1].Clear();
        info.CandidateEntitiesIdx = 0;
    }
}
