using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Tests.Support.Definitions;

/// <summary>
/// A small set of game-entity definitions for stat sheet tests: each entity its base info first, then the
/// components, modifiers and overrides in the order added; <see cref="Components"/> is the id → components
/// function a sheet builder reads (none for an id the set lacks).
/// </summary>
public sealed class EntityDefBuilder
{
    private readonly Dictionary<int, List<IGameComponent>> _entities = [];
    private List<IGameComponent>? _current;

    /// <summary>The id → components function; an id the set lacks gives none.</summary>
    public Func<int, IEnumerable<IGameComponent>?> Components => id => _entities.TryGetValue(id, out List<IGameComponent>? list) ? list : null;

    /// <summary>A level value growing by <paramref name="step"/> a level; above <paramref name="lastLevel"/> it stays.</summary>
    public static LevelValueInt Int(int atLevel1, int step = 0, int? lastLevel = null) =>
        new() { BaseValue = atLevel1, Coefficient = step, LevelCalculationFunc = LevelCalculationFunc.Addition, StopCalculationAtLevel = lastLevel };

    public static LevelValueFloat Float(float atLevel1, float step = 0f) =>
        new() { BaseValue = atLevel1, Coefficient = step, LevelCalculationFunc = LevelCalculationFunc.Addition };

    public static BaseDamageInfo Damage(int damage, int step = 0, int houseDamage = 0, ModifierType type = ModifierType.Single, string id = "Hit") =>
        new() { Id = id, ModifierType = type, Damage = Int(damage, step), HouseDamage = Int(houseDamage) };

    public static BaseDamageInfo AreaDamage(int damage, int step = 0, int houseDamage = 0) => Damage(damage, step, houseDamage, ModifierType.AreaOfEffect, "Blast");

    public static BasePaceInfo Pace(float rate, float duration = 0f, float durationStep = 0f) =>
        new() { Id = "Pace", Rate = rate, Duration = Float(duration, durationStep) };

    /// <summary>A spawn of the given entities, one entry each, in order.</summary>
    public static BaseSpawnInfo Spawn(params int[] entityIds) => Spawn("Spawn", entityIds);

    public static BaseSpawnInfo Spawn(string id, params int[] entityIds)
    {
        var entries = new List<BaseSpawnInfo.BaseSpawnedEntityInfo>();
        foreach (int entity in entityIds)
        {
            entries.Add(new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = entity });
        }

        return new BaseSpawnInfo { Id = id, SpawnedEntityInfos = entries };
    }

    public static BaseSpawnInfo.BaseSpawnedEntityInfo Entry(int entityId, int levelOffset = 0, float angle = 0f) =>
        new() { SpawnedGameEntityId = entityId, SpawnedEntityLevelOffset = levelOffset, FixedDirectionRelativeAngleDegrees = angle };

    public EntityDefBuilder Entity(int id, BaseType baseType)
    {
        _current = [new BaseInfo { BaseType = baseType }];
        _entities[id] = _current;
        return this;
    }

    public EntityDefBuilder With(IGameComponent component)
    {
        Current.Add(component);
        return this;
    }

    public EntityDefBuilder Health(int atLevel1, int step = 0, int? lastLevel = null) => With(new BaseHealth { MaxHealth = Int(atLevel1, step, lastLevel) });

    public EntityDefBuilder Shield(int atLevel1, int step = 0) => With(new BaseShield { MaxHealth = Int(atLevel1, step) });

    public EntityDefBuilder Motion(float speed) => With(new BaseMotion { BaseSpeed = speed });

    public EntityDefBuilder Deploy(float seconds) => With(new BaseDeployTime { Period = seconds });

    public EntityDefBuilder Lifetime(float seconds, float step = 0f) => With(new BaseTimeToLive { Period = Float(seconds, step) });

    public EntityDefBuilder Capacitor(float seconds) => With(new BaseCapacitor { Period = seconds });

    public EntityDefBuilder Targets(params AttackableType[] kinds) => With(new BaseAttackableTargets { AttackableTypes = [.. kinds] });

    public EntityDefBuilder Override(GameFlag flag, float damage = 1f, float speed = 1f) =>
        With(new BaseComponentsOverride { Id = flag.ToString(), GameFlag = flag, DamageMultiplier = damage, SpeedMultiplier = speed });

    /// <summary>A modifier with a cycle of <paramref name="cycle"/> seconds and these infos; <paramref name="set"/> fills the rest.</summary>
    public EntityDefBuilder Modifier(string id, float cycle, IBaseModifierInfo[] infos, Action<BaseModifier>? set = null)
    {
        var modifier = new BaseModifier { Id = id, InterModifyPeriod = cycle, AttackRange = 5f, MaximalRange = 5f, ModifiersInfo = [.. infos], ActiveOnStates = [EntityStateEnum.Attack] };
        set?.Invoke(modifier);
        return With(modifier);
    }

    public EntityDefBuilder Modifier(string id, float cycle, params IBaseModifierInfo[] infos) => Modifier(id, cycle, infos, null);

    private List<IGameComponent> Current => _current ?? throw new InvalidOperationException("Start an entity first");
}
