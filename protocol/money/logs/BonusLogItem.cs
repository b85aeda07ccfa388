/*
 * Describes one bonus transaction: its state, amount, expiry, the event behind it and its points.
 */
using System;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>One entry of the bonus log.</summary>
[WireRecord]
public sealed class BonusLogItem
{
    [WireKey(0)]
    public string? LogId { get; set; }

    [WireKey(1)]
    public DateTime Date { get; set; }

    [WireKey(2)]
    public BonusTrnsStatus Status { get; set; }

    /// <summary>
    /// Travels as float64; MoneyRules.ToAmount rounds it by currency, so 1234.5 becomes 1235 in JPY
    /// but stays 1234.5 in USD.
    /// </summary>
    [WireKey(3)]
    public double Amount { get; set; }

    [WireKey(4)]
    public string? CurrencyCode { get; set; }

    [WireKey(5)]
    public DateTime? ExpirationTime { get; set; }

    [WireKey(6)]
    public BonusEvent? EventType { get; set; }

    /// <summary>
    /// Nullable separately from RequiredPoints, so check both before comparing them.
    /// </summary>
    [WireKey(7)]
    public double? ActualPoints { get; set; }

    [WireKey(8)]
    public double? RequiredPoints { get; set; }

    [WireKey(9)]
    public string? ExternalType { get; set; }
}
