/*
 * Holds one player's identity, progress and winnings in a tournament. It is sent alone under union
 * key 140 or inside the TournamentPlayers list of TournamentInfo. Winnings are split by currency
 * into separate nullable fields, while the games, wins and round counters are plain integers that
 * start at 0.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>One player of a tournament.</summary>
[WireRecord]
[UnionKey(140)]
public sealed class TournamentPlayerInfo : ITournamentApiObj
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public string? Nickname { get; set; }

    [WireKey(2)]
    public string? CountryCode { get; set; }

    [WireKey(3)]
    public TournamentPlayerStatus TournamentPlayerStatus { get; set; }

    [WireKey(4)]
    public int GamesCount { get; set; }

    [WireKey(5)]
    public int Round { get; set; }

    [WireKey(6)]
    public int? WinPlace { get; set; }

    [WireKey(7)]
    public int Wins { get; set; }

    [WireKey(8)]
    public int? WinGold { get; set; }

    [WireKey(9)]
    public int? WinGems { get; set; }

    /// <summary>
    /// The MinWin fields stand beside the Win fields and are nullable on their own, so either may
    /// be set while the other is null.
    /// </summary>
    [WireKey(10)]
    public int? MinWinGold { get; set; }

    [WireKey(11)]
    public int? MinWinGems { get; set; }

    /// <summary>
    /// A set of bits, so test it with a mask and not by equality: LostByError with Quit is 1 | 2 =
    /// 3, which equals neither.
    /// </summary>
    [WireKey(12)]
    public TournamentPlayerFlag TournamentPlayerFlag { get; set; }

    [WireKey(13)]
    public int? WinBonusGold { get; set; }

    [WireKey(14)]
    public int? WinBonusGems { get; set; }

    [WireKey(15)]
    public int? CalculatedBonusGold { get; set; }

    [WireKey(16)]
    public int? CalculatedBonusGems { get; set; }

    [WireKey(17)]
    public LootboxType? MinWinLootboxType { get; set; }

    [WireKey(18)]
    public LootboxType? WinLootboxType { get; set; }

    [WireKey(19)]
    public int? PlayerStage { get; set; }

    [WireKey(20)]
    public double? WinMoneyReward { get; set; }

    [WireKey(21)]
    public int? WinEsportsMedals { get; set; }

    [WireKey(22)]
    public int? EsportsLoyaltyProgramPoints { get; set; }

    [WireKey(23)]
    public int? InitPlacingIndex { get; set; }

    /// <summary>
    /// Not nullable, so an unset value reads as 0; it matches the id field in
    /// TournamentConfigParam.
    /// </summary>
    [WireKey(24)]
    public int TournamentConfigParamId { get; set; }

    [WireKey(25)]
    public int? PlayerMedals { get; set; }

    [WireKey(26)]
    public int? TournamentRewardId { get; set; }

    /// <summary>
    /// Has three states; compare it with true, since null is neither true nor false.
    /// </summary>
    [WireKey(27)]
    public bool? SkipFirstRound { get; set; }

    /// <summary>
    /// Ties a player sent without the enclosing TournamentInfo to a tournament.
    /// </summary>
    [WireKey(28)]
    public string? TournamentId { get; set; }

    [WireKey(29)]
    public string? GangId { get; set; }

    [WireKey(30)]
    public string? GangName { get; set; }

    [WireKey(31)]
    public double? MoneyCompensation { get; set; }

    [WireKey(32)]
    public int? LastSeasonPassSeasonNumber { get; set; }
}
