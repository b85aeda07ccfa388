using System;
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.Math;

/// <summary>A fixed-point level value: the simulation's form of a float level value.</summary>
public class LevelValueFix64 : LevelValue<Fix64>
{
    public LevelValueFix64()
    {
    }

    public LevelValueFix64(LevelValue<Fix64> other)
        : base(other)
    {
        Coefficient = (Fix64)base.Coefficient;
    }

    /// <summary>
    /// Converts a float level value. The stop level is not carried over, so every level is computed by the
    /// rule; the server does the same; keep.
    /// </summary>
    public LevelValueFix64(LevelValueFloat src)
    {
        BaseValue = (Fix64)src.BaseValue;
        base.Coefficient = src.Coefficient;
        Coefficient = (Fix64)src.Coefficient;
        Level = src.Level;
        LevelCalculationFunc = src.LevelCalculationFunc;
        float[]? source = src.LevelsValue;
        if (source is not null && src.LevelCalculationFunc == LevelCalculationFunc.Predefined)
        {
            // Definitions have at most MaxLevel entries; a longer table keeps all of them.
            var table = new Fix64[System.Math.Max(MaxLevel, source.Length)];
            for (int i = 0; i < source.Length; i++)
            {
                table[i] = (Fix64)source[i];
            }

            LevelsValue = table;
        }
    }

    /// <summary>The fixed-point factor or step; hides the float one, which stays the definition's.</summary>
    public new Fix64 Coefficient { get; set; }

    public override Fix64 CalculateValue(int level)
    {
        Fix64 c = Coefficient;
        if (LevelCalculationFunc == LevelCalculationFunc.Addition)
        {
            return Fix64.FastMul(c, (Fix64)(long)(level - 1)) + BaseValue;
        }

        return Fix64.FastMul(Pow(c, level - 1), BaseValue);
    }

    public override Fix64 CastToT(float a) => (Fix64)a;

    public override float CastToFloat(Fix64 a) => (float)a;

    public override bool IsNull(Fix64 a) => a == Fix64.Zero;

    public override Fix64 GetDiffCurrNextVal(int level) => throw new NotImplementedException();

    /// <summary>b to the power e by repeated wrapping products; One when e is not positive.</summary>
    internal static Fix64 Pow(Fix64 b, int e)
    {
        Fix64 result = Fix64.One;
        for (int n = 0; n < e; n++)
        {
            result = Fix64.FastMul(result, b);
        }

        return result;
    }
}
