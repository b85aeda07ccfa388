using System;
using System.Globalization;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>What a balance log row says of its entry: the text key of its kind, its holders and its time.</summary>
public static class BalanceLogRules
{
    public const string KeyPrefix = "moneyAccountLog";
    public const string EntryRefundKey = "moneyAccountLogEntryRefund";

    /// <summary>
    /// The key of the entry's kind. Bonus entries of a season name their external type; funds entries name theirs
    /// when they have one; a cancelled entry fee reads as a refund in the recycled list (<paramref name="entryRefund"/>).
    /// </summary>
    public static string GetLogTypeKey(BalanceLogItem entry, bool entryRefund = true)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.LoyaltyProgramLogType is LoyaltyProgramActionType action)
        {
            return KeyPrefix + Name(action);
        }

        if (entry.AccountLogType is not AccountLogType kind)
        {
            return string.Empty;
        }

        string external = entry.ExternalType ?? string.Empty;
        switch (kind)
        {
            case AccountLogType.BonusAdded or AccountLogType.BonusCanceled:
                return external.Length > 0 && external.Contains("season", StringComparison.OrdinalIgnoreCase) ? KeyPrefix + external : KeyPrefix + Name(kind);
            case AccountLogType.FundsCanceled when entryRefund:
                if (external.Length == 0)
                {
                    return KeyPrefix + Name(kind);
                }

                return external.Contains("Entry", StringComparison.Ordinal) ? EntryRefundKey : KeyPrefix + external;
            case AccountLogType.FundsAdded or AccountLogType.FundsFreezed or AccountLogType.FundsExecuted or AccountLogType.FundsCanceled:
                return KeyPrefix + (external.Length > 0 ? external : Name(kind));
            default:
                return KeyPrefix + Name(kind);
        }
    }

    /// <summary>Which of the row's three holder pairs shows: none for an entry whose kind fields do not match its account.</summary>
    public static BalanceLogHolder HolderOf(BalanceLogItem entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry switch
        {
            { AccountLogType: not null, Type: BalanceLogType.RealAccount } => BalanceLogHolder.Real,
            { AccountLogType: not null, Type: BalanceLogType.FunAccount } => BalanceLogHolder.Fun,
            { LoyaltyProgramLogType: not null, Type: BalanceLogType.UserLoyaltyProgram } => BalanceLogHolder.Loyalty,
            _ => BalanceLogHolder.None,
        };
    }

    /// <summary>
    /// The entry's time on the device's clock: the server's UTC time shifted by the device's offset. Without both of
    /// the player's patterns the culture's short date and time; a pattern the culture cannot write falls back too.
    /// </summary>
    public static string Time(DateTime utc, int offsetMinutes, string? datePattern, string? timePattern, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        DateTime local = Shift(utc, offsetMinutes);
        if (!string.IsNullOrEmpty(datePattern) && !string.IsNullOrEmpty(timePattern))
        {
            try
            {
                return local.ToString(datePattern, culture) + " " + local.ToString(timePattern, culture);
            }
            catch (FormatException)
            {
                // A bad pattern from the login answer reads as none.
            }
        }

        return local.ToString("d", culture) + " " + local.ToString("t", culture);
    }

    /// <summary>The time shifted by an offset, held at the calendar's ends rather than thrown past them.</summary>
    public static DateTime Shift(DateTime utc, int offsetMinutes)
    {
        long ticks = utc.Ticks + offsetMinutes * TimeSpan.TicksPerMinute;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Unspecified);
    }

    /// <summary>A whole number, grouped, rounded half away from zero; a value no account holds shows as 0.</summary>
    public static string Whole(double amount, NumberFormatInfo numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        return (double.IsFinite(amount) && Math.Abs(amount) < 1e15 ? Math.Round(amount, MidpointRounding.AwayFromZero) : 0d).ToString("N0", numbers);
    }

    // An undefined value from the wire is written as its number.
    private static string Name<T>(T value)
        where T : struct, Enum => Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}

/// <summary>The holder pair (movement and balance) that a balance log row shows.</summary>
public enum BalanceLogHolder
{
    None = 0,
    Real = 1,
    Fun = 2,
    Loyalty = 3,
}
