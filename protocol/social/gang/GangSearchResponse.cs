/*
 * Returns the rows for GangSearchRequest under key 101.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The gangs a search found.</summary>
[WireRecord]
[UnionKey(101)]
public sealed class GangSearchResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    /// <summary>
    /// The list and its elements may be null.
    /// </summary>
    [WireKey(1)]
    public List<GangSearchItem?>? Gangs { get; set; }
}
