using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One row of upgrade price factors: the factor from a level difference on.</summary>
[WireRecord]
public sealed class CardUpgradeGemsFactors
{
    [WireKey(0)]
    public int LevelDiff { get; set; }

    [WireKey(1)]
    public double Factor { get; set; }
}
