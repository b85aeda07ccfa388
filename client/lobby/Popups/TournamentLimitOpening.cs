using System;
using System.Collections.Generic;

namespace QZ.Client.Lobby.Popups;

/// <summary>What one limit tooltip lists: its heading and its lines, the configuration's texts.</summary>
public sealed record TournamentLimitOpening(string? Title, IReadOnlyList<string?>? Lines)
{
    /// <summary>Opened by name alone: an empty heading and no lines.</summary>
    public static TournamentLimitOpening None => new(null, Array.Empty<string?>());
}
