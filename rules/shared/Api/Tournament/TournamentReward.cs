/*
 * Carries one prize row as plain data; each member has its own wire number, and the amounts are
 * nullable, so an absent prize stays distinct from zero.
 */
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>The prizes of one finishing place of a tournament.</summary>
[WireRecord]
public class TournamentReward
{
    /// <summary>The finishing place, 1 for the winner.</summary>
    [WireKey(0)]
    public int WinPlace { get; set; }

    /// <summary>
    /// In QZGameHelper.GetTotalRewards a null amount adds 0, while 100 at place 3 adds 100 * max(3
    /// - 1, 1) = 200.
    /// </summary>
    [WireKey(1)]
    public int? Gold { get; set; }

    [WireKey(2)]
    public int? Gems { get; set; }

    [WireKey(3)]
    public LootboxType? LootboxType { get; set; }

    /// <summary>
    /// GetTotalRewards takes no getter for bonus values, so its totals exclude them.
    /// </summary>
    [WireKey(4)]
    public int? MinBonusGold { get; set; }

    [WireKey(5)]
    public int? MaxBonusGold { get; set; }

    [WireKey(6)]
    public int? BonusStepsGold { get; set; }

    [WireKey(7)]
    public int? BonusStepsWeightDecreaseGold { get; set; }

    [WireKey(8)]
    public int? MinBonusGems { get; set; }

    [WireKey(9)]
    public int? MaxBonusGems { get; set; }

    [WireKey(10)]
    public int? BonusStepsGems { get; set; }

    [WireKey(11)]
    public int? BonusStepsWeightDecreaseGems { get; set; }

    /// <summary>Real-money prize (e-sports flavour).</summary>
    [WireKey(12)]
    public double? Money { get; set; }

    /// <summary>
    /// GetTotalRewards sums money without seeing a currency, so rows totalled together must share
    /// one code.
    /// </summary>
    [WireKey(13)]
    public string? MoneyCurrencyCode { get; set; }
}
