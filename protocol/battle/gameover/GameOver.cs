using System.Collections.Generic;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's end of a game: the result (or the error), both players' results and what the game changed for the receiver.</summary>
[WireRecord]
[UnionKey(16)]
public sealed class GameOver : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary><c>GameOver</c> for a result, <c>Error</c> for an end without one; every status but <c>Error</c> counts as a result.</summary>
    [WireKey(1)]
    public GameStatus Status { get; set; }

    [WireKey(2)]
    public GameErrorReason? ErrorReason { get; set; }

    [WireKey(3)]
    public List<GameOverPlayerResult?>? PlayerResults { get; set; }

    /// <summary>Change of the receiver's rank, negative for a loss.</summary>
    [WireKey(4)]
    public int RankAdded { get; set; }

    [WireKey(5)]
    public int GoldAdded { get; set; }

    /// <summary>The receiver's gold after the game.</summary>
    [WireKey(6)]
    public int Gold { get; set; }

    [WireKey(7)]
    public PlayerGameMode? UpdatedGameMode { get; set; }

    [WireKey(8)]
    public bool WinDailyGoldLimitExceeded { get; set; }

    [WireKey(9)]
    public List<Lootbox?>? RewardLootboxes { get; set; }

    [WireKey(10)]
    public int? RaidGoldCost { get; set; }

    [WireKey(11)]
    public int? LostRaidLootGold { get; set; }

    [WireKey(12)]
    public List<CardUpdate?>? LostRaidLootCards { get; set; }

    /// <summary>The receiver's lootboxes whose state the game changed, matched by <c>PlayerLootboxId</c>.</summary>
    [WireKey(13)]
    public List<Lootbox?>? UpdatedLootboxes { get; set; }

    [WireKey(14)]
    public PlayerHouseInfo? HouseInfo { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(15)]
    public int Gems { get; set; }

    [WireKey(16)]
    public int? RaidGemsConvertedToMissingGold { get; set; }

    /// <summary>Nil for a draw or an error.</summary>
    [WireKey(17)]
    public GameWinReason? WinReason { get; set; }

    /// <summary>The win-gold boost as this game's use left it; nil when none was used.</summary>
    [WireKey(18)]
    public PlayerBoostInfo? UpdateUsedPlayerBoostInfo { get; set; }
}
