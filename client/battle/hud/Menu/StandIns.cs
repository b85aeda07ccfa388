using System;
using QZ.Client.Models.Tutorial;
using QZ.Client.Battle.Controller;
using QZ.Common.Log;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>
/// The battle's view of the tutorial: trigger messages are logged (no tutorial sequencer runs in this client
/// yet), and the tutorial counts as finished when the tutorial model says so. Without a model it is finished.
/// </summary>
public sealed class TutorialController
{
    private readonly Func<TutorialModel?> _model;
    private readonly ILogger _logger;

    public TutorialController(Func<TutorialModel?>? model = null, ILogger? logger = null)
    {
        _model = model ?? (static () => null);
        _logger = logger ?? NullBattleLogger.Instance;
    }

    /// <summary>A tutorial controller without a tutorial: always finished, messages logged.</summary>
    public static TutorialController Finished { get; } = new();

    public TutorialModel? Model => _model();

    public bool IsTutorialFinished => _model() is not { } model || model.IsTutorialCompleted.Value;

    public void HandleMessage(string message) => _logger.Debug("Tutorial message: " + message);
}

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
