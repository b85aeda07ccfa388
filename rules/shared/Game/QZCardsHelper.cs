using System;
using QZ.Common.Math;

namespace QZ.Common.Game;

/// <summary>Card upgrade and purchase pricing, computed alike by client and server.</summary>
public static partial class QZCardsHelper
{
    /// <summary>
    /// The gems that replace the gold and the missing cards of an upgrade, or null when the upgrade needs no
    /// cards or costs no gold. Holding more cards than needed caps the factor at 1.
    /// </summary>
    public static UpgradeCardCalcResult? CalcUpgradeCardInGems(
        int currentCardCount,
        int upgradeCardCount,
        int upgradeGoldCost,
        int cardGoldCost,
        double[] goldToGemsConversionCoefs,
        double gemsFactor)
    {
        if (upgradeCardCount == 0)
        {
            return null;
        }

        int missing = unchecked(upgradeCardCount - currentCardCount);
        double factor = gemsFactor;
        if (missing < 0)
        {
            missing = 0;
            factor = System.Math.Min(factor, 1);
        }

        if (upgradeGoldCost == 0)
        {
            return null;
        }

        int gold = unchecked(upgradeGoldCost + (missing * cardGoldCost));
        double gems = QZGameHelper.ConvertGoldToGems(gold, goldToGemsConversionCoefs, roundUp: true);
        return new UpgradeCardCalcResult
        {
            RequiredCardsCount = missing,
            GemsCost = FloatTruncation.ToInt32(System.Math.Ceiling(factor * gems)),
        };
    }

    /// <summary>
    /// The factor of the last item whose level difference is not above <paramref name="baseLevelDiff"/>
    /// (items in ascending order of level difference), the first item's when even that one is above, 1 for none.
    /// </summary>
    public static double FindBestPurchaseGemsFactor<M>(int baseLevelDiff, M[] items, Func<M, int> getLevelDiff, Func<M, double> getFactor)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(getLevelDiff);
        ArgumentNullException.ThrowIfNull(getFactor);
        if (items.Length == 0)
        {
            return 1.0;
        }

        double factor = getFactor(items[0]);
        foreach (M item in items)
        {
            if (getLevelDiff(item) > baseLevelDiff)
            {
                break;
            }

            factor = getFactor(item);
        }

        return factor;
    }
}
