using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class TroopDecision
{
    /// <summary>
    /// Keeps attacking a remembered target with one modifier: when it is still attackable and in range,
    /// it becomes the modifier's only target in range and the vision target.
    /// </summary>
    public bool MaintainExistingTarget(GameEngine gameEngine, Modifier modifier, int _lastTargetId)
    {
        Entity entity = Parent;
        Entity? target = LookUp(gameEngine, _lastTargetId);
        if (target is null)
        {
            return false;
        }

        // Measured into the scratch: the activation reads its length alone, and only the entry made below or the
        // vision keeps a vector, each a new one with these coordinates.
        Vector2 measured = gameEngine.Context.Behaviours.TroopTmpVector;
        Vector2.SubtractInPlace(measured, target.Position!.Point, entity.Position!.Point);
        Fix64 x = measured.X;
        Fix64 y = measured.Y;
        if (!ActivateModifier(gameEngine, target, measured, modifier))
        {
            return false;
        }

        SortedList<Fix64, TargetEntity.TargetInfo> inRange = TargetsInRange(modifier);
        TargetEntity.TargetInfo? kept = null;
        Fix64 key = Fix64.Zero;
        for (int i = 0; i < inRange.Count; i++)
        {
            if (inRange.GetValueAtIndex(i).TargetId == _lastTargetId)
            {
                key = inRange.GetKeyAtIndex(i);
                kept = inRange.GetValueAtIndex(i);
                break;
            }
        }

        gameEngine.Context.Search.TakeBackRange(inRange, kept);
        bool entryOfItsOwn = kept is null;
        if (kept is null)
        {
            // A spare record with the vector given as coordinates and a copy of the target's point: the entry owns
            // its vectors and may hand them to a pool. The vision shares the entry's vector, made once for both.
            kept = gameEngine.Context.Search.KeptEntry(_lastTargetId, x, y, target.Position!.Point);
            measured.X = x;
            measured.Y = y;
            key = measured.Length();
        }

        inRange.Add(key, kept);
        if (entity.VisionRange is { } vision)
        {
            vision.TargetInVisionId = _lastTargetId;
            if (entryOfItsOwn)
            {
                vision.ShareVectorInVision(kept);
            }
            else
            {
                // The vision alone holds this vector: given as coordinates, it is made when something reads it.
                vision.SetVectorInVision(x, y);
            }
        }

        return true;
    }

    /// <summary>
    /// Switches the modifier on when its target is attackable and within its ranges, off otherwise, and
    /// returns the modifier's activity; returns false without touching it when it may not run at all.
    /// </summary>
    public bool ActivateModifier(GameEngine gameEngine, Entity? targetInVision, Vector2? vectorToTargetInVision, Modifier modifier)
    {
        Entity entity = Parent;
        if (entity.Motion is { LastTickLocationFix: false } && modifier.MandatoryLastTickLocationFix)
        {
            return false;
        }

        Entity? target = targetInVision;
        Vector2? vectorToTarget = vectorToTargetInVision;
        AttackableTargets attackable = entity.AttackableTargets!;
        if (modifier.OverrideAttackableTypes
            && (target is null
                || !IsContainedInAttackableTypes(modifier.AttackableTypes ?? attackable.AttackableTypes!, target.Info!.BaseType, null, MovementType.Static)))
        {
            TargetEntity.TargetInfo first;
            if (modifier.IsPureAoe)
            {
                if (!HasTargetsInRange(modifier))
                {
                    return false;
                }

                first = modifier.TargetEntity.TargetsInRange!.GetValueAtIndex(0);
            }
            else
            {
                if (modifier.TargetEntity.NumberOfTargets < 1 || modifier.TargetEntity.Targets is not { Count: > 0 } targets)
                {
                    return false;
                }

                first = targets[0];
            }

            target = LookUp(gameEngine, first.TargetId);
            vectorToTarget = first.VectorToTarget;
        }

        if (target is not null
            && !modifier.OverrideAttackableTypes
            && !IsContainedInAttackableTypes(attackable.AttackableTypes!, target.Info!.BaseType, attackable.AdditionalAttackablesByMovementType, target.Info.MovementType))
        {
            return false;
        }

        bool result = false;
        if (target is not null && HasTargets(modifier))
        {
            // A target without a stored vector is measured afresh, into the scratch: only its length is read.
            Fix64 distance = vectorToTarget is not null ? vectorToTarget.Length() : DistanceTo(gameEngine.Context.Behaviours, target);
            Fix64 radius = modifier.IgnoreTargetBoundingCircle ? Fix64.Zero : target.Physics!.BoundingRadius;
            if (distance >= modifier.MinimalRange && distance - radius <= modifier.AttackRange)
            {
                if (!modifier.IsActive)
                {
                    ResetModifier(modifier);
                }

                if (entity.Capacitor is { } capacitor && capacitor.LastTargetId == target.ID)
                {
                    // Back on the same target: the cycle resumes.
                    modifier.CurrentCycle = 1;
                }

                if (gameEngine.EngineMode == EngineMode.TrainCamp && !CheckSpawnOnRaidTrain(gameEngine, modifier))
                {
                    return false;
                }

                result = true;
            }
        }

        modifier.IsActive = result;
        return modifier.IsActive;
    }

    /// <summary>
    /// In the train camp a troop may not run a modifier that keeps spawning lasting troops or buildings,
    /// unless its own life is limited or the spawn happens on death. Cached in the modifier.
    /// </summary>
    public bool CheckSpawnOnRaidTrain(GameEngine gameEngine, Modifier modifier)
    {
        if (modifier.SpawnOnTrainCamp is { } cached)
        {
            return cached;
        }

        bool found = SpawnsNonProjectile(gameEngine, modifier);
        bool result = !(found && Parent.TimeToLive is null && !Contains(modifier, EntityStateEnum.Die));
        modifier.SpawnOnTrainCamp = result;
        return result;
    }

    private static bool SpawnsNonProjectile(GameEngine gameEngine, Modifier modifier)
    {
        foreach (IBaseModifierInfo? info in modifier.ModifiersInfo ?? [])
        {
            if (info is not BaseSpawnInfo spawn)
            {
                continue;
            }

            foreach (BaseSpawnInfo.BaseSpawnedEntityInfo spawned in spawn.SpawnedEntityInfos ?? [])
            {
                // A spawned kind the engine does not know spawns nothing here.
                if (spawned is null || !gameEngine.GameEntities.TryGetValue(spawned.SpawnedGameEntityId, out GameEntity? gameEntity))
                {
                    continue;
                }

                foreach (IGameComponent? component in gameEntity.Components ?? [])
                {
                    if (component is BaseInfo baseInfo && baseInfo.BaseType != BaseType.Projectile)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }
}
