using System;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>Texts of the e-sports flavour.</summary>
public static class EsportsUtils
{
    /// <summary>A money amount with the language's group separators: no decimals when whole ("N0"), else one ("N1").</summary>
    public static string GetRewardAmount(decimal amount, System.Globalization.NumberFormatInfo? format = null)
    {
        System.Globalization.NumberFormatInfo numbers = format ?? System.Globalization.NumberFormatInfo.InvariantInfo;
        return amount == decimal.Truncate(amount) ? amount.ToString("N0", numbers) : amount.ToString("N1", numbers);
    }

    /// <summary>"tourFinals" for the last round, "tourSemiFinals" for the one before, else "tourRoundWithParam" with the round.</summary>
    public static string GetTournamentRoundLocalized(int round, int totalRounds, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(localize);
        if (round == totalRounds)
        {
            return localize("tourFinals");
        }

        if (round == totalRounds - 1)
        {
            return localize("tourSemiFinals");
        }

        return localize("tourRoundWithParam").Replace("{round}", round.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}

/// <summary>The in-app automation: never running in this client.</summary>
public static class TestRunner
{
    public static bool IsAutomationActive => false;
}
