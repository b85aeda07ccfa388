using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>What the balance log reads and asks: texts, number and date formats, and the one page request.</summary>
public interface IBalanceLogPorts
{
    IHostLogger Logger { get; }

    /// <summary>The device's number format for plain amounts.</summary>
    NumberFormatInfo Numbers { get; }

    /// <summary>The culture whose short date and time write a row's time when the player has no patterns.</summary>
    CultureInfo Culture { get; }

    /// <summary>The player's date and time patterns from the login answer; empty when it gave none.</summary>
    string DateFormat { get; }

    string TimeFormat { get; }

    /// <summary>The device's offset from UTC, in minutes.</summary>
    int TimeZoneOffsetMinutes { get; }

    /// <summary>Entries per page asked for.</summary>
    int PageSize { get; }

    /// <summary>How many loaded rows below the last visible one make the list ask for the next page.</summary>
    int MarginSize { get; }

    string Localize(string key);

    /// <summary>Real money with its currency sign and two decimals.</summary>
    string RealMoney(string? currencyCode, double amount);

    void ShowFloatingText(string key);

    /// <summary>
    /// One page of the log, of one account kind or (none) of all; none when the request failed or timed out, which
    /// the request has already told the player and logged.
    /// </summary>
    Task<MoneyBalanceLogResponse?> RequestPage(BalanceLogType? type, int page, bool showIndicator);
}
