using System;
using System.Globalization;
using QZ.Client.Core.Logging;
using QZ.Common.Game;

namespace QZ.Client.Flows.Upgrade;

/// <summary>The price in gems of a missing amount of gold, from the server's gold-to-gems table.</summary>
public static class GemsToGold
{
    /// <summary>
    /// Fails with <see cref="ArgumentOutOfRangeException"/> for gold the table does not convert, and also for a
    /// table that is missing, of odd length, or gives no positive divisor: callers show "strActionFailed".
    /// </summary>
    public static int GetGemsAmountForGold(int missingGold, double[]? goldToGemsConvertionCoefs, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (missingGold != 0 && (goldToGemsConvertionCoefs is null || goldToGemsConvertionCoefs.Length == 0 || goldToGemsConvertionCoefs.Length % 2 != 0))
        {
            throw NotInRange(missingGold);
        }

        double gems;
        try
        {
            gems = QZGameHelper.ConvertGoldToGems(missingGold, goldToGemsConvertionCoefs ?? [], roundUp: true);
        }
        catch (ArgumentException ex) when (ex is not ArgumentOutOfRangeException)
        {
            // A table whose divisor is not positive would price the gold negative or infinite.
            throw NotInRange(missingGold);
        }

        int result = (int)Math.Ceiling(gems);
        logger.Debug(string.Format(CultureInfo.InvariantCulture, "GetGemsAmountForGold missing gold:{0}, convertedGes={1}", missingGold, result));
        return result;
    }

    private static ArgumentOutOfRangeException NotInRange(int gold) =>
        new(nameof(gold), gold, string.Format(CultureInfo.InvariantCulture, "gold {0} not in range", gold));
}
