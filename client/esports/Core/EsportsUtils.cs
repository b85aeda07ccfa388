using System;
using System.Globalization;
using QZ.Client.Core.Localization;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.Config;
using QZ.Money.Common;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Core;

/// <summary>
/// The money, place, round and failure texts of the e-sports screens, and the few settings they read. Pure functions:
/// each takes the texts, number format, configuration or clock it needs, so two worlds never share an answer.
/// </summary>
public static class EsportsUtils
{
    public const string WebLanguageStringParam = "{Language}";
    public const string WebUserStringParam = "{User}";
    public const string DefaultCulture = "en-US";
    public const int DefaultAccountLogPageSize = 50;
    public const int DefaultAccountBalanceLogMarginSize = 20;

    /// <summary>The one prefix the card-entry page may put before its answer.</summary>
    public const string CardTokenPrefix = "token:";

    public static string CurrencyPrefix(ILocalizationService texts, string? currencyCode)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.GetLocalizedTextOnly("shop" + currencyCode);
    }

    /// <summary>
    /// The currency prefix and the amount: two decimals when <paramref name="floating"/>; else one decimal when
    /// <paramref name="checkFloating"/> and the amount has a fraction; else the floored whole amount. Decimals are cut
    /// toward zero, never rounded up: a balance never shows more than is held.
    /// </summary>
    public static string GetMoneyString(ILocalizationService texts, NumberFormatInfo numbers, string? currencyCode, decimal amount, bool floating, bool checkFloating)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        string prefix = CurrencyPrefix(texts, currencyCode);
        if (floating)
        {
            return prefix + Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", numbers);
        }

        if (checkFloating && amount % 1m != 0m)
        {
            // "N1" alone would round 12.75 up to 12.8.
            return prefix + Math.Round(amount, 1, MidpointRounding.ToZero).ToString("N1", numbers);
        }

        return prefix + decimal.Floor(amount).ToString("N0", numbers);
    }

    /// <summary>As the decimal form, for an amount from the wire; a value no money holds (NaN, infinite, huge) shows as 0.</summary>
    public static string GetMoneyString(ILocalizationService texts, NumberFormatInfo numbers, string? currencyCode, double amount, bool floating, bool checkFloating) =>
        GetMoneyString(texts, numbers, currencyCode, Money(amount, currencyCode), floating, checkFloating);

    public static string GetMoneyWithBonusStringLocalized(ILocalizationService texts, NumberFormatInfo numbers, string? currencyCode, decimal amount, decimal bonus)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        string prefix = CurrencyPrefix(texts, currencyCode);
        return texts.GetLocalizedTextOnly(
            "moneyDepositWithBonusParam",
            new SimpleParams("code", prefix),
            new SimpleParams("amount", amount.ToString("N0", numbers)),
            new SimpleParams("code2", prefix),
            new SimpleParams("bonus", bonus.ToString("N0", numbers)));
    }

    /// <summary>An amount without currency: no decimals when whole, else one.</summary>
    public static string GetRewardAmount(decimal amount, NumberFormatInfo numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        return amount % 1m == 0m ? amount.ToString("N0", numbers) : amount.ToString("N1", numbers);
    }

    public static string GetRewardAmount(double amount, NumberFormatInfo numbers) => GetRewardAmount(Money(amount), numbers);

    /// <summary>
    /// An amount in the currency of the player's real-money account. Without that account, or without a usable rate,
    /// the amount stays in its own currency (the result says which), never labelled as the player's.
    /// </summary>
    public static MoneyAmount ConvertToPlayerCurrency(decimal amount, string? fromCurrency, MoneyAccount? realAccount, CurrencyConversionInfo? rates, ILogger? log = null)
    {
        if (realAccount?.CurrencyCode is not { Length: > 0 } target)
        {
            return new MoneyAmount(amount, fromCurrency);
        }

        return MoneyRules.Convert(amount, fromCurrency, target, rates, log);
    }

    /// <summary>
    /// Real money left after paying <paramref name="cost"/> in <paramref name="currencyCode"/>, in that currency and
    /// never rounded up: below 0 is a shortfall of that much. 0 for no cost. Null when it cannot be known (no account,
    /// a missing or zero rate, an overflow): the caller treats that as not enough and the server decides.
    /// </summary>
    public static decimal? CanEnterTournament(decimal? cost, string? currencyCode, MoneyAccount? realAccount, CurrencyConversionInfo? rates, ILogger? log = null)
    {
        if (cost is not { } price || price == 0m)
        {
            return 0m;
        }

        if (realAccount is null)
        {
            return null;
        }

        if (MoneyRules.RateOf(currencyCode, realAccount.CurrencyCode, rates) is not { } rate)
        {
            log?.Warn(MoneyRules.MISSING_RATE + currencyCode);
            return null;
        }

        try
        {
            decimal left = (MoneyRules.SpendableFunds(realAccount) / rate) - price;
            return Math.Round(left, MoneyRules.MinorUnit(currencyCode), MidpointRounding.ToNegativeInfinity);
        }
        catch (OverflowException)
        {
            return null;
        }
    }

    public static string GetLocalizedPlaceString(ILocalizationService texts, int place, bool addPlaceWord)
    {
        ArgumentNullException.ThrowIfNull(texts);
        string suffix = addPlaceWord ? "WithPlace" : string.Empty;
        return place switch
        {
            1 => texts.GetLocalizedTextOnly("moneyFirstPlace" + suffix),
            2 => texts.GetLocalizedTextOnly("moneySecondPlace" + suffix),
            3 => texts.GetLocalizedTextOnly("moneyThirdPlace" + suffix),
            _ => texts.GetLocalizedTextOnly("moneyPlaceWithParam" + suffix, new SimpleParams("place", place.ToString(CultureInfo.InvariantCulture))),
        };
    }

    public static string GetTournamentRoundLocalized(ILocalizationService texts, int round, int totalRounds)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (round == totalRounds)
        {
            return texts.GetLocalizedTextOnly("tourFinals");
        }

        // Compared without adding, so the last int round is no overflow.
        if (round == totalRounds - 1 && totalRounds != int.MinValue)
        {
            return texts.GetLocalizedTextOnly("tourSemiFinals");
        }

        return texts.GetLocalizedTextOnly("tourRoundWithParam", new SimpleParams("round", round.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The key of a money failure: its own for the reasons a player can act on, else the general one.</summary>
    public static string FailureReasonKey(FailureErrorReason? reason) => reason switch
    {
        FailureErrorReason.ForbiddenJurisdiction or FailureErrorReason.InsufficientFunds or FailureErrorReason.InvalidAmount
            or FailureErrorReason.InvalidPaymentMethod or FailureErrorReason.InvalidCreditCard or FailureErrorReason.WithdrawRequestAlreadyExist
            or FailureErrorReason.UserRestricted or FailureErrorReason.DepositLimitExceeded or FailureErrorReason.PaymentMethodInUse
            or FailureErrorReason.PhoneNumberCountryNotMatchRegisteredCountry => "money" + reason.Value,
        _ => "moneyActionFailed",
    };

    public static string GetLocalizedFailureErrorReason(ILocalizationService texts, FailureErrorReason? reason)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.GetLocalizedTextOnly(FailureReasonKey(reason));
    }

    /// <summary>
    /// True when the e-sports deck holds <paramref name="deckCardsAmount"/> cards; otherwise the player is taken to the
    /// deck page and told which deck is short, and the caller stops its join or match.
    /// </summary>
    public static bool ValidateDeck(int? deckCardCount, int deckCardsAmount, ILocalizationService texts, IEsportsDeckNotice notice)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(notice);
        if (deckCardCount == deckCardsAmount)
        {
            return true;
        }

        notice.ScrollToDeckPage();
        notice.ShowFloatingText(texts.GetLocalizedTextOnly("strMissingDeckCard", new SimpleParams("type", nameof(DeckType.Esports))));
        return false;
    }

    /// <summary>A fixed-time tournament event: the tournament-events category with tournament arguments of the event type.</summary>
    public static bool IsTournamentEvent(ScheduledEvent? scheduledEvent) =>
        scheduledEvent is { ScheduledEventCategory: ScheduledEventCategory.TournamentEvents, Args: TournamentScheduledEventArgs { TournamentType: TournamentType.SitNGoEvent } };

    /// <summary>The card-entry page's answer as an add-card request; none for a text that is no card object.</summary>
    public static AddCreditCardRequest? GenerateCreditCardRequestFromJson(string? jstr, ILogger? log = null) => CardEntryAnswer.Read(jstr, log);

    /// <summary>The loyalty-tier tooltip of the tooltip's event; empty without the event or its first entry option.</summary>
    public static string GetLoyaltyTierTooltipText(ILocalizationService texts, NumberFormatInfo numbers, ScheduledEvent? tooltipEvent)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(numbers);
        if (tooltipEvent?.Args is not TournamentScheduledEventArgs { TournamentInfo.TournamentConfigParams: [{ } param, ..] })
        {
            return string.Empty;
        }

        decimal prizes = 0m;
        foreach (TournamentReward? reward in param.Rewards ?? [])
        {
            prizes += reward?.Money is { } money ? Money(money) : 0m;
        }

        return texts.GetLocalizedTextOnly(
            "moneyTierTooltipWithParams",
            new SimpleParams("currency", CurrencyPrefix(texts, param.MoneyCurrencyCode)),
            new SimpleParams("players", param.PlayersCount.ToString(CultureInfo.InvariantCulture)),
            new SimpleParams("entry", param.MoneyCost is { } cost ? Money(cost).ToString(numbers) : string.Empty),
            new SimpleParams("prizes", prizes.ToString(numbers)),
            new SimpleParams("lowTier", "1"),
            new SimpleParams("lowTierPoints", "10"),
            new SimpleParams("highTier", "2"),
            new SimpleParams("highTierPoints", "20"));
    }

    /// <summary>
    /// The culture name of a device locale ("pt_BR" gives "pt-BR"): the first two parts joined by a hyphen; "en-US"
    /// for an identifier of one part, none or one whose parts are not plain letters.
    /// </summary>
    public static string GetDeviceCulture(string? localeIdentifier, ILogger? log = null)
    {
        string[] parts = (string.IsNullOrWhiteSpace(localeIdentifier) ? "en_US" : localeIdentifier.Trim()).Split('_');
        string culture = parts.Length >= 2 && IsLetters(parts[0]) && IsLetters(parts[1]) ? parts[0] + "-" + parts[1] : DefaultCulture;
        log?.Debug("Get culture from device: " + culture);
        return culture;
    }

    /// <summary>
    /// The culture object of the device culture (<see cref="GetDeviceCulture"/>): the runtime's own, which it keeps
    /// for the process, when it has that culture; else, as in this program without the system's culture data, the
    /// current culture with the language's number separators, and a warning.
    /// </summary>
    public static CultureInfo GetCulture(string? localeIdentifier, ILogger? log = null)
    {
        string name = GetDeviceCulture(localeIdentifier);
        log?.Debug("creating cultureInfo for " + name);
        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            log?.Warn("Failed to create cultureInfo for " + name);
            var fallback = (CultureInfo)CultureInfo.CurrentCulture.Clone();
            fallback.NumberFormat = (NumberFormatInfo)LanguageNumberFormat.For(name).Clone();
            return CultureInfo.ReadOnly(fallback);
        }

        log?.Debug("created cultureInfo name: " + culture.Name);
        return culture;
    }

    /// <summary>The number format of a culture name; the program carries its own separators per language.</summary>
    public static NumberFormatInfo GetNumberFormat(string? culture) => LanguageNumberFormat.For(culture);

    /// <summary>The device's offset from UTC now, in whole minutes.</summary>
    public static int GetTimeZoneOffset(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        DateTimeOffset now = clock.GetUtcNow();
        return (int)clock.LocalTimeZone.GetUtcOffset(now.UtcDateTime).TotalMinutes;
    }

    /// <summary>Rows per page of the balance and bonus logs: the configured value when at least 1, else 50.</summary>
    public static int AccountLogPageSize(EsportsConfig? config) =>
        config?.AccountLogPageSize is >= 1 and var size ? size : DefaultAccountLogPageSize;

    /// <summary>How many rows before the balance log's end the next page is asked for: the configured value when at least 1, else 20.</summary>
    public static int AccountBalanceLogMarginSize(EsportsConfig? config) =>
        config?.AccountLogMarginToRefresh is >= 1 and var margin ? margin : DefaultAccountBalanceLogMarginSize;

    /// <summary>
    /// A configured web address with its placeholders filled: the language's first two letters and the player id,
    /// each escaped so that neither can change the address's shape.
    /// </summary>
    public static string ReplaceWebParams(string url, string? languageCode, string? playerId)
    {
        ArgumentNullException.ThrowIfNull(url);
        string language = languageCode is { Length: >= 2 } code ? code[..2] : languageCode ?? string.Empty;
        return url
            .Replace(WebLanguageStringParam, Uri.EscapeDataString(language), StringComparison.Ordinal)
            .Replace(WebUserStringParam, Uri.EscapeDataString(playerId ?? string.Empty), StringComparison.Ordinal);
    }

    /// <summary>An amount from the wire as money: a value no decimal holds counts as 0.</summary>
    public static decimal Money(double amount, string? currencyCode = null) => MoneyRules.ToAmount(amount, currencyCode) is { } value ? value : 0m;

    private static bool IsLetters(string part)
    {
        if (part.Length is 0 or > 8)
        {
            return false;
        }

        foreach (char c in part)
        {
            if (!char.IsAsciiLetter(c))
            {
                return false;
            }
        }

        return true;
    }
}
