using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The request for a verification code sent to an address.</summary>
[WireRecord]
[UnionKey(67)]
public sealed class LinkEmailRequest : IApiObj
{
    [WireKey(0)]
    public bool Register { get; set; }

    [WireKey(1)]
    [LogSecret]
    public string? Email { get; set; }

    [WireKey(2)]
    public bool? NewsUpdatesApproved { get; set; }
}
