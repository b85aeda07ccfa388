/*
 * Makes one new component object per call, filling the fields passed in and a few fixed ones and
 * leaving the rest at their type's defaults. Health, lifetime and damage go through Values to
 * become level values, while the other numbers are stored as given. Damage builds an info that can
 * be passed on to Modifier.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Tests.Support.Definitions;

/// <summary>Component definitions with the few fields a test usually cares about.</summary>
public static class Components
{
    public static BaseInfo Info(BaseType baseType, MovementType movement, SubType subType = SubType.Regular) =>
        new() { BaseType = baseType, SubType = subType, MovementType = movement };

    public static BaseHealth Health(int maxHealth) => new() { MaxHealth = Values.Int(maxHealth), AnimationScale = 1f };

    public static BaseEnergyCost Cost(int quarks) => new() { Cost = quarks };

    public static BaseDeployTime Deploy(float seconds) => new() { Period = seconds };

    public static BaseEntityState State(EntityStateEnum state) => new() { InitialState = state };

    /// <summary>
    /// The spread copies the arguments into a new collection, so changing the caller's array later
    /// has no effect. No arguments give an empty collection, not null.
    /// </summary>
    public static BaseBehaviors Behaviors(params BehaviorType[] behaviors) => new() { Behaviors = [.. behaviors] };

    public static BaseMotion Motion(float speed) => new() { BaseSpeed = speed };

    /// <summary>
    /// One radius fills both bounding radii and one mass fills both masses. Physics(0.5f, 4f) gives
    /// radii 0.5 and 0.5, masses 4 and 4, and placement size 1; a test that must tell them apart
    /// sets the fields afterwards.
    /// </summary>
    public static BasePhysics Physics(float radius, float mass, int placementSize = 1) =>
        new() { BoundingRadius = radius, BoundingRadiusForSpells = radius, Mass = mass, MoveMass = mass, PlacementSize = placementSize, StationaryMassCoefficient = 1f };

    public static BaseVisionRange Vision(float range) => new() { Range = range };

    public static BaseAttackableTargets Attacks(params AttackableType[] types) => new() { AttackableTypes = [.. types] };

    /// <summary>
    /// The period is a level value here, unlike the plain float in Deploy.
    /// </summary>
    public static BaseTimeToLive TimeToLive(float seconds) => new() { Period = Values.Float(seconds) };

    /// <summary>A modifier that acts on the rival team with the given infos.</summary>
    public static BaseModifier Modifier(string id, float attackRange, float hitPeriod, params IBaseModifierInfo[] infos) =>
        new()
        {
            Id = id,
            ActiveOnStates = [EntityStateEnum.Attack, EntityStateEnum.MoveAndAttack],
            AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
            AttackRange = attackRange,
            MaximalRange = attackRange,
            PreModifyPeriod = hitPeriod / 2,
            PostModifyPeriod = hitPeriod / 2,
            NumberOfTargets = 1,
            ModifiersInfo = new List<IBaseModifierInfo?>(infos),
        };

    /// <summary>
    /// Damage and house damage are separate level values, and the duration is a level value of
    /// zero.
    /// </summary>
    public static BaseDamageInfo Damage(string id, int damage, int houseDamage, ModifierType type = ModifierType.Single) =>
        new() { Id = id, ModifierType = type, Damage = Values.Int(damage), HouseDamage = Values.Int(houseDamage), Duration = Values.Float(0f) };
}
