/*
 * Pairs a success flag with a list of PlayerBadge entries, each holding a badge id and its count.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's badges.</summary>
[WireRecord]
[UnionKey(173)]
public sealed class BadgesInfoResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    /// <summary>
    /// Null and an empty list are distinct values.
    /// </summary>
    [WireKey(1)]
    public List<PlayerBadge>? Badges { get; set; }
}
