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
    /// Pooled objects come from <paramref name="pools"/> (none: plain new objects); a fresh instance outside the
    /// operational mode is seeded from the clock of <paramref name="context"/>, the engine it is made for.
    /// </summary>
    public Entity Clone(int? id, EngineMode engineMode, EnginePools? pools, EngineContext? context = null)
    {
        bool fresh = id.HasValue;
        var container = default(ComponentsContainer);
        container.ActivatingEntity = (ActivatingEntity?)ActivatingEntity?.Clone(fresh, pools);
        container.AttackableTargets = (AttackableTargets?)AttackableTargets?.Clone(fresh, pools);
        container.Behaviors = (Behaviors?)Behaviors?.Clone(fresh, pools);
        container.Capacitor = (Capacitor?)Capacitor?.Clone(fresh, pools);
        container.Charge = (Charge?)Charge?.Clone(fresh, pools);
        container.DeployTime = (DeployTime?)DeployTime?.Clone(fresh, pools);
        container.EnergyCost = (EnergyCost?)EnergyCost?.Clone(fresh, pools);
        container.EntityState = (EntityState?)EntityState?.Clone(fresh, pools);
        container.ExternalModifier = (ExternalModifier?)ExternalModifier?.Clone(fresh, pools);
        container.GameConfiguration = (GameConfiguration?)GameConfiguration?.Clone(fresh, pools);
        container.Health = (Health?)Health?.Clone(fresh, pools);
        container.Info = (Info?)Info?.Clone(fresh, pools);
        container.Jump = (Jump?)Jump?.Clone(fresh, pools);
        container.LegalPlacement = (LegalPlacement?)LegalPlacement?.Clone(fresh, pools);
        container.Motion = (Motion?)Motion?.Clone(fresh, pools);
        container.Physics = (Physics?)Physics?.Clone(fresh, pools);
        container.PlacementInvalidation = (PlacementInvalidation?)PlacementInvalidation?.Clone(fresh, pools);
        container.Position = (Position?)Position?.Clone(fresh, pools);
        container.RaidTrain = (RaidTrain?)RaidTrain?.Clone(fresh, pools);
        container.Shield = (Shield?)Shield?.Clone(fresh, pools);
        container.SourceLocation = (SourceLocation?)SourceLocation?.Clone(fresh, pools);
        container.TargetEntity = (TargetEntity?)TargetEntity?.Clone(fresh, pools);
        container.TargetLocation = (TargetLocation?)TargetLocation?.Clone(fresh, pools);
        container.TargetDirection = (TargetDirection?)TargetDirection?.Clone(fresh, pools);
        container.Team = (Team?)Team?.Clone(fresh, pools);
        container.TimeToLive = (TimeToLive?)TimeToLive?.Clone(fresh, pools);
        container.Trainer = (Trainer?)Trainer?.Clone(fresh, pools);
        container.Tutorial = (Tutorial?)Tutorial?.Clone(fresh, pools);
        container.Visibility = (Visibility?)Visibility?.Clone(fresh, pools);
        container.VisionRange = (VisionRange?)VisionRange?.Clone(fresh, pools);

        Modifier[] source = ModifierList;
        var modifiers = new Modifier[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            modifiers[i] = (Modifier)source[i].Clone(fresh, pools);
        }

        if (!fresh)
        {
            ShareTargetListsLikeSource(container.TargetEntity, modifiers, pools);
        }

        container.ModifierList = modifiers;
        if (!fresh)
        {
            ShareJumpVector(source, container.Jump, modifiers, pools);
        }

        Entity copy = pools is not null ? pools.Entity.Get() : new Entity();
        if (fresh)
        {
            copy.InitEntity(CardId, null, null, UseComponentsOverride, null, RootSpawnerLevel, GameEntityId, GameEntityName, Level, container, id!.Value, true, engineMode, null, null, context);
        }
        else
        {
            copy.InitEntity(CardId, SpawnerID, SpawnerCardId, UseComponentsOverride, KillerID, RootSpawnerLevel, GameEntityId, GameEntityName, Level, container, ID, false, engineMode, QZRandom, pools);
        }

        return copy;
    }

    // A jumper's range entry holds the jump's own vector, which the jump updates in place; the copy's entry
    // must hold the copy's jump vector, or a restored jumper would face a stale direction when it lands.
    private void ShareJumpVector(Modifier[] source, Jump? copyJump, Modifier[] copies, EnginePools? pools)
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

            // Compared and taken without reading the vectors: a read makes a due vector, in the source (a pooled
            // snapshot being copied: a vector its release would give to a pool that never lent it) and in the copy.
            for (int k = 0; k < sourceInRange.Count && k < copyInRange.Count; k++)
            {
                if (sourceInRange.Values[k].Holds(jumpVector))
                {
                    TargetEntity.TargetInfo entry = copyInRange.Values[k];
                    if (pools is not null && entry.MadeVectorToTarget is { } pooled)
                    {
                        pools.Vector2.Return(pooled);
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
    public void ReturnToPool(EnginePools pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        DetachSharedTargetLists();
        foreach (Modifier modifier in ModifierList)
        {
            modifier.ReturnToPool(pools);
        }

        if (Health is not null)
        {
            Health.ReturnToPool(pools);
        }

        TargetEntity?.ReturnToPool(pools);
        Motion?.ReturnToPool(pools);
        pools.QZRandom.Return(QZRandom);
        pools.Entity.Return(this);
    }
}
