using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks for the running games. No fields: an empty array. The client does not send it.</summary>
[WireRecord]
[UnionKey(38)]
public sealed class GameOnListRequest : IApiObj
{
}
