/*
 * Fills in the base level value's hooks for float, where both conversions are the identity and
 * zero, of either sign, counts as null.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>A float level value computed in single precision, as definitions carry it.</summary>
[WireRecord]
public class LevelValueFloat : LevelValue<float>
{
    public LevelValueFloat()
    {
    }

    public LevelValueFloat(LevelValue<float> other)
        : base(other)
    {
    }

    public override float CastToT(float a) => a;

    public override float CastToFloat(float a) => a;

    public override bool IsNull(float a) => a == 0.0f;

    /// <summary>
    /// Negative when the value falls; level + 1 is requested even at the last level.
    /// </summary>
    public override float GetDiffCurrNextVal(int level)
    {
        float next = GetValue(level + 1);
        float current = GetValue(level);
        return (float)(next - current);
    }
}
