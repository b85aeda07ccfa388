using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Invites a player into the sender's gang.</summary>
[WireRecord]
[UnionKey(95)]
public sealed class GangInviteRequest : IApiObj
{
    [WireKey(0)]
    public string? InvitePlayerId { get; set; }
}
