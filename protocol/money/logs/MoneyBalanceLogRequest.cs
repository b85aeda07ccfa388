using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for one page of the balance log; no ledger lists them all.</summary>
[WireRecord]
[UnionKey(205)]
public sealed class MoneyBalanceLogRequest : IApiObj
{
    [WireKey(0)]
    public BalanceLogType? Type { get; set; }

    [WireKey(1)]
    public int? PageNumber { get; set; }

    [WireKey(2)]
    public int? PageSize { get; set; }
}
