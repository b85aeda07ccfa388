/*
 * Chooses which rows a troop card shows from the shape of its modifiers: how many there are, the
 * kind of each one's first info, and the states they are active in. TroopWalk tests the shapes in
 * a fixed order and hands the Walk to the first match; the methods here cover striking, healing,
 * holding, charging and shooting troops, and the other shapes go to the spawning methods. Each
 * shape method appends its rows and ends in TroopEnding. Because AddProperty keeps the first row
 * of a kind for an entity, the order inside a method is part of the result.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    /// <summary>
    /// Routes a troop to ChargingTroop by id alone; that method then finds its modifiers by state,
    /// not by this id.
    /// </summary>
    private const string ChargeModifierId = "Charge";
    private const string ModifierTreeId = "ModifierTree";

    /// <summary>
    /// The first matching test wins, so moving a branch changes which cards reach it; a troop that
    /// fits no shape still gets its ending.
    /// </summary>
    private void TroopWalk(Walk w)
    {
        List<BaseModifier> mods = w.Modifiers;
        BaseModifier m0 = w.M0;
        // This flag is settled before any shape test: a multi spawn shows its ranges and basic
        // rows, anything else just the ending.
        if (m0.OverrideModifierInfosActivation)
        {
            if (IsMultiSpawn(m0))
            {
                MultiSpawnRanges(w, m0);
                w.Add(GetRangeProp(m0, IsMelee(w.Card, false)));
                w.Add(GetTargetProp(w.Card, false));
                w.Add(GetHitSpeedProp(m0));
                w.Add(GetHitPointsProp(w.Card, w.Level));
            }

            TroopEnding(w, withSpeed: true);
            return;
        }

        BaseTimeToLive? ttl = First<BaseTimeToLive>(w.Card);
        // False when a lifetime exists but its period at this level is 0 or less. That one value
        // parts two otherwise equal cards: a single spawn goes to SingleSpawnTroop when it is true
        // and to SpawnGroup when it is false.
        bool lifetimeAllows = ttl is null || PeriodOf(ttl).GetValue(w.Level) > 0f;

        if (mods.Count == 2 && FirstInfo(m0) is BaseDamageInfo && FirstInfo(mods[1]) is BaseSpawnInfo)
        {
            // Order counts: damage then spawn lands here, while spawn then damage can fall through
            // to StrikeAndSpawnTroop.
            HealerTroop(w);
        }
        else if (mods.Count == 1 && InfoCount(m0) == 1 && FirstInfo(m0) is BaseDamageInfo && lifetimeAllows)
        {
            SingleStrikeTroop(w);
        }
        else if (First<BaseMotion>(w.Card) is { DistanceBeforeHold: not null, HoldPeriod: not null })
        {
            HoldMotionTroop(w);
        }
        else if (mods.Count >= 2 && lifetimeAllows && (mods.Exists(m => m.Id == ChargeModifierId) || mods.Exists(m => FirstState(m) == EntityStateEnum.Charge)))
        {
            // Tested before the spawn and two-strike shapes because a charging troop can fit those
            // as well: two modifiers that both strike would otherwise reach TwoStrikeTroop.
            ChargingTroop(w);
        }
        else if (((mods.Count == 2 && mods.Exists(m => m.Id == ModifierTreeId)) || (mods.Count == 1 && InfoCount(m0) == 1)) && FirstInfo(m0) is BaseSpawnInfo && lifetimeAllows)
        {
            SingleSpawnTroop(w);
        }
        else if (mods.Count == 1 && InfoCount(m0) == 1 && FirstInfo(m0) is BaseSpawnInfo && ttl is not null)
        {
            SpawnGroup(w);
        }
        else if (mods.Count >= 2 && CountFirstInfos<BaseSpawnInfo>(mods) >= 2)
        {
            MultiSpawnerTroop(w);
        }
        else if (mods.Count >= 3 && CountFirstInfos<BaseSpawnInfo>(mods) == 1 && CountFirstInfos<BaseDamageInfo>(mods) == 2)
        {
            SummedStrikeTroop(w);
        }
        else if (mods.Count == 2 && CountFirstInfos<BaseSpawnInfo>(mods) == 1 && CountFirstInfos<BaseDamageInfo>(mods) == 1)
        {
            StrikeAndSpawnTroop(w);
        }
        else if (mods.Count == 1 && InfoCount(m0) == 2 && m0.ModifiersInfo![0] is BaseDamageInfo && m0.ModifiersInfo[1] is BaseSpawnInfo)
        {
            StrikeWithSpawnTroop(w);
        }
        else if (mods.Count == 2 && FirstInfo(m0) is BaseDamageInfo && FirstInfo(mods[1]) is BaseDamageInfo)
        {
            TwoStrikeTroop(w);
        }
        else if (mods.Count == 1 && InfoCount(m0) == 1 && FirstInfo(m0) is BaseTargetedSpawnInfo shot && lifetimeAllows && ShotDamage(shot) is { } hit)
        {
            ShootingTroop(w, hit.Projectile, hit.Damage);
        }
        else
        {
            TroopEnding(w, withSpeed: true);
        }
    }

    // A fighter that shoots one projectile at its target: what the projectile's first modifier deals, as a single
    // strike's rows. None when the shot is no projectile, deals no damage or is not defined: the troop ending alone.
    private (Spawned Projectile, BaseDamageInfo Damage)? ShotDamage(BaseTargetedSpawnInfo shot)
    {
        try
        {
            Spawned projectile = SpawnedOf(shot.SpawnedGameEntityId);
            return projectile.BaseType == BaseType.Projectile && InfoCount(projectile.FirstModifier) >= 1 && FirstInfo(projectile.FirstModifier) is BaseDamageInfo d
                ? (projectile, d)
                : null;
        }
        catch (CardDefinitionException)
        {
            return null;
        }
    }

    /// <summary>
    /// Damage is looked up with the projectile's components, while timing and range come from the
    /// shooter's modifier, and target and hit points from the card.
    /// </summary>
    private void ShootingTroop(Walk w, Spawned projectile, BaseDamageInfo d)
    {
        BaseModifier m0 = w.M0;
        w.Add(GetDamageProp(projectile.Components, d, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
        w.Add(GetSpawnDamagePerSecond(m0, d, w.Level, projectile.Components, w.UseComponentsOverride, w.GameFlags, 1));
        w.Add(GetRangeProp(m0, IsMelee(w.Card, false)));
        w.Add(GetTargetProp(w.Card, false));
        w.Add(GetHitSpeedProp(m0));
        w.Add(GetHitPointsProp(w.Card, w.Level));
        TroopEnding(w, withSpeed: true);
    }

    /// <summary>
    /// What the second modifier releases does the healing: its damage info h is shown as healing if
    /// it is area of effect. RequireInfo runs before that check, so the info must exist even for a
    /// troop that ends up without healing rows.
    /// </summary>
    private void HealerTroop(Walk w)
    {
        BaseModifier m0 = w.M0;
        var d = (BaseDamageInfo)FirstInfo(m0);
        Spawned s = SpawnedOf((BaseSpawnInfo)FirstInfo(w.Modifiers[1]));
        BaseDamageInfo h = RequireInfo<BaseDamageInfo>(s.FirstModifier);
        w.Add(GetDamageProp(w.Card, d, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
        w.Add(GetSpawnDamagePerSecond(m0, d, w.Level, w.Card, w.UseComponentsOverride, w.GameFlags, 1));
        w.Add(GetRangeProp(m0, IsMelee(w.Card, false)));
        if (h.ModifierType == ModifierType.AreaOfEffect)
        {
            w.Add(GetAreaHealingProp(s.Components, h, w.Level, w.UseComponentsOverride, w.GameFlags));
            w.Add(GetAreaHealingPerSecond(m0, h, w.Level, w.Card, w.UseComponentsOverride, w.GameFlags, 1));
        }

        w.Add(GetTargetProp(w.Card, false));
        w.Add(GetHitSpeedProp(m0));
        w.Add(GetHitPointsProp(w.Card, w.Level));
        TroopEnding(w, withSpeed: true);
    }

    private void SingleStrikeTroop(Walk w)
    {
        BaseModifier m0 = w.M0;
        var d = (BaseDamageInfo)FirstInfo(m0);
        // A troop limited to buildings shows its damage in the house rows instead of the general
        // ones, so the two kinds don't stand side by side.
        if (IsTargetBuildingOnly(w.Card))
        {
            w.Add(GetHouseDamageProp(w.Card, d, w.Level, w.UseComponentsOverride, w.GameFlags));
            w.Add(GetSpawnHouseDamagePerSecond(m0, d, w.Level));
        }
        else
        {
            w.Add(GetDamageProp(w.Card, d, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
            w.Add(GetSpawnDamagePerSecond(m0, d, w.Level, w.Card, w.UseComponentsOverride, w.GameFlags, 1));
        }

        w.Add(GetRangeProp(m0, IsMelee(w.Card, false)));
        w.Add(GetTargetProp(w.Card, false));
        w.Add(GetHitSpeedProp(m0));
        w.Add(GetHitPointsProp(w.Card, w.Level));
        TroopEnding(w, withSpeed: true);
    }

    // Moves a distance, holds, then strikes.
    private void HoldMotionTroop(Walk w)
    {
        List<BaseModifier> mods = w.Modifiers;
        // Here the deploy modifier must hold the damage itself, whereas ChargingTroop expects it
        // to spawn what strikes.
        if (mods.Find(m => FirstState(m) == EntityStateEnum.Deploy) is { } deploy)
        {
            w.Add(GetDeployDamageProp(w.Card, RequireInfo<BaseDamageInfo>(deploy), w.Level, w.UseComponentsOverride, w.GameFlags));
        }

        // This test and the next can't match the same modifier: [Attack, Move] is the jump,
        // exactly [Attack] is the strike below, and [Attack, Deploy] is neither.
        if (mods.Find(m => m.ActiveOnStates is { Count: >= 2 } states && states.Contains(EntityStateEnum.Attack) && states.Contains(EntityStateEnum.Move)) is { } jump)
        {
            (Spawned s, BaseDamageInfo d) = SpawnedStrike(RequireInfo<BaseSpawnInfo>(jump));
            w.Add(GetJumpDamageProp(s.Components, d, w.Level, w.UseComponentsOverride, w.GameFlags));
        }

        if (mods.Find(m => m.ActiveOnStates is [EntityStateEnum.Attack]) is { } attack)
        {
            (Spawned s, BaseDamageInfo d) = SpawnedStrike(RequireInfo<BaseSpawnInfo>(attack));
            w.Add(GetDeathDamageProp(s.Components, d, w.Level, w.UseComponentsOverride, w.GameFlags));
        }

        w.Add(GetHitSpeedProp(w.M0));
        w.Add(GetHitPointsProp(w.Card, w.Level));
        TroopEnding(w, withSpeed: true);
    }

    private void ChargingTroop(Walk w)
    {
        List<BaseModifier> mods = w.Modifiers;
        // A missing attack modifier is an error because the strike rows below rest on it.
        // FirstState looks at the first state alone, so [Move, Attack] doesn't qualify.
        BaseModifier am = mods.Find(m => FirstState(m) == EntityStateEnum.Attack) ?? throw new CardDefinitionException("A charging troop has no attack modifier");
        if (mods.Find(m => FirstState(m) == EntityStateEnum.Deploy) is { } dm)
        {
            (Spawned s, BaseDamageInfo d) = SpawnedStrike(FirstInfo(dm) as BaseSpawnInfo ?? throw new CardDefinitionException("Modifier " + dm.Id + " does not spawn first"));
            w.Add(GetDeployDamageProp(s.Components, d, w.Level, w.UseComponentsOverride, w.GameFlags));
        }

        // Decides whether the hit speed row is added at the end: area strikes and strikes through
        // a spawned entity get it, a direct strike of another type gets none here.
        bool areaStrike;
        BaseSpawnInfo? sp = InfoOf<BaseSpawnInfo>(am);
        if (InfoOf<BaseDamageInfo>(am) is { } di)
        {
            w.Add(DamageRow(w, w.Card, di));
            areaStrike = di.ModifierType == ModifierType.AreaOfEffect;
            // A spawn held by the attack modifier wins; failing that, the first modifier in list
            // order whose first info is a spawn supplies the level rows and sheet.
            if (sp is not null)
            {
                w.AddAll(GetSpawnedLevelProp(sp, w.NormalizedLevel));
                SubSheet(w, sp);
            }
            else if (mods.Find(m => FirstInfo(m) is BaseSpawnInfo) is { } spawner)
            {
                var s2 = (BaseSpawnInfo)FirstInfo(spawner);
                w.AddAll(GetSpawnedLevelProp(s2, w.NormalizedLevel));
                SubSheet(w, s2);
            }
        }
        else
        {
            (Spawned s, BaseDamageInfo sd) = SpawnedStrike(FirstInfo(am) as BaseSpawnInfo ?? throw new CardDefinitionException("Modifier " + am.Id + " neither strikes nor spawns first"));
            w.Add(DamageRow(w, s.Components, sd));
            w.Add(GetHitSpeedProp(am));
            w.Add(GetSpawnDamagePerSecond(am, sd, w.Level, s.Components, w.UseComponentsOverride, w.GameFlags, 1));
            areaStrike = true;
        }

        // List order decides if both a Charge and a ChargeComplete modifier exist. The damage may
        // sit on the modifier itself or on what it spawns; a modifier with neither is an error.
        if (mods.Find(m => FirstState(m) is EntityStateEnum.ChargeComplete or EntityStateEnum.Charge) is { } cm)
        {
            if (InfoOf<BaseDamageInfo>(cm) is { } charge)
            {
                w.Add(GetChargeDamageProp(w.Card, charge, w.Level, w.UseComponentsOverride, w.GameFlags));
            }
            else
            {
                (Spawned s, BaseDamageInfo d) = SpawnedStrike(FirstInfo(cm) as BaseSpawnInfo ?? throw new CardDefinitionException("Modifier " + cm.Id + " neither strikes nor spawns first"));
                w.Add(GetChargeDamageProp(s.Components, d, w.Level, w.UseComponentsOverride, w.GameFlags));
            }
        }

        w.Add(GetRangeProp(w.M0, IsMelee(w.Card, false)));
        w.Add(GetTargetProp(w.Card, false));
        w.Add(GetHitPointsProp(w.Card, w.Level));
        if (areaStrike)
        {
            w.Add(GetHitSpeedProp(am));
        }

        TroopEnding(w, withSpeed: true);
    }

    private void StrikeWithSpawnTroop(Walk w)
    {
        BaseModifier m0 = w.M0;
        BaseSpawnInfo spawn = RequireInfo<BaseSpawnInfo>(m0);
        Spawned s = SpawnedOf(spawn);
        _ = s.Modifiers;
        if (s.BaseType != BaseType.Projectile)
        {
            // Target, hit points and range describe the released entity, not the card, and hit
            // points use the card's level with no offset. A projectile skips all this and leaves
            // the damage row and the ending.
            w.Add(GetTargetProp(s.Components, false));
            w.Add(GetHitPointsProp(s.Components, w.Level));
            w.Add(GetRangeProp(m0, IsMelee(s.Components, false)));
            w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
            SubSheet(w, spawn);
        }

        w.Add(DamageRow(w, w.Card, (BaseDamageInfo)FirstInfo(m0)));
        TroopEnding(w, withSpeed: true);
    }

    private void TwoStrikeTroop(Walk w)
    {
        BaseModifier m0 = w.M0;
        BaseModifier m1 = w.Modifiers[1];
        BaseDamageInfo d = RequireInfo<BaseDamageInfo>(m0);
        // A first strike worth 0 at this level is replaced by the second: with 0 and 120 the
        // damage and per-second rows use 120, still timed by m0.
        if (DamageOf(d).GetValue(w.Level) == 0)
        {
            d = RequireInfo<BaseDamageInfo>(m1);
        }

        w.Add(GetDamageProp(w.Card, d, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
        w.Add(GetSpawnDamagePerSecond(m0, d, w.Level, w.Card, w.UseComponentsOverride, w.GameFlags, 1));
        w.Add(GetRangeProp(m0, IsMelee(w.Card, false)));
        List<EntityStateEnum> states = m1.ActiveOnStates ?? throw new CardDefinitionException("Modifier " + m1.Id + " has no active states");
        // The jump takes precedence: deploy damage is looked for only when the second modifier has
        // no JumpComplete state, and may then come from either modifier.
        if (states.Contains(EntityStateEnum.JumpComplete))
        {
            w.Add(GetJumpDamageProp(w.Card, RequireInfo<BaseDamageInfo>(m1), w.Level, w.UseComponentsOverride, w.GameFlags));
            w.Add(GetJumpRangeProp(m1, w.Level));
        }
        else if (w.Modifiers.Find(m => FirstState(m) == EntityStateEnum.Deploy && HasInfo<BaseDamageInfo>(m)) is { } deploy)
        {
            w.Add(GetDeployDamageProp(w.Card, RequireInfo<BaseDamageInfo>(deploy), w.Level, w.UseComponentsOverride, w.GameFlags));
        }

        w.Add(GetTargetProp(w.Card, false));
        w.Add(GetHitSpeedProp(m0));
        if (m0.NumberOfTargets >= 2)
        {
            w.Add(GetNumberOfTargets(m0));
        }

        w.Add(GetHitPointsProp(w.Card, w.Level));
        TroopEnding(w, withSpeed: true);
    }

    /// <summary>
    /// Null for a missing or empty state list, and null equals no state, so such a modifier fails
    /// the state tests instead of throwing.
    /// </summary>
    private static EntityStateEnum? FirstState(BaseModifier modifier) =>
        modifier.ActiveOnStates is { Count: > 0 } states ? states[0] : null;

    /// <summary>
    /// A modifier counts by its first info alone: one holding damage and then a spawn counts as
    /// damage, not as a spawn.
    /// </summary>
    private static int CountFirstInfos<T>(List<BaseModifier> modifiers)
        where T : IBaseModifierInfo
    {
        int count = 0;
        foreach (BaseModifier modifier in modifiers)
        {
            if (FirstInfo(modifier) is T)
            {
                count++;
            }
        }

        return count;
    }

    // What a spawn brings and the damage info of its first modifier, both required.
    private (Spawned Spawned, BaseDamageInfo Damage) SpawnedStrike(BaseSpawnInfo spawn)
    {
        // The damage info need not be the first one of FirstModifier, since RequireInfo searches
        // by type.
        Spawned s = SpawnedOf(spawn);
        return (s, RequireInfo<BaseDamageInfo>(s.FirstModifier));
    }
}
