/*
 * Answers GangCardTransferAcceptRequest with the outcome, the player's numbers and the card
 * changes. XP, Gold and Level are plain numbers, so unset reads as 0.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to a transfer.</summary>
[WireRecord]
[UnionKey(127)]
public sealed class GangCardTransferAcceptResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    /// <summary>
    /// Key 1 here, but key 2 in GangCancelCardTransferResponse.
    /// </summary>
    [WireKey(1)]
    public CardTransferErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public int XP { get; set; }

    [WireKey(3)]
    public int Gold { get; set; }

    [WireKey(4)]
    public int Level { get; set; }

    [WireKey(5)]
    public List<CardUpdate?>? CardUpdates { get; set; }

    [WireKey(6)]
    public DateTime? DailyCardTransfersValueExpiryTime { get; set; }

    /// <summary>
    /// Nullable, so a missing value differs from 0.
    /// </summary>
    [WireKey(7)]
    public int? DailyCardDonationsValue { get; set; }

    [WireKey(8)]
    public int? DailyCardTradesValue { get; set; }
}
