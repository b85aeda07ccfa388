using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.Decisions;

public class AttackabilityTests : EngineStaticState
{
    [Fact]
    public void TheMatrixHasExactlyTheFourPairs()
    {
        var trueCells = new List<(AttackableType, BaseType)>();
        for (int a = 0; a < 5; a++)
        {
            for (int b = 0; b < 7; b++)
            {
                if (Decision.Attacks((AttackableType)a, (BaseType)b))
                {
                    trueCells.Add(((AttackableType)a, (BaseType)b));
                }
            }
        }

        Assert.Equal(
            [
                (AttackableType.Ground, BaseType.Ground),
                (AttackableType.Air, BaseType.Air),
                (AttackableType.Water, BaseType.Aquatic),
                (AttackableType.Building, BaseType.Building),
            ],
            trueCells);
    }

    public static TheoryData<AttackableType[], BaseType, MovementType[]?, MovementType, bool> Cases => new()
    {
        { [], BaseType.Ground, null, MovementType.Ground, false },
        { [AttackableType.Ground], BaseType.Ground, null, MovementType.Ground, true },
        { [AttackableType.None, AttackableType.Building], BaseType.Building, null, MovementType.Static, true },
        { [AttackableType.Ground], BaseType.Air, null, MovementType.Air, false },
        { [AttackableType.Ground], BaseType.Air, [MovementType.Air], MovementType.Air, true },
        { [], BaseType.Spell, [MovementType.Ground], MovementType.Ground, true },
        { [AttackableType.Air], BaseType.Ground, [MovementType.Water], MovementType.Ground, false },
        { [AttackableType.Ground], BaseType.Dummy, [], MovementType.Static, false },
        { [AttackableType.Water], BaseType.Aquatic, null, MovementType.Water, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ContainmentChecksTheMatrixThenTheAdditionalMovementTypes(AttackableType[] types, BaseType baseType, MovementType[]? additional, MovementType movement, bool expected)
    {
        List<MovementType>? list = additional is null ? null : [.. additional];

        Assert.Equal(expected, Decision.IsContainedInAttackableTypes([.. types], baseType, list, movement));
    }

    [Theory]
    [InlineData(9, BaseType.Ground, false)]
    [InlineData(-1, BaseType.Ground, false)]
    [InlineData((int)AttackableType.Ground, (BaseType)12, false)]
    public void ValuesOutsideTheMatrixAttackNothing(int type, BaseType baseType, bool expected)
    {
        Assert.Equal(expected, Decision.IsContainedInAttackableTypes([(AttackableType)type], baseType, null, MovementType.Ground));
        Assert.True(Decision.IsContainedInAttackableTypes([(AttackableType)type], baseType, [MovementType.Ground], MovementType.Ground));
    }
}
