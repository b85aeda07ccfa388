using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.RegularExpressions;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Environment = QZ.Common.Environment;

namespace QZ.Protocol.Money;

/// <summary>Whether the player's funds cover a price.</summary>
public enum Affordability
{
    /// <summary>No usable rate between the currencies: never treated as enough.</summary>
    Unknown = 0,
    Enough = 1,
    NotEnough = 2,
}

/// <summary>An amount with the currency it is in; a conversion without a rate keeps the amount's own currency.</summary>
public readonly record struct MoneyAmount(decimal Amount, string? CurrencyCode);

/// <summary>
/// The client's rules over the money messages. The wire carries float64 and float32; everything computed here is
/// decimal, converted at the edge and rounded away from zero to the currency's minor unit. Texts are invariant.
/// </summary>
public static class MoneyRules
{
    public const string MISSING_RATE = "Missing CurrencyConversionInfo for ";
    public const string GENERAL_FAILURE_KEY = "moneyGeneralException";
    public const string UNKNOWN_VERIFICATION_FAILURE_KEY = "strUnknown";
    public const string MONEY_KEY = "money{0}";
    public const string BONUS_TYPE_KEY = "moneyBonusType{0}";
    public const string STR_KEY = "str{0}";

    /// <summary>Server patterns get this long per match; a slower one is skipped, the server checks again.</summary>
    public static readonly TimeSpan PATTERN_TIMEOUT = TimeSpan.FromMilliseconds(100);

    // ISO 4217 currencies whose minor unit is not two places.
    private static readonly Dictionary<string, int> MINOR_UNITS = new(StringComparer.OrdinalIgnoreCase)
    {
        ["BIF"] = 0, ["CLP"] = 0, ["DJF"] = 0, ["GNF"] = 0, ["ISK"] = 0, ["JPY"] = 0, ["KMF"] = 0, ["KRW"] = 0,
        ["PYG"] = 0, ["RWF"] = 0, ["UGX"] = 0, ["UYI"] = 0, ["VND"] = 0, ["VUV"] = 0, ["XAF"] = 0, ["XOF"] = 0, ["XPF"] = 0,
        ["BHD"] = 3, ["IQD"] = 3, ["JOD"] = 3, ["KWD"] = 3, ["LYD"] = 3, ["OMR"] = 3, ["TND"] = 3,
    };

    private const string DATE_FIELD_FORMAT = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'Z'";

    /// <summary>Decimal places of the currency's minor unit: 2 unless the table says 0 or 3.</summary>
    public static int MinorUnit(string? currencyCode) =>
        currencyCode is not null && MINOR_UNITS.TryGetValue(currencyCode, out int places) ? places : 2;

    /// <summary>An amount from the wire as decimal, rounded to the currency; null for a value no decimal holds (NaN, infinite, huge).</summary>
    public static decimal? ToAmount(double value, string? currencyCode) =>
        ToDecimal(value) is { } amount ? Round(amount, currencyCode) : null;

    /// <summary>A rate from the wire, unrounded; null when it is no usable rate (not finite, not above 0).</summary>
    public static decimal? ToRate(double rate) => double.IsFinite(rate) && rate > 0 ? ToDecimal(rate) is { } r && r > 0 ? r : null : null;

    public static decimal Round(decimal amount, string? currencyCode) =>
        Math.Round(amount, MinorUnit(currencyCode), MidpointRounding.AwayFromZero);

    /// <summary>The first real-money account; null without accounts.</summary>
    public static MoneyAccount? RealAccount(MoneyUserInfo? info) => info?.Accounts?.FirstOrDefault(a => a is { IsReal: true });

    public static MoneyAccount? FunAccount(MoneyUserInfo? info) => info?.Accounts?.FirstOrDefault(a => a is { IsReal: false });

    /// <summary>Spendable funds: Balance + Bonus of a real account, Balance of a fun one, 0 without an account.</summary>
    public static decimal SpendableFunds(MoneyAccount? account)
    {
        if (account is null)
        {
            return 0m;
        }

        decimal balance = ToAmount(account.Balance, account.CurrencyCode) ?? 0m;
        return account.IsReal ? balance + (ToAmount(account.Bonus, account.CurrencyCode) ?? 0m) : balance;
    }

    /// <summary>The rate from one currency to another: 1 within one currency; null when no usable rate names both.</summary>
    public static decimal? RateOf(string? fromCurrency, string? toCurrency, CurrencyConversionInfo? rates)
    {
        if (string.IsNullOrEmpty(fromCurrency) || string.IsNullOrEmpty(toCurrency))
        {
            return null;
        }

        if (string.Equals(fromCurrency, toCurrency, StringComparison.OrdinalIgnoreCase))
        {
            return 1m;
        }

        foreach (CurrencyRate? rate in rates?.Rates ?? [])
        {
            if (rate is not null
                && string.Equals(rate.FromCurrencyCode, fromCurrency, StringComparison.OrdinalIgnoreCase)
                && string.Equals(rate.ToCurrencyCode, toCurrency, StringComparison.OrdinalIgnoreCase)
                && ToRate(rate.Rate) is { } usable)
            {
                return usable;
            }
        }

        return null;
    }

