/*
 * Checks the client's rules that need no screen: which links may open, how gang feed ages read,
 * what a feedback record holds and when it is sent, and the ClientRules decisions on cards, news,
 * lootboxes, offers and the loading screen. Nearly all of it is tables of inputs and expected
 * answers. Collaborators are passed in as delegates or plain values, such as a list's Add for
 * opening links or a fixed time for the clock, so results can be read directly and do not depend
 * on the machine.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Rules;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Common.Shared.GameComponents;
using QZ.Money.Common;

namespace QZ.Client.Tests.Ui;

/// <summary>
/// Drives SafeLinks with a list in place of the real opener. xUnit makes a new instance for each
/// case, so the list and the log start empty every time.
/// </summary>
public class SafeLinkTests
{
    private readonly List<string> _opened = [];
    private readonly RecordingLogger _log = new();

    private SafeLinks Links() => new(["news.orvelle.example", "help.orvelle.example"], _opened.Add, _log);

    [Theory]
    [InlineData("https://news.orvelle.example/season", true)]
    [InlineData("https://NEWS.orvelle.example/x", true)]
    [InlineData("http://news.orvelle.example/season", false)]
    [InlineData("https://evil.example/season", false)]
    [InlineData("https://news.orvelle.example.evil.example/", false)]
    [InlineData("https://user@news.orvelle.example/", false)]
    [InlineData("https://news.orvelle.example:8443/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("http://127.0.0.1:5123/login/google?state=s", true)]
    [InlineData("http://localhost:5123/login/facebook", true)]
    [InlineData("http://[::1]:5123/login/google", true)]
    [InlineData("http://127.0.0.1.evil.example/login", false)]
    [InlineData("http://user@127.0.0.1/login", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:help@orvelle.example", true)]
    [InlineData("mailto:help@orvelle.example?cc=all@x.example", false)]
    [InlineData("mailto:help@orvelle.example&body=x", false)]
    [InlineData("mailto:help@orvelle.example\r\nBcc: x", false)]
    [InlineData("mailto:not-an-address", false)]
    [InlineData("", false)]
    public void Only_https_to_allowed_hosts_and_plain_mail_addresses_open(string link, bool opens)
    {
        SafeLinks links = Links();

        Assert.Equal(opens, links.TryOpen(link));
        // An accepted link reaches the opener unchanged, so the upper-case host stays upper case;
        // a refused one never reaches it.
        Assert.Equal(opens ? [link] : [], _opened);
        if (!opens)
        {
            // A refusal logs exactly one warning, and that warning must not repeat the refused
            // host.
            string warning = Assert.Single(_log.At(LogLevel.Warn));
            Assert.DoesNotContain("evil", warning, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The caller supplies only the address. It is checked before the fixed subject is appended, so
    /// an address that brings its own query, a line break or null opens nothing. The subject is
    /// added here although TryOpen refuses a mailto link with a query.
    /// </summary>
    [Theory]
    [InlineData("support@orvelle.example", true)]
    [InlineData("support@orvelle.example?subject=x", false)]
    [InlineData("a@b.c\nBcc:x@y.z", false)]
    [InlineData(null, false)]
    public void The_support_mail_takes_a_plain_address_and_the_fixed_subject(string? address, bool opens)
    {
        Assert.Equal(opens, Links().OpenSupportMail(address));
        Assert.Equal(opens ? ["mailto:" + address + "?subject=OV Support Required"] : [], _opened);
    }
}

public class GangAndLanguageTests
{
    /// <summary>
    /// A fixed clock, passed in as the current time, so ages such as 300 seconds are exact.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Replaces the text look-up by writing the key and its parameters out, as in
    /// gangMessageTimeMinOnly(min=5), so a test sees which text was chosen and with which values.
    /// </summary>
    private static string Say(string key, IReadOnlyList<(string Name, string Value)> p) =>
        key + "(" + string.Join(",", System.Linq.Enumerable.Select(p, x => x.Name + "=" + x.Value)) + ")";

    /// <summary>
    /// Values are cut to whole units: 7620 s is 2 hours (7200 s) and 7 minutes (420 s), 10 days are
    /// 1 week and 100 days are 3 months. An item 30 s in the future still reads as just now, which
    /// tolerates small clock differences.
    /// </summary>
    [Theory]
    [InlineData(30, "gangMessageTimeMoment()")]
    [InlineData(300, "gangMessageTimeMinOnly(min=5)")]
    [InlineData(7620, "gangMessageTimeMinHors(hours=2,min=7)")]
    [InlineData(3 * 86400, "gangOldMessgaeDaysAgo(time=3)")]
    [InlineData(10 * 86400, "gangOldMessgaeWeeksAgo(week=1)")]
    [InlineData(100 * 86400, "gangOldMessgaeMonthsAgo(month=3)")]
    [InlineData(-30, "gangMessageTimeMoment()")]
    public void Feed_ages_read_by_their_range(int ageSeconds, string expected)
    {
        Assert.Equal(expected, GangHelper.GangFeedTimeString(Now.AddSeconds(-ageSeconds), Now, Say));
    }

    /// <summary>
    /// 400 days is beyond the month range, and 120 s ahead is too far to count as just now.
    /// </summary>
    [Theory]
    [InlineData(400 * 86400)]
    [InlineData(-120)]
    public void Very_old_or_future_items_show_their_date(int ageSeconds)
    {
        string text = GangHelper.GangFeedTimeString(Now.AddSeconds(-ageSeconds), Now, Say);

        // The relative-age keys in the table above start with "gang" and Say prints the key, so
        // its absence means that none of them was used. The date's format is left open.
        Assert.DoesNotContain("gang", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Names_scripts_and_emoji()
    {
        Assert.Equal("Main - Bob", GangHelper.GetGangName("Bob", "Main"));
        // U+05FF is the last code point of the Hebrew block: ContainsHebrew leaves it out while
        // IsHebrewText includes it, so the two are not interchangeable at that edge.
        Assert.False(LanguageDetect.ContainsHebrew("\u05FF"));
        Assert.True(LanguageDetect.IsHebrewText("\u05FF"));
        Assert.True(LanguageDetect.ContainsArabic("abc \u0627"));
        Assert.True(LanguageDetect.ContainsEmoji("hi \U0001F600"));
        // U+2764 lies outside the surrogate range and does not count as an emoji here.
        Assert.False(LanguageDetect.ContainsEmoji("\u2764"));
        Assert.False(LanguageDetect.ContainsHebrewOrArab(null));
    }
}

public class FeedbackTests
{
    /// <summary>
    /// Passed to Submit as a method, so the form fills in the email and stars it holds at that
    /// moment. The fields not set here exercise the missing values.
    /// </summary>
    private static FeedbackMessage Facts(string email, int stars) => new()
    {
        ApplicationVersion = "1.2.3",
        Email = email,
        StarsRanking = stars.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PlayerId = "p1",
        Nickname = "Ann",
    };

    /// <summary>
    /// Pins the record's shape: the key order, a string for every value (numbers such as the stars
    /// included), and an empty string instead of null for what is unknown.
    /// </summary>
    [Fact]
    public void The_record_is_indented_json_with_every_key_in_order_and_empty_strings_for_missing_values()
    {
        string json = Facts("a@b.example", 4).ToJson();

        using JsonDocument doc = JsonDocument.Parse(json);
        var keys = new List<string>();
        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            keys.Add(p.Name);
            Assert.Equal(JsonValueKind.String, p.Value.ValueKind);
        }

        Assert.Equal(
            ["ApplicationVersion", "GameEngineVersion", "GameEntityVersion", "LastGameID", "Nickname", "Email", "StarsRanking", "PlayerId", "LastSyncTime", "ResourcesChecksum", "CountryCode", "BatteryLevel", "BatteryStatus", "DeviceModel", "DeviceName", "GraphicsDeviceVendor", "GraphicsMemorySize", "OperatingSystem", "ProcessorCount", "SystemMemorySize"],
            keys);
        Assert.Equal(string.Empty, doc.RootElement.GetProperty("LastGameID").GetString());
        Assert.Contains("\n", json, StringComparison.Ordinal);
        // ToString must leave the email out, so that writing the record to a log does not reveal
        // it.
        Assert.DoesNotContain("a@b.example", Facts("a@b.example", 4).ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Two characters are too short and three are enough. An empty email holds the message back
    /// only the first time.
    /// </summary>
    [Theory]
    [InlineData("ok", "a@b.example", FeedbackOutcome.TooShort)]
    [InlineData("yes", "a@b.example", FeedbackOutcome.Sent)]
    [InlineData("yes", "", FeedbackOutcome.AskedForEmail)]
    public void A_submit_asks_for_the_email_once_refuses_short_texts_and_sends_otherwise(string message, string email, FeedbackOutcome outcome)
    {
        var sent = new List<PlayerFeedbackRequest>();
        var form = new FeedbackForm(sent.Add);
        form.UpdateStars(3);
        // The later rating replaces the earlier one, so the record below carries 1 and not 3.
        form.UpdateStars(1);

        Assert.Equal(outcome, form.Submit(message, email, Facts, "device"));
        Assert.Equal(outcome == FeedbackOutcome.Sent ? 1 : 0, sent.Count);
        if (outcome == FeedbackOutcome.AskedForEmail)
        {
            // The same input goes through now because the form remembers that it has asked. The
            // first attempt sent nothing, so this record is at index 0.
            Assert.Equal(FeedbackOutcome.Sent, form.Submit(message, email, Facts, "device"));
            Assert.Contains("\"StarsRanking\": \"1\"", sent[0].AdditionalData, StringComparison.Ordinal);
            Assert.Equal("yes", sent[0].FeedbackMessage);
        }
    }
}

public class ClientRuleTests
{
    /// <summary>
    /// Both switches are on, and the 1 is how many stages ahead of the player a card may be.
    /// </summary>
    private static readonly CardPurchaseExperiment OneStage = new(true, true, 1);

    /// <summary>
    /// A card is valid up to the player's stage plus one: at stage 3, stage 4 passes and 5 does
    /// not. Raid mode measures against the raid stage and no mode against the battle stage; the
    /// other stage is set to 9 so that a mix-up would show. A card without a stage is never valid.
    /// </summary>
    [Theory]
    [InlineData(4, null, 3, 9, true)]
    [InlineData(5, null, 3, 9, false)]
    [InlineData(2, null, 3, 9, true)]
    [InlineData(null, null, 3, 9, false)]
    [InlineData(5, GameMode.Raid, 9, 3, false)]
    [InlineData(4, GameMode.Raid, 9, 3, true)]
    public void Card_stage_rules(int? cardStage, GameMode? mode, int battleStage, int raidStage, bool valid)
    {
        Assert.Equal(valid, ClientRules.IsCardBuyStageValid(cardStage, mode, battleStage, raidStage, OneStage));
    }

    /// <summary>
    /// Missing settings, or settings without a stage allowance, mean no, even for a stage 1 card at
    /// stage 5. Buying a new card also needs its own first argument to be true.
    /// </summary>
    [Fact]
    public void Without_experiment_settings_no_card_stage_is_valid()
    {
        Assert.False(ClientRules.IsCardBuyStageValid(1, null, 5, 5, null));
        Assert.False(ClientRules.IsCardBuyStageValid(1, null, 5, 5, new CardPurchaseExperiment(true, true, null)));
        Assert.False(ClientRules.IsCardBuyUpgradeAllow(true, null));
        Assert.False(ClientRules.IsCardBuyNewAllow(false, OneStage));
        Assert.True(ClientRules.IsCardBuyNewAllow(true, OneStage));
    }

    /// <summary>
    /// Refused at the maximum level, and refused when an ordinary upgrade both exists and can be
    /// made; having one that cannot be made yet still allows buying.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, false)]
    public void A_bought_upgrade_only_when_the_ordinary_one_is_out_of_reach(bool atMax, bool hasUpgrade, bool canUpgrade, bool valid)
    {
        Assert.Equal(valid, ClientRules.IsCardBuyUpgradeValid(atMax, hasUpgrade, canUpgrade));
    }

    /// <summary>
    /// The names are the operations restricted at the location, and one that hits the requested set
    /// is enough to refuse: Deposit does so although Login does not. Matching is case-sensitive, so
    /// "deposit" restricts nothing, while "8" and "None" do refuse. With no requested operations
    /// (null) the answer is yes for every list.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Deposit", "Login" }, false)]
    [InlineData(new[] { "Login", "Bonus" }, true)]
    [InlineData(new[] { "deposit" }, true)]
    [InlineData(new[] { "8" }, false)]
    [InlineData(new[] { "None" }, false)]
    [InlineData(new string[0], true)]
    public void Operations_restricted_at_the_location(string[] names, bool permitted)
    {
        Assert.Equal(permitted, ClientRules.IsAllOperationsPermitted(names, Operations.Deposit | Operations.Withdraw));
        Assert.True(ClientRules.IsAllOperationsPermitted(names, null));
    }

    private static NewItem Item(int priority, int daysFromBase, bool force = false, string[]? countries = null) => new()
    {
        Priority = priority,
        NewsDate = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(daysFromBase),
        ForceOpenNewsPopup = force,
        RequiredCountryCodes = countries,
    };

    /// <summary>
    /// An item limited to DE is blocked for FR and also when the country is unknown (null), so a
    /// missing country counts as not matching.
    /// </summary>
    [Theory]
    [InlineData("FR", true)]
    [InlineData("DE", false)]
    [InlineData(null, true)]
    public void A_news_item_for_a_country_is_blocked_elsewhere(string? ip, bool blocked)
    {
        var context = new NewsContext(null, ip, DateTime.UnixEpoch);

        Assert.Equal(blocked, ClientRules.NewsItemBlocked(Item(1, 0, countries: ["DE"]), context));
    }

    [Fact]
    public void News_counts_and_the_forced_popup()
    {
        // Last seen falls 4 days after the items' base day, so the item at day 1 is old and those
        // at 8, 9 and 10 are new.
        var seen = new NewsContext(null, "FR", new DateTime(2026, 5, 5, 0, 0, 0, DateTimeKind.Utc));
        NewItem[] news = [Item(2, 1), Item(1, 10, force: true, countries: ["DE"]), Item(1, 8, force: true), Item(3, 9)];

        // The item at day 10 is new but limited to DE and so blocked for FR, which leaves days 8
        // and 9. The popup then opens because of day 8, which is forced, new and not blocked.
        Assert.Equal(2, ClientRules.GetNewNewsNotificationAmount(news, seen));
        Assert.True(ClientRules.ShouldOpenNewsPopup(true, news, seen));
        Assert.False(ClientRules.ShouldOpenNewsPopup(false, news, seen));
        // The newest date ignores country limits, as the function gets no context: the blocked
        // item at day 10 still wins. Null news gives DateTime.MinValue.
        Assert.Equal(news[1].NewsDate, ClientRules.GetNewsNewestItemDate(news));
        Assert.Equal(DateTime.MinValue, ClientRules.GetNewsNewestItemDate(null));
        Assert.Equal(0, ClientRules.GetNewNewsNotificationAmount(news, seen with { LastSeenUtc = new DateTime(2026, 6, 1) }));
    }

    /// <summary>
    /// Only Building and Projectile have card types of their own here; Ground and even Dummy give
    /// Troop.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Building, CardType.Building)]
    [InlineData(BaseType.Ground, CardType.Troop)]
    [InlineData(BaseType.Projectile, CardType.Spell)]
    [InlineData(BaseType.Dummy, CardType.Troop)]
    public void Card_types_from_base_types(BaseType baseType, CardType cardType)
    {
        Assert.Equal(cardType, ClientRules.GetCardTypeFromBaseType(baseType));
    }

    /// <summary>
    /// Lost means that the box exists, opens immediately and has no slot. Slot 0 is a real slot, so
    /// it must not be treated like null.
    /// </summary>
    [Theory]
    [InlineData(true, null, LootboxUnlockType.Immediate, true)]
    [InlineData(true, 0, LootboxUnlockType.Immediate, false)]
    [InlineData(true, null, LootboxUnlockType.WaitTime, false)]
    [InlineData(false, null, LootboxUnlockType.Immediate, false)]
    public void Lost_lootboxes(bool exists, int? slot, LootboxUnlockType unlock, bool lost)
    {
        Assert.Equal(lost, ClientRules.IsLostLootbox(exists, slot, unlock));
    }

    /// <summary>
    /// The two groups are independent: SeasonPass is in both, SpecialDealCard in neither, so one
    /// answer cannot be derived from the other.
    /// </summary>
    [Theory]
    [InlineData(ShopOfferType.SeasonPass, true, true)]
    [InlineData(ShopOfferType.OneItem, true, false)]
    [InlineData(ShopOfferType.SpecialDealCard, false, false)]
    [InlineData(ShopOfferType.SpecialDealWelcomePack, false, true)]
    public void Offer_groups(ShopOfferType type, bool unknown, bool special)
    {
        Assert.Equal((unknown, special), (ClientRules.IsUnknownOfferType(type), ClientRules.IsSpecialOfferType(type)));
    }

    /// <summary>
    /// The screen needs an Initiated game in Battle or Raid mode with no tournament id, where an
    /// empty id counts as none.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Battle, GameStatus.Initiated, null, true)]
    [InlineData(GameMode.Battle, GameStatus.GameOn, null, false)]
    [InlineData(GameMode.Battle, GameStatus.Initiated, "t1", false)]
    [InlineData(GameMode.Tournament, GameStatus.Initiated, null, false)]
    [InlineData(GameMode.Raid, GameStatus.Initiated, "", true)]
    public void The_match_loading_screen(GameMode mode, GameStatus status, string? tournament, bool shown)
    {
        var start = new MatchStart(mode, status, tournament, ["other", "me"]);

        Assert.Equal(shown, ClientRules.FR_IsRequiredMatchLoadingScreen(true, start, lastGameWasRegular: true, "me"));
        // Whatever the row, the answer is no for a player who is not on the match's list, and no
        // when the first argument is false.
        Assert.False(ClientRules.FR_IsRequiredMatchLoadingScreen(true, start, lastGameWasRegular: true, "stranger"));
        Assert.False(ClientRules.FR_IsRequiredMatchLoadingScreen(false, start, lastGameWasRegular: true, "me"));
    }
}
