using System;
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.Math;

/// <summary>An integer level value that the simulation computes in Fix64, so that client and server agree.</summary>
public class LevelValueIntFix64 : LevelValue<int>
{
    public LevelValueIntFix64()
    {
    }

    public LevelValueIntFix64(LevelValue<int> other)
        : base(other)
    {
    }

    public override int CalculateValue(int level)
    {
        Fix64 c = (Fix64)Coefficient;
        Fix64 b = (Fix64)(long)BaseValue;
        if (LevelCalculationFunc == LevelCalculationFunc.Addition)
        {
            return IntegerPart(Fix64.FastMul(c, (Fix64)(long)(level - 1)) + b);
        }

        return IntegerPart(Fix64.FastMul(LevelValueFix64.Pow(c, level - 1), b));
    }

    /// <summary>Scales the base value (and a given table) by factor; callers do it before anything reads the value.</summary>
    public void MultiplyByFactor(Fix64 factor)
    {
        BaseValue = IntegerPart((Fix64)(long)BaseValue * factor);
        int[]? table = LevelsValue;
        if (table is not null && LevelCalculationFunc == LevelCalculationFunc.Predefined)
        {
            for (int k = 0; k < table.Length; k++)
            {
                table[k] = IntegerPart((Fix64)(long)table[k] * factor);
            }
        }
    }

    public override int CastToT(float a) => FloatTruncation.ToInt32(a);

    public override float CastToFloat(int a) => (float)a;

    public override bool IsNull(int a) => a == 0;

    public override int GetDiffCurrNextVal(int level) => throw new NotImplementedException();

    // Floor to an integer, then its low 32 bits.
    private static int IntegerPart(Fix64 value) => unchecked((int)(long)value);
}
