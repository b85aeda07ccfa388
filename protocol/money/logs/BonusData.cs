/*
 * Describes a bonus offer by its amount, the event that earns it and an optional minimum deposit.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>A bonus offer the player can still earn.</summary>
[WireRecord]
public sealed class BonusData
{
    [WireKey(0)]
    public int BonusId { get; set; }

    [WireKey(1)]
    public double Amount { get; set; }

    [WireKey(2)]
    public string? CurrencyCode { get; set; }

    /// <summary>
    /// MoneyRules.BonusTypeKey finds a text key for a single named event only; a combination such
    /// as 6 gives null.
    /// </summary>
    [WireKey(3)]
    public BonusEvent EventType { get; set; }

    [WireKey(4)]
    public double? MinDepositAmount { get; set; }

    [WireKey(5)]
    public int Weight { get; set; }
}
