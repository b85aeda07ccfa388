/*
 * Pins down the results of the static EsportsUtils helpers, from money, place and round texts to
 * the entry check, deck check and settings. Most tests take a data row, make one call and compare
 * one result, with decimals passed as strings because an attribute argument cannot be a decimal.
 * xUnit builds a new instance of the class for each case, so the constructor registers the texts
 * afresh and the recorded log starts empty. Helpers that take a logger write into the fixture's
 * recorder, which the tests read back by level through Log.
 */
using System;
using System.Globalization;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.Config;
using QZ.Money.Common;
using QZ.Protocol.Money;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>The e-sports money, place, round and failure texts, the entry check, the card-entry answer and the settings.</summary>
public sealed class EsportsUtilsTests
{
    private readonly LocalizationFixture _fx = new();
    private readonly ILocalizationService _texts;

    public EsportsUtilsTests()
    {
        // The expected strings below are built from these entries, so changing one changes what
        // the tests must expect. A currency prefix is found under "shop" plus the currency code,
        // and names between percent signs are replaced by values.
        _texts = _fx.With(
            ("shopUSD", "$"),
            ("shopEUR", "€"),
            ("moneyFirstPlace", "1st"),
            ("moneyFirstPlaceWithPlace", "1st place"),
            ("moneySecondPlace", "2nd"),
            ("moneySecondPlaceWithPlace", "2nd place"),
            ("moneyThirdPlace", "3rd"),
            ("moneyThirdPlaceWithPlace", "3rd place"),
            ("moneyPlaceWithParam", "#%place%"),
            ("moneyPlaceWithParamWithPlace", "place #%place%"),
            ("tourFinals", "Finals"),
            ("tourSemiFinals", "Semi-finals"),
            ("tourRoundWithParam", "Round %round%"),
            ("moneyActionFailed", "Action failed"),
            ("moneyInsufficientFunds", "Not enough money"),
            ("strMissingDeckCard", "Your %type% deck is missing cards"),
            ("moneyDepositWithBonusParam", "%code%%amount% + %code2%%bonus%"));
    }

    private RecordingLogger Log => _fx.Flows.Logger;

