using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Connects this device to the account that owns the verified identity.</summary>
[WireRecord]
[UnionKey(75)]
public sealed class LinkAccountRequest : IApiObj
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    [LogSecret]
    public string? Email { get; set; }

    [WireKey(2)]
    public SocialInfo? SocialInfo { get; set; }

    [WireKey(3)]
    public bool IsSwitchAccount { get; set; }
}
