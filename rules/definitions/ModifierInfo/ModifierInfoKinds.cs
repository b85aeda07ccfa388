using System;
using System.Collections.Generic;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>
/// The catalogue of modifier-info kinds by the key under which the message encoding writes them. The keys
/// are shared with the server; never renumber or reorder.
/// </summary>
public static class ModifierInfoKinds
{
    public const int Count = 10;

    private static readonly Type[] Types =
    [
        typeof(BaseDamageInfo),              // 0
        typeof(BaseMoveInfo),                // 1
        typeof(BasePaceInfo),                // 2
        typeof(BaseSpawnInfo),               // 3
        typeof(BaseTargetedSpawnInfo),       // 4
        typeof(BaseQuarkInfo),               // 5
        typeof(BaseHorizontalLoaInfo),       // 6
        typeof(BaseAngularSectorLoaInfo),    // 7
        typeof(BaseTargetedLoaInfo),         // 8
        typeof(BaseEllipticTargetedLoaInfo), // 9
    ];

    private static readonly Func<IBaseModifierInfo>[] Factories =
    [
        () => new BaseDamageInfo(),
        () => new BaseMoveInfo(),
        () => new BasePaceInfo(),
        () => new BaseSpawnInfo(),
        () => new BaseTargetedSpawnInfo(),
        () => new BaseQuarkInfo(),
        () => new BaseHorizontalLoaInfo(),
        () => new BaseAngularSectorLoaInfo(),
        () => new BaseTargetedLoaInfo(),
        () => new BaseEllipticTargetedLoaInfo(),
    ];

    /// <summary>The info classes in key order.</summary>
    public static IReadOnlyList<Type> ByKey => Types;

    public static Type TypeOf(int key) =>
        key >= 0 && key < Types.Length ? Types[key] : throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown modifier info kind.");

    /// <summary>A new, empty info of the kind.</summary>
    public static IBaseModifierInfo Create(int key)
    {
        TypeOf(key);
        return Factories[key]();
    }

    /// <summary>The key of an info class or of a class derived from one (a run-time info); -1 for none.</summary>
    public static int KeyOf(Type type) => KindKeys.KeyOf(Types, type);
}
