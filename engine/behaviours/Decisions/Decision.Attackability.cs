using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    private const int AttackableTypeCount = 5;
    private const int BaseTypeCount = 7;

    /// <summary>Whether an attackable type may hit a base type: each type hits its own kind only.</summary>
    public static bool Attacks(AttackableType type, BaseType baseType) => (type, baseType) switch
    {
        (AttackableType.Ground, BaseType.Ground) => true,
        (AttackableType.Air, BaseType.Air) => true,
        (AttackableType.Water, BaseType.Aquatic) => true,
        (AttackableType.Building, BaseType.Building) => true,
        _ => false,
    };

    /// <summary>
    /// True as soon as a listed type may hit the base type; otherwise the entity's additional movement
    /// types decide, when it has that list.
    /// </summary>
    public static bool IsContainedInAttackableTypes(
        List<AttackableType> attackableTypes,
        BaseType baseType,
        List<MovementType>? additionalAttackablesByMovementType,
        MovementType rivalMovementType)
    {
        System.ArgumentNullException.ThrowIfNull(attackableTypes);
        int column = (int)baseType;
        foreach (AttackableType type in attackableTypes)
        {
            // A value from the rule data outside the matrix attacks nothing rather than failing the tick.
            int row = (int)type;
            if (row >= 0 && row < AttackableTypeCount && column >= 0 && column < BaseTypeCount && Attacks(type, baseType))
            {
                return true;
            }
        }

        return additionalAttackablesByMovementType is not null && additionalAttackablesByMovementType.Contains(rivalMovementType);
    }

    /// <summary>The base type's bit of a <see cref="HitMask"/>; none for a value outside the matrix, which nothing hits.</summary>
    internal static int TypeBit(BaseType baseType)
    {
        int column = (int)baseType;
        return column >= 0 && column < BaseTypeCount ? 1 << column : 0;
    }

    /// <summary>The base types (bit per value) that some listed attackable type may hit, as the list walk decides it.</summary>
    internal static int HitMask(List<AttackableType> attackableTypes)
    {
        System.ArgumentNullException.ThrowIfNull(attackableTypes);
        int mask = 0;
        foreach (AttackableType type in attackableTypes)
        {
            int row = (int)type;
            if (row >= 0 && row < AttackableTypeCount)
            {
                mask |= RowMasks[row];
            }
        }

        return mask;
    }

    // The matrix by rows (None, Ground, Air, Water, Building): bit c of row r says whether type r hits base type c.
    private static ReadOnlySpan<int> RowMasks =>
        [0, 1 << (int)BaseType.Ground, 1 << (int)BaseType.Air, 1 << (int)BaseType.Aquatic, 1 << (int)BaseType.Building];

    /// <summary><see cref="IsContainedInAttackableTypes(List{AttackableType}, BaseType, List{MovementType}?, MovementType)"/> on the list's <see cref="HitMask"/>.</summary>
    internal static bool IsContainedInAttackableTypes(int hitMask, BaseType baseType, List<MovementType>? additionalAttackablesByMovementType, MovementType rivalMovementType)
    {
        int column = (int)baseType;
        if (column >= 0 && column < BaseTypeCount && ((hitMask >> column) & 1) != 0)
        {
            return true;
        }

        return additionalAttackablesByMovementType is not null && additionalAttackablesByMovementType.Contains(rivalMovementType);
    }
}
