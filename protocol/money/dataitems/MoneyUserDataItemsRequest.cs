using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for the KYC steps of some prerequisites (nil: all).</summary>
[WireRecord]
[UnionKey(209)]
public sealed class MoneyUserDataItemsRequest : IApiObj
{
    [WireKey(0)]
    public PrerequisiteType[]? PrerequisiteTypes { get; set; }

    [WireKey(1)]
    public bool IsEditMode { get; set; }

    [WireKey(2)]
    public float? Amount { get; set; }
}
