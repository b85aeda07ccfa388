/*
 * Returns the KYC steps grouped by prerequisite, with the success flag and failure reason shared
 * by the money replies.
 */
using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The KYC steps of each prerequisite, in order.</summary>
[WireRecord]
[UnionKey(210)]
public sealed class MoneyUserDataItemsResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    /// <summary>
    /// The map, a list in it and a step in a list can each be null, so check all three levels.
    /// </summary>
    [WireKey(2)]
    public Dictionary<PrerequisiteType, List<KYCDataItemsStep?>?>? DataItems { get; set; }
}
