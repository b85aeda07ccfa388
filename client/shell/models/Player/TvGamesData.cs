using System;
using System.Collections.Generic;

namespace QZ.Client.Models.Player;

/// <summary>The marks a player set on one game offered for watching, as the earlier player record kept them.</summary>
public sealed record TvGame
{
    public string? GameId { get; set; }

    public bool Liked { get; set; }

    public bool Watched { get; set; }

    public DateTime DateAdded { get; set; }
}

/// <summary>The earlier player record's watching marks by game id; read with that record, not carried over.</summary>
public sealed record TvGamesData
{
    public Dictionary<string, TvGame>? TvGames { get; set; } = new(StringComparer.Ordinal);
}
