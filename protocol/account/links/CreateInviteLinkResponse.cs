/*
 * Answers CreateInviteLinkRequest with a success flag and the link text, which may be null.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>An invitation link.</summary>
[WireRecord]
[UnionKey(61)]
public sealed class CreateInviteLinkResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? InviteLink { get; set; }
}
