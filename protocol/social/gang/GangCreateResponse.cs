/*
 * Returns the outcome together with the gang, which can be null; unset Gold and Gems read as 0.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to creating a gang.</summary>
[WireRecord]
[UnionKey(79)]
public sealed class GangCreateResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public GangInfo? GangInfo { get; set; }

    [WireKey(2)]
    public int Gold { get; set; }

    [WireKey(3)]
    public int Gems { get; set; }
}
