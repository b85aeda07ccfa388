using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>A tournament definition (not the client-settings section of the same short name).</summary>
[WireRecord]
public sealed class TournamentConfig
{
    [WireKey(0)]
    public int TournamentConfigId { get; set; }

    [WireKey(1)]
    public TournamentType TournamentType { get; set; }

    [WireKey(2)]
    public GameType GameType { get; set; }

    [WireKey(3)]
    public string? Title { get; set; }

    [WireKey(4)]
    public string? ResourceKey { get; set; }

    /// <summary>The entry options, in the server's order.</summary>
    [WireKey(5)]
    public List<TournamentConfigParam?>? TournamentConfigParams { get; set; }

    [WireKey(6)]
    public GameMode GameMode { get; set; }

    [WireKey(7)]
    public string? TournamentId { get; set; }

    /// <summary>A plain record here, not a union entry; its TournamentInfo may again hold a configuration.</summary>
    [WireKey(8)]
    public TournamentScheduledEventArgs? TournamentScheduledEventArgs { get; set; }
}
