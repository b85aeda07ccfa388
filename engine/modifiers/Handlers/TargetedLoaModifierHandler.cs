using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// The trail of an owner that travels from where it started: every affected entity the strip behind it
/// reaches is hit once, with damage and an optional push.
/// </summary>
public partial class TargetedLoaModifierHandler : ModifierHandler
{
    // The scratch of this engine's handler; overwritten on every test.
    private readonly AreaSweep.Strip _strip = new();

    /// <summary>
    /// The first call only records where the owner starts. From then on, a target that the strip covered
    /// since the call before the previous one becomes a candidate, and is hit in the next call if the strip
    /// from the start to the previous point holds it.
    /// </summary>
    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(modifier);
        if (modifierInfo is not TargetedLoaInfo info)
        {
            throw new ArgumentException("The TargetedLoaModifierHandler applies only a TargetedLoaInfo.", nameof(modifierInfo));
        }

        // An owner off the board or without a team sweeps nothing.
        if (entity.Position?.Point is not { } p || entity.Team is null)
        {
            return;
        }

        if (!info.IsActive)
        {
            info.IsActive = true;
            info.FirstTickRun = true;
            Copy(p, info.InitialPosition);
            Copy(p, info.PreviousPosition);
            Copy(p, info.Previous2Position);
            info.HandledEntities.Clear();
            info.CandidateEntities[0].Clear();
            info.CandidateEntities[1].Clear();
            info.CandidateEntitiesIdx = 0;
            return;
        }

        var trail = new Trail(this, gameEngine.Context.Behaviours, entity, info, p, Fix64.HalfOf(info.LoaSize));
        info.CandidateEntitiesIdx = AreaSweep.Sweep(
            gameEngine, entity, modifier, info.HandledEntities, info.CandidateEntities, info.CandidateEntitiesIdx, false, info.FirstTickRun, trail);
        Copy(info.PreviousPosition, info.Previous2Position);
        Copy(p, info.PreviousPosition);
        info.FirstTickRun = false;
    }

    public DamageElement CreateDamageElement(Entity originatorEntity, int damageCaused, bool predictionIndication) =>
        AreaSweep.CreateDamageElement(originatorEntity, damageCaused, predictionIndication);

    public MoveElement CreateMoveElement(Entity originatorEntity, Fix64 moveMagnitude, Fix64 moveDuration, Vector2 moveDirection) =>
        AreaSweep.CreateMoveElement(originatorEntity, moveMagnitude, moveDuration, moveDirection);

    /// <summary>House or normal damage; a push along the team's direction for a target lighter than the threshold.</summary>
    public void ApplyExternalModifierElementsToEntity(Entity target, Entity originatorEntity, TargetedLoaInfo targetedLoaInfo, BehaviourScratch? scratch = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(originatorEntity);
        ArgumentNullException.ThrowIfNull(targetedLoaInfo);
        AreaSweep.ApplyHouseOrNormal(
            scratch,
            target,
            originatorEntity,
            targetedLoaInfo.Damage,
            targetedLoaInfo.HouseDamage,
            targetedLoaInfo.MoveMagnitude,
            targetedLoaInfo.MoveDuration,
            targetedLoaInfo.MassThreshold);
    }

    /// <summary>The strip test, and a target standing exactly on the strip's far end counts too.</summary>
    public bool IsPointInRectangle(Vector2 targetPosition, Physics? physics, Vector2 entityInitialPosition, Vector2 entityCurrentPosition, Fix64 halfLoa)
    {
        ArgumentNullException.ThrowIfNull(targetPosition);
        ArgumentNullException.ThrowIfNull(entityInitialPosition);
        ArgumentNullException.ThrowIfNull(entityCurrentPosition);
        if (entityCurrentPosition.X == targetPosition.X && entityCurrentPosition.Y == targetPosition.Y)
        {
            return true;
        }

        return _strip.Contains(targetPosition, physics, entityInitialPosition, entityCurrentPosition, halfLoa);
    }

    private static void Copy(Vector2 from, Vector2 to)
    {
        to.X = from.X;
        to.Y = from.Y;
    }
}
