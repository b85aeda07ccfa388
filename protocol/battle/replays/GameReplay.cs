using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's record of a finished game, for replaying it. Its layout is not built yet: it travels as nil only.</summary>
[WireRecord(Pending = true)]
[UnionKey(26)]
public sealed class GameReplay : IApiObj
{
}
