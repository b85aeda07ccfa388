/*
 * Pins down which entities an attacker may hit: a fixed matrix of attackable types against base
 * types, widened by an optional list of movement types. Decision answers the question in two ways,
 * by walking the list of attackable types or by testing a mask that HitMask builds from that list.
 * The tests fix the matrix itself, run chosen cases through both ways, and then compare the two
 * over many lists, including values outside the matrix. A change to one way has to be made in the
 * other too.
 */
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
        // The bounds cover attackable types 0 to 4 and base types 0 to 6. Hits are collected row
        // by row, so the expected pairs must stand in that order; an added pair fails the test
        // just as a missing one does.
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

    /// <summary>
    /// Each row gives the attackable types, the target's base type, the additional movement types,
    /// the target's movement type and the answer. A match on either side is enough: Ground against
    /// Air is false alone, but true once Air is an additional movement type, and an empty type list
    /// still hits a Spell that moves on the ground.
    /// </summary>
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
        // Null and an empty list stay distinct here, because callers may pass either and neither
        // may add a match.
        List<MovementType>? list = additional is null ? null : [.. additional];

        Assert.Equal(expected, Decision.IsContainedInAttackableTypes([.. types], baseType, list, movement));
        Assert.Equal(expected, Decision.IsContainedInAttackableTypes(Decision.HitMask([.. types]), baseType, list, movement));
    }

    // The search tests a candidate against the mask of its pass's list; every list of up to two values, in and
    // out of the matrix, against every base type in and out of it, must give the list walk's answer.
    [Fact]
    public void TheMaskOfAListAnswersAsTheListWalk()
    {
        // 0 to 4 lie in the matrix; −1, 5 and 9 do not. With the empty list, 8 single values and
        // 64 pairs this makes 73 lists, each tried on ten base types and three additional lists.
        int[] values = [-1, 0, 1, 2, 3, 4, 5, 9];
        var lists = new List<List<AttackableType>> { new() };
        foreach (int a in values)
        {
            lists.Add([(AttackableType)a]);
            foreach (int b in values)
            {
                lists.Add([(AttackableType)a, (AttackableType)b]);
            }
        }

        foreach (List<AttackableType> list in lists)
        {
            int mask = Decision.HitMask(list);
            for (int baseType = -1; baseType <= 8; baseType++)
            {
                foreach (List<MovementType>? additional in new List<MovementType>?[] { null, [], [MovementType.Ground] })
                {
                    Assert.Equal(
                        Decision.IsContainedInAttackableTypes(list, (BaseType)baseType, additional, MovementType.Ground),
                        Decision.IsContainedInAttackableTypes(mask, (BaseType)baseType, additional, MovementType.Ground));
                }
            }
        }
    }

    [Theory]
    [InlineData(9, BaseType.Ground, false)]
    [InlineData(-1, BaseType.Ground, false)]
    [InlineData((int)AttackableType.Ground, (BaseType)12, false)]
    public void ValuesOutsideTheMatrixAttackNothing(int type, BaseType baseType, bool expected)
    {
        Assert.Equal(expected, Decision.IsContainedInAttackableTypes([(AttackableType)type], baseType, null, MovementType.Ground));
        // A matching movement type counts even when the attackable type or the base type has no
        // place in the matrix, so a range check must not end the method before that list is looked
        // at.
        Assert.True(Decision.IsContainedInAttackableTypes([(AttackableType)type], baseType, [MovementType.Ground], MovementType.Ground));
        Assert.Equal(expected, Decision.IsContainedInAttackableTypes(Decision.HitMask([(AttackableType)type]), baseType, null, MovementType.Ground));
    }
}
