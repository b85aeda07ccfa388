using System;
using System.Globalization;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>What a bonus row says: its amount, its event and, for a pending bonus, its progress.</summary>
public static class BonusLogRules
{
    public const string EventKeyPrefix = "moneyBonusType";
    public const string WithDepositKey = "moneyBonuseDataWithDepositAndParams";
    public const string WithParamsKey = "moneyBonuseDataWithParams";

    /// <summary>The event key of a log entry: its external type when it has one, else its event's name; none without either.</summary>
    public static string EventKey(BonusLogItem entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!string.IsNullOrEmpty(entry.ExternalType))
        {
            return EventKeyPrefix + entry.ExternalType;
        }

        return entry.EventType is BonusEvent kind ? EventKeyPrefix + Name(kind) : string.Empty;
    }

    /// <summary>The amount, whole and grouped, after the currency sign when there is a currency.</summary>
    public static string Amount(double amount, string? currencyCode, Func<string, string> localize, NumberFormatInfo numbers)
    {
        ArgumentNullException.ThrowIfNull(localize);
        string whole = BalanceLogRules.Whole(amount, numbers);
        return string.IsNullOrEmpty(currencyCode) ? whole : localize("shop" + currencyCode) + whole;
    }

    /// <summary>The points reached of those required, 0 to 1; 0 without both or with none required.</summary>
    public static float Progress(double? actual, double? required)
    {
        double a = actual ?? 0d;
        double r = required ?? 0d;
        return double.IsFinite(a) && double.IsFinite(r) && r > 0d ? (float)Math.Clamp(a / r, 0d, 1d) : 0f;
    }

    /// <summary>"30/100"; "0" without the two values.</summary>
    public static string ProgressLabel(double? actual, double? required, NumberFormatInfo numbers) =>
        actual is null && required is null ? "0" : BalanceLogRules.Whole(actual ?? 0d, numbers) + "/" + BalanceLogRules.Whole(required ?? 0d, numbers);

    /// <summary>
    /// An available bonus's description: a deposit bonus names the deposit it needs and the bonus; any other names its
    /// event. A deposit bonus without its minimum reads as 0.
    /// </summary>
    public static string AvailableText(BonusData bonus, IBonusLogPorts ports)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        ArgumentNullException.ThrowIfNull(ports);
        string code = ports.Localize("shop" + bonus.CurrencyCode);
        string amount = BalanceLogRules.Whole(bonus.Amount, ports.Numbers);
        if (bonus.EventType is BonusEvent.FirstDeposit or BonusEvent.OngoingDeposit)
        {
            return ports.Localize(WithDepositKey, ("deposit", BalanceLogRules.Whole(bonus.MinDepositAmount ?? 0d, ports.Numbers)), ("bonus", amount), ("code", code));
        }

        return ports.Localize(WithParamsKey, ("event", ports.Localize(EventKeyPrefix + Name(bonus.EventType))), ("bonus", amount), ("code", code));
    }

    private static string Name(BonusEvent value) =>
        Enum.IsDefined(value) ? value.ToString() : ((int)value).ToString(CultureInfo.InvariantCulture);
}
