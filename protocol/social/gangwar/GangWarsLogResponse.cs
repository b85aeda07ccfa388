/*
 * Returns GangWarLog rows for GangWarsLogRequest, under key 276.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>Past gang wars.</summary>
[WireRecord]
[UnionKey(276)]
public sealed class GangWarsLogResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    /// <summary>
    /// The list and its elements may be null.
    /// </summary>
    [WireKey(1)]
    public List<GangWarLog?>? GangWars { get; set; }
}
