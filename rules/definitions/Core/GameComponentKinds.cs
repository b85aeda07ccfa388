/*
 * Translates between a component's numeric key, its definition class and a new instance of that
 * class. Two parallel tables hold the classes and their constructors, and the position in a table
 * is the key. Going from key to class or instance passes one range check; going from class to key
 * searches the type table through KindKeys, climbing the base classes. The UnionKey attributes on
 * the definition classes repeat these numbers, for example 13 on BaseBehaviors, and must agree
 * with the positions here.
 */
using System;
using System.Collections.Generic;

namespace QZ.Common.Shared.GameComponents;

/// <summary>
/// The catalogue of component kinds by the key under which the message encoding writes them. The keys
/// are shared with the server; never renumber or reorder.
/// </summary>
public static class GameComponentKinds
{
    /// <summary>
    /// Written as a constant, not taken from the tables: a further kind would get key 25, go at the
    /// end of both tables and raise this to 26.
    /// </summary>
    public const int Count = 25;

    private static readonly Type[] Types =
    [
        typeof(BaseInfo),                      // 0
        typeof(BaseAttackableTargets),         // 1
        typeof(BaseDeployTime),                // 2
        typeof(BaseEnergyCost),                // 3
        typeof(BaseHealth),                    // 4
        typeof(BaseModifier),                  // 5
        typeof(BaseMotion),                    // 6
        typeof(BasePhysics),                   // 7
        typeof(BaseShield),                    // 8
        typeof(BaseTimeToLive),                // 9
        typeof(BaseVisionRange),               // 10
        typeof(BaseEntityState),               // 11
        typeof(BaseSourceLocation),            // 12
        typeof(BaseBehaviors),                 // 13
        typeof(BaseCharge),                    // 14
        typeof(BaseRaidTrain),                 // 15
        typeof(BaseGameConfiguration),         // 16
        typeof(BaseCapacitor),                 // 17
        typeof(BaseLegalPlacement),            // 18
        typeof(BaseVisibility),                // 19
        typeof(BaseTrainer),                   // 20
        typeof(BaseJump),                      // 21
        typeof(BaseTutorial),                  // 22
        typeof(BaseGameConfigurationOverride), // 23
        typeof(BaseComponentsOverride),        // 24
    ];

    /// <summary>
    /// Must match Types entry for entry, or Create would return a different class from the one
    /// TypeOf names for the same key. These are delegates because definitions have setters, so each
    /// call has to build its own object.
    /// </summary>
    private static readonly Func<IGameComponent>[] Factories =
    [
        () => new BaseInfo(),
        () => new BaseAttackableTargets(),
        () => new BaseDeployTime(),
        () => new BaseEnergyCost(),
        () => new BaseHealth(),
        () => new BaseModifier(),
        () => new BaseMotion(),
        () => new BasePhysics(),
        () => new BaseShield(),
        () => new BaseTimeToLive(),
        () => new BaseVisionRange(),
        () => new BaseEntityState(),
        () => new BaseSourceLocation(),
        () => new BaseBehaviors(),
        () => new BaseCharge(),
        () => new BaseRaidTrain(),
        () => new BaseGameConfiguration(),
        () => new BaseCapacitor(),
        () => new BaseLegalPlacement(),
        () => new BaseVisibility(),
        () => new BaseTrainer(),
        () => new BaseJump(),
        () => new BaseTutorial(),
        () => new BaseGameConfigurationOverride(),
        () => new BaseComponentsOverride(),
    ];

    /// <summary>The definition classes in key order.</summary>
    public static IReadOnlyList<Type> ByKey => Types;

    /// <summary>
    /// Accepts 0 to 24. The -1 that KeyOf gives for an unlisted class throws here, as 25 does.
    /// </summary>
    public static Type TypeOf(int key) =>
        key >= 0 && key < Types.Length ? Types[key] : throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown component kind.");

    /// <summary>A new, empty definition of the kind.</summary>
    public static IGameComponent Create(int key)
    {
        // Called only for its range check; the result is dropped. Without it a bad key would
        // surface as an IndexOutOfRangeException that does not name the key.
        TypeOf(key);
        return Factories[key]();
    }

    /// <summary>The key of a definition class or of a class derived from one (a run-time component); -1 for none.</summary>
    public static int KeyOf(Type type) => KindKeys.KeyOf(Types, type);
}
