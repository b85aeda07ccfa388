using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    private const int AttackableTypeCount = 5;
    private const int BaseTypeCount = 7;

    private static bool[][]? _isAttackable;

    /// <summary>The attackability matrix, indexed [AttackableType][BaseType]; built on the first read.</summary>
    public static bool[][] IsAttackable => _isAttackable ??= BuildAttackabilityMatrix();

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
        bool[][] matrix = IsAttackable;
        int column = (int)baseType;
        foreach (AttackableType type in attackableTypes)
        {
            // A value from the rule data outside the matrix attacks nothing rather than failing the tick.
            int row = (int)type;
            if (row >= 0 && row < AttackableTypeCount && column >= 0 && column < BaseTypeCount && matrix[row][column])
            {
                return true;
            }
        }

        return additionalAttackablesByMovementType is not null && additionalAttackablesByMovementType.Contains(rivalMovementType);
    }

    private static bool[][] BuildAttackabilityMatrix()
    {
        var matrix = new bool[AttackableTypeCount][];
        for (int i = 0; i < AttackableTypeCount; i++)
        {
            matrix[i] = new bool[BaseTypeCount];
        }

        matrix[(int)AttackableType.Ground][(int)BaseType.Ground] = true;
        matrix[(int)AttackableType.Air][(int)BaseType.Air] = true;
        matrix[(int)AttackableType.Water][(int)BaseType.Aquatic] = true;
        matrix[(int)AttackableType.Building][(int)BaseType.Building] = true;
        return matrix;
    }
}