    /// <summary>
    /// The floating flag wins and gives two decimals; without it, checkFloating gives one decimal
    /// only if the amount has a fraction, and with neither the amount is whole. Whole amounts are
    /// floored, so -2.5 gives -3, while kept decimals are cut toward zero, so -2.55 gives -2.5. The
    /// longest whole amount is the largest decimal, where scaling by ten to cut after one digit
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData("12.5", false, true, "en-US", "$12.5")]
    [InlineData("12", false, true, "en-US", "$12")]
    [InlineData("12.75", false, false, "en-US", "$12")]
    [InlineData("12.75", false, true, "en-US", "$12.7")] // one decimal, never rounded up past what is held
    [InlineData("12.99", false, true, "de-DE", "$12,9")]
    [InlineData("-2.5", false, false, "en-US", "$-3")] // floored, not cut toward zero
    [InlineData("-2.55", false, true, "en-US", "$-2.5")]
    [InlineData("1234.5", true, false, "en-US", "$1,234.50")]
    [InlineData("1234.5", true, true, "de-DE", "$1.234,50")]
    [InlineData("1234567.25", false, true, "de-DE", "$1.234.567,2")]
    [InlineData("0", false, true, "en-US", "$0")]
    [InlineData("12.999", true, false, "en-US", "$12.99")]
    [InlineData("79228162514264337593543950335", false, true, "en-US", "$79,228,162,514,264,337,593,543,950,335")]
    [InlineData("7922816251426433759354395033.5", false, true, "en-US", "$7,922,816,251,426,433,759,354,395,033.5")]
    public void A_money_text_is_the_prefix_and_the_amount_in_the_language_s_separators(string amount, bool floating, bool checkFloating, string locale, string shown) =>
        Assert.Equal(shown, EsportsUtils.GetMoneyString(_texts, EsportsUtils.GetNumberFormat(locale), "USD", decimal.Parse(amount, CultureInfo.InvariantCulture), floating, checkFloating));

    /// <summary>
    /// These calls pass a double. Casting any of these values to decimal throws, as 1e300 is finite
    /// but far above the decimal maximum of about 7.9e28, so the helpers must catch them before or
    /// during the conversion.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(1e300)]
    public void An_amount_no_money_holds_shows_as_zero(double amount)
    {
        Assert.Equal("€0", EsportsUtils.GetMoneyString(_texts, EsportsUtils.GetNumberFormat("en-US"), "EUR", amount, floating: false, checkFloating: true));
        // Zero still follows the floating flag, so the fallback is formatted like any other amount
        // and not returned as a fixed text.
        Assert.Equal("€0.00", EsportsUtils.GetMoneyString(_texts, EsportsUtils.GetNumberFormat("en-US"), "EUR", amount, floating: true, checkFloating: false));
        Assert.Equal("0", EsportsUtils.GetRewardAmount(amount, EsportsUtils.GetNumberFormat("en-US")));
    }

    /// <summary>
    /// The template has two placeholders for the same currency, %code% and %code2%, and both must
    /// be filled. 1000 and 50 have no fraction, so neither gets decimals.
    /// </summary>
    [Fact]
    public void A_deposit_with_its_bonus_names_the_currency_before_each_amount() =>
        Assert.Equal("$1,000 + $50", EsportsUtils.GetMoneyWithBonusStringLocalized(_texts, EsportsUtils.GetNumberFormat("en-US"), "USD", 1000m, 50m));

    /// <summary>
    /// No currency prefix is added here. The number format sets both separators: in de-DE the point
    /// groups thousands and the comma starts the decimals, so 1234.5 reads 1.234,5.
    /// </summary>
    [Theory]
    [InlineData("2", "en-US", "2")]
    [InlineData("2.5", "en-US", "2.5")]
    [InlineData("1234", "de-DE", "1.234")]
    [InlineData("1234.5", "de-DE", "1.234,5")]
    [InlineData("-3", "en-US", "-3")]
    public void A_reward_amount_is_whole_without_decimals_else_with_one(string amount, string locale, string shown) =>
        Assert.Equal(shown, EsportsUtils.GetRewardAmount(decimal.Parse(amount, CultureInfo.InvariantCulture), EsportsUtils.GetNumberFormat(locale)));

    /// <summary>
    /// The flag picks between two keys for the same place: 3 with the flag reads
    /// moneyThirdPlaceWithPlace. Places 0 and -1 are not refused but go through the numbered text
    /// like 4.
    /// </summary>
    [Theory]
    [InlineData(1, false, "1st")]
    [InlineData(1, true, "1st place")]
    [InlineData(2, false, "2nd")]
    [InlineData(3, true, "3rd place")]
    [InlineData(4, false, "#4")]
    [InlineData(0, true, "place #0")]
    [InlineData(-1, false, "#-1")]
    public void A_place_has_its_own_text_for_the_podium_else_the_numbered_one(int place, bool addPlaceWord, string shown) =>
        Assert.Equal(shown, EsportsUtils.GetLocalizedPlaceString(_texts, place, addPlaceWord));

    /// <summary>
    /// The finals are tested before the numbered text, so round 1 of 1 is the finals and not "Round
    /// 1". A round past the total is numbered. In the last row, int.MinValue - 1 would wrap round
    /// to int.MaxValue in unchecked arithmetic and pass for a semi-final, so the comparison must
    /// not wrap.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "Finals")]
    [InlineData(2, 3, "Semi-finals")]
    [InlineData(1, 3, "Round 1")]
    [InlineData(1, 1, "Finals")]
    [InlineData(5, 3, "Round 5")]
    [InlineData(int.MaxValue, int.MinValue, "Round 2147483647")]
    public void A_round_is_the_finals_the_semi_finals_or_numbered(int round, int totalRounds, string shown) =>
        Assert.Equal(shown, EsportsUtils.GetTournamentRoundLocalized(_texts, round, totalRounds));

    /// <summary>
    /// Reasons without a key of their own, null and the bare numbers 0 and 27 share
    /// moneyActionFailed, so the caller gets a usable key whatever value arrives.
    /// </summary>
    [Theory]
    [InlineData(FailureErrorReason.ForbiddenJurisdiction, "moneyForbiddenJurisdiction")]
    [InlineData(FailureErrorReason.InsufficientFunds, "moneyInsufficientFunds")]
    [InlineData(FailureErrorReason.InvalidAmount, "moneyInvalidAmount")]
    [InlineData(FailureErrorReason.InvalidPaymentMethod, "moneyInvalidPaymentMethod")]
    [InlineData(FailureErrorReason.InvalidCreditCard, "moneyInvalidCreditCard")]
    [InlineData(FailureErrorReason.WithdrawRequestAlreadyExist, "moneyWithdrawRequestAlreadyExist")]
    [InlineData(FailureErrorReason.UserRestricted, "moneyUserRestricted")]
    [InlineData(FailureErrorReason.DepositLimitExceeded, "moneyDepositLimitExceeded")]
    [InlineData(FailureErrorReason.PaymentMethodInUse, "moneyPaymentMethodInUse")]
    [InlineData(FailureErrorReason.PhoneNumberCountryNotMatchRegisteredCountry, "moneyPhoneNumberCountryNotMatchRegisteredCountry")]
    [InlineData(FailureErrorReason.GeneralException, "moneyActionFailed")]
    [InlineData(FailureErrorReason.MissingPrerequisites, "moneyActionFailed")]
    [InlineData(FailureErrorReason.WithdrawRequestWillCancelDepositBonuses, "moneyActionFailed")]
    [InlineData((FailureErrorReason)0, "moneyActionFailed")]
    [InlineData((FailureErrorReason)27, "moneyActionFailed")]
    [InlineData(null, "moneyActionFailed")]
    public void A_money_failure_has_its_own_key_only_when_the_player_can_act_on_it(FailureErrorReason? reason, string key) =>
        Assert.Equal(key, EsportsUtils.FailureReasonKey(reason));

    [Fact]
    public void A_money_failure_is_shown_in_the_player_s_language()
    {
        Assert.Equal("Not enough money", EsportsUtils.GetLocalizedFailureErrorReason(_texts, FailureErrorReason.InsufficientFunds));
        // This reason has no key of its own, so the text comes from the moneyActionFailed entry
        // registered in the constructor.
        Assert.Equal("Action failed", EsportsUtils.GetLocalizedFailureErrorReason(_texts, FailureErrorReason.UserMissingLoyaltyProgram));
    }

    /// <summary>
    /// The rate turns one unit of the fee currency into the account's, so the balance is divided by
    /// it: 5 USD at 0.5 is 10 EUR, less a cost of 2 leaves 8. With a rate of 3, 1 USD is 0.333 EUR
    /// against a cost of 0.34, and the answer must be -0.01 and not a rounded 0, which would read
    /// as enough. In the last row 1e20 / 1e-10 is 1e30, more than a decimal holds, so the answer is
    /// unknown and nothing is thrown.
    /// </summary>
    public static TheoryData<string, double?, string, double, double, string?, double, string> EntryCases => new()
    {
        // name, cost, fee currency, balance, bonus, the rate's source currency (into USD), rate → money left, or "unknown"
        { "no cost", null, "EUR", 5, 0, null, 0, "0" },
        { "a cost of 0", 0, "EUR", 5, 0, null, 0, "0" },
        { "the account's own currency", 2, "USD", 5, 0, null, 0, "3" },
        { "the bonus counts", 6, "USD", 5, 2.5, null, 0, "1.5" },
        { "short in the own currency", 7, "USD", 5, 0, null, 0, "-2" },
        { "converted", 2, "EUR", 5, 0, "EUR", 0.5, "8" },
        { "a fraction short stays short", 0.34, "EUR", 1, 0, "EUR", 3, "-0.01" },
        { "no rates at all", 2, "EUR", 5, 0, null, 0, "unknown" },
        { "a missing rate", 2, "EUR", 5, 0, "GBP", 0.5, "unknown" },
        { "a zero rate", 2, "EUR", 5, 0, "EUR", 0, "unknown" },
        { "a negative rate", 2, "EUR", 5, 0, "EUR", -1, "unknown" },
        { "an infinite rate", 2, "EUR", 5, 0, "EUR", double.PositiveInfinity, "unknown" },
        { "a rate of no number", 2, "EUR", 5, 0, "EUR", double.NaN, "unknown" },
        { "a tiny rate overflows", 2, "EUR", 1e20, 0, "EUR", 1e-10, "unknown" },
    };

    [Theory]
    [MemberData(nameof(EntryCases))]
    public void The_entry_check_answers_the_money_left_in_the_fee_s_currency_or_unknown(string name, double? cost, string feeCurrency, double balance, double bonus, string? rateFrom, double rate, string left)
    {
        // The name only labels the row in the test report; the discard counts as a use of the
        // parameter.
        _ = name;
        var account = new MoneyAccount { IsReal = true, CurrencyCode = "USD", Balance = balance, Bonus = bonus };
        // A null source currency means no rate table at all, which is a different case from a
        // table that lacks the needed rate.
        CurrencyConversionInfo? rates = rateFrom is null ? null : new CurrencyConversionInfo { Rates = [new CurrencyRate { FromCurrencyCode = rateFrom, ToCurrencyCode = "USD", Rate = rate }] };

        // Converting a double to decimal rounds to about 15 significant digits, so 0.34 arrives as
        // exactly 0.34 and the cent-level rows stay exact.
        decimal? answer = EsportsUtils.CanEnterTournament(cost is { } c ? (decimal)c : null, feeCurrency, account, rates, Log);

        // Unknown is expected as null, which differs from a negative answer: negative is a known
        // shortfall. Decimals compare by value, so 3 equals 3.00.
        Assert.Equal(left == "unknown" ? null : decimal.Parse(left, CultureInfo.InvariantCulture), answer);
    }

    [Fact]
    public void A_missing_rate_is_logged_by_its_currency()
    {
        var account = new MoneyAccount { IsReal = true, CurrencyCode = "USD", Balance = 5 };

        Assert.Null(EsportsUtils.CanEnterTournament(2m, "EUR", account, null, Log));
        // The whole list is compared, so a second warning for the same check would fail the test
        // as well.
        Assert.Equal([MoneyRules.MISSING_RATE + "EUR"], Log.At(LogLevel.Warn));
    }

    [Fact]
    public void A_rate_into_another_currency_than_the_account_s_is_no_rate()
    {
        var account = new MoneyAccount { IsReal = true, CurrencyCode = "USD", Balance = 5 };
        // The null entry comes first, so the search has to step over it before it reaches the EUR
        // rate, which leads to GBP and so does not serve a USD account.
        var rates = new CurrencyConversionInfo { Rates = [null, new CurrencyRate { FromCurrencyCode = "EUR", ToCurrencyCode = "GBP", Rate = 0.5 }] };

        Assert.Null(EsportsUtils.CanEnterTournament(2m, "EUR", account, rates));
        Assert.Null(EsportsUtils.CanEnterTournament(2m, "EUR", null, rates));
        // A free entry is answered before the account or the rates are needed, so both may be null
        // here, while the same null account gives no answer for a cost of 2.
        Assert.Equal(0m, EsportsUtils.CanEnterTournament(0m, "EUR", null, null));
    }

    [Fact]
    public void An_amount_is_converted_into_the_player_s_currency_only_with_a_rate()
    {
        var account = new MoneyAccount { IsReal = true, CurrencyCode = "USD" };
        var rates = new CurrencyConversionInfo { Rates = [new CurrencyRate { FromCurrencyCode = "EUR", ToCurrencyCode = "USD", Rate = 1.1 }] };

        // This direction multiplies, 10 EUR * 1.1 = 11 USD, where the entry check divides by the
        // rate.
        Assert.Equal(new MoneyAmount(11m, "USD"), EsportsUtils.ConvertToPlayerCurrency(10m, "EUR", account, rates));
        // Without a rate or an account the amount comes back unchanged in its source currency.
        // Callers must show the returned currency and not assume the player's own.
        Assert.Equal(new MoneyAmount(10m, "GBP"), EsportsUtils.ConvertToPlayerCurrency(10m, "GBP", account, rates, Log));
        Assert.Equal(new MoneyAmount(10m, "EUR"), EsportsUtils.ConvertToPlayerCurrency(10m, "EUR", null, rates));
        Assert.Contains(MoneyRules.MISSING_RATE + "GBP", Log.At(LogLevel.Warn));
    }

    /// <summary>
    /// The name is split at underscores and its first two parts are joined, so sr_Latn_RS loses its
    /// country and becomes sr-Latn. With a part missing, empty or holding a control character the
    /// answer is en-US. he-IL falls back too, because it has a hyphen and no underscore.
    /// </summary>
    [Theory]
    [InlineData("pt_BR", "pt-BR")]
    [InlineData("en_US", "en-US")]
    [InlineData("sr_Latn_RS", "sr-Latn")]
    [InlineData("de", "en-US")]
    [InlineData("", "en-US")]
    [InlineData(null, "en-US")]
    [InlineData("_", "en-US")]
    [InlineData("fr_\u0000", "en-US")]
    [InlineData("he-IL", "en-US")]
    public void The_device_culture_is_language_and_country_else_english(string? locale, string culture)
    {
        Assert.Equal(culture, EsportsUtils.GetDeviceCulture(locale, Log));
        Assert.Contains("Get culture from device: " + culture, Log.At(LogLevel.Debug));
    }

    /// <summary>
    /// French groups thousands with the narrow no-break space U+202F, which looks like a plain
    /// space but does not equal one. zz_ZZ is well formed, so its name is kept although its numbers
    /// are written the English way; xx has no country and becomes en-US.
    /// </summary>
    [Theory]
    [InlineData("de_DE", "de-DE", "1.234,5")]
    [InlineData("fr_FR", "fr-FR", "1\u202F234,5")]
    [InlineData("en_US", "en-US", "1,234.5")]
    [InlineData("xx", "en-US", "1,234.5")]
    [InlineData("zz_ZZ", "zz-ZZ", "1,234.5")]
    public void The_culture_object_writes_numbers_in_the_device_language(string locale, string name, string written)
    {
        CultureInfo culture = EsportsUtils.GetCulture(locale, Log);

        Assert.Equal(written, 1234.5m.ToString("N1", culture));
        // Changing the formats of a read-only culture throws, so one user of the object cannot
        // alter how another writes numbers.
        Assert.True(culture.IsReadOnly);
        Assert.Contains("creating cultureInfo for " + name, Log.At(LogLevel.Debug));

        // Built from the device name alone: the device line is not logged again.
        Assert.DoesNotContain(Log.At(LogLevel.Debug), l => l.StartsWith("Get culture from device", StringComparison.Ordinal));
    }

    [Fact]
    public void The_time_zone_offset_is_the_clock_s_in_minutes()
    {
        // The zone is made up and set on a fake clock, so the result does not depend on the
        // machine. Its half hour shows that minutes are kept: 5 * 60 + 30 = 330.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test+0530", TimeSpan.FromMinutes(330), "Test", "Test"));

        Assert.Equal(330, EsportsUtils.GetTimeZoneOffset(clock));
    }

    /// <summary>
    /// Zero and negative settings count as not set and give the defaults of 50 and 20; 1 is the
    /// smallest value taken as configured.
    /// </summary>
    [Theory]
    [InlineData(null, null, 50, 20)]
    [InlineData(0, 0, 50, 20)]
    [InlineData(-4, -1, 50, 20)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(30, 5, 30, 5)]
    public void The_account_logs_page_by_the_configured_size_else_by_default(int? pageSize, int? margin, int expectedSize, int expectedMargin)
    {
        // A null page size stands for having no configuration object at all, and the margin of
        // that row is then not used.
        EsportsConfig? config = pageSize is null ? null : new EsportsConfig { AccountLogPageSize = pageSize.Value, AccountLogMarginToRefresh = margin ?? 0 };

        Assert.Equal(expectedSize, EsportsUtils.AccountLogPageSize(config));
        Assert.Equal(expectedMargin, EsportsUtils.AccountBalanceLogMarginSize(config));
    }

    /// <summary>
    /// The count must equal the deck size exactly: 9 cards for a deck of 8 are refused just like 7,
    /// and so is an unknown count.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    [InlineData(9, false)]
    [InlineData(null, false)]
    public void A_deck_short_of_cards_takes_the_player_to_the_deck_page_once(int? cards, bool valid)
    {
        var notice = new DeckNotice();

        Assert.Equal(valid, EsportsUtils.ValidateDeck(cards, 8, _texts, notice));
        // A refusal has two effects, one scroll and one text, and a valid deck has neither.
        // Counting the scrolls would reveal a repeated one.
        Assert.Equal(valid ? 0 : 1, notice.Scrolls);
        Assert.Equal(valid ? [] : ["Your Esports deck is missing cards"], notice.Texts);
    }

    /// <summary>
    /// Both the category and the tournament type must match. The rows after the first spoil one of
    /// them or leave out the category, the arguments or the event itself, which has to give false
    /// without throwing.
    /// </summary>
    public static TheoryData<string, ScheduledEvent?, bool> EventKinds => new()
    {
        { "a fixed-time tournament event", Event(ScheduledEventCategory.TournamentEvents, new TournamentScheduledEventArgs { TournamentType = TournamentType.SitNGoEvent }), true },
        { "a sit-and-go", Event(ScheduledEventCategory.TournamentEvents, new TournamentScheduledEventArgs { TournamentType = TournamentType.SitNGo }), false },
        { "another category", Event(ScheduledEventCategory.Practice, new TournamentScheduledEventArgs { TournamentType = TournamentType.SitNGoEvent }), false },
        { "no category", Event(null, new TournamentScheduledEventArgs { TournamentType = TournamentType.SitNGoEvent }), false },
        { "no arguments", Event(ScheduledEventCategory.TournamentEvents, null), false },
        { "no event", null, false },
    };

    [Theory]
    [MemberData(nameof(EventKinds))]
    public void Only_a_sit_and_go_event_among_the_tournament_events_is_a_tournament_event(string name, ScheduledEvent? scheduledEvent, bool expected)
    {
        _ = name;
        Assert.Equal(expected, EsportsUtils.IsTournamentEvent(scheduledEvent));
    }

    [Fact]
    public void A_configured_address_gets_the_language_and_the_player_escaped()
    {
        // Only the language part of the locale goes in, so pt-BR becomes pt. The player's value is
        // percent-escaped so that its & and = cannot start a new query parameter.
        Assert.Equal(
            "https://help.example/pt/faq?u=a%26b%3Dc",
            EsportsUtils.ReplaceWebParams("https://help.example/{Language}/faq?u={User}", "pt-BR", "a&b=c"));
        // Missing values are replaced by nothing, which leaves the double slash; the placeholders
        // themselves must not remain.
        Assert.Equal("https://help.example//faq?u=", EsportsUtils.ReplaceWebParams("https://help.example/{Language}/faq?u={User}", null, null));
    }

    [Fact]
    public void The_tier_tooltip_shows_the_tooltip_event_s_entry_and_prizes()
    {
        // This adds to the texts of the constructor, as the prefix for USD is still found.
        // %currency% occurs twice and both must be replaced.
        _fx.With(("moneyTierTooltipWithParams", "%players% players, %currency%%entry% in, %currency%%prizes% to win, tier %lowTier%=%lowTierPoints%"));
        // The prizes are summed over the rewards, with the null entry and the NaN counting as
        // zero: 10 + 0 + 0 + 5.5 = 15.5.
        var param = new TournamentConfigParam
        {
            PlayersCount = 8,
            MoneyCost = 2.5,
            MoneyCurrencyCode = "USD",
            Rewards = [new TournamentReward { Money = 10 }, null, new TournamentReward { Money = double.NaN }, new TournamentReward { Money = 5.5 }],
        };
        ScheduledEvent tooltip = Event(ScheduledEventCategory.TournamentEvents, new TournamentScheduledEventArgs { TournamentInfo = new QZ.Common.Shared.API.Tournament.TournamentConfig { TournamentConfigParams = [param] } });

        Assert.Equal("8 players, $2.5 in, $15.5 to win, tier 1=10", EsportsUtils.GetLoyaltyTierTooltipText(_texts, EsportsUtils.GetNumberFormat("en-US"), tooltip));
        // With no event, or one given no tournament details, the text is empty and not null.
        Assert.Equal(string.Empty, EsportsUtils.GetLoyaltyTierTooltipText(_texts, EsportsUtils.GetNumberFormat("en-US"), null));
        Assert.Equal(string.Empty, EsportsUtils.GetLoyaltyTierTooltipText(_texts, EsportsUtils.GetNumberFormat("en-US"), Event(null, new TournamentScheduledEventArgs())));
    }

    /// <summary>
    /// Category and arguments may be null so that rows can build incomplete events. The id is fixed
    /// because no assertion reads it.
    /// </summary>
    private static ScheduledEvent Event(ScheduledEventCategory? category, BaseScheduledEventArgs? args) =>
        new() { ScheduledEventId = "e1", ScheduledEventCategory = category, Args = args };

    /// <summary>
    /// Records the two calls a deck check can make, so the tests can count them without a screen.
    /// </summary>
    private sealed class DeckNotice : IEsportsDeckNotice
    {
        public int Scrolls { get; private set; }

        public System.Collections.Generic.List<string> Texts { get; } = [];

        public void ScrollToDeckPage() => Scrolls++;

        public void ShowFloatingText(string text) => Texts.Add(text);
    }
}
