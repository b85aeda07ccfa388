/*
 * Carries a player's account totals with their currency; the amounts are doubles, so sums can be
 * off by tiny fractions and should be compared with a tolerance, not for exact equality.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A player's money account.</summary>
[WireRecord]
public sealed class MoneyAccount
{
    [WireKey(0)]
    public string? AccountId { get; set; }

    [WireKey(1)]
    public double Balance { get; set; }

    [WireKey(2)]
    public double Bonus { get; set; }

    [WireKey(3)]
    public double Freeze { get; set; }

    [WireKey(4)]
    public bool IsReal { get; set; }

    [WireKey(5)]
    public string? CurrencyCode { get; set; }

    [WireKey(6)]
    public string? CurrencyCulture { get; set; }

    [WireKey(7)]
    public double Amount { get; set; }
}
