using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's standing in one game mode. Its layout is not built yet: it travels as nil only.</summary>
[WireRecord(Pending = true)]
public sealed class PlayerGameMode
{
    public GameMode GameMode { get; set; }

    public int Rank { get; set; }

    public int Stage { get; set; }

    public int? CurrentSeasonNumber { get; set; }
}
