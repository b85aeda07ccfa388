/*
 * Builds the stat rows of troops whose modifiers release other entities. TroopWalk picks the
 * method by the number and kinds of the card's modifiers, which is why first infos are cast and
 * positions used without a second check. A method reads the released entity through SpawnedOf,
 * appends rows to the shared Walk and finishes with TroopEnding. Row order matters because
 * AddProperty keeps the first row of a kind for an entity. Level or count rows must also precede
 * SubSheet, since SetSpawnEntityAdditionalProperties hangs a sheet on a row that is already there.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    // Fires or drops one kind of entity; what it releases does the fighting.
    private void SingleSpawnTroop(Walk w)
    {
        BaseModifier m0 = w.M0;
        var spawn = (BaseSpawnInfo)FirstInfo(m0);
        Spawned s = SpawnedOf(spawn);
        BaseType spawnedType = s.BaseType;
        BaseModifier sm = s.FirstModifier;
        BaseDamageInfo? dd = InfoOf<BaseDamageInfo>(sm);
        // Damage is looked for first, then a targeted info, then an elliptic one, so at most one
        // of dd, tl and el is set.
        BaseTargetedLoaInfo? tl = dd is null ? InfoOf<BaseTargetedLoaInfo>(sm) : null;
        BaseEllipticTargetedLoaInfo? el = dd is null && tl is null ? InfoOf<BaseEllipticTargetedLoaInfo>(sm) : null;
        if (OneSpawnIdInOneState(w.Modifiers))
        {
            // Goes in ahead of the projectile's target row in the damage branch, so under the
            // first-row rule the sheet shows what the card can target, not what the projectile
            // can.
            w.Add(GetTargetProp(w.Card, false));
        }

        if (spawnedType != BaseType.Projectile)
        {
            w.Add(GetTargetProp(w.Card, false));
            w.AddAll(GetSpawnedLevelProp(spawn, w.Level));
            w.AddAll(GetSpawnCountProp(spawn));
            SubSheet(w, spawn);
        }
        else if (dd is not null)
        {
            List<BaseSpawnInfo.BaseSpawnedEntityInfo> entries = EntriesOf(spawn);
            // Several entries of one entity are one volley: three entries of the same id give a
            // multi-damage row and a per-second row with count 3. A single entry, or entries with
            // different ids, show the plain damage row.
            if (entries.Count >= 2 && DistinctIds(spawn).Count == 1)
            {
                w.Add(GetMultiDamageProp(s.Components, dd, w.Level, entries.Count, w.UseComponentsOverride, w.GameFlags, 0));
                w.Add(GetSpawnDamagePerSecond(m0, dd, w.Level, s.Components, w.UseComponentsOverride, w.GameFlags, entries.Count));
            }
            else
            {
                w.Add(DamageRow(w, s.Components, dd));
            }

            // Gives a row only when one entity is sent at two or more angles: entries at -10, 0
            // and 10 degrees give "x3", three at the same angle give null, which AddProperty
            // ignores.
            w.Add(GetSpawnCountPropSpecific(spawn));
            w.Add(GetTargetProp(s.Components, false));
            if (!m0.DieOnModification)
            {
                w.Add(GetHitSpeedProp(m0, w.Card));
                w.Add(GetSpawnDamagePerSecond(m0, dd, w.Level, w.Card, w.UseComponentsOverride, w.GameFlags, 1));
            }

            if (InfoOf<BasePaceInfo>(sm) is { } pace)
            {
                w.Add(GetDeathPaceStunProp(pace, w.Level));
            }

            w.Add(GetRangeProp(m0, IsMelee(s.Components, false)));
        }
        else if (tl is not null)
        {
            w.AddAll(GetTargetedLoaProps(s.Components, tl, w.Level, w.UseComponentsOverride, w.GameFlags));
            w.Add(GetHitSpeedProp(m0, w.Card));
            w.Add(GetTargetProp(w.Card, false));
            w.Add(GetRangeProp(m0, false));
            // The projectile's own lifetime at this level is the flight time for the distance row;
            // with no lifetime, or a period of 0, there is no row.
            if (First<BaseTimeToLive>(s.Components) is { } ttl && PeriodOf(ttl).GetValue(w.Level) is > 0f and float flight)
            {
                w.Add(GetDistanceProperty(s.Components, flight));
            }
        }
        else if (el is not null)
        {
            w.AddAll(GetEllipticProps(s.Components, el, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
            w.Add(GetTargetProp(w.Card, false));
            w.Add(GetRangeProp(m0, IsMelee(s.Components, false)));
        }

        w.Add(GetHitPointsProp(w.Card, w.Level));
        TroopEnding(w, withSpeed: true);
    }

    // A card whose entity only places its units.
    private void SpawnGroup(Walk w)
    {
        // A single spawn with no lifetime, or with a positive period, has already gone to
        // SingleSpawnTroop; what arrives here has a lifetime whose period at this level is not
        // above 0.
        var spawn = (BaseSpawnInfo)FirstInfo(w.M0);
        Spawned s = SpawnedOf(spawn);
        BaseModifier sm = s.FirstModifier;
        BaseDamageInfo? dd = FirstInfo(sm) as BaseDamageInfo;
        // Ids 30 to 33 don't count as units: a spawn of ids 12 and 31 has one unit and takes the
        // single-unit branch when dd is set.
        List<int> units = DistinctIds(spawn).FindAll(id => !IsNotGroupUnit(id));
        if (dd is not null && units.Count == 1)
        {
            // The lone unit's stats stand on the card's own sheet, so its level offset has to be
            // applied here: at level 9 with offset 2, hit points and shield are read at level 11.
            int off = GetSpawnedLevelOffset(spawn, EntriesOf(spawn)[0].SpawnedGameEntityId);
            w.Add(GetDamageProp(s.Components, dd, w.Level, w.UseComponentsOverride, w.GameFlags, off));
            w.Add(GetSpawnDamagePerSecond(sm, dd, w.Level, s.Components, w.UseComponentsOverride, w.GameFlags, 1));
            w.Add(GetHitSpeedProp(sm));
            w.Add(GetTargetProp(s.Components, false));
            w.Add(GetHitPointsProp(s.Components, w.Level + off));
            if (Has<BaseShield>(s.Components))
            {
                w.Add(GetShieldHitPointsProp(s.Components, w.Level + off));
            }

            w.AddAll(GetSpawnCountProp(spawn));
            w.Add(GetRangeProp(sm, IsMelee(s.Components, w.IsAquatic)));
            w.Add(GetSpeedProp(s.Components, w.UseComponentsOverride, w.GameFlags));
            TroopEnding(w, withSpeed: false);
        }
        else if (dd is not null)
        {
            // Zero units also lands here, for example when the spawned ids all lie in 30 to 33;
            // then just the ending is added.
            if (units.Count >= 2)
            {
                w.AddAll(GetSpawnCountProp(spawn));
                SubSheet(w, spawn);
            }

            TroopEnding(w, withSpeed: true);
        }
        else if (units.Count >= 2)
        {
            w.AddAll(GetSpawnCountProp(spawn));
            w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
            SubSheet(w, spawn);
            TroopEnding(w, withSpeed: false);
        }
        else
        {
            // The unit itself spawns what strikes.
            Spawned s2 = SpawnedOf(FirstInfo(sm) as BaseSpawnInfo ?? throw new CardDefinitionException("The unit of group " + Id(s.Id) + " neither strikes nor spawns first"));
            // Two steps of spawning: s is the unit and s2 what it releases. Damage is read from
            // s2, while target, hit points, range and speed below come from s.
            BaseDamageInfo d2 = RequireInfo<BaseDamageInfo>(s2.FirstModifier);
            w.Add(GetDamageProp(s2.Components, d2, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
            if (!sm.DieOnModification)
            {
                w.Add(GetSpawnDamagePerSecond(sm, d2, w.Level, s2.Components, w.UseComponentsOverride, w.GameFlags, 1));
                w.Add(GetHitSpeedProp(sm));
            }

            w.Add(GetTargetProp(s.Components, false));
            w.AddAll(GetSpawnCountProp(spawn));
            w.Add(GetHitPointsProp(s.Components, w.Level));
            w.Add(GetRangeProp(sm, IsMelee(s.Components, false)));
            w.Add(GetSpeedProp(s.Components, w.UseComponentsOverride, w.GameFlags));
            TroopEnding(w, withSpeed: false);
        }
    }

    private void MultiSpawnerTroop(Walk w)
    {
        List<BaseModifier> mods = w.Modifiers;
        foreach (BaseModifier m in mods)
        {
            if (m.Id == ModifierTreeId)
            {
                continue;
            }

            BaseSpawnInfo spawn = RequireInfo<BaseSpawnInfo>(m);
            Spawned s = SpawnedOf(spawn);
            BaseModifier sm = s.FirstModifier;
            switch (s.BaseType)
            {
                case BaseType.Projectile:
                    BaseDamageInfo dd = RequireInfo<BaseDamageInfo>(sm);
                    // One spawn id and a single state mean the modifiers act together: three of
                    // them give damage and per-second rows with count 3. Otherwise each is shown
                    // as its own strike with count 1.
                    if (OneSpawnIdInOneState(mods))
                    {
                        w.Add(GetTargetProp(w.Card, false));
                        w.Add(GetMultiDamageProp(s.Components, dd, w.Level, mods.Count, w.UseComponentsOverride, w.GameFlags, 0));
                        w.Add(GetSpawnDamagePerSecond(m, dd, w.Level, s.Components, w.UseComponentsOverride, w.GameFlags, mods.Count));
                    }
                    else
                    {
                        w.Add(GetTargetProp(s.Components, false));
                        w.Add(DamageRow(w, s.Components, dd));
                        w.Add(GetSpawnDamagePerSecond(m, dd, w.Level, s.Components, w.UseComponentsOverride, w.GameFlags, 1));
                    }

                    w.Add(GetHitSpeedProp(m));
                    break;
                case BaseType.Spell:
                    if (InfoOf<BasePaceInfo>(sm) is { } pace && GetPaceProp(pace, w.Level) is { } boost)
                    {
                        w.Add(boost);
                        w.Add(GetTargetProp(w.Card, false));
                    }

                    break;
                default:
                    w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
                    w.Add(GetSpawnSpeedProp(sm, false));
                    SubSheet(w, spawn);
                    break;
            }
        }

        BaseModifier m1 = mods[1];
        List<EntityStateEnum> states = m1.ActiveOnStates ?? throw new CardDefinitionException("Modifier " + m1.Id + " has no active states");
        if (states.Count > 0 && states.Contains(EntityStateEnum.JumpComplete))
        {
            Spawned s1 = SpawnedOf(RequireInfo<BaseSpawnInfo>(m1));
            if (FirstInfo(s1.FirstModifier) is BaseDamageInfo jump)
            {
                w.Add(GetJumpDamageProp(s1.Components, jump, w.Level, w.UseComponentsOverride, w.GameFlags));
                w.Add(GetJumpRangeProp(m1, w.Level));
            }

            // Stands ahead of the unconditional range row below, so the melee check decides what
            // is shown for a jumping troop.
            w.Add(GetRangeProp(w.M0, IsMelee(w.Card, false)));
        }
        else
        {
            w.Add(GetRangeProp(w.M0, false));
        }

        w.Add(GetRangeProp(w.M0, false));
        w.Add(GetHitPointsProp(w.Card, w.Level));
        TroopEnding(w, withSpeed: true);
    }

    // Two strikes together and a spawn; always shown as melee.
    private void SummedStrikeTroop(Walk w)
    {
        List<BaseModifier> mods = w.Modifiers;
        // TroopWalk has counted exactly one modifier that spawns first and two that strike first,
        // so Find can't miss and strikes ends with two entries.
        BaseModifier sp = mods.Find(m => FirstInfo(m) is BaseSpawnInfo)!;
        var spawn = (BaseSpawnInfo)FirstInfo(sp);
        var strikes = new List<BaseDamageInfo>();
        foreach (BaseModifier m in mods)
        {
            if (FirstInfo(m) is BaseDamageInfo strike)
            {
                strikes.Add(strike);
            }
        }

        w.Add(GetSumDamageProp(w.Card, strikes, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
        w.Add(GetSpawnSummedDamagePerSecond(w.M0, strikes, w.Level));
        if (spawn.SpawnedEntityInfos is { Count: > 0 })
        {
            Spawned s = SpawnedOf(spawn);
            // The value is dropped, so the read can matter only through what the getter itself
            // does; check it before removing this line.
            _ = s.Info;
            if (InfoOf<BasePaceInfo>(s.FirstModifier) is { } pace)
            {
                w.Add(GetDeathPaceStunProp(pace, w.Level));
            }
        }

        w.Add(GetTargetProp(w.Card, false));
        w.Add(GetHitSpeedProp(w.M0));
        w.Add(GetRangeProp(w.M0, true));
        w.Add(GetHitPointsProp(w.Card, w.Level));
        TroopEnding(w, withSpeed: true);
    }

    /// <summary>
    /// Damage first and spawn second is HealerTroop's case, so here w.M0 is the spawning modifier
    /// and dm the second one. Range is therefore read from the spawner, hit speed and per-second
    /// damage from the striker.
    /// </summary>
    private void StrikeAndSpawnTroop(Walk w)
    {
        List<BaseModifier> mods = w.Modifiers;
        BaseModifier dm = mods.Find(m => FirstInfo(m) is BaseDamageInfo)!;
        var d = (BaseDamageInfo)FirstInfo(dm);
        BaseModifier spm = mods.Find(m => FirstInfo(m) is BaseSpawnInfo)!;
        var spawn = (BaseSpawnInfo)FirstInfo(spm);
        w.Add(DamageRow(w, w.Card, d));
        w.Add(GetHitSpeedProp(dm));
        w.Add(GetTargetProp(w.Card, false));
        w.Add(GetSpawnDamagePerSecond(dm, d, w.Level, w.Card, w.UseComponentsOverride, w.GameFlags, 1));
        w.Add(GetHitPointsProp(w.Card, w.Level));
        w.Add(GetRangeProp(w.M0, IsMelee(w.Card, w.IsAquatic)));
        // Entities of other base types add no rows. GetSpawnedLevelProp covers all listed entities
        // of the spawn at once, so a second air id repeats rows that AddProperty drops.
        foreach (int id in DistinctIds(spawn))
        {
            Spawned e = SpawnedOf(id);
            switch (e.BaseType)
            {
                case BaseType.Projectile:
                    w.Add(GetDeathDamageProp(e.Components, RequireInfo<BaseDamageInfo>(e.FirstModifier), w.Level, w.UseComponentsOverride, w.GameFlags));
                    break;
                case BaseType.Ground:
                    // A ground entity earns a level row and a sheet only when one of its own
                    // modifiers holds a spawn info; TryGetValue covers an entity with no
                    // modifiers.
                    if (e.Components.TryGetValue(typeof(BaseModifier), out List<IGameComponent>? own) && own.Exists(m => HasInfo<BaseSpawnInfo>((BaseModifier)m)))
                    {
                        w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
                        SubSheet(w, spawn);
                    }

                    break;
                case BaseType.Air:
                    w.Add(GetSpawnSpeedProp(spm, false));
                    w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
                    SubSheet(w, spawn);
                    break;
            }
        }

        TroopEnding(w, withSpeed: true);
    }

    // Entities a group card places that are not units of the group.
    private static bool IsNotGroupUnit(int gameEntityId) => gameEntityId is >= 30 and <= 33;

    // The spawning modifiers share one spawn-info id and all modifiers together are active in one state.
    private static bool OneSpawnIdInOneState(List<BaseModifier> modifiers)
    {
        // A null id counts as an id too, so two spawners without ids still share one.
        var ids = new HashSet<string?>();
        foreach (BaseModifier m in modifiers)
        {
            if (FirstInfo(m) is BaseSpawnInfo spawn)
            {
                ids.Add(spawn.Id);
            }
        }

        if (ids.Count != 1)
        {
            return false;
        }

        var states = new HashSet<EntityStateEnum>();
        foreach (BaseModifier m in modifiers)
        {
            // States are gathered from every modifier, spawning or not: spawners on Attack beside
            // another modifier on Move give two states and false. Lists that are all empty give
            // zero states, also false.
            states.UnionWith(m.ActiveOnStates ?? throw new CardDefinitionException("Modifier " + m.Id + " has no active states"));
        }

        return states.Count == 1;
    }
}
