/*
 * Hands out small entity definitions by case name, covering projectiles, spells, buildings and
 * troops in the shapes a stat sheet has to tell apart. Names lists the cases, and Get looks one up
 * and runs its factory, so each call yields a new builder. The factories chain EntityDefBuilder
 * calls, in which Entity starts an entity and the calls after it fill that entity in. Recurring
 * shapes come from the helpers after the table: Fighter, Unit and Walker add one entity to a
 * builder, while Shooter, Charger, Group and MultiSpawner return a complete definition with the
 * card in it.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Tests.Support.Definitions;
using static QZ.Tests.Support.Definitions.EntityDefBuilder;

namespace QZ.Client.Tests.Features.Cards.StatSheet;

/// <summary>One small definition per case of the walks; the card is entity 1, what it spawns 2 and up.</summary>
internal static class WalkCases
{
    /// <summary>
    /// The same array instance goes to each case that targets both ground and air, and to the
    /// projectile in Shooter. Its contents must stay unchanged, or one case could influence
    /// another.
    /// </summary>
    private static readonly AttackableType[] GroundAndAir = [AttackableType.Ground, AttackableType.Air];

    /// <summary>
    /// Reading the keys builds the table but runs none of the factories, so listing the cases
    /// creates no definitions. A new entry in the table shows up here without further registration.
    /// Dictionary promises no enumeration order, so callers should identify a case by its name and
    /// not by its position.
    /// </summary>
    public static IEnumerable<string> Names => Cases.Keys;

    /// <summary>
    /// The trailing call runs the factory found under the name. A caller may therefore extend the
    /// returned builder without changing what the next Get returns for that name. An unknown name
    /// throws KeyNotFoundException, so a misspelt case fails at once instead of giving an empty
    /// definition.
    /// </summary>
    public static EntityDefBuilder Get(string name) => Cases[name]();

    /// <summary>
    /// The indexer syntax lets a repeated key silently replace the earlier entry, so names must be
    /// unique. Calls wrapped in Unit read from the inside out: in "projectile carrying two kinds"
    /// the chain defines entity 1, the inner Unit adds 2 and the outer adds 3. An id repeated in
    /// Spawn asks for another copy, so Spawn(2, 2) names entity 2 twice. Spawned ids need a
    /// definition in the same builder; 77 is deliberately left without one. Some neighbours differ
    /// in a single value, such as Quarks of 1 and 0 in the two producing buildings, so change
    /// shared numbers in both.
    /// </summary>
    private static Dictionary<string, Func<EntityDefBuilder>> Cases => new()
    {
        ["projectile strike"] = () => new EntityDefBuilder().Entity(1, BaseType.Projectile).Modifier("Hit", 1f, [AreaDamage(100, 10, 40)], m => m.MaximalRange = 2.5f),
        ["projectile strike releasing"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Projectile).Modifier("Hit", 1f, Damage(100, 10, 40)).Modifier("Drop", 1f, Spawn(2)), 2),
        ["projectile line"] = () => new EntityDefBuilder().Entity(1, BaseType.Projectile).Targets(AttackableType.Ground).Modifier("Line", 1f, new BaseHorizontalLoaInfo { LoaSize = 2.5f, MoveDuration = 1f, Damage = Int(100, 10), HouseDamage = Int(40, 4) }),
        ["projectile line on its second modifier"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Projectile).Targets(AttackableType.Ground)
            .Modifier("Carry", 1f, new BaseMoveInfo { Id = "Fly" }, Spawn(2)).Modifier("Line", 1f, new BaseHorizontalLoaInfo { LoaSize = 2.5f, MoveDuration = 0.8f, Damage = Int(100), HouseDamage = Int(40) }), 2),
        ["projectile releasing"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Projectile).Modifier("Drop", 1f, Spawn(2, 2)), 2),
        ["projectile carrying a striker"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Projectile).Modifier("Carry", 1f, new BaseMoveInfo { Id = "Fly" }, Spawn(2, 2)), 2),
        ["projectile carrying two kinds"] = () => Unit(Unit(new EntityDefBuilder().Entity(1, BaseType.Projectile).Modifier("Carry", 1f, new BaseMoveInfo { Id = "Fly" }, Spawn(2, 3)), 2), 3),
        ["spell slowing and striking"] = () => new EntityDefBuilder().Entity(1, BaseType.Spell).Lifetime(4f, 0.5f).Targets(GroundAndAir)
            .Modifier("Aura", 1f, [Pace(0.65f, 2f)], m => m.MaximalRange = 3f).Modifier("Burn", 0.5f, [AreaDamage(20, 2), Pace(0.65f, 2f)], m => m.AttackableTypes = [AttackableType.Ground]),
        ["spell boosting"] = () => new EntityDefBuilder().Entity(1, BaseType.Spell).Lifetime(6f).Modifier("Rage", 1f, [Pace(1.35f)], m => m.MaximalRange = 4f),
        ["spell freezing"] = () => new EntityDefBuilder().Entity(1, BaseType.Spell).Lifetime(3f, 0.25f).Modifier("Freeze", 1f, [Pace(0f)], m => m.MaximalRange = 3f),
        ["spell stunning strike"] = () => new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Zap", 1f, [AreaDamage(150, 15, 60), Pace(0f, 0.5f)], m => m.MaximalRange = 2.5f),
        ["spell lasting area damage"] = () => new EntityDefBuilder().Entity(1, BaseType.Spell).Lifetime(8f).Modifier("Poison", 1f, [AreaDamage(50, 5, 20)], m => m.MaximalRange = 3.5f),
        ["spell without house damage"] = () => new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Bolt", 1f, [Damage(300, 30, 0)], m => m.MaximalRange = 1f),
        ["spell placing units at random"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Spell).Lifetime(5f)
            .Modifier("Call", 0.5f, new BaseSpawnInfo { Id = "Call", SpawnedEntityInfos = [new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = 2, DeployOverrideName = "Drop", SpawnPositionType = SpawnPositionType.Random }] }), 2),
        ["spell placing units"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(2, 2, 2)), 2),
        ["spell targeted spawn"] = () => new EntityDefBuilder().Entity(1, BaseType.Spell)
            .Modifier("Mark", 1f, [new BaseTargetedSpawnInfo { Id = "Mark", SpawnedGameEntityId = 2, MaximalEntitiesSpawned = 4 }], m => m.MaximalRange = 2f)
            .Entity(2, BaseType.Projectile).Modifier("Hit", 1f, Damage(70, 7, 30), Pace(0f, 1f)),
        ["building natural spawn"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Building).Deploy(1f).Lifetime(40f).Health(800, 80)
            .Modifier("Hatch", 5f, new BaseSpawnInfo { Id = "Hatch", SpawnTeamOverride = AffectedTargetsType.NaturalType, SpawnedEntityInfos = [Entry(2)] }), 2),
        ["building spawning units"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Building).Deploy(1f).Lifetime(40f).Health(800, 80).Modifier("Hatch", 5f, Spawn(2, 2)), 2),
        ["building spawning a spell"] = () => new EntityDefBuilder().Entity(1, BaseType.Building).Deploy(1f).Lifetime(30f).Health(600).Targets(AttackableType.Ground)
            .Modifier("Cast", 2f, [Spawn(2)], m => m.AttackRange = 6f)
            .Entity(2, BaseType.Spell).Modifier("Burst", 1f, AreaDamage(50)),
        ["building firing projectiles"] = () => new EntityDefBuilder().Entity(1, BaseType.Building).Deploy(1f).Lifetime(30f).Health(600, 60).Targets(GroundAndAir)
            .Modifier("Fire", 0.8f, [Spawn(2)], m => m.AttackRange = 7f)
            .Entity(2, BaseType.Projectile).Modifier("Hit", 1f, Damage(90, 9)),
        ["building striking"] = () => new EntityDefBuilder().Entity(1, BaseType.Building).Deploy(1f).Lifetime(30f).Health(600).Targets(AttackableType.Ground).Modifier("Zap", 1.2f, Damage(90)),
        ["building producing energy"] = () => new EntityDefBuilder().Entity(1, BaseType.Building).Deploy(1f).Lifetime(60f).Health(500).Modifier("Pixels", 8f, new BaseQuarkInfo { Id = "Pixels", Quarks = 1f }),
        ["building producing nothing"] = () => new EntityDefBuilder().Entity(1, BaseType.Building).Deploy(1f).Lifetime(60f).Health(500).Modifier("Pixels", 8f, new BaseQuarkInfo { Id = "Pixels", Quarks = 0f }),
        ["building only spawning on death"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Building).Health(500).Modifier("SpawnOnDeath", 1f, Spawn(2)), 2),
        ["building firing in phases"] = () => MultiSpawner(BaseType.Building),
        ["single-strike troop"] = () => Fighter(),
        ["single-strike troop attacking buildings"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(1000, 100).Motion(1f).Deploy(1f).Targets(AttackableType.Building).Modifier("Hit", 1.5f, Damage(100, 10, 250)),
        ["single-strike troop without a lifetime left"] = () => Fighter().Lifetime(0f),
        ["aquatic troop with a lifetime"] = () => new EntityDefBuilder().Entity(1, BaseType.Aquatic).Lifetime(20f).Health(500, 50).Motion(1.5f).Deploy(1f).Targets(AttackableType.Water).Modifier("Bite", 1f, Damage(60, 6)),
        ["healer troop"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(700, 70).Motion(1.5f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Hit", 1f, Damage(40, 4)).Modifier("Heal", 1f, Spawn(2))
            .Entity(2, BaseType.Spell).Modifier("Mend", 1f, AreaDamage(-80, -8)),
        ["hold-motion troop"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(900, 90).With(new BaseMotion { BaseSpeed = 1f, DistanceBeforeHold = 3f, HoldPeriod = 1f }).Deploy(1f)
            .Modifier("Land", 0f, [Damage(50, 5)], m => m.ActiveOnStates = [EntityStateEnum.Deploy])
            .Modifier("Leap", 1.5f, [Spawn(2)], m => m.ActiveOnStates = [EntityStateEnum.Attack, EntityStateEnum.Move])
            .Modifier("Slam", 2f, [Spawn(2)], m => m.ActiveOnStates = [EntityStateEnum.Attack])
            .Entity(2, BaseType.Projectile).Modifier("Hit", 1f, AreaDamage(120, 12)),
        ["charging troop with an area attack"] = () => Charger(AreaDamage(120, 12)),
        ["charging troop with a single attack"] = () => Charger(Damage(120, 12)),
        ["override troop striking and spawning"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Ground).Health(500).Motion(1f).Deploy(1f)
            .Modifier("Both", 1f, [Damage(50), Spawn(2)], m => m.OverrideModifierInfosActivation = true), 2),
        ["override troop firing in phases"] = () => MultiSpawner(BaseType.Ground),
        ["single-spawn troop with a walking unit"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Ground).Health(300, 30).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Release", 4f, Spawn(2)), 2),
        ["single-spawn troop firing two copies"] = () => Shooter(dies: false, Entry(2, angle: 0f), Entry(2, angle: 180f)),
        ["single-spawn troop firing once"] = () => Shooter(dies: true, Entry(2)),
        ["single-spawn troop firing a trail"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(300).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Fire", 2f, [Spawn(2)], m => m.AttackRange = 4f)
            .Entity(2, BaseType.Projectile).Motion(1.5f).Lifetime(4f).Modifier("Trail", 1f, new BaseTargetedLoaInfo { Damage = Int(60, 6), HouseDamage = Int(20) }),
        ["single-spawn troop firing an arc"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(300).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Fire", 2f, [Spawn(2)], m => m.AttackRange = 4f)
            .Entity(2, BaseType.Projectile).Targets(AttackableType.Ground).Modifier("Arc", 1f, new BaseEllipticTargetedLoaInfo { LoaSize = 1.5f, MoveDuration = 1f, Damage = Int(80, 8), HouseDamage = Int(80, 8) }),
        ["group of one kind"] = () => Group(Fighter(2), 2, 2, 2),
        ["group of two striking kinds"] = () => Group(Fighter(3, Fighter(2)), 2, 3),
        ["group of two kinds that do not strike"] = () => Group(Walker(Walker(new EntityDefBuilder(), 2), 3), 2, 3, 31),
        ["group of a unit spawning what strikes"] = () => Group(new EntityDefBuilder().Entity(2, BaseType.Ground).Health(200, 20).Motion(2f).Targets(AttackableType.Ground)
            .Modifier("Throw", 2f, Spawn(3)).Entity(3, BaseType.Projectile).Modifier("Hit", 1f, Damage(45, 5)), 2, 2),
        ["multi-spawner firing one projectile"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(400).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Left", 2f, Spawn("Volley", 2)).Modifier("Right", 2f, Spawn("Volley", 2))
            .Entity(2, BaseType.Projectile).Modifier("Hit", 1f, Damage(30, 3)),
        ["summed-strike troop"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Ground).Health(600, 60).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Left", 2f, Damage(30, 3)).Modifier("Right", 2f, Damage(20, 2)).Modifier("Drop", 2f, Spawn(2)), 2),
        ["strike-and-spawn troop"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(600, 60).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Burst", 1f, Spawn(2, 3, 4)).Modifier("Hit", 1f, Damage(50, 5))
            .Entity(2, BaseType.Projectile).Modifier("Blast", 1f, AreaDamage(200, 20))
            .Entity(3, BaseType.Air).Health(100).Modifier("Peck", 1f, Damage(10))
            .Entity(4, BaseType.Building).Health(100).Modifier("Wall", 1f, Damage(1)),
        ["strike-with-spawn troop"] = () => Unit(new EntityDefBuilder().Entity(1, BaseType.Ground).Health(500).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Hit", 1f, Damage(50, 5), Spawn(2)), 2),
        ["two-strike troop with a silent first strike"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(500).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Warm", 1f, [Damage(0)], m => m.NumberOfTargets = 3).Modifier("Jump", 1f, [Damage(70, 7)], m => { m.ActiveOnStates = [EntityStateEnum.JumpComplete]; m.MinimalRange = 3.5f; m.MaximalRange = 7f; }),
        ["shooting troop"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(300, 30).Motion(1f).Deploy(1f).Targets(GroundAndAir)
            .Modifier("Shoot", 1.1f, [new BaseTargetedSpawnInfo { Id = "Shot", SpawnedGameEntityId = 2, MaximalEntitiesSpawned = 1 }], m => m.AttackRange = 5.5f)
            .Entity(2, BaseType.Projectile).Modifier("Hit", 1f, Damage(90, 9)),
        ["shooting troop whose shot is not defined"] = () => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(300, 30).Motion(1f).Deploy(1f).Targets(GroundAndAir)
            .Modifier("Shoot", 1.1f, [new BaseTargetedSpawnInfo { Id = "Shot", SpawnedGameEntityId = 77, MaximalEntitiesSpawned = 1 }], m => m.AttackRange = 5.5f),
        ["plain troop"] = () => new EntityDefBuilder().Entity(1, BaseType.Dummy).Motion(1f).Deploy(0.5f).Modifier("Idle", 1f, new BaseMoveInfo { Id = "Walk" }),
    };

    // A walking fighter of this id; entity 1 is the card by default.
    public static EntityDefBuilder Fighter(int id = 1, EntityDefBuilder? into = null) =>
        (into ?? new EntityDefBuilder()).Entity(id, BaseType.Ground).Health(1000, 100).Motion(1.5f).Deploy(1f).Targets(AttackableType.Ground).Modifier("Hit", 1.2f, Damage(100, 10));

    // A plain walking unit with the given id added to the set.
    public static EntityDefBuilder Unit(EntityDefBuilder defs, int id) =>
        defs.Entity(id, BaseType.Ground).Health(200, 20).Motion(1f).Deploy(1f).Targets(AttackableType.Ground).Modifier("Poke", 1f, Damage(20, 2));

    // A unit that only walks.
    private static EntityDefBuilder Walker(EntityDefBuilder defs, int id) =>
        defs.Entity(id, BaseType.Ground).Health(150, 15).Motion(1f).Modifier("Walk", 1f, new BaseMoveInfo { Id = "Walk" });

    /// <summary>
    /// Builds a ground troop whose one modifier spawns the given entries. Entries must name entity
    /// 2, the only other entity defined here. The flag goes to DieOnModification, which separates
    /// the troop that fires once from the one that fires two copies at angles 0 and 180. The troop
    /// targets ground only while its projectile targets ground and air, so the two target lists can
    /// be told apart in a result. The projectile also carries a pace change next to its damage, so
    /// it holds two modifier infos.
    /// </summary>
    private static EntityDefBuilder Shooter(bool dies, params BaseSpawnInfo.BaseSpawnedEntityInfo[] entries) =>
        new EntityDefBuilder().Entity(1, BaseType.Ground).Health(400, 40).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Fire", 1f, [new BaseSpawnInfo { Id = "Fire", SpawnedEntityInfos = [.. entries] }], m => { m.AttackRange = 5f; m.DieOnModification = dies; })
            .Entity(2, BaseType.Projectile).Targets(GroundAndAir).Modifier("Hit", 1f, Damage(80, 8), Pace(0f, 0.5f));

    /// <summary>
    /// Gives one troop two strikes kept apart by state: the passed attack is active on Attack, the
    /// fixed one on Charge. The charge deals 240 and 24, twice the 120 and 12 that both callers
    /// pass, so a mix-up of the two strikes shows in the numbers. The parameter is the base damage
    /// type, which lets the same troop carry either an area attack or a single one. The charge
    /// damage gets its own id, "Ram".
    /// </summary>
    private static EntityDefBuilder Charger(BaseDamageInfo attack) =>
        new EntityDefBuilder().Entity(1, BaseType.Ground).Health(1200, 120).Motion(1f).Deploy(1f).Targets(AttackableType.Ground)
            .Modifier("Hit", 1.5f, [attack], m => m.ActiveOnStates = [EntityStateEnum.Attack])
            .Modifier("Charge", 0f, [Damage(240, 24, id: "Ram")], m => m.ActiveOnStates = [EntityStateEnum.Charge]);

    /// <summary>
    /// Adds the card to a builder that already holds the units, so the units must not use id 1 or
    /// 31, which are taken here; this is why callers pass Fighter(2) and not the default Fighter().
    /// Each id becomes one spawn, repeats included: 2, 2, 2 places three of the same unit. Entity
    /// 31, a dummy with only a move info, is defined in every group but placed only when the ids
    /// name it, as the group that does not strike does with 2, 3, 31.
    /// </summary>
    private static EntityDefBuilder Group(EntityDefBuilder units, params int[] ids) =>
        units.Entity(1, BaseType.Ground).Lifetime(0f).Deploy(1f).Modifier("Place", 0f, Spawn(ids))
            .Entity(31, BaseType.Dummy).Modifier("Mark", 0f, new BaseMoveInfo { Id = "Stay" });

    /// <summary>
    /// Builds a card with three spawn infos, A, B and C, in a single modifier, releasing entities
    /// 2, 3 and 4. The projectiles deal 100, 150 and 200, so a result shows which of them it was
    /// taken from. The same chain serves both card types: a building gets motion 0 and lifetime 30,
    /// any other type motion 1 and lifetime 0. Everything else is equal, so a difference between
    /// the two resulting sheets comes from the type, motion or lifetime.
    /// </summary>
    private static EntityDefBuilder MultiSpawner(BaseType type) =>
        new EntityDefBuilder().Entity(1, type).Health(700, 70).Motion(type == BaseType.Building ? 0f : 1f).Deploy(1f).Lifetime(type == BaseType.Building ? 30f : 0f).Targets(AttackableType.Ground)
            .Modifier("Volley", 1f, [Spawn("A", 2), Spawn("B", 3), Spawn("C", 4)], m =>
            {
                // Set together with the phases below; the troop that strikes and spawns in one
                // modifier sets this flag too, but without phases.
                m.OverrideModifierInfosActivation = true;
                // Set on the modifier for both card types, so the building and the troop share a
                // range of 6.
                m.AttackRange = 6f;
                // Holds three entries, as many as there are spawn infos above; adding a spawn
                // means adding a phase to keep the counts equal. The periods 1, 2 and 4 give a
                // different sum for every selection: the first two make 3, the first and last 5,
                // the last two 6 and all three 7. A total that leaves out a phase therefore cannot
                // pass for the full one.
                m.ModifierInfosPerPhase = [new() { InterModifyPeriod = 1f }, new() { InterModifyPeriod = 2f }, new() { InterModifyPeriod = 4f }];
            })
            .Entity(2, BaseType.Projectile).Modifier("Hit", 1f, Damage(100, 10))
            .Entity(3, BaseType.Projectile).Modifier("Hit", 1f, Damage(150, 15))
            .Entity(4, BaseType.Projectile).Modifier("Hit", 1f, Damage(200, 20));
}
