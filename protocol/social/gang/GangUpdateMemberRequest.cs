using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Changes a member's role; Inactive removes the member (the sender's own id: leaving).</summary>
[WireRecord]
[UnionKey(98)]
public sealed class GangUpdateMemberRequest : IApiObj
{
    [WireKey(0)]
    public string? UpdatePlayerId { get; set; }

    [WireKey(1)]
    public GangMemberRole ToRole { get; set; }
}
