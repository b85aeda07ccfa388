/*
 * Describes one movement in the balance log, of an account or of the loyalty points, with the
 * amount moved and the amount after it.
 */
using System;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>One entry of the balance log.</summary>
[WireRecord]
public sealed class BalanceLogItem
{
    [WireKey(0)]
    public string? LogId { get; set; }

    /// <summary>
    /// Names the ledger, and with it which nullable action type to read: AccountLogType for
    /// accounts, LoyaltyProgramLogType for loyalty points.
    /// </summary>
    [WireKey(1)]
    public BalanceLogType Type { get; set; }

    [WireKey(2)]
    public AccountLogType? AccountLogType { get; set; }

    [WireKey(3)]
    public LoyaltyProgramActionType? LoyaltyProgramLogType { get; set; }

    [WireKey(4)]
    public string? ExternalType { get; set; }

    [WireKey(5)]
    public DateTime Date { get; set; }

    [WireKey(6)]
    public string? AccountCurrencyCode { get; set; }

    [WireKey(7)]
    public double Amount { get; set; }

    [WireKey(8)]
    public double AmountAfter { get; set; }
}
