using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>An item of the loyalty store: bonus money for points.</summary>
[WireRecord]
public sealed class LoyaltyProgramStoreItem
{
    [WireKey(0)]
    public int BonusAmount { get; set; }

    [WireKey(1)]
    public string? BonusCurrencyCode { get; set; }

    [WireKey(2)]
    public int Points { get; set; }
}
