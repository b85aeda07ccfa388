/*
 * Holds the season figures of one game mode, with SeasonDetailsType telling whether they belong to
 * the current, previous or best season.
 */
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One line of a player's season summary.</summary>
[WireRecord]
public sealed class PlayerSeasonDetails
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public SeasonDetailsType SeasonDetailsType { get; set; }

    [WireKey(2)]
    public int SeasonNumber { get; set; }

    [WireKey(3)]
    public int HighestRank { get; set; }

    [WireKey(4)]
    public int HighestStage { get; set; }

    /// <summary>
    /// Nullable, unlike rank and stage, so a line without a final place differs from one holding 0.
    /// </summary>
    [WireKey(5)]
    public int? EndPlace { get; set; }
}
