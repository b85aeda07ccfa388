using QZ.Common;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>The prizes of one finishing place of a tournament.</summary>
public class TournamentReward
{
    /// <summary>The finishing place, 1 for the winner.</summary>
    public int WinPlace { get; set; }

    public int? Gold { get; set; }

    public int? Gems { get; set; }

    public LootboxType? LootboxType { get; set; }

    public int? MinBonusGold { get; set; }

    public int? MaxBonusGold { get; set; }

    public int? BonusStepsGold { get; set; }

    public int? BonusStepsWeightDecreaseGold { get; set; }

    public int? MinBonusGems { get; set; }

    public int? MaxBonusGems { get; set; }

    public int? BonusStepsGems { get; set; }

    public int? BonusStepsWeightDecreaseGems { get; set; }

    /// <summary>Real-money prize (e-sports flavour).</summary>
    public double? Money { get; set; }

    public string? MoneyCurrencyCode { get; set; }
}
