/*
 * Builds entities in a known condition for the entity tests and reads results back from them.
 * Troop makes a full walking troop from TroopComponents, while Build wraps just the components a
 * test hands in; both go through InitEntity. MakeBusy then moves a troop away from its starting
 * values, and StateChecksum and Draw turn an entity or a generator into numbers that can be
 * compared. The values chosen here feed the totals pinned in EntityGoldenTests, so changing one of
 * them can change those totals.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Entities;

/// <summary>Run-time entities built the way the engine builds them: components from definitions, then the level.</summary>
internal static class TestEntities
{
    /// <summary>
    /// Passed to InitEntity as the game entity id; the entity's own id is a separate argument.
    /// </summary>
    public const int TroopDefinitionId = 42;

    /// <summary>A walking troop with one modifier, health, timers, vision and every engine-only kind it can carry.</summary>
    public static List<IComponent> TroopComponents(int level = 1)
    {
        var components = new List<IComponent>
        {
            new Info(Defs.Info(BaseType.Ground, MovementType.Ground)),
            new Health(Defs.Health(100)),
            new Shield(new BaseShield { MaxHealth = QZ.Tests.Support.Definitions.Values.Int(20) }),
            new Physics(Defs.Physics(0.5f, 4f)),
            new Position(),
            new Capacitor(new BaseCapacitor { Period = 1f }),
            new Motion(Defs.Motion(2f), null),
            new EntityState(Defs.State(EntityStateEnum.Idle)),
            new EnergyCost(3),
            new Team { TeamID = 1 },
            new DeployTime(Defs.Deploy(1f)),
            new VisionRange(Defs.Vision(5f)),
            new Visibility(new BaseVisibility { CloakAbility = true, CloakAgeInAfterModification = 1f, InvisibleToPlayerRole = [] }),
            new AttackableTargets(Defs.Attacks(AttackableType.Ground)),
            new ExternalModifier(),
            new Modifier(new BaseModifier { Id = "Bite", PostModifyPeriod = 0.5f, NumberOfTargets = 1, ModifiersInfo = [] }, null),
        };
        // The level is set before the list is handed over, so each call returns new components
        // that are ready for InitEntity.
        foreach (IComponent component in components)
        {
            component.SetLevel(level);
        }

        return components;
    }

    public static Entity Troop(int id, EngineMode mode = EngineMode.Operational, int? cardId = 7, QZ.GameEngine.EngineContext? context = null)
    {
        var entity = new Entity();
        // The spawner and killer are null and the root spawner level and level are both 1; a test
        // that needs other identities calls InitEntity itself.
        entity.InitEntity(cardId, null, null, false, null, 1, TroopDefinitionId, "Troop", 1, TroopComponents(), id, true, mode, null, context);
        return entity;
    }

    public static Entity Build(int id, params IComponent[] components) => Build(id, EngineMode.Operational, components);

    /// <summary>
    /// Unlike TroopComponents, this does not call SetLevel, so run-time values a test has set on
    /// its components are passed on as they are. The definition id is 9, which is the number a dump
    /// starts with.
    /// </summary>
    public static Entity Build(int id, EngineMode mode, params IComponent[] components)
    {
        var entity = new Entity();
        entity.InitEntity(null, null, null, false, null, 1, 9, "Thing", 1, [.. components], id, true, mode, null);
        return entity;
    }

    /// <summary>Puts the troop in a busy state: damaged, charging its capacitor, holding a target, moving.</summary>
    public static void MakeBusy(Entity entity)
    {
        // Needs an entity with all the components written below and at least one modifier, such as
        // one from Troop; a smaller one from Build would fail on a null or on the empty list. In
        // the pinned checksum these two health values give 40 + 15 × 65536 = 983080.
        entity.Health!.CurrentHealth = 40;
        entity.Health.AccumulatedFutureDamage = 15;
        entity.Capacitor!.TimeElapsed = Fix64.Half;
        entity.Capacitor.LastTargetId = 12;
        entity.Motion!.DesiredVelocity!.X = Fix64.One;
        entity.Motion.DistanceWalked = (Fix64)3L;
        entity.Position!.Point.X = (Fix64)4L;
        entity.EntityState!.CurrentState = EntityStateEnum.Attack;
        entity.VisionRange!.TargetInVisionId = 12;
        entity.VisionRange.VectorToTargetInVision = new Vector2(Fix64.One, Fix64.Two);
        entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });
        Modifier modifier = entity.ModifierList[0];
        modifier.IsActive = true;
        modifier.CurrentCycle = 2;
        modifier.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(12, new Vector2(Fix64.Two, Fix64.One), new Vector2(), true, false));
        modifier.TargetEntity.TargetsInRange!.Add(Fix64.One, new TargetEntity.TargetInfo(12, new Vector2(), null, false, false));
        modifier.TargetEntity.NumberOfTargets = 1;
        // Two draws take the generator past its seed, so an exact copy that was merely seeded
        // again would draw different numbers from its source.
        entity.QZRandom.Rand();
        entity.QZRandom.Rand();
    }

    /// <summary>
    /// Covers the components alone, without the ids or the generator. The sum wraps on overflow
    /// instead of throwing.
    /// </summary>
    public static long StateChecksum(Entity entity)
    {
        long sum = 0;
        foreach (IComponent component in entity.ComponentsIterator())
        {
            sum = unchecked(sum + component.StateChecksum());
        }

        return sum;
    }

    /// <summary>
    /// Moves the given generator on by count numbers, so a second call continues the sequence; keep
    /// the result if it is compared more than once.
    /// </summary>
    public static uint[] Draw(QZRandom random, int count)
    {
        var numbers = new uint[count];
        for (int i = 0; i < count; i++)
        {
            numbers[i] = random.Rand();
        }

        return numbers;
    }
}