    /// <summary>
    /// The amount in the target currency, rounded to it; without a usable rate the amount stays in its own currency
    /// (logged), never labelled as the target's.
    /// </summary>
    public static MoneyAmount Convert(decimal amount, string? fromCurrency, string? toCurrency, CurrencyConversionInfo? rates, ILogger? log = null)
    {
        if (RateOf(fromCurrency, toCurrency, rates) is { } rate)
        {
            return new MoneyAmount(Round(amount * rate, toCurrency), toCurrency);
        }

        log?.Warn(MISSING_RATE + fromCurrency);
        return new MoneyAmount(amount, fromCurrency);
    }

    /// <summary>Whether the real account's funds cover a price in another currency; unknown without a usable rate.</summary>
    public static Affordability CanAfford(MoneyAccount? realAccount, decimal price, string? priceCurrency, CurrencyConversionInfo? rates, ILogger? log = null)
    {
        if (realAccount is null)
        {
            return price <= 0m ? Affordability.Enough : Affordability.NotEnough;
        }

        if (RateOf(priceCurrency, realAccount.CurrencyCode, rates) is not { } rate)
        {
            log?.Warn(MISSING_RATE + priceCurrency);
            return Affordability.Unknown;
        }

        return SpendableFunds(realAccount) >= price * rate ? Affordability.Enough : Affordability.NotEnough;
    }

    /// <summary>The money a price lacks in the account's currency; 0 when covered, null when unknown.</summary>
    public static decimal? MissingFunds(MoneyAccount? realAccount, decimal price, string? priceCurrency, CurrencyConversionInfo? rates, ILogger? log = null)
    {
        string? currency = realAccount?.CurrencyCode ?? priceCurrency;
        if (RateOf(priceCurrency, currency, rates) is not { } rate)
        {
            log?.Warn(MISSING_RATE + priceCurrency);
            return null;
        }

        decimal missing = Round(price * rate, currency) - SpendableFunds(realAccount);
        return missing > 0m ? missing : 0m;
    }

    /// <summary>The loyalty progress: the points in the window out of End − Start (0 without End or without a programme).</summary>
    public static (int Value, int Maximum) LoyaltyProgress(MoneyLoyaltyProgram? program)
    {
        if (program is null)
        {
            return (0, 0);
        }

        long maximum = program.End is { } end ? (long)end - program.Start : 0;
        return (program.PointsInWindow, (int)Math.Clamp(maximum, 0, int.MaxValue));
    }

    /// <summary>The withdrawal fee: the first Withdraw commission's fixed amount, none above its MaxAmount when both are present.</summary>
    public static decimal WithdrawalFee(IEnumerable<CommissionData?>? commissions, decimal amount, string? currencyCode)
    {
        CommissionData? withdraw = commissions?.FirstOrDefault(c => c is { Type: CommissionType.Withdraw });
        if (withdraw?.FixedAmount is not { } fixedAmount)
        {
            return 0m;
        }

        if (withdraw.MaxAmount is { } max && ToDecimal(max) is { } limit && amount > limit)
        {
            return 0m;
        }

        return ToAmount(fixedAmount, currencyCode) is { } fee && fee > 0m ? fee : 0m;
    }

    /// <summary>
    /// The one-tap top-up's preselected amount: the first amount in list order that covers the missing money, else
    /// the default; null when there is nothing to offer.
    /// </summary>
    public static int? PreselectedAmount(DepositSettings? settings, decimal? missing)
    {
        if (settings is null)
        {
            return null;
        }

        if (missing is > 0m && settings.Amounts?.FirstOrDefault(a => a >= missing.Value) is > 0 and var covering)
        {
            return covering;
        }

        return settings.Default > 0 ? settings.Default : settings.Amounts?.FirstOrDefault(a => a > 0) is > 0 and var first ? first : null;
    }

    /// <summary>True when a failed withdrawal asks the player's consent to cancel deposit bonuses.</summary>
    public static bool NeedsConsent(WithdrawRequestResponse? response) =>
        response is { Success: false, ErrorReason: not null, DepositBonusesThatWillBeCanceledOnWithdraw: > 0 };

    /// <summary>The consent question's amount: two decimals, invariant.</summary>
    public static string ConsentAmount(double value) =>
        (ToAmount(value, null) ?? 0m).ToString("0.00", CultureInfo.InvariantCulture);

