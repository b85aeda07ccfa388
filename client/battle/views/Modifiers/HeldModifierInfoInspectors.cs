using System;
using System.Diagnostics.CodeAnalysis;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.View;

namespace QZ.Client.Battle.Views.Modifiers;

/// <summary>A modifier-info record made from the modifier's record when the modifier carries its kind of info.</summary>
public interface IHeldModifierInfoRecord<TSelf> : IModifierInfoRecord, IModifierInfoDefinition
    where TSelf : struct, IHeldModifierInfoRecord<TSelf>
{
    /// <summary>The mark of the kind in the modifier's record.</summary>
    static abstract ModifierInfoMarks Mark { get; }

    static abstract TSelf Of(int modifierIndex);
}

/// <summary>That the modifier damages its targets.</summary>
public readonly record struct DamageInfoRecord(int ModifierIndex) : IHeldModifierInfoRecord<DamageInfoRecord>
{
    public static Type DefinitionType => typeof(BaseDamageInfo);

    public static ModifierInfoMarks Mark => ModifierInfoMarks.Damage;

    public static DamageInfoRecord Of(int modifierIndex) => new(modifierIndex);
}

/// <summary>That the modifier acts on an elliptic area around a target.</summary>
public readonly record struct EllipticLoaInfoRecord(int ModifierIndex) : IHeldModifierInfoRecord<EllipticLoaInfoRecord>
{
    public static Type DefinitionType => typeof(BaseEllipticTargetedLoaInfo);

    public static ModifierInfoMarks Mark => ModifierInfoMarks.Elliptic;

    public static EllipticLoaInfoRecord Of(int modifierIndex) => new(modifierIndex);
}

/// <summary>That the modifier acts on a horizontal band.</summary>
public readonly record struct HorizontalLoaInfoRecord(int ModifierIndex) : IHeldModifierInfoRecord<HorizontalLoaInfoRecord>
{
    public static Type DefinitionType => typeof(BaseHorizontalLoaInfo);

    public static ModifierInfoMarks Mark => ModifierInfoMarks.Horizontal;

    public static HorizontalLoaInfoRecord Of(int modifierIndex) => new(modifierIndex);
}

/// <summary>That the modifier pushes or pulls its targets.</summary>
public readonly record struct MoveInfoRecord(int ModifierIndex) : IHeldModifierInfoRecord<MoveInfoRecord>
{
    public static Type DefinitionType => typeof(BaseMoveInfo);

    public static ModifierInfoMarks Mark => ModifierInfoMarks.Move;

    public static MoveInfoRecord Of(int modifierIndex) => new(modifierIndex);
}

/// <summary>That the modifier changes its targets' pace.</summary>
public readonly record struct PaceInfoRecord(int ModifierIndex) : IHeldModifierInfoRecord<PaceInfoRecord>
{
    public static Type DefinitionType => typeof(BasePaceInfo);

    public static ModifierInfoMarks Mark => ModifierInfoMarks.Pace;

    public static PaceInfoRecord Of(int modifierIndex) => new(modifierIndex);
}

/// <summary>That the modifier spawns entities.</summary>
public readonly record struct SpawnInfoRecord(int ModifierIndex) : IHeldModifierInfoRecord<SpawnInfoRecord>
{
    public static Type DefinitionType => typeof(BaseSpawnInfo);

    public static ModifierInfoMarks Mark => ModifierInfoMarks.Spawn;

    public static SpawnInfoRecord Of(int modifierIndex) => new(modifierIndex);
}

/// <summary>That the modifier acts on an area around a target.</summary>
public readonly record struct TargetedLoaInfoRecord(int ModifierIndex) : IHeldModifierInfoRecord<TargetedLoaInfoRecord>
{
    public static Type DefinitionType => typeof(BaseTargetedLoaInfo);

    public static ModifierInfoMarks Mark => ModifierInfoMarks.Targeted;

    public static TargetedLoaInfoRecord Of(int modifierIndex) => new(modifierIndex);
}

/// <summary>That the modifier spawns entities at its target.</summary>
public readonly record struct TargetedSpawnInfoRecord(int ModifierIndex) : IHeldModifierInfoRecord<TargetedSpawnInfoRecord>
{
    public static Type DefinitionType => typeof(BaseTargetedSpawnInfo);

    public static ModifierInfoMarks Mark => ModifierInfoMarks.TargetedSpawn;

    public static TargetedSpawnInfoRecord Of(int modifierIndex) => new(modifierIndex);
}

/// <summary>
/// An info inspector that only holds its info: the battle shows nothing of these kinds by itself, the modifier
/// inspector's phases do.
/// </summary>
public abstract class HeldModifierInfoInspector<T> : ModifierInfoInspector<T>, IApiModifierInfoInspector, IModifierInfoSource
    where T : struct, IHeldModifierInfoRecord<T>
{
    public bool TryCreate(in ModifierFrame modifier, [NotNullWhen(true)] out IModifierInfoRecord? record)
    {
        record = (modifier.InfoKinds & T.Mark) != 0 ? T.Of(modifier.Index) : null;
        return record is not null;
    }
}

public sealed class DamageInfoInspector : HeldModifierInfoInspector<DamageInfoRecord>;

public sealed class EllipticLoaInfoInspector : HeldModifierInfoInspector<EllipticLoaInfoRecord>;

public sealed class HorizontalLoaInfoInspector : HeldModifierInfoInspector<HorizontalLoaInfoRecord>;

public sealed class MoveInfoInspector : HeldModifierInfoInspector<MoveInfoRecord>;

public sealed class PaceInfoInspector : HeldModifierInfoInspector<PaceInfoRecord>;

public sealed class SpawnInfoInspector : HeldModifierInfoInspector<SpawnInfoRecord>;

public sealed class TargetedLoaInfoInspector : HeldModifierInfoInspector<TargetedLoaInfoRecord>;

public sealed class TargetedSpawnInfoInspector : HeldModifierInfoInspector<TargetedSpawnInfoRecord>;
