/*
 * Checks how an entity turns listed behavior kinds into behavior objects, how a tick ages the
 * cloak, and how state changes and sends reach event handlers. The first tests call the static
 * CreateBehavior and ChooseBehaviorType directly. The rest build a small entity through
 * TestEntities.Build, act on it with Tick, HandleChangeState or the Send methods, and read the
 * result from its components or from a log. Choosing comes before creating: the train camp may
 * swap a listed kind or drop it to null, and a null leaves an empty slot that Tick has to step
 * over.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using Defs = QZ.Tests.Support.Definitions.Components;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Entities;

public class EntityBehaviorTests : EngineStaticState
{
    /// <summary>
    /// Zero is in the list because it is what a default BehaviorType holds: an unset kind fails
    /// with its number in the message instead of passing as some real behavior.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(-3)]
    public void AValueOutsideTheBehaviorKindsIsAnUnknownBehavior(int value)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Entity.CreateBehavior((BehaviorType)value));

        Assert.Equal($"Unknown behavior: {value}", error.Message);
    }

    [Fact]
    public void AnUnknownBehaviorInTheListFailsTheEntitysCreation()
    {
        // InitEntity creates the behaviors itself, so the error for kind 99 leaves InitEntity
        // unwrapped and with the same message that CreateBehavior gives.
        var entity = new Entity();

        var error = Assert.Throws<InvalidOperationException>(() => entity.InitEntity(
            null, null, null, false, null, 1, 9, "Thing", 1, [new Behaviors(new BaseBehaviors { Behaviors = [(BehaviorType)99] })], 1, true, EngineMode.Operational, null));

        Assert.Equal("Unknown behavior: 99", error.Message);
    }

    /// <summary>
    /// The loop runs over the enum itself, so a newly added kind is covered at once: it fails here
    /// until CreateBehavior returns a class whose simple name equals the enum member's name.
    /// </summary>
    [Fact]
    public void EveryKnownBehaviorKindMakesTheClassOfItsName()
    {
        foreach (BehaviorType type in Enum.GetValues<BehaviorType>())
        {
            Behavior behavior = Entity.CreateBehavior(type);

            Assert.Equal(type.ToString(), behavior.GetType().Name);
        }
    }

    /// <summary>
    /// Columns are the listed kind, base type, sub type, the allowance, whether there is a spawner,
    /// and the kind expected in a train camp, where null means muted. A spawner works in opposite
    /// ways for a projectile: without the allowance it keeps ProjectileDecision but loses
    /// Liveliness. Movement stays even with both flags false.
    /// </summary>
    public static TheoryData<BehaviorType, BaseType, SubType, bool, bool, BehaviorType?> TrainCampChoices() => new()
    {
        { BehaviorType.TroopDecision, BaseType.Ground, SubType.Regular, false, false, BehaviorType.RaidTrainDecision },
        { BehaviorType.BuildingDecision, BaseType.Building, SubType.House, false, false, BehaviorType.NaturalDecision },
        { BehaviorType.BuildingDecision, BaseType.Building, SubType.GuardHouse, false, false, BehaviorType.NaturalDecision },
        { BehaviorType.BuildingDecision, BaseType.Building, SubType.Regular, false, false, BehaviorType.BuildingDecision },
        { BehaviorType.Liveliness, BaseType.Projectile, SubType.Regular, false, true, null },
        { BehaviorType.Liveliness, BaseType.Spell, SubType.Regular, true, false, BehaviorType.Liveliness },
        { BehaviorType.Liveliness, BaseType.Ground, SubType.Regular, false, false, BehaviorType.Liveliness },
        { BehaviorType.ProjectileDecision, BaseType.Projectile, SubType.Regular, false, false, null },
        { BehaviorType.ProjectileDecision, BaseType.Projectile, SubType.Regular, false, true, BehaviorType.ProjectileDecision },
        { BehaviorType.SpellDecision, BaseType.Spell, SubType.Regular, true, false, BehaviorType.SpellDecision },
        { BehaviorType.Movement, BaseType.Projectile, SubType.Regular, false, false, BehaviorType.Movement },
    };

    [Theory]
    [MemberData(nameof(TrainCampChoices))]
    public void TrainCampsSwapDecisionsAndMuteProjectilesAndSpells(BehaviorType listed, BaseType baseType, SubType subType, bool allow, bool hasSpawner, BehaviorType? expected)
    {
        var info = new Info(new BaseInfo { BaseType = baseType, SubType = subType });

        Assert.Equal(expected, Entity.ChooseBehaviorType(listed, EngineMode.TrainCamp, info, allow, hasSpawner));
        // The same inputs in the operational mode give back the listed kind, so each row also
        // shows that the swap depends on the mode and not on the entity alone.
        Assert.Equal(listed, Entity.ChooseBehaviorType(listed, EngineMode.Operational, info, allow, hasSpawner));
    }

    [Fact]
    public void AMutedTrainCampProjectileStartsOffWithTrailingNullSlotsThatTickSkips()
    {
        // The definition starts the state at Idle, so the Off values checked below must have been
        // written while the entity was being created.
        var state = new EntityState(Defs.State(EntityStateEnum.Idle));
        Entity entity = TestEntities.Build(
            1,
            EngineMode.TrainCamp,
            new Info(Defs.Info(BaseType.Projectile, MovementType.Air)),
            state,
            new Behaviors(Defs.Behaviors(BehaviorType.ProjectileDecision, BehaviorType.Liveliness)));

        // The array is sized by the two listed kinds, not by the number that survive, so both
        // slots exist and hold null.
        Assert.Equal(2, entity.BehaviorArray.Length);
        Assert.Null(entity.BehaviorArray[0]);
        Assert.Null(entity.BehaviorArray[1]);
        Assert.Equal((EntityStateEnum.Off, EntityStateEnum.Off), (state.CurrentState, state.InitialState));
        // Nothing is asserted afterwards; the test passes if Tick gets through the null slots
        // without throwing.
        entity.Tick(new BattleEngine(), [], false);
    }

    /// <summary>
    /// With no RaidTrain component the same listed kind is muted, as the test above shows, so the
    /// flag in the definition is what makes the difference here.
    /// </summary>
    [Fact]
    public void TheTrainCampAllowanceComesFromTheRaidTrainDefinition()
    {
        // Allowed, the projectile keeps its decision.
        Entity entity = TestEntities.Build(
            1,
            EngineMode.TrainCamp,
            new Info(Defs.Info(BaseType.Projectile, MovementType.Air)),
            new EntityState(),
            new RaidTrain(new BaseRaidTrain { AllowProjectileActivityOnTrainCamp = true }),
            new Behaviors(Defs.Behaviors(BehaviorType.ProjectileDecision)));

        Assert.IsType<ProjectileDecision>(entity.BehaviorArray[0]);
    }

    [Fact]
    public void TickAgesTheCloakByOneTickTimeCloakedOrNot()
    {
        var visibility = new Visibility(new BaseVisibility { CloakAgeInAfterModification = 0f });
        Entity entity = TestEntities.Build(1, visibility, new EntityState { CurrentState = EntityStateEnum.Idle });

        // The last argument of Tick differs between the two calls, yet each adds one tick time.
        // Comparing raw values keeps the check exact to the last bit.
        entity.Tick(new BattleEngine(), [], false);
        entity.Tick(new BattleEngine(), [], true);

        Assert.Equal(GameGlobalConfiguration.TickTime.RawValue * 2, visibility.TimeSinceUncloak.RawValue);
    }

    /// <summary>
    /// A wrapping addition would turn the largest value into a negative age; the age stays at the
    /// maximum instead. The entity has no EntityState, so ageing must work without one.
    /// </summary>
    [Fact]
    public void TickSaturatesTheCloakAge()
    {
        var visibility = new Visibility { TimeSinceUncloak = Fix64.MaxValue };
        Entity entity = TestEntities.Build(1, visibility);

        entity.Tick(new BattleEngine(), [], false);

        Assert.Equal(Fix64.MaxValue, visibility.TimeSinceUncloak);
    }

    /// <summary>
    /// Columns are the previous state, the current state, whether the cloak age resets and whether
    /// the event is raised. Going from CloakedIdle to CloakedMove raises the event but keeps the
    /// age, because the entity is still cloaked.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.CloakedIdle, EntityStateEnum.Idle, true, true)]
    [InlineData(EntityStateEnum.Idle, EntityStateEnum.Idle, false, false)]
    [InlineData(EntityStateEnum.CloakedIdle, EntityStateEnum.CloakedMove, false, true)]
    [InlineData(EntityStateEnum.Idle, EntityStateEnum.CloakedAttack, false, true)]
    public void HandleChangeStateResetsTheCloakOnlyWhenLeavingACloakedStateAndRaisesTheEventOnAnyChange(EntityStateEnum previous, EntityStateEnum current, bool resets, bool raises)
    {
        var visibility = new Visibility { TimeSinceUncloak = Fix64.One };
        // The entity already holds the new state when HandleChangeState runs; the method is told
        // only the old one and reads the current one from the component.
        Entity entity = TestEntities.Build(1, visibility, new EntityState { CurrentState = current });
        var raised = new List<(EntityStateEnum, int?)>();
        entity.OnEntityStateChangeEvent += (state, killer) => raised.Add((state, killer));

        entity.HandleChangeState(previous, 44);

        Assert.Equal(resets ? Fix64.Zero : Fix64.One, visibility.TimeSinceUncloak);
        Assert.Equal(raises ? [(current, 44)] : [], raised);
    }

    [Fact]
    public void RegisteredHandlersReceiveTheSendsAndAreRemovedByTheSameCall()
    {
        Entity entity = TestEntities.Build(1, new Info());
        var log = new List<string>();
        // The handlers are kept in variables because removal matches delegates by equality; a
        // lambda written again in the second call would not match the first.
        Action<Entity, bool, long?> hit = (e, other, tick) => log.Add($"hit {e.ID} {other} {tick}");
        Action<Fix64, int> quarks = (q, team) => log.Add($"quarks {q} {team}");
        Action<int> spawned = id => log.Add($"spawned {id}");

        entity.RegisterEntityEvents(true, hit, null, null, null, null, null, null, null, null, null, null, null, quarks, spawned);
        entity.SendHitEvent(true, 250);
        entity.SendQuarksIncreaseEvent(Fix64.Two, 1);
        entity.SendEntitySpawnedEntityCreatedEvent(9);
        // Passing false as the first argument takes the same handlers off, so the hit sent next
        // must not reach the log. The shield event has had no handler at all and must still be
        // sendable.
        entity.RegisterEntityEvents(false, hit, null, null, null, null, null, null, null, null, null, null, null, quarks, spawned);
        entity.SendHitEvent(false, 251);
        entity.SendShieldOffEvent();

        Assert.Equal(["hit 1 True 250", "quarks 2 1", "spawned 9"], log);
    }
}
