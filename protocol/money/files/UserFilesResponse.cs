/*
 * Returns the player's documents asked for by UserFilesRequest, with the shared success flag and
 * failure reason.
 */
using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The player's files.</summary>
[WireRecord]
[UnionKey(239)]
public sealed class UserFilesResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    /// <summary>
    /// Both the list and its entries can be null.
    /// </summary>
    [WireKey(2)]
    public List<UserFile?>? UserFiles { get; set; }
}
