using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server ends the client's session.</summary>
[WireRecord]
[UnionKey(28)]
public sealed class ForceSessionEnd : IApiObj
{
    [WireKey(0)]
    public ForceSessionEndReason Reason { get; set; }
}
