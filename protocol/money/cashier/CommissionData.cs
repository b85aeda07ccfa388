using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>A fee by kind of operation; none above MaxAmount when both are present.</summary>
[WireRecord]
public sealed class CommissionData
{
    [WireKey(0)]
    public CommissionType Type { get; set; }

    [WireKey(1)]
    public double? FixedAmount { get; set; }

    [WireKey(2)]
    public double? MaxAmount { get; set; }
}
