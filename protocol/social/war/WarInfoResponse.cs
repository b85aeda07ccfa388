/*
 * Pairs a success flag with a war that may be null; nothing here ties the two together.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>The answer with one war.</summary>
[WireRecord]
[UnionKey(175)]
public sealed class WarInfoResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public WarInfo? WarInfo { get; set; }
}
