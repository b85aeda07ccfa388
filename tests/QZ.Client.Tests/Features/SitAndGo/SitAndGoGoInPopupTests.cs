/*
 * Opens the join popup on a test screen over fake join ports and checks its levels, countdowns,
 * badges, limits and the request that Join sends. A test first fills the ports with an event, a
 * purse, limits or a boost, then calls Show with a configuration built by Config and Option, and
 * finally acts on the popup and reads its nodes or what the ports recorded. The ports have to be
 * filled before Show, because the popup picks its first level as it opens. Event times hang on the
 * test clock, so stepping the screen also moves the player towards the start or the end.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.Client.Ui.Screens;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The join popup: its levels and their looks, its countdowns, the rule badges, the limits and what Join sends.</summary>
public sealed class SitAndGoGoInPopupTests : ClientScreenTest
{
    private readonly FakeSitAndGoJoinPorts _ports;

    public SitAndGoGoInPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeSitAndGoJoinPorts(Time) { Text = EnglishTexts.Get };
        Controller.Services.Templates.AddSitAndGoScreens(new SingleService<ISitAndGoJoinPorts>(_ports));
    }

    /// <summary>
    /// Builds one level, with rewards derived from its price: first place gets three times the gold
    /// cost and second place the cost itself, with 10 standing in for a missing cost. A cost of
    /// 1000 gold and 20 gems gives a first prize of 3000 gold and 20 gems and a second prize of
    /// 1000 gold.
    /// </summary>
    private static TournamentConfigParam Option(int id, int seats, int? gold, int? gems, bool active = true) => new()
    {
        TournamentConfigParamId = id,
        PlayersCount = seats,
        GoldCost = gold,
        GemsCost = gems,
        IsActive = active,
        Rewards =
        [
            new TournamentReward { WinPlace = 1, Gold = (gold ?? 10) * 3, Gems = gems, LootboxType = LootboxType.Gold, MaxBonusGold = 200, MaxBonusGems = 5 },
            new TournamentReward { WinPlace = 2, Gold = gold ?? 10 },
        ],
    };

    /// <summary>
    /// The id 7 and the Battle type come back in the test that checks the sent request, so change
    /// them together.
    /// </summary>
    private static TournamentConfig Config(params TournamentConfigParam[] options) => new()
    {
        TournamentConfigId = 7,
        GameType = GameType.Battle,
        TournamentConfigParams = [.. options],
    };

    /// <summary>
    /// Ids 1 to 3 are active and sit at indexes 0 to 2; the first is free. Id 4 is inactive and has
    /// to disappear, so a purse of 5000 or more must still not reach it.
    /// </summary>
    private static TournamentConfig ThreeOptions() => Config(Option(1, 4, null, null), Option(2, 4, 500, null), Option(3, 8, 1000, 20), Option(4, 8, 5000, null, active: false));

    /// <summary>
    /// Start, end and pre-start are seconds from now on the test clock, negative for the past:
    /// Event(-60, 3600) is running and Event(3, 1800) starts in three seconds.
    /// </summary>
    private ScheduledEvent Event(double start, double end, double? pre = null, GameFlag? flags = null, int? card = null)
    {
        DateTime now = Time.GetUtcNow().UtcDateTime;
        return new ScheduledEvent
        {
            ScheduledEventId = "sng-1",
            ScheduledEventType = ScheduledEventType.Tournament,
            StartTime = now.AddSeconds(start),
            EndTime = now.AddSeconds(end),
            PreStartTime = pre is { } p ? now.AddSeconds(p) : null,
            Args = flags is null && card is null ? null : new TournamentScheduledEventArgs { GameFlags = flags ?? GameFlag.None, PickCardsMandatoryCardId = card },
        };
    }

    /// <summary>
    /// Opens the popup and lets half a second pass in two steps. That half second counts in every
    /// countdown the tests read afterwards.
    /// </summary>
    private async Task<SitAndGoGoInPopup> Show(TournamentConfig config)
    {
        SitAndGoGoInPopup popup = (await Controller.ShowScreen<SitAndGoGoInPopup, SitAndGoJoinOpening>(SitAndGoGoInPopup.TemplateName, new(config)))!;
        Step(0.25, 2);
        return popup;
    }

    [Fact]
    public async Task Inactive_levels_are_dropped_and_the_dearest_affordable_one_is_shown_first()
    {
        _ports.Event.Value = Event(-60, 3600);
        // With 700 gold the 500 level is the dearest one in reach, which is index 1; 1000 is too
        // much.
        _ports.Gold = 700;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        Assert.Equal([1, 2, 3], popup.TournamentConfig!.TournamentConfigParams!.Select(p => p!.TournamentConfigParamId));
        Assert.Equal(1, popup.CurrConfigIndex);
        Assert.Equal(1f, popup.BarSlider.Value);
        Assert.Equal(3, popup.Ticks.Count);
        Assert.Equal("4", popup.PlayersCountText.Text);
        Assert.Equal("500", popup.BuyIn.FirstText.Text);
        Assert.True(popup.JoinButton.Node.ActiveSelf);
        // Placing the bar on the first level at opening must not sound like a move by the player.
        Assert.Equal(0, _ports.BarTicks);
    }

    [Fact]
    public async Task The_arrows_and_the_bar_step_through_the_levels_and_only_the_bar_ticks()
    {
        _ports.Event.Value = Event(-60, 3600);
        // An empty purse affords no gold level, so the popup falls back to index 0, which is the
        // free level here.
        _ports.Gold = 0;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());
        Assert.Equal(0, popup.CurrConfigIndex);
        Assert.True(popup.BuyInFreeText.ActiveSelf);

        // The arrows stop at both ends: a step down from 0 stays at 0, and three steps up from 0
        // end at 2, the last index.
        popup.DecreaseClicked();
        Assert.Equal(0, popup.CurrConfigIndex);
        popup.IncreaseClicked();
        popup.IncreaseClicked();
        popup.IncreaseClicked();
        Assert.Equal(2, popup.CurrConfigIndex);
        Assert.Equal("8", popup.PlayersCountText.Text);
        Assert.Equal("1,000", popup.BuyIn.FirstText.Text);
        Assert.Equal("+20", popup.BuyIn.SecondText.Text);
        Assert.Equal(0, _ports.BarTicks);

        // A value between two levels snaps to one of them: 0.4 gives index 0. The level changes
        // from 2 to 0 and one tick is counted.
        popup.BarSlider.Value = 0.4f;
        Assert.Equal(0, popup.CurrConfigIndex);
        Assert.Equal(1, _ports.BarTicks);
    }

    [Fact]
    public async Task A_single_level_hides_the_bar_and_the_arrows()
    {
        _ports.Event.Value = Event(-60, 3600);
        // Two levels are configured but one is inactive, so the bar must go by the levels left
        // after the inactive ones are dropped.
        SitAndGoGoInPopup popup = await Show(Config(Option(1, 4, 100, null), Option(2, 8, 900, null, active: false)));

        Assert.False(popup.BarHolder.ActiveSelf);
        Assert.False(popup.IncreaseButton.Node.ActiveSelf);
        Assert.False(popup.DecreaseButton.Node.ActiveSelf);
        Assert.Equal(0, popup.CurrConfigIndex);
    }

    [Fact]
    public async Task Three_levels_before_the_start_count_down_to_it_and_join_once_it_runs()
    {
        // The pre-start lies a minute back and the start three seconds ahead, so the popup can be
        // seen but not yet joined.
        _ports.Event.Value = Event(3, 1800, pre: -60);
        _ports.Gold = 700;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        Assert.False(popup.CanJoin);
        Assert.False(popup.JoinButton.Node.ActiveSelf);
        Assert.True(popup.CloseButtonTransform.ActiveSelf);
        Assert.Equal("Starts in", popup.TimerTextTitle.Text);
        // Show has used half a second of the three, and the remaining 2.5 seconds read as 0:02, so
        // part seconds are cut off.
        Assert.Equal("0:02", popup.TimerText.Text);
        AssertScreen("three-levels-pre-start");

        // Twelve quarter seconds make three more, which puts the clock half a second past the
        // start.
        Step(0.25, 12);

        // The start re-runs the set-up: the end countdown takes over and Join shows.
        Assert.True(popup.CanJoin);
        Assert.True(popup.JoinButton.Node.ActiveSelf);
        Assert.False(popup.CloseButtonTransform.ActiveSelf);
        Assert.False(popup.StartCountdownRunning);
        Assert.True(popup.EndCountdownRunning);
        Assert.True(popup.TimerTransform.ActiveSelf);
        Assert.Equal("Ends in", popup.TimerTextTitle.Text);
        // About 1796.5 of the 1800 seconds are left, near 29:56; the last digit is left open so
        // that the exact step does not matter.
        Assert.StartsWith("29:5", popup.TimerText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_running_event_counts_down_to_its_end_and_the_end_takes_Join_away()
    {
        _ports.Event.Value = Event(-60, 2);
        SitAndGoGoInPopup popup = await Show(Config(Option(1, 4, 100, null), Option(2, 8, 200, 10)));
        Assert.True(popup.JoinButton.Node.ActiveSelf);

        // The event ends two seconds after opening. Show took 0.5 and these steps take 3, so the
        // end is well past.
        Step(0.25, 12);

        Assert.False(popup.CanJoin);
        Assert.False(popup.JoinButton.Node.ActiveSelf);
        Assert.False(popup.TimerTransform.ActiveSelf);
        Assert.False(popup.EndCountdownRunning);
    }

    [Fact]
    public async Task Running_with_its_rules_and_its_levels()
    {
        // Two flags are set at once, and each must light its own badge while the unset Pick8 stays
        // dark.
        _ports.Event.Value = Event(-60, 5400, flags: GameFlag.DoublePixels | GameFlag.Baloons);
        _ports.Gold = 2000;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        Assert.Equal(2, popup.CurrConfigIndex);
        Assert.True(popup.GameFlagsHolder.ActiveSelf);
        Assert.True(popup.FlagBadges[GameFlag.DoublePixels].Node.ActiveSelf);
        Assert.True(popup.FlagBadges[GameFlag.Baloons].Node.ActiveSelf);
        Assert.False(popup.FlagBadges[GameFlag.Pick8].Node.ActiveSelf);
        Assert.False(popup.MandatoryCardHolder.ActiveSelf);
        AssertScreen("running");
    }

    /// <summary>
    /// The holder does not follow the flags blindly: PickCardsNonNormalized shows no badge at all,
    /// and SamePicksForPlayers lights the pick 8 badge. A card without flags stands alone, but with
    /// a happy-hour flag it moves from the plain holder to the happy-hour one.
    /// </summary>
    [Theory]
    // flags, card | badges shown (flag holder, pick 8, plain card, happy-hour card)
    [InlineData(GameFlag.SamePicksForPlayers, null, "flags pick8")]
    [InlineData(GameFlag.PickCardsNonNormalized, null, "")]
    [InlineData(GameFlag.None, 5, "card")]
    [InlineData(GameFlag.EntityHappyHourDamage, 5, "flags happy")]
    [InlineData(GameFlag.EntityHappyHourMotion, null, "flags")]
    public async Task The_rule_badges_follow_the_event_flags(GameFlag flags, int? card, string shown)
    {
        _ports.Event.Value = Event(-60, 3600, flags: flags, card: card);
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        // The visible parts are joined in a fixed order and the hidden ones dropped, so one
        // comparison checks what is shown and also what is not.
        string badges = string.Join(" ", new[]
        {
            popup.GameFlagsHolder.ActiveSelf ? "flags" : null,
            popup.FlagBadges[GameFlag.Pick8].Node.ActiveSelf ? "pick8" : null,
            popup.MandatoryCardHolder.ActiveSelf ? "card" : null,
            popup.MandatoryCardHappyHourHolder.ActiveSelf ? "happy" : null,
        }.Where(s => s is not null));
        Assert.Equal(shown, badges);
    }

    [Fact]
    public async Task A_mandatory_card_shows_its_frame_and_the_happy_hour_card_opens_its_information()
    {
        // Pick8 is no happy-hour flag, so the card stays in the plain holder.
        _ports.Event.Value = Event(-60, 3600, flags: GameFlag.Pick8, card: 31);
        SitAndGoGoInPopup popup = await Show(ThreeOptions());
        Assert.True(popup.MandatoryCardHolder.ActiveSelf);
        AssertScreen("mandatory-card");

        popup.MandatoryCardHolder.Get<QZ.Platform.Ui.Widgets.Button>()!.Click();
        // One press asks for exactly one tooltip, with no rule flag and true beside it; Single
        // fails on a second one.
        Assert.Equal((GameFlag.None, true), _ports.Tooltips.Single());
    }

    [Fact]
    public async Task Without_an_open_event_there_is_no_join_button_and_nothing_is_sent()
    {
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        Assert.False(popup.JoinButton.Node.ActiveSelf);
        // The request method is called directly, past the hidden button, to show that sending
        // itself refuses when there is no event.
        popup.SendTournamentRequest(popup.TournamentConfig!, popup.CurrentOption!, 0, 0, null);
        Assert.Empty(_ports.Sent);
    }

    [Fact]
    public async Task An_affordable_level_is_sent_with_its_costs_and_the_choice_is_kept()
    {
        _ports.Event.Value = Event(-60, 3600);
        // 1500 gold opens the popup on the level for 1000 gold and 20 gems. The gems are left at
        // the fake's own value, which must cover the 20, or Join would stop at the missing gems.
        _ports.Gold = 1500;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        await popup.Join();

        (GameType type, int gold, int gems, int? convert, TournamentSettings settings) = _ports.Sent.Single();
        // The last value is null because nothing had to be exchanged.
        Assert.Equal((GameType.Battle, 1000, 20, (int?)null), (type, gold, gems, convert));
        Assert.Equal((7, 3, "sng-1"), (settings.TournamentConfigId, settings.TournamentConfigParamId, settings.ScheduledEventId));
        Assert.Equal(3, _ports.Kept!.TournamentConfigParamId);
        Assert.Equal([true], _ports.JoinCues);
        Step();
        // Either end is accepted, a destroyed popup or one that is merely switched off.
        Assert.True(popup.IsDestroyed || !popup.Node.ActiveInHierarchy);
    }

    [Fact]
    public async Task Out_of_limit_says_so_and_sends_nothing()
    {
        _ports.Event.Value = Event(-60, 3600);
        // Five games against a limit of five is already out, so reaching the limit is enough. The
        // reset lies three hours ahead, which keeps the counters valid, and the zero limits for
        // gold and gems do not bind.
        _ports.Counters = new DailyTournamentCounters(5, 0, 0, Time.GetUtcNow().UtcDateTime.AddHours(3));
        _ports.Limits = new DailyTournamentLimits(5, 0, 0);
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        await popup.Join();

        Assert.Empty(_ports.Sent);
        // The text is turned back into its key, so a wrong message shows up in the failure as
        // itself.
        Assert.Equal(["tourOutOfLimit"], _ports.FloatingTexts.Select(t => t == EnglishTexts.Get("tourOutOfLimit") ? "tourOutOfLimit" : t));
        Assert.Equal([false], _ports.JoinCues);
    }

    [Theory]
    // bought gold, gems converted | sent (gold, convert) or the failure text; the purse pays the entry less the gold bought
    [InlineData(60, 6, "40 6")]
    [InlineData(30, 3, "failed")]
    [InlineData(60, -1, "failed")]
    public async Task Missing_gold_the_gems_cover_is_bought_first_and_only_a_whole_purchase_joins(int bought, int converted, string outcome)
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.Gold = 40;
        _ports.Gems = 50;
        // With 40 gold neither level is affordable, and without a last choice the popup would open
        // on the first one. Choosing id 2 makes the entry 100 and the missing gold 60.
        _ports.LastSelectedParamId = 2;
        SitAndGoGoInPopup popup = await Show(Config(Option(1, 4, 50, null), Option(2, 4, 100, null)));

        await popup.Join();
        Assert.Equal((ShopItemType.Gold, 60), _ports.Missing!.Conversion);
        Assert.Empty(_ports.Sent);

        // Only the full 60 with a valid gem count goes through, sending 40 gold and 6 gems to
        // convert. Buying 30 is too little, and a count of -1 fails even though the gold matches.
        _ports.Missing.Buy(bought, converted);

        // The question mark catches any other result, such as two requests or neither a request
        // nor the failure text.
        string shown = _ports.Sent.Count == 1 ? _ports.Sent[0].Gold + " " + _ports.Sent[0].Convert
            : _ports.FloatingTexts.SequenceEqual([EnglishTexts.Get("strActionFailed")]) ? "failed" : "?";
        Assert.Equal(outcome, shown);
    }

    /// <summary>
    /// The gold sent is the entry less the gold bought: a purse of 120 against 300 lacks 180, buys
    /// it for 18 gems and sends 120. An empty purse sends 0 gold and 30 gems to convert. The
    /// level's own gems cost travels separately.
    /// </summary>
    [Theory]
    // the player's gold, the level's gold and gems | the exchange offered (missing gold) and what the request carries
    [InlineData(500, 300, 5, 0, "300 5 -")]
    [InlineData(120, 300, 5, 180, "120 5 18")]
    [InlineData(0, 300, 0, 300, "0 0 30")]
    public async Task The_join_request_carries_the_gold_the_purse_pays_after_each_exchange(int purse, int gold, int gems, int missing, string sent)
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.Gold = purse;
        _ports.Gems = 100;
        SitAndGoGoInPopup popup = await Show(Config(Option(1, 4, gold, gems)));

        await popup.Join();
        // Where gold is missing, Join stops at the offer, and the request follows only from the
        // purchase.
        if (missing > 0)
        {
            Assert.Equal((ShopItemType.Gold, missing), _ports.Missing!.Conversion);
            Assert.Empty(_ports.Sent);
            _ports.Missing.Buy(missing, _ports.GemsForGold(missing));
        }

        (GameType _, int sentGold, int sentGems, int? convert, TournamentSettings _) = _ports.Sent.Single();
        Assert.Equal(sent, sentGold + " " + sentGems + " " + (convert?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"));
        // The request may not ask for more gold than the player had before the exchange.
        Assert.True(sentGold <= purse);
    }

    [Fact]
    public async Task A_failed_exchange_sends_nothing_and_the_popup_still_joins()
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.Gold = 40;
        _ports.Gems = 50;
        SitAndGoGoInPopup popup = await Show(Config(Option(1, 4, 100, null)));

        await popup.Join();
        // Ten of the missing 60 is not a whole purchase, so it counts as a failure.
        _ports.Missing!.Buy(10, 1);
        Step();

        Assert.Empty(_ports.Sent);
        Assert.False(popup.IsDestroyed);
        Assert.True(popup.JoinButton.Node.ActiveInHierarchy);

        // The popup must be able to offer the exchange again after a failure; this time all 60 are
        // bought, leaving 40 to pay from the purse.
        await popup.Join();
        _ports.Missing!.Buy(60, 6);
        Assert.Equal((40, 6), (_ports.Sent.Single().Gold, _ports.Sent.Single().Convert));
    }

    [Theory]
    // Seconds before the start at which the popup opens: the join button comes once the event runs, whichever it is.
    [InlineData(10.0)]
    [InlineData(9.0)]
    [InlineData(8.0)]
    [InlineData(7.0)]
    [InlineData(6.0)]
    [InlineData(5.0)]
    [InlineData(4.0)]
    [InlineData(3.0)]
    [InlineData(2.0)]
    [InlineData(1.0)]
    [InlineData(0.9)]
    [InlineData(0.5)]
    [InlineData(0.1)]
    [InlineData(0.0)]
    public async Task A_popup_opened_in_the_last_seconds_before_the_start_brings_the_join_button_when_it_starts(double before)
    {
        _ports.Event.Value = Event(before, 1800, pre: -60);
        // Show is not used here, because its half second would already pass the start in the rows
        // of 0.5 seconds and less.
        SitAndGoGoInPopup popup = (await Controller.ShowScreen<SitAndGoGoInPopup, SitAndGoJoinOpening>(SitAndGoGoInPopup.TemplateName, new(ThreeOptions())))!;
        Step();

        // Even the row with 0.0 opens in the countdown, so the change to Join has to come from the
        // steps that follow.
        Assert.False(popup.JoinButton.Node.ActiveSelf);
        Assert.True(popup.TimerTransform.ActiveSelf);
        Assert.Equal("Starts in", popup.TimerTextTitle.Text);

        // The quarter steps are rounded up to reach the start, with two to spare: 0.9 seconds
        // gives 4 + 2 steps, or 1.5 seconds, and 0.0 gives two steps.
        Step(0.25, (int)Math.Ceiling(before * 4) + 2);

        Assert.True(popup.CanJoin);
        Assert.True(popup.JoinButton.Node.ActiveSelf);
        Assert.True(popup.EndCountdownRunning);
        Assert.False(popup.StartCountdownRunning);
    }

    [Fact]
    public async Task Missing_gems_lead_to_the_shop_for_them()
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.Gold = 100;
        _ports.Gems = 3;
        SitAndGoGoInPopup popup = await Show(Config(Option(1, 4, 100, 5)));

        await popup.Join();

        // The gold suffices, but 3 gems against a cost of 5 leave 2 missing. Gems are not offered
        // as an exchange, so the player is sent to the shop for just those 2.
        Assert.Equal((ShopItemType.Gems, 2), _ports.Missing!.GoToShop);
        Assert.Empty(_ports.Sent);
    }

    // "bare" is the popup as a catalogue row opens it, before a configuration is handed in.
    [Theory]
    [InlineData("bare", false)]
    [InlineData("free", true)]
    [InlineData("paid", false)]
    [InlineData("boost", true)]
    public async Task The_buy_in_reads_free_or_its_cost_never_both(string state, bool free)
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.Gold = 5000;
        SitAndGoGoInPopup popup;
        if (state == "bare")
        {
            popup = (await Controller.ShowScreen<SitAndGoGoInPopup>(SitAndGoGoInPopup.TemplateName))!;
            Step(0.25, 2);
        }
        else
        {
            // The boost has used 1 of its 5 daily uses and the level is the same as in the paid
            // state, so the boost alone makes it read free.
            _ports.TournamentBoost = state == "boost" ? new PlayerBoostInfo { BoostType = BoostType.UnlimitedTournaments, SeasonNumber = 3, DailyUsageLimit = 5, DailyUsageCount = 1 } : null;
            popup = await Show(Config(state == "free" ? Option(1, 4, null, null) : Option(3, 8, 1000, 20)));
        }

        LayoutBounds.AssertApart([popup.BuyInFreeText, popup.BuyIn.Row]);
        Assert.Equal(free, popup.BuyInFreeText.ActiveInHierarchy);
        // In the bare state both checks expect false, so neither the free text nor a cost may show
        // before there is a level.
        Assert.Equal(state == "paid", popup.BuyIn.Row.ActiveInHierarchy);
    }

    [Fact]
    public async Task A_boost_shows_the_level_free_and_sends_its_real_costs()
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.Gold = 0;
        _ports.TournamentBoost = new PlayerBoostInfo { BoostType = BoostType.UnlimitedTournaments, SeasonNumber = 3, DailyUsageLimit = 5, DailyUsageCount = 1 };
        // The last choice picks the level for 1000 gold and 20 gems; an empty purse would
        // otherwise land on the free one and prove nothing about the boost.
        _ports.LastSelectedParamId = 3;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());
        Assert.True(popup.BuyInFreeText.ActiveSelf);
        Assert.False(popup.BuyIn.Row.ActiveSelf);
        Assert.True(popup.SeasonPass.ActiveSelf);

        await popup.Join();

        // The empty purse neither blocks the request nor changes it: the boost alters what is
        // shown, not the costs that are sent.
        Assert.Equal((1000, 20), (_ports.Sent.Single().Gold, _ports.Sent.Single().Gems));
    }

    [Fact]
    public async Task The_limits_read_each_counter_against_its_limit_with_the_reset_time()
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.Counters = new DailyTournamentCounters(2, 1500, 12, Time.GetUtcNow().UtcDateTime.AddSeconds(3605));
        _ports.Limits = new DailyTournamentLimits(5, 5000, 50);
        // Texts return their own key, so the lines can be checked without depending on the English
        // wording.
        _ports.Text = key => key;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        await popup.ShowInfo();

        Assert.Equal("tourDailyLimit", _ports.LimitsShown!.Value.Title);
        // The gems line has no blank before its fraction.
        Assert.Equal(["tourDailyGamesLimit 2/5", "tourDailyGoldLimit 1500/5000", "tourDailyGems" + "Limit12/50", "gangCardRequestTimeResetWithParam"], _ports.LimitsShown.Value.Lines);
    }

    [Fact]
    public async Task Expired_counters_read_as_zero_without_a_reset_line()
    {
        _ports.Event.Value = Event(-60, 3600);
        // The reset time is five seconds past, so the stored 2, 1500 and 12 no longer count, and
        // the fourth line with the reset time is left out.
        _ports.Counters = new DailyTournamentCounters(2, 1500, 12, Time.GetUtcNow().UtcDateTime.AddSeconds(-5));
        _ports.Text = key => key;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        Assert.Equal(["tourDailyGamesLimit 0/0", "tourDailyGoldLimit 0/0", "tourDailyGemsLimit0/0"], popup.GetDailyLimitsTexts());
    }

    [Fact]
    public async Task The_prizes_of_a_level_show_their_amounts_lootbox_and_bonus()
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.LastSelectedParamId = 3;
        SitAndGoGoInPopup popup = await Show(ThreeOptions());

        // The amounts follow from Option for a cost of 1000 gold and 20 gems: three times the gold
        // and the same gems for first place, the plain cost for second.
        Assert.Equal("3,000", popup.FirstPrize.FirstText.Text);
        Assert.Equal("+20", popup.FirstPrize.SecondText.Text);
        Assert.True(popup.FirstPrizeLootImageButton.Node.ActiveSelf);
        Assert.True(popup.FirstPrizeLootImagePlus.ActiveSelf);
        Assert.True(popup.FirstBonusTransform.ActiveSelf);
        Assert.Equal("200", popup.FirstBonusGoldValueText.Text);
        Assert.Equal("+5", popup.FirstBonusGemsValueText.Text);
        Assert.True(popup.SecondPrizeTransform.ActiveSelf);
        Assert.Equal("1,000", popup.SecondPrize.FirstText.Text);
        Assert.False(popup.SecondPrizeLootImageButton.Node.ActiveSelf);

        await popup.ShowLootInfo(SitAndGoGoInPopup.LootShowType.FirstPrize);
        // The second prize has no lootbox, so this call must add nothing, and the list below holds
        // only the first prize's box.
        await popup.ShowLootInfo(SitAndGoGoInPopup.LootShowType.SecondPrize);
        Assert.Equal([LootboxType.Gold], _ports.LootInfos);
    }

    /// <summary>
    /// The first row is the one that promotes: a gold cost, a pending pass and no boost of the
    /// current season. Each other row changes one of these, and that is enough to hide the
    /// promotion.
    /// </summary>
    [Theory]
    // gold cost, gems cost, a pending pass, boost season current | promotion shown
    [InlineData(100, null, true, false, true)]
    [InlineData(null, null, true, false, false)]
    [InlineData(100, null, false, false, false)]
    [InlineData(100, null, true, true, false)]
    public async Task The_season_pass_promotion_shows_for_a_paid_level_with_a_pending_pass(int? gold, int? gems, bool pending, bool boostCurrent, bool shown)
    {
        _ports.Event.Value = Event(-60, 3600);
        _ports.PendingSeasonPass = pending ? new ShopOffer { PlayerShopOfferId = "pass" } : null;
        if (boostCurrent)
        {
            _ports.TournamentBoost = new PlayerBoostInfo { SeasonNumber = 4 };
            // The season matches the boost's own, which makes the boost current.
            _ports.CurrentSeason = 4;
        }

        SitAndGoGoInPopup popup = await Show(Config(Option(1, 4, gold, gems)));

        Assert.Equal(shown, popup.SeasonPassPromoHolder.ActiveSelf);
    }
}
