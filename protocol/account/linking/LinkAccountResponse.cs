using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The result of switching the device to another account.</summary>
[WireRecord]
[UnionKey(76)]
public sealed class LinkAccountResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public LinkAccountFailureReason FailureReason { get; set; }
}
