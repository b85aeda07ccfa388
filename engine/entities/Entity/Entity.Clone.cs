using System;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem;

public partial class Entity
{
    /// <summary>
    /// A deep copy. With an id it is a fresh instance (run-time state back to its start, a new generator
    /// seeded for that id); without one an exact snapshot copy that continues this entity's random
    /// sequence. Components that never change are shared; behaviours are rebuilt, handlers not copied.
    /// </summary>
    public Entity Clone(int? id, EngineMode engineMode, bool useObjectPool)
    {
        bool fresh = id.HasValue;
        var container = default(ComponentsContainer);
        container.ActivatingEntity = (ActivatingEntity?)ActivatingEntity?.Clone(fresh, useObjectPool);
        container.AttackableTargets = (AttackableTargets?)AttackableTargets?.Clone(fresh, useObjectPool);
        container.Behaviors = (Behaviors?)Behaviors?.Clone(fresh, useObjectPool);
        container.Capacitor = (Capacitor?)Capacitor?.Clone(fresh, useObjectPool);
        container.Charge = (Charge?)Charge?.Clone(fresh, useObjectPool);
        container.DeployTime = (DeployTime?)DeployTime?.Clone(fresh, useObjectPool);
        container.EnergyCost = (EnergyCost?)EnergyCost?.Clone(fresh, useObjectPool);
        container.EntityState = (EntityState?)EntityState?.Clone(fresh, useObjectPool);
        container.ExternalModifier = (ExternalModifier?)ExternalModifier?.Clone(fresh, useObjectPool);
        container.GameConfiguration = (GameConfiguration?)GameConfiguration?.Clone(fresh, useObjectPool);
        container.Health = (Health?)Health?.Clone(fresh, useObjectPool);
        container.Info = (Info?)Info?.Clone(fresh, useObjectPool);
        container.Jump = (Jump?)Jump?.Clone(fresh, useObjectPool);
        container.LegalPlacement = (LegalPlacement?)LegalPlacement?.Clone(fresh, useObjectPool);
        container.Motion = (Motion?)Motion?.Clone(fresh, useObjectPool);
        container.Physics = (Physics?)Physics?.Clone(fresh, useObjectPool);
        container.PlacementInvalidation = (PlacementInvalidation?)PlacementInvalidation?.Clone(fresh, useObjectPool);
        container.Position = (Position?)Position?.Clone(fresh, useObjectPool);
        container.RaidTrain = (RaidTrain?)RaidTrain?.Clone(fresh, useObjectPool);
        container.Shield = (Shield?)Shield?.Clone(fresh, useObjectPool);
        container.SourceLocation = (SourceLocation?)SourceLocation?.Clone(fresh, useObjectPool);
        container.TargetEntity = (TargetEntity?)TargetEntity?.Clone(fresh, useObjectPool);
        container.TargetLocation = (TargetLocation?)TargetLocation?.Clone(fresh, useObjectPool);
        container.TargetDirection = (TargetDirection?)TargetDirection?.Clone(fresh, useObjectPool);
        container.Team = (Team?)Team?.Clone(fresh, useObjectPool);
        container.TimeToLive = (TimeToLive?)TimeToLive?.Clone(fresh, useObjectPool);
        container.Trainer = (Trainer?)Trainer?.Clone(fresh, useObjectPool);
        container.Tutorial = (Tutorial?)Tutorial?.Clone(fresh, useObjectPool);
        container.Visibility = (Visibility?)Visibility?.Clone(fresh, useObjectPool);
        container.VisionRange = (VisionRange?)VisionRange?.Clone(fresh, useObjectPool);

        Modifier[] source = ModifierList;
        var modifiers = new Modifier[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            modifiers[i] = (Modifier)source[i].Clone(fresh, useObjectPool);
        }

        if (!fresh)
        {
            ShareTargetListsLikeSource(container.TargetEntity, modifiers, useObjectPool);
        }

        container.ModifierList = modifiers;
        if (!fresh)
        {
            ShareJumpVector(source, container.Jump, modifiers, useObjectPool);
        }

        Entity copy = useObjectPool ? ObjectPoolManager.EntityPool.Get() : new Entity();
        if (fresh)
        {
            copy.InitEntity(CardId, null, null, UseComponentsOverride, null, RootSpawnerLevel, GameEntityId, GameEntityName, Level, container, id!.Value, true, engineMode, null, false);
        }
        else
        {
            copy.InitEntity(CardId, SpawnerID, SpawnerCardId, UseComponentsOverride, KillerID, RootSpawnerLevel, GameEntityId, GameEntityName, Level, container, ID, false, engineMode, QZRandom, useObjectPool);
        }

        return copy;
    }

    // A jumper's range entry holds the jump's own vector, which the jump updates in place; the copy's entry
    // must hold the copy's jump vector, or a restored jumper would face a stale direction when it lands.
    private void ShareJumpVector(Modifier[] source, Jump? copyJump, Modifier[] copies, bool useObjectPool)
    {
        Vector2? jumpVector = Jump?.JumpToTargetVector;
        if (jumpVector is null || copyJump?.JumpToTargetVector is not { } copyVector)
        {
            return;
        }

        for (int i = 0; i < source.Length; i++)
        {
            var sourceInRange = source[i].TargetEntity?.TargetsInRange;
            var copyInRange = copies[i].TargetEntity?.TargetsInRange;
            if (sourceInRange is null || copyInRange is null)
            {
                continue;
            }

            for (int k = 0; k < sourceInRange.Count && k < copyInRange.Count; k++)
            {
                if (ReferenceEquals(sourceInRange.Values[k].VectorToTarget, jumpVector))
                {
                    TargetEntity.TargetInfo entry = copyInRange.Values[k];
                    if (useObjectPool && entry.VectorToTarget is { } pooled)
                    {
                        ObjectPoolManager.Vector2Pool.Return(pooled);
                    }

                    entry.VectorToTarget = copyVector;
                }
            }
        }
    }

    /// <summary>
    /// Gives a pooled snapshot copy back: each modifier with its target record, the health, the target
    /// record, the motion, the generator and last the entity. Shared components stay; the entity is
    /// unusable afterwards.
    /// </summary>
    public void ReturnToPool()
    {
        DetachSharedTargetLists();
        foreach (Modifier modifier in ModifierList)
        {
            modifier.ReturnToPool();
        }

        if (Health is not null)
        {
            Health.ReturnToPool();
        }

        TargetEntity?.ReturnToPool();
        Motion?.ReturnToPool();
        ObjectPoolManager.QZRandomPool.Return(QZRandom);
        ObjectPoolManager.EntityPool.Return(this);
    }
}
