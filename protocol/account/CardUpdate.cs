using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The change of one of the player's cards. Its layout is not built yet: it travels as nil only.</summary>
[WireRecord(Pending = true)]
public sealed class CardUpdate
{
}
