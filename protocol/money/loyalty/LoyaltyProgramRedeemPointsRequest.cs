/*
 * Asks to exchange loyalty points for bonus money on the given account.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Spends points on a store item.</summary>
[WireRecord]
[UnionKey(225)]
public sealed class LoyaltyProgramRedeemPointsRequest : IApiObj
{
    [WireKey(0)]
    public int PointsToRedeem { get; set; }

    [WireKey(1)]
    public string? AccountId { get; set; }

    /// <summary>
    /// Store items carry their own BonusCurrencyCode, so their amount needs converting when the
    /// account's currency differs.
    /// </summary>
    [WireKey(2)]
    public double BonusAmountInAccountCurrency { get; set; }
}
