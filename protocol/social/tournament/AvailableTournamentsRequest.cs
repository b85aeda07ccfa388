using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>Asks for the tournaments open to the player; no fields.</summary>
[WireRecord]
[UnionKey(142)]
public sealed class AvailableTournamentsRequest : IApiObj
{
}
