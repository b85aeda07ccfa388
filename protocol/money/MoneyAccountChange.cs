using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>What a change did to a money account.</summary>
[WireRecord]
public sealed class MoneyAccountChange
{
    [WireKey(0)]
    public double AmountChange { get; set; }

    [WireKey(1)]
    public double BalanceChange { get; set; }

    [WireKey(2)]
    public double BonusChange { get; set; }

    [WireKey(3)]
    public double FreezeChange { get; set; }
}
