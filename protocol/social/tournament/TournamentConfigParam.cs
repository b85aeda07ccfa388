/*
 * Describes one buy-in level of a tournament, held in the TournamentConfigParams list of
 * TournamentConfig. Costs and prizes are split by currency into separate nullable fields, so read
 * each on its own and keep null distinct from 0.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>One entry option of a tournament: a buy-in level with its player count and prizes.</summary>
[WireRecord]
public sealed class TournamentConfigParam
{
    /// <summary>
    /// TournamentSettings and TournamentPlayerInfo have a field of the same name, which ties a
    /// choice or a player to an option.
    /// </summary>
    [WireKey(0)]
    public int TournamentConfigParamId { get; set; }

    [WireKey(1)]
    public int PlayersCount { get; set; }

    [WireKey(2)]
    public int? GoldCost { get; set; }

    [WireKey(3)]
    public int? GemsCost { get; set; }

    [WireKey(4)]
    public bool IsActive { get; set; }

    [WireKey(5)]
    public int? FirstPrizeGold { get; set; }

    [WireKey(6)]
    public int? FirstPrizeGems { get; set; }

    [WireKey(7)]
    public int? SecondPrizeGold { get; set; }

    [WireKey(8)]
    public int? SecondPrizeGems { get; set; }

    [WireKey(9)]
    public int? MaxBonusGold { get; set; }

    [WireKey(10)]
    public int? MaxBonusGems { get; set; }

    [WireKey(11)]
    public LootboxType? FirstPrizeLootboxType { get; set; }

    [WireKey(12)]
    public LootboxType? SecondPrizeLootboxType { get; set; }

    /// <summary>
    /// Read together with MoneyCurrencyCode; the amount alone does not say which currency it is in.
    /// </summary>
    [WireKey(13)]
    public double? MoneyCost { get; set; }

    [WireKey(14)]
    public string? MoneyCurrencyCode { get; set; }

    [WireKey(15)]
    public int? EsportsLoyaltyProgramPoints { get; set; }

    [WireKey(16)]
    public int? EsportsMedals { get; set; }

    [WireKey(17)]
    public List<TournamentReward?>? Rewards { get; set; }
}
