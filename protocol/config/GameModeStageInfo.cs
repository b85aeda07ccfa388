using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One stage (arena) of one game mode.</summary>
[WireRecord]
public sealed class GameModeStageInfo
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public int Stage { get; set; }

    [WireKey(2)]
    public string? Name { get; set; }

    /// <summary>The stage's localized name has the key "arena" followed by this.</summary>
    [WireKey(3)]
    public string? ResourceKey { get; set; }

    [WireKey(4)]
    public int RankOld { get; set; }

    [WireKey(5)]
    public int WinMinGold { get; set; }

    [WireKey(6)]
    public int WinMaxGold { get; set; }

    [WireKey(7)]
    public int? WinDailyGoldLimit { get; set; }

    [WireKey(8)]
    public int? DonateDailyLimit { get; set; }

    [WireKey(9)]
    public int? TradeDailyLimit { get; set; }

    [WireKey(10)]
    public List<GameModeStageCardRarityInfo?>? CardRarities { get; set; }

    [WireKey(11)]
    public int? TournamentDailyLimit { get; set; }

    [WireKey(12)]
    public int? TournamentDailyGoldLimit { get; set; }

    [WireKey(13)]
    public int? TournamentDailyGemsLimit { get; set; }

    [WireKey(14)]
    public double? RequiredTotalPrizesInUsd { get; set; }

    /// <summary>Medals at which a player reaches this stage.</summary>
    [WireKey(15)]
    public int? Rank { get; set; }

    /// <summary>Ids of the cards that unlock at this stage.</summary>
    [WireKey(16)]
    public int[]? CardIds { get; set; }
}
