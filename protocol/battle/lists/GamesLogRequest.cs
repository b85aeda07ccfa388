using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks for the player's game log. No fields: an empty array.</summary>
[WireRecord]
[UnionKey(48)]
public sealed class GamesLogRequest : IApiObj
{
}
