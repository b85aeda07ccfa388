using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The player's marks on games offered for watching, keyed by game id.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class TvGamesPersistData
{
    [WireKey(0)]
    public Dictionary<string, TvGamePersist>? TvGames { get; set; } = new();
}

/// <summary>One game's marks; the map key holds the game id, so the client leaves <see cref="GameId"/> unset.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class TvGamePersist
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public bool Liked { get; set; }

    [WireKey(2)]
    public bool Watched { get; set; }

    /// <summary>Server clock, UTC: when the game last came in a list to watch.</summary>
    [WireKey(3)]
    public DateTime DateAdded { get; set; }
}
