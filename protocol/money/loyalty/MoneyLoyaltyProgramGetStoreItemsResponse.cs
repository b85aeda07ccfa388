/*
 * Returns what the loyalty store offers, each item pairing a bonus amount with its price in
 * points.
 */
using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The loyalty store's items.</summary>
[WireRecord]
[UnionKey(212)]
public sealed class MoneyLoyaltyProgramGetStoreItemsResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    /// <summary>
    /// Both the list and its entries can be null.
    /// </summary>
    [WireKey(2)]
    public List<LoyaltyProgramStoreItem?>? StoreItems { get; set; }
}
