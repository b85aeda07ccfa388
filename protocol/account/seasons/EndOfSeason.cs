using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A season of a game mode has ended: the player's result, the record after the reset and the reward.</summary>
[WireRecord]
[UnionKey(159)]
public sealed class EndOfSeason : IApiObj
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public int PrevSeasonNumber { get; set; }

    [WireKey(2)]
    public int PrevSeasonRank { get; set; }

    [WireKey(3)]
    public int PrevSeasonEndStage { get; set; }

    /// <summary>Null until known.</summary>
    [WireKey(4)]
    public int? EndPlace { get; set; }

    [WireKey(5)]
    public int? NextSeasonNumber { get; set; }

    [WireKey(6)]
    public int? NextSeasonStartRank { get; set; }

    [WireKey(7)]
    public int? NextSeasonStartStage { get; set; }

    [WireKey(8)]
    public PlayerGameMode? UpdatedGameMode { get; set; }

    /// <summary>Null for no reward.</summary>
    [WireKey(9)]
    public Lootbox? EndOfSeasonLootbox { get; set; }

    [WireKey(10)]
    public int? PrevSeasonEsportsMedals { get; set; }
}
