/*
 * Records a player's place, winnings and entry option as the PlayerLog of a TournamentLog. The
 * Tournament namespace is imported because TournamentConfigParam is declared there, outside this
 * type's own namespace.
 */
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One player's outcome of a finished tournament.</summary>
[WireRecord]
public sealed class TournamentPlayerLog
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public int? EsportsLoyaltyProgramPoints { get; set; }

    [WireKey(2)]
    public int? WinPlace { get; set; }

    [WireKey(3)]
    public int? WinGold { get; set; }

    [WireKey(4)]
    public int? WinGems { get; set; }

    [WireKey(5)]
    public int? WinBonusGold { get; set; }

    [WireKey(6)]
    public int? WinBonusGems { get; set; }

    [WireKey(7)]
    public double? WinMoney { get; set; }

    [WireKey(8)]
    public int? WinEsportsMedals { get; set; }

    [WireKey(9)]
    public LootboxType? WinLootboxType { get; set; }

    /// <summary>
    /// Holds the whole entry option, where TournamentPlayerInfo carries only its id, so the log can
    /// be read without looking the option up.
    /// </summary>
    [WireKey(10)]
    public TournamentConfigParam? TournamentConfigParam { get; set; }

    [WireKey(11)]
    public double? MoneyCompensation { get; set; }
}
