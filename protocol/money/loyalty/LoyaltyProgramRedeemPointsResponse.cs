/*
 * Answers a redemption with the loyalty programme and the account as they stand afterwards, along
 * with the change made to each.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The loyalty and account state after a redemption.</summary>
[WireRecord]
[UnionKey(226)]
public sealed class LoyaltyProgramRedeemPointsResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    /// <summary>
    /// This record and the three after it are nullable one by one, so the presence of one does not
    /// vouch for the others.
    /// </summary>
    [WireKey(2)]
    public MoneyLoyaltyProgram? LoyaltyProgram { get; set; }

    [WireKey(3)]
    public MoneyLoyaltyProgramChange? LoyaltyProgramChange { get; set; }

    [WireKey(4)]
    public MoneyAccount? Account { get; set; }

    [WireKey(5)]
    public MoneyAccountChange? AccountChange { get; set; }
}
