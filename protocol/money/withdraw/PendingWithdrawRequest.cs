/*
 * Describes one withdrawal in process with its amount, currency, request time and status; its
 * TransactionId is what WithdrawCancelRequest carries to name the withdrawal to cancel.
 */
using System;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>A withdrawal still in process.</summary>
[WireRecord]
public sealed class PendingWithdrawRequest
{
    [WireKey(0)]
    public string? TransactionId { get; set; }

    [WireKey(1)]
    public double Amount { get; set; }

    [WireKey(2)]
    public string? CurrencyCode { get; set; }

    [WireKey(3)]
    public DateTime RequestedDate { get; set; }

    [WireKey(4)]
    public WithdrawTrnsStatus Status { get; set; }
}
