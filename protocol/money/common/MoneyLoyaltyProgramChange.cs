using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>What an operation changed in the loyalty state sent beside it.</summary>
[WireRecord]
public sealed class MoneyLoyaltyProgramChange
{
    [WireKey(0)]
    public int PointsInWindowChange { get; set; }

    [WireKey(1)]
    public int TotalPointsChange { get; set; }
}
