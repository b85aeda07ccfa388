using System;
using System.Collections.Generic;
using QZ.Client.Assets.Effects;
using QZ.GameEngine.View;

namespace QZ.Client.Battle.Views;

/// <summary>
/// Which shared particle effects an entity's template plays on which of its animation triggers: a card's arrival
/// raises dust, a hit sparks, a death puffs (a building crumbles), a spell's blast shows what it does (fire for
/// damage, frost for a slow-down, a gust for a push), a projectile flashes where it strikes, a streak throws
/// embers to its target, and a troop in happy hour glows. The names are those of the particles bundle.
/// </summary>
public static class EntityParticles
{
    public const string DeployTrigger = "Deploy";
    public const string HitTrigger = "Hit";
    public const string DeathTrigger = "Death";

    public const string SpawnDust = "SpawnDust";
    public const string HitSpark = "HitSpark";
    public const string DeathPuff = "DeathPuff";
    public const string Rubble = "Rubble";
    public const string FireBurst = "FireBurst";
    public const string FrostMist = "FrostMist";
    public const string GustSwirl = "GustSwirl";
    public const string ImpactFlash = "ImpactFlash";
    public const string EmberVolley = "EmberVolley";
    public const string EmberSplash = "EmberSplash";
    public const string HappyHourAura = "HappyHourAura";

    /// <summary>Every effect a template may name.</summary>
    public static readonly string[] All = [SpawnDust, HitSpark, DeathPuff, Rubble, FireBurst, FrostMist, GustSwirl, ImpactFlash, EmberVolley, EmberSplash, HappyHourAura];

    /// <summary>The trigger a modifier's inspector plays when the modifier strikes.</summary>
    public static string ModifyTrigger(string modifierId) => "Modify " + modifierId;

    /// <summary>The effect of a modifier on a view of the kind by what it carries; none for a modifier that shows none.</summary>
    public static string? ForModifier(EntityViewKind kind, ModifierInfoMarks marks) => kind switch
    {
        // A spell's blast by what it does most visibly: a slow-down or a push over the damage that comes with it.
        EntityViewKind.Spell when (marks & ModifierInfoMarks.Pace) != 0 => FrostMist,
        EntityViewKind.Spell when (marks & ModifierInfoMarks.Move) != 0 => GustSwirl,
        EntityViewKind.Spell when (marks & ModifierInfoMarks.Damage) != 0 => FireBurst,

        // A streak burns along its way to its target; a plain shot strikes once where it lands. Sweeps, loops and
        // waves strike every tick: a burst each tick would only flicker.
        EntityViewKind.Projectile when (marks & ModifierInfoMarks.Targeted) != 0 => EmberVolley,
        EntityViewKind.Projectile when (marks & (ModifierInfoMarks.Horizontal | ModifierInfoMarks.Elliptic | ModifierInfoMarks.AngularSector)) == 0 && (marks & ModifierInfoMarks.Damage) != 0 => ImpactFlash,
        _ => null,
    };

    /// <summary>The sets of a view of the kind with its modifiers (id and kinds of info).</summary>
    public static List<ParticleSet> SetsFor(EntityViewKind kind, IEnumerable<(string Id, ModifierInfoMarks Marks)> modifiers)
    {
        ArgumentNullException.ThrowIfNull(modifiers);
        var sets = new List<ParticleSet>();
        bool troop = kind is EntityViewKind.GroundTroop or EntityViewKind.AirTroop or EntityViewKind.AquaticTroop;
        bool building = kind is EntityViewKind.Building or EntityViewKind.House or EntityViewKind.GuardHouse;
        if (troop || kind == EntityViewKind.Building)
        {
            sets.Add(new ParticleSet(DeployTrigger, false, false, false, [SpawnDust]));
        }

        if (troop || building)
        {
            sets.Add(new ParticleSet(HitTrigger, false, false, false, [HitSpark]));
            sets.Add(new ParticleSet(DeathTrigger, false, false, false, [troop ? DeathPuff : Rubble]));
        }

        foreach ((string id, ModifierInfoMarks marks) in modifiers)
        {
            if (ForModifier(kind, marks) is { } effect)
            {
                // The embers fly on while the streak keeps burning: a new strike must not start them again.
                sets.Add(new ParticleSet(ModifyTrigger(id), effect == EmberVolley, false, false, [effect]));
            }
        }

        return sets;
    }
}
