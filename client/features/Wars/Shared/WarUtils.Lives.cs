using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Shared;

public static partial class WarUtils
{
    /// <summary>
    /// The gems one purchase of lives costs: the war's own price, replaced by the player's stage's price for that
    /// many wins (the last entry for more). An empty price list, no such stage or a negative price keeps the
    /// war's price; null when nothing gives a price.
    /// </summary>
    public static int? GetLivesGemsCost(WarGamesInfo? games, IEnumerable<WarConfigStage?>? stages, int battleStage, int wins)
    {
        int? cost = games?.LivesGemsCost is >= 0 ? games.LivesGemsCost : null;
        if (stages is null)
        {
            return cost;
        }

        foreach (WarConfigStage? stage in stages)
        {
            if (stage is null || stage.BattleStage != battleStage)
            {
                continue;
            }

            if (stage.LivesGemsCostPerWarWins is { Length: > 0 } prices && prices[Math.Clamp(wins, 0, prices.Length - 1)] is int price and >= 0)
            {
                cost = price;
            }

            break;
        }

        return cost;
    }

    /// <summary>The boost's addition as whole lives, cut toward zero; 0 without one or for a value that is no number.</summary>
    public static int BoostBonus(double? addition)
    {
        if (addition is not double value || !double.IsFinite(value))
        {
            return 0;
        }

        return (int)Math.Clamp(Math.Truncate(value), 0, int.MaxValue);
    }

    /// <summary>The boosted label, "+" and the whole bonus; null when the boost has no addition.</summary>
    public static string? BoostLabel(double? addition) =>
        addition.HasValue ? "+" + BoostBonus(addition).ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>Lives one purchase gives: the rule's count plus the boost's whole bonus.</summary>
    public static int LivesPerPurchase(double? addition, int livesCountPerBuy) =>
        (int)Math.Min(int.MaxValue, (long)Math.Max(0, livesCountPerBuy) + BoostBonus(addition));

    /// <summary>
    /// The row of life slots: total lives shown, the spent ones first. Totals beyond the row's slots clamp to
    /// the row, and the spent ones never exceed what is shown.
    /// </summary>
    public static LifeSlots GetLifeSlots(int? totalLives, int livesLeft, int slotCount)
    {
        int shown = Math.Clamp(totalLives ?? 0, 0, Math.Max(0, slotCount));
        long spent = (long)(totalLives ?? 0) - Math.Max(0, livesLeft);
        return new LifeSlots(shown, (int)Math.Clamp(spent, 0, shown));
    }
}

/// <summary>How many life slots show and how many of them mark a spent life (those come first).</summary>
public readonly record struct LifeSlots(int Shown, int Spent)
{
    public bool IsShown(int slot) => slot >= 0 && slot < Shown;

    public bool IsSpent(int slot) => slot >= 0 && slot < Spent;
}
