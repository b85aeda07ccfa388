using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The request for the player's badges; written as an empty array.</summary>
[WireRecord]
[UnionKey(172)]
public sealed class BadgesInfoRequest : IApiObj
{
}
