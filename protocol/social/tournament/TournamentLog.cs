using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The summary of one finished tournament. Its layout is not built yet: it travels as nil only.</summary>
[WireRecord(Pending = true)]
public sealed class TournamentLog
{
}
