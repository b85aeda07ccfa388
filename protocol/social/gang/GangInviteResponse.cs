/*
 * Pairs the outcome with a nullable reason, whose values start at 1, so 0 names none.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to an invitation.</summary>
[WireRecord]
[UnionKey(96)]
public sealed class GangInviteResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public GangInviteErrorReason? ErrorReason { get; set; }
}
