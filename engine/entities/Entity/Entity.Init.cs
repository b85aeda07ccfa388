/*
 * Turns a new or recycled Entity object into a usable one. One InitEntity overload sorts a
 * component list into fields, the other takes them from a filled container, and both then call
 * InitCommon for identity, random generator and behaviours. That order matters, because InitCommon
 * reads component fields and ModifierList. The shouldReset flag separates a fresh entity, which
 * gets a new seed and first-time preparation, from an exact copy, which takes over the generator
 * state of its source.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem;

public partial class Entity
{
    /// <summary>Builds the entity from a list of components: modifiers go to <see cref="ModifierList"/> in order, the rest to their fields.</summary>
    public void InitEntity(
        int? cardId,
        int? spawnerId,
        int? spawnerCardId,
        bool useComponentsOverride,
        int? killerId,
        int rootSpawnerLevel,
        int gameEntityId,
        string? gameEntityName,
        int level,
        List<IComponent> components,
        int id,
        bool shouldReset,
        EngineMode engineMode,
        QZRandom? sourceRandom,
        EngineContext? context = null)
    {
        // Checked before anything is cleared, so a null list leaves the entity untouched.
        ArgumentNullException.ThrowIfNull(components);
        // The list need not hold every kind, and a kind it lacks must end up null rather than keep
        // the component of an earlier use.
        ClearComponents();
        int modifiers = 0;
        // A first pass only counts, so the array gets its exact length and holds no null slots;
        // code that walks ModifierList reads its elements without a check. For health, modifier A,
        // motion, modifier B the count is 2, and the second pass puts A at 0 and B at 1.
        foreach (IComponent component in components)
        {
            if (component is Modifier)
            {
                modifiers++;
            }
        }

        ModifierList = new Modifier[modifiers];
        int slot = 0;
        foreach (IComponent component in components)
        {
            if (component is Modifier modifier)
            {
                ModifierList[slot++] = modifier;
            }
            else
            {
                AddComponent(component);
            }
        }

        // Passing null for the pools makes InitCommon create the generator with new. With
        // shouldReset false, sourceRandom must be given or the call throws.
        InitCommon(cardId, spawnerId, spawnerCardId, useComponentsOverride, killerId, rootSpawnerLevel, gameEntityId, gameEntityName, level, id, shouldReset, engineMode, sourceRandom, null, context);
        // Done last, once the components, id and behaviours are in place. The container overload
        // has no such step.
        Collision.PrepareLocationFix(this);
    }

    /// <summary>Builds the entity from a ready container; the copy operation uses it.</summary>
    public void InitEntity(
        int? cardId,
        int? spawnerId,
        int? spawnerCardId,
        bool useComponentsOverride,
        int? killerId,
        int rootSpawnerLevel,
        int gameEntityId,
        string? gameEntityName,
        int level,
        ComponentsContainer container,
        int id,
        bool shouldReset,
        EngineMode engineMode,
        QZRandom? sourceRandom,
        EnginePools? pools,
        EngineContext? context = null)
    {
        // References are taken over, not cloned, so the entity shares these objects with the
        // container; a caller that wants an independent copy must fill the container with copies.
        // Each component field is assigned, nulls included, which is why no ClearComponents call
        // is needed. A new component kind has to be added both here and there.
        Info = container.Info;
        Health = container.Health;
        Shield = container.Shield;
        TimeToLive = container.TimeToLive;
        Physics = container.Physics;
        Position = container.Position;
        Jump = container.Jump;
        Charge = container.Charge;
        Capacitor = container.Capacitor;
        Motion = container.Motion;
        EntityState = container.EntityState;
        EnergyCost = container.EnergyCost;
        Team = container.Team;
        DeployTime = container.DeployTime;
        VisionRange = container.VisionRange;
        Visibility = container.Visibility;
        AttackableTargets = container.AttackableTargets;
        LegalPlacement = container.LegalPlacement;
        PlacementInvalidation = container.PlacementInvalidation;
        ExternalModifier = container.ExternalModifier;
        ActivatingEntity = container.ActivatingEntity;
        TargetLocation = container.TargetLocation;
        TargetDirection = container.TargetDirection;
        TargetEntity = container.TargetEntity;
        SourceLocation = container.SourceLocation;
        RaidTrain = container.RaidTrain;
        Behaviors = container.Behaviors;
        GameConfiguration = container.GameConfiguration;
        Trainer = container.Trainer;
        Tutorial = container.Tutorial;
        // A missing array becomes an empty one, since loops over ModifierList do not test for
        // null.
        ModifierList = container.ModifierList ?? [];
        InitCommon(cardId, spawnerId, spawnerCardId, useComponentsOverride, killerId, rootSpawnerLevel, gameEntityId, gameEntityName, level, id, shouldReset, engineMode, sourceRandom, pools, context);
    }

    /// <summary>
    /// The behaviour kind the entity gets for a listed kind, or none. Train camps swap decisions and mute
    /// projectiles and spells that are not allowed to act there.
    /// </summary>
    internal static BehaviorType? ChooseBehaviorType(BehaviorType listed, EngineMode engineMode, Info? info, bool allowProjectileActivity, bool hasSpawner)
    {
        if (engineMode != EngineMode.TrainCamp)
        {
            return listed;
        }

        // An entity without Info counts as neither, so its Liveliness is kept.
        bool projectileOrSpell = info is not null && (info.BaseType == BaseType.Projectile || info.BaseType == BaseType.Spell);
        // Example with activity not allowed: a projectile without a spawner loses both
        // ProjectileDecision and Liveliness, while one with a spawner keeps ProjectileDecision and
        // still loses Liveliness. With activity allowed both stay. A building without Info keeps
        // BuildingDecision.
        return listed switch
        {
            BehaviorType.BuildingDecision => info is not null && info.SubType != SubType.Regular ? BehaviorType.NaturalDecision : BehaviorType.BuildingDecision,
            BehaviorType.Liveliness => projectileOrSpell && !allowProjectileActivity ? null : BehaviorType.Liveliness,
            BehaviorType.ProjectileDecision or BehaviorType.SpellDecision => allowProjectileActivity || hasSpawner ? listed : null,
            BehaviorType.TroopDecision => BehaviorType.RaidTrainDecision,
            _ => listed,
        };
    }

    /// <summary>
    /// Shared last stage of both overloads. The component fields and ModifierList must already be
    /// set; the steps below depend on each other's order, with identity first because ID feeds the
    /// seed and SpawnerID the choice of behaviours.
    /// </summary>
    private void InitCommon(
        int? cardId,
        int? spawnerId,
        int? spawnerCardId,
        bool useComponentsOverride,
        int? killerId,
        int rootSpawnerLevel,
        int gameEntityId,
        string? gameEntityName,
        int level,
        int id,
        bool shouldReset,
        EngineMode engineMode,
        QZRandom? sourceRandom,
        EnginePools? pools,
        EngineContext? context)
    {
        CardId = cardId;
        SpawnerID = spawnerId;
        SpawnerCardId = spawnerCardId;
        UseComponentsOverride = useComponentsOverride;
        KillerID = killerId;
        RootSpawnerLevel = rootSpawnerLevel;
        GameEntityId = gameEntityId;
        GameEntityName = gameEntityName;
        Level = level;
        ID = id;

        // A pooled generator may carry the state of an earlier use; each branch below sets its
        // state before any behaviour is initialised.
        QZRandom = pools is not null ? pools.QZRandom.Get() : new QZRandom();
        if (!shouldReset)
        {
            // An exact copy continues where its source stands.
            QZRandom.InitState(sourceRandom ?? throw new ArgumentNullException(nameof(sourceRandom), "An exact copy needs its source's generator."));
        }
        else if (engineMode == EngineMode.Operational)
        {
            // The same on every peer: it depends only on the instance id.
            QZRandom.SetRunseed(unchecked((uint)ID));
        }
        else
        {
            // The seed is the millisecond part of the local time, 0 to 999, so here it does not
            // follow from the id. A context with its own WallClock decides the value; without one
            // the system clock does.
            QZRandom.SetRunseed((uint)(context?.WallClock ?? EngineClocks.System).GetLocalNow().Millisecond);
        }

        if (shouldReset)
        {
            // A new entity's lists and the lists it enters take records and room; they are made now, not in a later tick.
            context?.Search.PrepareForNewEntity();
            if (Info?.BaseType == BaseType.Building)
            {
                WidenRangeLists();
            }
        }

        // False outside a train camp or without a RaidTrain component; ChooseBehaviorType returns
        // before reading it in the other modes.
        bool allowProjectileActivity = engineMode == EngineMode.TrainCamp && RaidTrain is not null && RaidTrain.AllowProjectileActivityOnTrainCamp;

        // A recycled object keeps no behaviours of its earlier use.
        _behaviors = null;
        // BehaviorArray is then an empty span, since a null array converts to one.
        if (Behaviors is null)
        {
            return;
        }

        List<BehaviorType> listed = Behaviors.Behaviors ?? [];
        // Sized for the full list, while slot moves on only for behaviours really made: three
        // listed kinds with the second muted give first, third, null.
        var behaviors = new Behavior?[listed.Count];
        int slot = 0;
        foreach (BehaviorType type in listed)
        {
            BehaviorType? chosen = ChooseBehaviorType(type, engineMode, Info, allowProjectileActivity, SpawnerID.HasValue);
            if (!chosen.HasValue)
            {
                // A muted decision also switches the entity off, in both its current and initial
                // state. The test is on the listed kind, as chosen is null here; a muted
                // Liveliness leaves the state alone.
                if (type is BehaviorType.ProjectileDecision or BehaviorType.SpellDecision && EntityState is not null)
                {
                    EntityState.CurrentState = EntityStateEnum.Off;
                    EntityState.InitialState = EntityStateEnum.Off;
                }

                continue;
            }

            Behavior behavior = CreateBehavior(chosen.Value);
            // Runs in list order, and the order must stay: behaviours may draw from the entity's
            // one generator, so swapping two would change the numbers each gets. BehaviorArray is
            // still empty during these calls, so an Init cannot find its siblings there.
            behavior.Init(this, shouldReset);
            if (shouldReset && behavior is RaidTrainDecision raidTrainDecision)
            {
                // Straight after the train's own draws, before any later behaviour draws.
                raidTrainDecision.SeedScoutTimeDifferentiator(context);
            }
            behaviors[slot++] = behavior;
        }

        // Published only when all are initialised; if an Init throws, the entity is left with no
        // behaviours rather than some.
        _behaviors = behaviors;
    }

    /// <summary>
    /// Covers the single-component fields only. ModifierList is replaced by the caller right
    /// afterwards and the behaviours are dropped in InitCommon.
    /// </summary>
    private void ClearComponents()
    {
        Info = null;
        Health = null;
        Shield = null;
        TimeToLive = null;
        Physics = null;
        Position = null;
        Jump = null;
        Charge = null;
        Capacitor = null;
        Motion = null;
        EntityState = null;
        EnergyCost = null;
        Team = null;
        DeployTime = null;
        VisionRange = null;
        Visibility = null;
        AttackableTargets = null;
        LegalPlacement = null;
        PlacementInvalidation = null;
        ExternalModifier = null;
        ActivatingEntity = null;
        TargetLocation = null;
        TargetDirection = null;
        TargetEntity = null;
        SourceLocation = null;
        RaidTrain = null;
        Behaviors = null;
        GameConfiguration = null;
        Trainer = null;
        Tutorial = null;
    }

    // A building faces whole waves: a crowded lane puts more than the usual room's worth in its range at once, so
    // its range lists get that room now rather than grow in a tick that makes nothing. Capacity changes no result.
    private const int BuildingRangeCapacity = 64;

    private void WidenRangeLists()
    {
        foreach (Modifier modifier in ModifierList)
        {
            // Room is only ever raised: a list with capacity 32 goes to 64, one with 100 stays.
            // Modifiers without a target record or range list are passed over.
            if (modifier.TargetEntity?.TargetsInRange is { } inRange && inRange.Capacity < BuildingRangeCapacity)
            {
                inRange.Capacity = BuildingRangeCapacity;
            }
        }
    }
}
