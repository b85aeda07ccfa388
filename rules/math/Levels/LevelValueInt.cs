using QZ.Common.Math;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>An integer level value computed in single precision, as definitions carry it.</summary>
[WireRecord]
public class LevelValueInt : LevelValue<int>
{
    public LevelValueInt()
    {
    }

    public LevelValueInt(LevelValue<int> other)
        : base(other)
    {
    }

    public override int CastToT(float a) => FloatTruncation.ToInt32(a);

    public override float CastToFloat(int a) => (float)a;

    public override bool IsNull(int a) => a == 0;

    public override int GetDiffCurrNextVal(int level) => unchecked(GetValue(level + 1) - GetValue(level));
}
