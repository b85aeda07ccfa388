/*
 * Decides which rows a projectile, spell or building card shows, and in what order. Each walk
 * looks at the kind of info in the card's leading modifier, picks one layout, and appends rows to
 * the Walk, which also carries the level, the override settings and the warnings. The rows come
 * from the class's other methods and may be null when a value does not apply. What a card spawns
 * is looked up with SpawnedOf and shown either as rows taken from the spawned entity or as a
 * sub-sheet. Order matters throughout: the first matching case wins, and rows are appended in the
 * order of the calls.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    /// <summary>
    /// BuildingWalk skips the modifier with this id when it looks for the one that describes the
    /// building.
    /// </summary>
    private const string SpawnOnDeathModifierId = "SpawnOnDeath";

    /// <summary>
    /// Tries four layouts in turn: a direct hit, a line strike, a release of entities, and a spawn
    /// carried behind another info. A projectile that fits none adds no rows.
    /// </summary>
    private void ProjectileWalk(Walk w)
    {
        BaseModifier m0 = w.M0;
        BaseModifier? m1 = w.M1;
        IBaseModifierInfo first = FirstInfo(m0);
        if (first is BaseDamageInfo damage)
        {
            w.Add(DamageRow(w, w.Card, damage));
            w.Add(GetHouseDamageProp(w.Card, damage, w.Level, w.UseComponentsOverride, w.GameFlags));
            w.Add(GetRadiusProp(m0));
            // A second modifier that spawns something adds the level and sub-sheet of what is
            // released, after the rows of the hit itself.
            if (m1 is not null && FirstInfo(m1) is BaseSpawnInfo released)
            {
                w.AddAll(GetSpawnedLevelProp(released, w.NormalizedLevel));
                SubSheet(w, released);
            }

            return;
        }

        // The line strike may sit in the first or the second modifier; own records which, and
        // decides whether the width is shown.
        if (first is BaseHorizontalLoaInfo || (m1 is not null && HasInfo<BaseHorizontalLoaInfo>(m1)))
        {
            bool own = first is BaseHorizontalLoaInfo;
            // The null-forgiving m1 holds because, when the first info is no line strike, the
            // condition above has already found one in m1.
            BaseHorizontalLoaInfo area = own ? (BaseHorizontalLoaInfo)first : RequireInfo<BaseHorizontalLoaInfo>(m1!);
            w.AddAll(GetLoaProps(w.Card, area, w.Level, w.UseComponentsOverride, w.GameFlags, showHouseDamage: w.Modifiers.Count == 1, showWidth: own));
            w.Add(GetTargetProp(w.Card, false));
            // With the line strike in the second modifier, the first can still carry a spawn,
            // whose rows then follow those of the strike.
            if (w.Modifiers.Count >= 2 && InfoOf<BaseSpawnInfo>(m0) is { } spawn)
            {
                w.AddAll(GetSpawnCountProp(spawn));
                w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
                w.Add(GetRangeProp(m0, false));
                SubSheet(w, spawn);
            }

            return;
        }

        if (first is BaseSpawnInfo releases)
        {
            // The deploy time is that of the released entity, not of the projectile, so any
            // warning about it concerns that entity.
            w.Add(GetDeployTimeProp(SpawnedOf(releases).Components, w.Result.WarnningMessages));
            w.AddAll(GetSpawnCountProp(releases));
            w.AddAll(GetSpawnedLevelProp(releases, w.NormalizedLevel));
            SubSheet(w, releases);
            return;
        }

        // A leading spawn was handled above, so this finds one that stands behind some other info,
        // which takes at least two infos.
        if (InfoCount(m0) >= 2 && InfoOf<BaseSpawnInfo>(m0) is { } carried)
        {
            Spawned s = SpawnedOf(carried);
            BaseModifier sm = s.FirstModifier;
            // The rows below describe a single entity, so they are made only when all entries
            // spawn the same id and its first modifier starts with damage.
            if (FirstInfo(sm) is BaseDamageInfo d && DistinctIds(carried).Count == 1)
            {
                w.Add(DamageRow(w, s.Components, d));
                w.Add(GetSpawnDamagePerSecond(sm, d, w.Level, s.Components, w.UseComponentsOverride, w.GameFlags, 1));
                w.Add(GetHouseDamageProp(s.Components, d, w.Level, w.UseComponentsOverride, w.GameFlags));
                w.Add(GetHitSpeedProp(sm));
                w.Add(GetTargetProp(s.Components, false));
                w.Add(GetHitPointsProp(s.Components, w.Level));
                w.Add(GetRangeProp(sm, IsMelee(s.Components, false)));
                w.Add(GetDeployTimeProp(s.Components, w.Result.WarnningMessages));
                w.Add(GetSpeedProp(s.Components, w.UseComponentsOverride, w.GameFlags));
            }
        }
    }

    /// <summary>
    /// A spell that pairs pace with damage gets its own layout and leaves early. Other spells show
    /// their direct effect first, then what they spawn, and the radius last.
    /// </summary>
    private void SpellWalk(Walk w)
    {
        if (IsPaceAndDamageSpell(w))
        {
            foreach (BaseModifier pm in w.Modifiers)
            {
                // The check before the loop vouches only for the second modifier, so the first may
                // lack either info and is then passed over.
                if (InfoOf<BaseDamageInfo>(pm) is not { } di || InfoOf<BasePaceInfo>(pm) is not { } pi)
                {
                    continue;
                }

                if (Has<BaseTimeToLive>(w.Card))
                {
                    w.Add(GetTimeToLiveProp(w.Card, w.Level));
                }

                w.Add(GetSlowPaceProp(pi, w.Level));
                // A modifier that can hit buildings shows damage to buildings in place of the
                // ordinary damage rows. A null target list counts as not hitting them.
                if (pm.AttackableTypes?.Contains(AttackableType.Building) == true)
                {
                    w.Add(GetBuildingsDamageProp(w.Card, di, w.Level, w.UseComponentsOverride, w.GameFlags));
                    w.Add(GetBuildingsDamagePerSecond(pm, di, w.Level));
                }
                else if (di.ModifierType != ModifierType.AreaOfEffect)
                {
                    w.Add(GetDamageProp(w.Card, di, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
                }
                else
                {
                    w.Add(GetAreaDamageProp(w.Card, di, w.Level, w.UseComponentsOverride, w.GameFlags));
                    // Null components mean that no recharge is added, so the rate is over the
                    // modifier's own cycle.
                    w.Add(GetSpawnDamagePerSecond(pm, di, w.Level, null, w.UseComponentsOverride, w.GameFlags, 1));
                }
            }

            w.Add(GetRadiusProp(w.M0));
            w.Add(GetTargetProp(w.Card, false));
            return;
        }

        BaseModifier m = w.M0;
        SpellEffect(w, m);
        IBaseModifierInfo first = FirstInfo(m);
        if (first is BaseSpawnInfo spawn)
        {
            Spawned s = SpawnedOf(spawn);
            if (s.BaseType != BaseType.Projectile)
            {
                // Only the first entry decides the layout, so the spawn must have at least one.
                BaseSpawnInfo.BaseSpawnedEntityInfo entry = EntriesOf(spawn)[0];
                // With a deploy override and a random position the spell shows how fast it spawns;
                // without both it shows how many it spawns, after the lifetime.
                if (!string.IsNullOrEmpty(entry.DeployOverrideName) && entry.SpawnPositionType == SpawnPositionType.Random)
                {
                    w.Add(GetSpawnSpeedProp(m, false));
                    w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
                    SubSheet(w, spawn);
                    w.Add(GetTimeToLiveProp(w.Card, w.Level));
                }
                else
                {
                    w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
                    SubSheet(w, spawn);
                    w.Add(GetTimeToLiveProp(w.Card, w.Level));
                    w.AddAll(GetSpawnCountProp(spawn));
                }
            }
            else
            {
                // A spawned projectile gets no level row or sub-sheet, just the spell's lifetime
                // and the number released.
                w.Add(GetTimeToLiveProp(w.Card, w.Level));
                w.AddAll(GetSpawnCountProp(spawn));
            }
        }

        if (first is BaseTargetedSpawnInfo targeted)
        {
            Spawned t = SpawnedOf(targeted.SpawnedGameEntityId);
            _ = t.Info;
            BaseModifier tm = t.FirstModifier;
            // A targeted spawn must bring an entity whose first modifier deals damage, as
            // RequireInfo insists on it; the stun further down is optional.
            BaseDamageInfo tdi = RequireInfo<BaseDamageInfo>(tm);
            w.Add(DamageRow(w, t.Components, tdi));
            w.Add(GetHouseDamageProp(t.Components, tdi, w.Level, w.UseComponentsOverride, w.GameFlags));
            w.Add(GetSpawnCount(targeted));
            if (InfoOf<BasePaceInfo>(tm) is { } stun)
            {
                w.Add(GetPaceStunProp(stun, w.Level));
            }
        }

        w.Add(GetRadiusProp(m));
    }

    // Exactly two modifiers, the second with exactly a pace and a damage info; each modifier's infos are read.
    private static bool IsPaceAndDamageSpell(Walk w)
    {
        if (w.Modifiers.Count != 2)
        {
            return false;
        }

        bool holds = false;
        foreach (BaseModifier modifier in w.Modifiers)
        {
            Dictionary<Type, IBaseModifierInfo> infos = InfoMap(modifier);
            // The flag is overwritten on each pass, not combined, so the last modifier decides.
            // Damage alone followed by pace with damage gives true, and the reverse order gives
            // false.
            holds = infos.Count == 2 && infos.ContainsKey(typeof(BasePaceInfo)) && infos.ContainsKey(typeof(BaseDamageInfo));
        }

        return holds;
    }

    /// <summary>
    /// Splits on which of pace and damage the modifier holds: pace alone, neither, both, or damage
    /// alone. Only the last case goes on to look at lifetime, area and spawns.
    /// </summary>
    private void SpellEffect(Walk w, BaseModifier m)
    {
        BasePaceInfo? pace = InfoOf<BasePaceInfo>(m);
        BaseDamageInfo? damage = InfoOf<BaseDamageInfo>(m);
        if (pace is not null && damage is null)
        {
            // GetPaceProp gives null for a rate below 1, so a boost of 1.25 shows its percentage
            // and lifetime, while a rate of 0 or 0.5 is shown as a freeze that lasts as long as
            // the spell.
            if (GetPaceProp(pace, w.Level) is { } boost)
            {
                w.Add(boost);
                if (Has<BaseTimeToLive>(w.Card))
                {
                    w.Add(GetTimeToLiveProp(w.Card, w.Level));
                }
            }
            else
            {
                w.Add(GetPaceFreezDurationProp(w.Card, w.Level));
            }

            return;
        }

        if (damage is null)
        {
            // Pace is missing here too, since pace alone has already returned, so a spell that
            // only spawns adds nothing at this point.
            return;
        }

        if (pace is not null)
        {
            // Next to damage, a pace change is shown by its duration and not by its percentage.
            w.Add(GetPaceStunProp(pace, w.Level));
            w.Add(DamageRow(w, w.Card, damage));
            w.Add(GetHouseDamageProp(w.Card, damage, w.Level, w.UseComponentsOverride, w.GameFlags));
            return;
        }

        // A lifetime means the spell keeps working over time, so this flag also decides whether
        // the per-second rows appear below.
        bool lasting = Has<BaseTimeToLive>(w.Card);
        if (lasting)
        {
            w.Add(GetTimeToLiveProp(w.Card, w.Level));
        }

        if (!HasInfo<BaseSpawnInfo>(m))
        {
            if (damage.ModifierType != ModifierType.AreaOfEffect)
            {
                w.Add(GetDamageProp(w.Card, damage, w.Level, w.UseComponentsOverride, w.GameFlags, 0));
            }
            else
            {
                w.Add(GetAreaDamageProp(w.Card, damage, w.Level, w.UseComponentsOverride, w.GameFlags));
                if (lasting)
                {
                    w.Add(GetSpawnDamagePerSecond(m, damage, w.Level, w.Card, w.UseComponentsOverride, w.GameFlags, 1));
                }
            }

            // House damage below 1 at this level, negative values included, gets neither a damage
            // row nor a rate.
            if (HouseDamageOf(damage).GetValue(w.Level) >= 1)
            {
                w.Add(GetHouseDamageProp(w.Card, damage, w.Level, w.UseComponentsOverride, w.GameFlags));
                if (lasting)
                {
                    w.Add(GetSpawnHouseDamagePerSecond(m, damage, w.Level));
                }
            }

            return;
        }

        // A spell that both damages and spawns shows its rates only, without the damage of a
        // single hit.
        w.Add(GetSpawnDamagePerSecond(m, damage, w.Level, w.Card, w.UseComponentsOverride, w.GameFlags, 1));
        w.Add(GetSpawnHouseDamagePerSecond(m, damage, w.Level));
    }

    /// <summary>
    /// Picks the layout from the first modifier that is not the death spawn, and closes each layout
    /// with BuildingEnding.
    /// </summary>
    private void BuildingWalk(Walk w)
    {
        BaseModifier? bm = w.Modifiers.Find(m => m.Id != SpawnOnDeathModifierId);
        // A building with nothing but a death spawn, or with no modifiers, gets no rows from this
        // walk, not even hit points.
        if (bm is null)
        {
            return;
        }

        if (bm.OverrideModifierInfosActivation)
        {
            if (IsMultiSpawn(bm))
            {
                MultiSpawnRanges(w, bm);
                w.Add(GetRangeProp(bm, IsMelee(w.Card, false)));
                w.Add(GetTargetProp(w.Card, false));
                w.Add(GetHitSpeedProp(bm));
                w.Add(GetHitPointsProp(w.Card, w.Level));
                BuildingEnding(w, targets: true);
            }
            else
            {
                BuildingEnding(w, targets: false);
            }

            return;
        }

        switch (FirstInfo(bm))
        {
            case BaseSpawnInfo spawn:
                Spawned s = SpawnedOf(spawn);
                _ = s.Modifiers;
                // The type of the spawned entity picks the layout: a projectile is treated as the
                // building's attack, anything else as something the building produces.
                if (s.BaseType != BaseType.Projectile)
                {
                    bool spell = s.BaseType == BaseType.Spell;
                    if (spell)
                    {
                        w.Add(GetRangeProp(bm, false));
                    }

                    // A spawn for the natural team is shown by its spawn speed alone, with no
                    // level row and no sub-sheet.
                    bool natural = spawn.SpawnTeamOverride == AffectedTargetsType.NaturalType;
                    if (!natural && !spell)
                    {
                        w.AddAll(GetSpawnedLevelProp(spawn, w.NormalizedLevel));
                    }

                    w.Add(GetSpawnSpeedProp(bm, spell));
                    if (natural)
                    {
                        BuildingEnding(w, targets: false);
                        return;
                    }

                    if (!spell)
                    {
                        SubSheet(w, spawn);
                    }

                    // A building that casts a spell also shows targets, as an attacker does; one
                    // that produces units has them on the sub-sheet only.
                    BuildingEnding(w, targets: spell);
                }
                else
                {
                    BaseDamageInfo sd = RequireInfo<BaseDamageInfo>(s.FirstModifier);
                    w.Add(DamageRow(w, s.Components, sd));
                    // The damage and any recharge come from the projectile, but the cycle comes
                    // from the building's modifier, since the building sets how often it fires.
                    w.Add(GetSpawnDamagePerSecond(bm, sd, w.Level, s.Components, w.UseComponentsOverride, w.GameFlags, 1));
                    w.Add(GetHitSpeedProp(bm));
                    w.Add(GetRangeProp(bm, false));
                    BuildingEnding(w, targets: true);
                }

                break;
            case BaseDamageInfo:
                w.Add(GetRangeProp(bm, false));
                w.Add(GetHitSpeedProp(bm));
                BuildingEnding(w, targets: true);
                break;
            case BaseQuarkInfo quarks:
                // A quark amount of 0 or less gives no production row, but the building still gets
                // its usual ending.
                if (quarks.Quarks > 0f)
                {
                    w.Add(GetQuarksProp(bm, w.Level));
                }

                BuildingEnding(w, targets: false);
                break;
            default:
                BuildingEnding(w, targets: false);
                break;
        }
    }

    /// <summary>
    /// Keeps the closing rows in one order for each layout: targets if asked for, deploy time,
    /// lifetime, hit points.
    /// </summary>
    private void BuildingEnding(Walk w, bool targets)
    {
        if (targets)
        {
            w.Add(GetTargetProp(w.Card, false));
        }

        w.Add(GetDeployTimeProp(w.Card, w.Result.WarnningMessages));
        w.Add(GetTimeToLiveProp(w.Card, w.Level));
        w.Add(GetHitPointsProp(w.Card, w.Level));
    }

    // At least two infos, every one a spawn. Read from the info list itself: a map by class cannot hold two spawns,
    // so testing it would fail every such card's sheet.
    private static bool IsMultiSpawn(BaseModifier modifier) =>
        modifier.ModifiersInfo is { Count: >= 2 } infos && infos.TrueForAll(info => info is BaseSpawnInfo);

    /// <summary>
    /// The damage and rate ranges over what each spawn info of <paramref name="modifier"/> brings; an entity without
    /// a damage info is left out, and with none left there is no range to show.
    /// </summary>
    private void MultiSpawnRanges(Walk w, BaseModifier modifier)
    {
        // The two lists run in parallel, so an entity's components and its damage must be added
        // together to keep the same index.
        var components = new List<Dictionary<Type, List<IGameComponent>>>();
        var damages = new List<BaseDamageInfo>();
        foreach (IBaseModifierInfo info in modifier.ModifiersInfo!)
        {
            // The cast, and the null-forgiving list above it, hold because BuildingWalk calls this
            // only after IsMultiSpawn has confirmed a list made up of spawns.
            Spawned s = SpawnedOf((BaseSpawnInfo)info);
            if (InfoOf<BaseDamageInfo>(s.FirstModifier) is { } damage)
            {
                components.Add(s.Components);
                damages.Add(damage);
            }
        }

        if (damages.Count == 0)
        {
            return;
        }

        w.Add(GetMultiSpawnDamageProp(components, damages, w.Level, w.UseComponentsOverride, w.GameFlags));
        // The rate method reads as many phases as there are damages, so leaving out one of three
        // entities makes it use the whole cycle for both ends.
        w.Add(GetMultiSpawnDamagePerSecond(components, modifier, damages, w.Level, w.UseComponentsOverride, w.GameFlags));
    }

    /// <summary>
    /// Collects the ids in the order they first appear, so entries for 5, 5 and 7 give two ids.
    /// ProjectileWalk uses the count to tell one kind of entity from a mixed group.
    /// </summary>
    private static List<int> DistinctIds(BaseSpawnInfo spawn)
    {
        var ids = new List<int>();
        foreach (BaseSpawnInfo.BaseSpawnedEntityInfo entry in EntriesOf(spawn))
        {
            if (!ids.Contains(entry.SpawnedGameEntityId))
            {
                ids.Add(entry.SpawnedGameEntityId);
            }
        }

        return ids;
    }
}
