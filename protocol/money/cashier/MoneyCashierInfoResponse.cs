/*
 * Answers MoneyCashierInfoRequest with everything the cashier screen needs in one message, so no
 * further requests are needed for the separate lists.
 */
using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>What the cashier needs: amounts, methods, limits, fees, loyalty tiers.</summary>
[WireRecord]
[UnionKey(204)]
public sealed class MoneyCashierInfoResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public DepositSettings? DepositSettings { get; set; }

    /// <summary>
    /// The list and its elements are both nullable, here and in the lists below, so check each
    /// level before use.
    /// </summary>
    [WireKey(3)]
    public List<PaymentMethodInfo?>? PaymentMethods { get; set; }

    [WireKey(4)]
    public PendingWithdrawRequest? ExistingWithdrawRequestInProcess { get; set; }

    [WireKey(5)]
    public List<LoyaltyProgramReward?>? LoyaltyProgramRewardsAvailable { get; set; }

    [WireKey(6)]
    public List<CommissionData?>? Commissions { get; set; }

    [WireKey(7)]
    public List<LoyaltyProgramLevel?>? LoyaltyProgramLevels { get; set; }
}
