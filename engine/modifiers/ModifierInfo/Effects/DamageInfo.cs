using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>Damage to targets, or to houses, with the time to live of the damage it leaves. Shared by a modifier and its copies.</summary>
public class DamageInfo : BaseDamageInfo, IModifierInfo
{
    public DamageInfo()
    {
        Damage = null!;
        HouseDamage = null!;
        Duration = null!;
    }

    /// <summary>The overrides scale the copies of the damage values only; the definition keeps its own.</summary>
    public DamageInfo(BaseDamageInfo baseDamageInfo, List<BaseComponentsOverride>? componentsOverrides)
    {
        ArgumentNullException.ThrowIfNull(baseDamageInfo);
        Id = baseDamageInfo.Id;
        ModifierType = baseDamageInfo.ModifierType;
        base.Damage = baseDamageInfo.Damage;
        base.HouseDamage = baseDamageInfo.HouseDamage;
        Damage = InfoValues.Damage(baseDamageInfo.Damage, componentsOverrides, nameof(Damage));
        HouseDamage = InfoValues.Damage(baseDamageInfo.HouseDamage, componentsOverrides, nameof(HouseDamage));
        base.Duration = baseDamageInfo.Duration;
        Duration = InfoValues.Duration(baseDamageInfo.Duration, nameof(Duration));
        AffectNewEntitiesOnFirstCycleOnly = baseDamageInfo.AffectNewEntitiesOnFirstCycleOnly;
    }

    public new LevelValueIntFix64 Damage { get; set; }

    /// <summary>Dealt instead of <see cref="Damage"/> to a house.</summary>
    public new LevelValueIntFix64 HouseDamage { get; set; }

    /// <summary>Time to live of the damage element it produces.</summary>
    public new LevelValueFix64 Duration { get; set; }

    public override string ToString() =>
        ComponentText.Format("DI={0},{1},{2},{3},{4},{5}", Id, ModifierType, InfoText.At(Damage), InfoText.At(HouseDamage), InfoText.At(Duration), AffectNewEntitiesOnFirstCycleOnly);

    public virtual void SetLevel(int level)
    {
        Damage.Level = level;
        HouseDamage.Level = level;
        Duration.Level = level;
    }
}
