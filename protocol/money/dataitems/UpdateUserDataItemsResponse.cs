using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Whether a step's values were accepted, with those refused.</summary>
[WireRecord]
[UnionKey(235)]
public sealed class UpdateUserDataItemsResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public InvalidUserDataItem?[]? InvalidValues { get; set; }
}
