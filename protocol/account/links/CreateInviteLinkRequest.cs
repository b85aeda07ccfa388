using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A request for an invitation link; written as an empty array.</summary>
[WireRecord]
[UnionKey(60)]
public sealed class CreateInviteLinkRequest : IApiObj
{
}