    public static string AmountText(decimal amount, string? currencyCode) =>
        Round(amount, currencyCode).ToString("F" + MinorUnit(currencyCode).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>An action needs prerequisites when its list of steps is present and not empty.</summary>
    public static bool RequiresPrerequisites(MoneyUserInfo? info, PrerequisiteType action) =>
        info?.PrerequisiteDataItems is { } map && map.TryGetValue(action, out List<KYCDataItemsStep?>? steps) && steps is { Count: > 0 };

    /// <summary>Before the first money state, and for None, nothing is available.</summary>
    public static bool IsAvailable(MoneyUserInfo? info, Operations operation) => info is not null && Has(info.AvailableOperations, operation);

    public static bool HasDepositedBefore(MoneyUserInfo? info) => info is not null && Has(info.UserEvents, UserEventsValue.FirstDeposit);

    /// <summary>The has-flag test, member by member; an empty member passes nothing, unknown bits change nothing.</summary>
    public static bool Has<T>(T value, T member)
        where T : struct, Enum
    {
        long bits = System.Convert.ToInt64(value, CultureInfo.InvariantCulture);
        long flag = System.Convert.ToInt64(member, CultureInfo.InvariantCulture);
        return flag != 0 && (bits & flag) == flag;
    }

    /// <summary>The text key of a member by name; null for a value that names no member, so the screen shows its general text.</summary>
    public static string? NameKey<T>(string pattern, T value)
        where T : struct, Enum =>
        Enum.GetName(value) is { } name ? string.Format(CultureInfo.InvariantCulture, pattern, name) : null;

    /// <summary>The text key of a money failure; the general one when the reason is missing.</summary>
    public static string? FailureKey(FailureErrorReason? reason) => reason is { } r ? NameKey(MONEY_KEY, r) : GENERAL_FAILURE_KEY;

    /// <summary>The deposit failure's key: the reject reason when present, else the failure reason.</summary>
    public static string? DepositFailureKey(DepositRequestResponse? response) =>
        response?.RejectReason is { } reject ? NameKey(MONEY_KEY, reject) : FailureKey(response?.ErrorReason);

    public static string? VerifyPhoneFailureKey(VerificationFailureReason? reason) =>
        reason is { } r ? NameKey(STR_KEY, r) : UNKNOWN_VERIFICATION_FAILURE_KEY;

    public static string? BonusTypeKey(BonusEvent? bonus) => bonus is { } b ? NameKey(BONUS_TYPE_KEY, b) : null;

    public static string? FileStatusKey(UserFileStatus status) => NameKey(MONEY_KEY, status);

    /// <summary>One key per set bit that names a reason; none for 0 or absent.</summary>
    public static IReadOnlyList<string> RejectionKeys(UserFileRejectionReasons? reasons)
    {
        if (reasons is not { } value || value == UserFileRejectionReasons.None)
        {
            return [];
        }

        var keys = new List<string>();
        foreach (UserFileRejectionReasons member in Enum.GetValues<UserFileRejectionReasons>())
        {
            if (Has(value, member) && NameKey(MONEY_KEY, member) is { } key)
            {
                keys.Add(key);
            }
        }

        return keys;
    }

    /// <summary>A Date field's value: the chosen day at 00:00:00 on the Gregorian calendar, no time-zone shift.</summary>
    public static string DateFieldValue(DateOnly day) =>
        day.ToDateTime(TimeOnly.MinValue, DateTimeKind.Unspecified).ToString(DATE_FIELD_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The calendar day the player chose, as shown in its own offset.</summary>
    public static string DateFieldValue(DateTimeOffset chosen) => DateFieldValue(DateOnly.FromDateTime(chosen.DateTime));

    public static string CheckboxFieldValue(bool ticked) => ticked ? bool.TrueString : bool.FalseString;

    public static string RadioToggleFieldValue(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The client-side check of a server pattern: true or false; null when there is no pattern, or it is invalid or
    /// too slow (logged, never with the text), so the server's own check decides.
    /// </summary>
    /// <param name="timeout">How long the match may take; <see cref="PATTERN_TIMEOUT"/> by default.</param>
    public static bool? MatchesPattern(string? pattern, string? text, ILogger? log = null, TimeSpan? timeout = null)
    {
        if (string.IsNullOrEmpty(pattern))
        {
            return null;
        }

        try
        {
            return Regex.IsMatch(text ?? string.Empty, pattern, RegexOptions.CultureInvariant, timeout ?? PATTERN_TIMEOUT);
        }
        catch (ArgumentException)
        {
            log?.Warn("MoneyRules: a data item's pattern is invalid; the client-side check is skipped");
        }
        catch (RegexMatchTimeoutException)
        {
            log?.Warn("MoneyRules: a data item's pattern took too long; the client-side check is skipped");
        }

        return null;
    }

    /// <summary>A deposit's redirect may be opened only as an absolute https address (http too outside Prod).</summary>
    public static bool IsOpenableRedirect(string? url, Environment environment)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && environment != Environment.Prod);
    }

    private static decimal? ToDecimal(double value)
    {
        if (!double.IsFinite(value) || Math.Abs(value) >= 7.9e28)
        {
            return null;
        }

        return (decimal)value;
    }
}
