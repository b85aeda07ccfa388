/*
 * Returns the wars as a list beside a success flag; the list and its entries may be null.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>A list of wars.</summary>
[WireRecord]
[UnionKey(182)]
public sealed class WarsLogResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public List<WarLog?>? Wars { get; set; }
}
