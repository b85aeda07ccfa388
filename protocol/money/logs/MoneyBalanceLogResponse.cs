/*
 * Returns one page of balance log entries with its paging numbers, answering
 * MoneyBalanceLogRequest.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>One page of the balance log.</summary>
[WireRecord]
[UnionKey(206)]
public sealed class MoneyBalanceLogResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public int? PageNumber { get; set; }

    [WireKey(3)]
    public int? PageSize { get; set; }

    [WireKey(4)]
    public int? TotalPages { get; set; }

    /// <summary>
    /// Unlike the paging numbers this is not nullable, so a missing total reads as 0.
    /// </summary>
    [WireKey(5)]
    public int TotalLogs { get; set; }

    /// <summary>
    /// Both the array and its entries can be null.
    /// </summary>
    [WireKey(6)]
    public BalanceLogItem?[]? Logs { get; set; }
}
