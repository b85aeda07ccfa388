using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Asks to join a gang; the message is empty for an open gang.</summary>
[WireRecord]
[UnionKey(89)]
public sealed class GangJoinRequest : IApiObj
{
    [WireKey(0)]
    public string? GangId { get; set; }

    [WireKey(1)]
    public string? Message { get; set; }

    [WireKey(2)]
    public string? InvitedByPlayerId { get; set; }

    [LogSecret]
    [WireKey(3)]
    public string? Token { get; set; }
}
