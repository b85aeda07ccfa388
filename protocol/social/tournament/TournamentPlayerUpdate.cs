/*
 * Reports how a tournament changed a player's account, for example by a buy-in or a prize. Amounts
 * added travel beside the resulting balances, and nearly everything is nullable, so a reader
 * should apply only the parts that are present. TournamentId ties the update to its tournament.
 */
using System;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Money;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>A change of the player's account caused by a tournament.</summary>
[WireRecord]
[UnionKey(144)]
public sealed class TournamentPlayerUpdate : ITournamentApiObj
{
    /// <summary>
    /// The change, with the balance in the next key; the gems pair follows the same order.
    /// </summary>
    [WireKey(0)]
    public int? GoldAdded { get; set; }

    [WireKey(1)]
    public int? Gold { get; set; }

    [WireKey(2)]
    public int? GemsAdded { get; set; }

    [WireKey(3)]
    public int? Gems { get; set; }

    /// <summary>
    /// Tells a buy-in from a prize or a cancellation; as the enum starts at 1, an absent kind is
    /// null and 0 has no name.
    /// </summary>
    [WireKey(4)]
    public TournamentPlayerAccountUpdateType? TournamentPlayerAccountUpdateType { get; set; }

    [WireKey(5)]
    public string? TournamentId { get; set; }

    [WireKey(6)]
    public int? DailyTournamentsCount { get; set; }

    [WireKey(7)]
    public DateTime? DailyTournamentsCountExpiry { get; set; }

    [WireKey(8)]
    public int? TotalTournamentsCount { get; set; }

    [WireKey(9)]
    public int? DailyTournamentsTotalGold { get; set; }

    [WireKey(10)]
    public int? DailyTournamentsTotalGems { get; set; }

    [WireKey(11)]
    public Lootbox? Lootbox { get; set; }

    [WireKey(12)]
    public MoneyAccount? MoneyAccount { get; set; }

    /// <summary>
    /// The change in money, separate from the account in MoneyAccount.
    /// </summary>
    [WireKey(13)]
    public double? MoneyAmountChange { get; set; }

    [WireKey(14)]
    public MoneyLoyaltyProgram? MoneyLoyaltyProgram { get; set; }

    [WireKey(15)]
    public int? MoneyLoyaltyPointsAdded { get; set; }

    [WireKey(16)]
    public PlayerGameMode? UpdatedGameMode { get; set; }

    [WireKey(17)]
    public int? EsportsMedalsAdded { get; set; }

    [WireKey(18)]
    public int? WinPlace { get; set; }

    [WireKey(19)]
    public double? MoneyCompensation { get; set; }

    [WireKey(20)]
    public PlayerBoostInfo? Boost { get; set; }
}
