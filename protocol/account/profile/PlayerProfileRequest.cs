using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The request for a player's public profile.</summary>
[WireRecord]
[UnionKey(50)]
public sealed class PlayerProfileRequest : IApiObj
{
    [WireKey(0)]
    public string? PlayerId { get; set; }
}
