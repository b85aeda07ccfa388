using QZ.Common.Shared.API.Tournament;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The tournament model's saved record: the tournament the player takes part in and the last entry option chosen.</summary>
[WireRecord(Family = WireFamily.Saved, Gaps = new[] { 2 })]
public sealed class TournamentInfoPersist
{
    public const string FILE_NAME = "tournamentInfo_database.bin";

    /// <summary>The id of the tournament the player takes part in; none once the model clears its tournament.</summary>
    [WireKey(0)]
    public string? ActiveTournamentId { get; set; } = string.Empty;

    /// <summary>The last tournament accepted, as received.</summary>
    [WireKey(1)]
    public TournamentInfo? ActiveTournamentInfo { get; set; }

    /// <summary>Tournaments accepted so far; absent before the first, which is distinct from 0.</summary>
    [WireKey(3)]
    public int? TournamentsPlayed { get; set; }

    /// <summary>The entry option of the player's last Sit-and-Go join request, preselected on the join screen.</summary>
    [WireKey(4)]
    public int? LastSelectedConfigParamId { get; set; }

    /// <summary>Nothing sets it; a value read from a file is written back unchanged.</summary>
    [WireKey(5)]
    public string? ToBeShowTournamentId { get; set; } = string.Empty;

    /// <summary>The record the tournament model starts from when no file loads: no tournament, both ids empty.</summary>
    public static TournamentInfoPersist CreateNew() => new();
}
