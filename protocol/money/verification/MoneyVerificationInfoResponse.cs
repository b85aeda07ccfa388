/*
 * Answers MoneyVerificationInfoRequest, which carries no fields, with a success flag, an optional
 * error reason and the list of verification items.
 */
using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The player's verification items.</summary>
[WireRecord]
[UnionKey(244)]
public sealed class MoneyVerificationInfoResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    /// <summary>
    /// The list and its entries may each be null.
    /// </summary>
    [WireKey(2)]
    public List<VerificationDataItem?>? DataItems { get; set; }
}
