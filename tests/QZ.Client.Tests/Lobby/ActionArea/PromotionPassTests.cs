/*
 * Checks which promotion one pass over the lobby places, and what it books on the player. Each
 * test sets the rule, the switches and the shop answer on a PromotionPassFixture, runs one or more
 * passes and compares the recorded placements, such as "Popup:d" or "TileShop:d". Passes build on
 * each other: a showing booked by one changes what the next may place, so their order and number
 * matter. The deal and category builders come from the fixture through the static using.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using Xunit;
using static QZ.Client.Tests.Lobby.ActionArea.PromotionPassFixture;

namespace QZ.Client.Tests.Lobby.ActionArea;

public sealed class PromotionPassTests : IAsyncLifetime
{
    private PromotionPassFixture _f = null!;

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so bookings and cached
    /// switches do not carry over between cases.
    /// </summary>
    public async Task InitializeAsync() => _f = await Start();

    public async Task DisposeAsync() => await _f.DisposeAsync();

    // lastShownAgo: seconds since the last showing on the device's clock, none for never.
    [Theory]
    [InlineData(LobbyPromotionRecurrence.None, false, null, null, false, false)]
    [InlineData(LobbyPromotionRecurrence.Login, false, null, null, false, true)]
    [InlineData(LobbyPromotionRecurrence.Login, true, null, null, false, false)]
    [InlineData(LobbyPromotionRecurrence.BackToLobby, true, 1.0, null, false, true)]
    [InlineData(LobbyPromotionRecurrence.BackToLobbyWithTimeInterval, true, 600.0, 600, false, false)]
    [InlineData(LobbyPromotionRecurrence.BackToLobbyWithTimeInterval, true, 601.0, 600, false, true)]
    [InlineData(LobbyPromotionRecurrence.BackToLobbyWithTimeInterval, true, 100000.0, null, false, false)]
    [InlineData(LobbyPromotionRecurrence.BackToLobbyWithTimeInterval, false, null, 600, false, true)]
    [InlineData(LobbyPromotionRecurrence.AfterGame, false, null, null, false, false)]
    [InlineData(LobbyPromotionRecurrence.AfterGame, false, null, null, true, true)]
    public void The_recurrence_decides_whether_a_pass_may_promote(LobbyPromotionRecurrence recurrence, bool shownThisLaunch, double? lastShownAgo, int? interval, bool gamePlayed, bool promoted)
    {
        // The interval has to be exceeded, not just reached: with 600 configured, 600 seconds
        // since the last showing is too early and 601 is enough. Without a configured interval a
        // player who has seen a promotion gets no further one, however long ago it was, but one
        // who has never seen any is not held back by the interval.
        _f.Rule.PromotionRecurrence = recurrence;
        _f.Rule.LobbyRecurrenceTimeIntervalInSec = interval;
        _f.Player.IsAnyLobbyPromotionsShown = shownThisLaunch;
        if (lastShownAgo is { } ago)
        {
            // Booked before the clock moves, so that the gap the pass measures is exactly
            // lastShownAgo.
            _f.Player.LastLobbyPromotionTimeShown = Now;
            _f.Advance(ago);
        }

        _f.GamePlayed = gamePlayed;
        _f.Deals(Deal("d1", secondsLeft: 100000));

        _f.Pass();

        Assert.Equal(promoted ? ["Popup:d1"] : [], _f.Views.Placed);
    }

    /// <summary>
    /// Places are tried in the order popup, tile, banner, and the first that is open and accepts
    /// the deal wins. The popup needs its switch on, no war popup or gang war ending due, and more
    /// than 30 seconds left: 30 falls through to the tile, 31 gets the popup, and no expiry counts
    /// as enough. A SpecialDealCard is accepted by the banner alone, so with only popup and action
    /// area open nothing is placed.
    /// </summary>
    [Theory]
    [InlineData(LobbyPromotionArea.All, true, 3600.0, ShopOfferType.SpecialDealWelcomePack, false, false, "Popup:d")]
    [InlineData(LobbyPromotionArea.Popup, false, 3600.0, ShopOfferType.SpecialDealWelcomePack, false, false, "")]
    [InlineData(LobbyPromotionArea.All, false, 3600.0, ShopOfferType.SpecialDealWelcomePack, false, false, "TileShop:d")]
    [InlineData(LobbyPromotionArea.All, true, 3600.0, ShopOfferType.SpecialDealWelcomePack, true, false, "TileShop:d")]
    [InlineData(LobbyPromotionArea.All, true, 3600.0, ShopOfferType.SpecialDealWelcomePack, false, true, "TileShop:d")]
    [InlineData(LobbyPromotionArea.Popup | LobbyPromotionArea.TopBanner, true, 3600.0, ShopOfferType.SpecialDealWelcomePack, true, false, "Banner:d")]
    [InlineData(LobbyPromotionArea.TopBanner, true, 3600.0, ShopOfferType.SpecialDealWelcomePack, false, false, "Banner:d")]
    [InlineData(LobbyPromotionArea.None, true, 3600.0, ShopOfferType.SpecialDealWelcomePack, false, false, "")]
    [InlineData(LobbyPromotionArea.All, true, 30.0, ShopOfferType.SpecialDealWelcomePack, false, false, "TileShop:d")]
    [InlineData(LobbyPromotionArea.All, true, 31.0, ShopOfferType.SpecialDealWelcomePack, false, false, "Popup:d")]
    [InlineData(LobbyPromotionArea.All, true, null, ShopOfferType.SpecialDealWelcomePack, false, false, "Popup:d")]
    [InlineData(LobbyPromotionArea.All, true, 3600.0, ShopOfferType.SpecialDealCard, false, false, "Banner:d")]
    [InlineData(LobbyPromotionArea.Popup | LobbyPromotionArea.ActionArea, true, 3600.0, ShopOfferType.SpecialDealCard, false, false, "")]
    [InlineData(LobbyPromotionArea.All, true, 3600.0, ShopOfferType.Boost, false, false, "Popup:d")]
    [InlineData(LobbyPromotionArea.ActionArea, true, 3600.0, ShopOfferType.SeasonPass, false, false, "TileSeasonPass:d")]
    [InlineData(LobbyPromotionArea.ActionArea, true, 3600.0, ShopOfferType.Boost, false, false, "TileBoost:d")]
    public void The_places_the_switches_and_the_war_notices_decide_where_a_deal_goes(
        LobbyPromotionArea area, bool popupSwitch, double? secondsLeft, ShopOfferType type, bool warPopup, bool gangWarEnd, string placed)
    {
        _f.Rule.PromotionArea = area;
        _f.Config.ShopConfig!.ShopSpecialDealsPromotionPopupEnabled = popupSwitch;
        _f.WarPopupDue = warPopup;
        _f.GangWarEndDue = gangWarEnd;
        _f.Deals(Deal("d", secondsLeft, type));

        _f.Pass();

        Assert.Equal(placed, string.Join(",", _f.Views.Placed));
    }

    /// <summary>
    /// The popup and the tile each take a given deal once, so three passes move it through all
    /// three places. They run at 0, 5 and 10 seconds of device time, and each overwrites the
    /// last-shown time. As the server clock stays at Now, the expected 10 seconds can only come
    /// from the device's clock.
    /// </summary>
    [Fact]
    public void A_deal_shown_in_the_popup_goes_to_the_tile_then_the_banner_and_each_showing_is_booked_on_the_device_clock()
    {
        _f.Deals(Deal("d", 3600));

        _f.Pass();
        _f.Advance(5);
        _f.Pass();
        _f.Advance(5);
        _f.Pass();

        Assert.Equal(["Popup:d", "TileShop:d", "Banner:d"], _f.Views.Placed);
        Assert.Equal(Now.AddSeconds(10), _f.Player.LastLobbyPromotionTimeShown);
        Assert.True(_f.Player.IsAnyLobbyPromotionsShown);
        Assert.True(_f.Player.ShopDealPromotionAlreadyShown("d", withTimeInterval: false));
        Assert.True(_f.Player.ShopDealLobbyPromotionAlreadyShown("d", withTimeInterval: false));
    }

    /// <summary>
    /// Eight days put the first showing beyond the week. The second pass takes "new", which stands
    /// first in the catalogue; the third finds "new" already shown and "old" free again, so "old"
    /// gets a popup and not the tile it would get within the week. Neither deal has an expiry, so
    /// the long advance cannot end them.
    /// </summary>
    [Fact]
    public void A_week_after_its_popup_a_deal_is_promoted_in_a_popup_again_once_a_new_id_is_booked()
    {
        _f.Deals(Deal("old", null));
        _f.Pass();
        _f.Advance(TimeSpan.FromDays(8).TotalSeconds);

        _f.Deals(Deal("new", null), Deal("old", null));
        _f.Pass();
        _f.Pass();

        Assert.Equal(["Popup:old", "Popup:new", "Popup:old"], _f.Views.Placed);
    }

    /// <summary>
    /// The boosts category stands before the deals here, yet its offer is placed last. "gold" is
    /// left out because of its category, "bx" and "sold" because they are purchased, and the null
    /// entry is skipped. "b2" at 2 beats "b5" at 5, while "b0" at 0.5 sits in a second boosts
    /// category that is not looked at.
    /// </summary>
    [Fact]
    public void Deals_and_season_passes_come_in_catalogue_order_then_the_cheapest_pending_boost_of_the_first_boosts_category()
    {
        _f.Rule.PromotionArea = LobbyPromotionArea.ActionArea;
        _f.Shop(
            Category(ShopCategoryType.Gold, Deal("gold")),
            Category(ShopCategoryType.SpecialBoosts, Deal("b5", type: ShopOfferType.Boost, cost: 5), Deal("bx", type: ShopOfferType.Boost, status: PlayerShopOfferStatus.Purchased), Deal("b2", type: ShopOfferType.Boost, cost: 2)),
            Category(ShopCategoryType.SpecialDeals, Deal("sold", status: PlayerShopOfferStatus.Purchased), null, Deal("d1")),
            Category(ShopCategoryType.SeasonPass, Deal("pass", type: ShopOfferType.SeasonPass)),
            Category(ShopCategoryType.SpecialBoosts, Deal("b0", type: ShopOfferType.Boost, cost: 0.5)));

        // One pass more than there are placements: the fourth finds each candidate already shown
        // and places nothing, not even the dearer "b5".
        for (int i = 0; i < 4; i++)
        {
            _f.Pass();
        }

        Assert.Equal(["TileShop:d1", "TileSeasonPass:pass", "TileBoost:b2"], _f.Views.Placed);
    }

    /// <summary>
    /// A negative number in the row stands for a missing cost, as attribute arguments cannot hold a
    /// nullable double. With costs 5 and none, the second boost wins; when both lack a cost, the
    /// first in the list is kept.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5, 2 }, "b1")]
    [InlineData(new double[] { 5, -1 }, "b1")]
    [InlineData(new double[] { -1, -1 }, "b0")]
    public void A_boost_without_a_cost_counts_as_the_cheapest(double[] costs, string chosen)
    {
        _f.Rule.PromotionArea = LobbyPromotionArea.ActionArea;
        _f.Shop(Category(ShopCategoryType.SpecialBoosts, [.. costs.Select((c, i) => Deal("b" + i, type: ShopOfferType.Boost, cost: c < 0 ? null : c))]));

        _f.Pass();

        Assert.Equal(["TileBoost:" + chosen], _f.Views.Placed);
    }

    /// <summary>
    /// The empty shop answer leads past the deals to the card promotions, which ignore
    /// PromotionArea: both are placed even with None. When both apply, the reminder tile goes
    /// before the buy-upgrade banner.
    /// </summary>
    [Theory]
    [InlineData(false, false, LobbyPromotionArea.All, "")]
    [InlineData(true, false, LobbyPromotionArea.None, "BuyUpgradeBanner")]
    [InlineData(false, true, LobbyPromotionArea.None, "CardTile:11")]
    [InlineData(true, true, LobbyPromotionArea.TopBanner, "CardTile:11")]
    public void Without_deals_the_card_promotions_are_tried_whatever_places_are_configured(bool buyUpgradesUnlocked, bool upgradeDue, LobbyPromotionArea area, string placed)
    {
        _f.Rule.PromotionArea = area;
        _f.Player.CardBuyUpgradeFeatureUnlocked.Value = buyUpgradesUnlocked;
        if (upgradeDue)
        {
            _f.CardPromotionDue();
        }

        _f.Shop();
        _f.Pass();

        Assert.Equal(placed, string.Join(",", _f.Views.Placed));
    }

    /// <summary>
    /// Login allows promotions until IsAnyLobbyPromotionsShown is set. The banner books only the
    /// time and leaves that flag false, so it comes twice. The reminder tile sets the flag, so the
    /// fourth pass places nothing.
    /// </summary>
    [Fact]
    public void Under_the_login_recurrence_card_banners_do_not_end_the_launchs_promotions_but_the_reminder_tile_does()
    {
        _f.Rule.PromotionRecurrence = LobbyPromotionRecurrence.Login;
        _f.Player.CardBuyUpgradeFeatureUnlocked.Value = true;
        _f.Shop();

        _f.Pass();
        _f.Pass();
        Assert.Equal(["BuyUpgradeBanner", "BuyUpgradeBanner"], _f.Views.Placed);
        Assert.False(_f.Player.IsAnyLobbyPromotionsShown);
        Assert.Equal(Now, _f.Player.LastLobbyPromotionTimeShown);

        _f.Player.CardBuyUpgradeFeatureUnlocked.Value = false;
        _f.CardPromotionDue();
        _f.Pass();
        _f.Pass();
        Assert.Equal(["BuyUpgradeBanner", "BuyUpgradeBanner", "CardTile:11"], _f.Views.Placed);
    }

    /// <summary>
    /// The single-item offer is no banner candidate, but it keeps the shop from being empty, so the
    /// reminder comes as a banner and not as the tile used when there are no deals. Like the
    /// buy-upgrade banner, it leaves the launch's flag unset.
    /// </summary>
    [Fact]
    public void A_reminder_banner_follows_when_the_banner_place_has_no_deal_and_buy_upgrades_are_locked()
    {
        _f.Rule.PromotionArea = LobbyPromotionArea.TopBanner;
        _f.CardPromotionDue();
        _f.Deals(Deal("hero", 3600, ShopOfferType.OneItem));

        _f.Pass();

        Assert.Equal(["ReminderBanner"], _f.Views.Placed);
        Assert.False(_f.Player.IsAnyLobbyPromotionsShown);
    }

    /// <summary>
    /// Both card promotions are ready, so only the missing shop answer can hold them back. An empty
    /// answer, as from Shop(), would let them through.
    /// </summary>
    [Fact]
    public void Without_a_shop_answer_nothing_is_promoted_not_even_a_card()
    {
        _f.Player.CardBuyUpgradeFeatureUnlocked.Value = true;
        _f.CardPromotionDue();

        _f.Pass();

        Assert.Empty(_f.Views.Placed);
    }

    /// <summary>
    /// A missing configuration is looked up again at each pass, hence two warnings from two passes.
    /// Once found it is kept: the last pass still places the tile although the configuration is
    /// null again. The deal starts in the popup, which shows that the two failed passes booked
    /// nothing.
    /// </summary>
    [Fact]
    public void Without_the_promotion_configuration_each_pass_warns_and_the_first_found_is_kept()
    {
        LobbyPromotionConfig configured = _f.Config.LobbyPromotionConfig!;
        _f.Config.LobbyPromotionConfig = null;
        _f.Deals(Deal("d"));

        _f.Pass();
        _f.Pass();
        Assert.Equal(2, _f.Logger.At(LogLevel.Warn).Count(l => l == "LobbyPromotionConfig is null!"));
        Assert.Empty(_f.Views.Placed);

        _f.Config.LobbyPromotionConfig = configured;
        _f.Pass();
        _f.Config.LobbyPromotionConfig = null;
        _f.Pass();
        Assert.Equal(["Popup:d", "TileShop:d"], _f.Views.Placed);
    }

    /// <summary>
    /// The first pass stops at the lobby gate, so the switch stays unread and null even though it
    /// is off in the configuration. The second pass reads it as on, and turning it off afterwards
    /// has no effect on the kept value.
    /// </summary>
    [Fact]
    public void The_tile_switch_is_read_once_at_the_first_pass_past_the_lobby_gate()
    {
        _f.Rule.PromotionArea = LobbyPromotionArea.ActionArea;
        _f.Deals(Deal("d"));
        _f.CanShowLobbyPopup = false;
        _f.Config.ShopConfig!.SpecialDealsNotificationEnabled = false;
        _f.Pass();
        Assert.Null(_f.Promotions.CanShowSpecialDealsNotification);

        _f.Config.ShopConfig.SpecialDealsNotificationEnabled = true;
        _f.CanShowLobbyPopup = true;
        _f.Pass();
        _f.Config.ShopConfig.SpecialDealsNotificationEnabled = false;
        _f.Pass();

        Assert.True(_f.Promotions.CanShowSpecialDealsNotification);
        Assert.Equal(["TileShop:d"], _f.Views.Placed);
    }

    /// <summary>
    /// The missing configuration is kept as a switch that is off, unlike a missing promotion rule,
    /// which is looked up again. Only the action area is open in the second pass, so the deal has
    /// nowhere else to go.
    /// </summary>
    [Fact]
    public void Without_a_client_configuration_the_tile_is_off_for_good()
    {
        _f.HasConfig = false;
        _f.Pass();
        _f.HasConfig = true;
        _f.Rule.PromotionArea = LobbyPromotionArea.ActionArea;
        _f.Deals(Deal("d"));

        _f.Pass();

        Assert.False(_f.Promotions.CanShowSpecialDealsNotification);
        Assert.Empty(_f.Views.Placed);
    }

    /// <summary>
    /// Only a national lootbox that is pending and has no source type holds the banner back: giving
    /// it a source, having it unlocking or making it a free one each lifts the hold.
    /// </summary>
    [Theory]
    [InlineData(LootboxType.National, LootboxStatus.Pending, LootboxUnlockType.Immediate, false, true)]
    [InlineData(LootboxType.National, LootboxStatus.Pending, LootboxUnlockType.Immediate, true, false)]
    [InlineData(LootboxType.National, LootboxStatus.Unlocking, LootboxUnlockType.Immediate, false, false)]
    [InlineData(LootboxType.Free, LootboxStatus.Pending, LootboxUnlockType.Immediate, false, false)]
    public void A_waiting_national_lootbox_holds_back_the_banner_but_not_the_popup(LootboxType type, LootboxStatus status, LootboxUnlockType unlock, bool fromSource, bool suppressed)
    {
        _f.Player.AddLootbox(new Lootbox { PlayerLootboxId = "n1", LootboxType = type, Status = status, UnlockType = unlock, SourceType = fromSource ? LootboxSourceType.ExtraLootboxBoost : null, AvailableTime = Now });
        _f.Rule.PromotionArea = LobbyPromotionArea.TopBanner;
        // Makes the buy-upgrade banner available too, so an empty first pass shows that the hold
        // covers it as well as the deal's banner.
        _f.Player.CardBuyUpgradeFeatureUnlocked.Value = true;
        _f.Deals(Deal("d"));

        _f.Pass();
        _f.Rule.PromotionArea = LobbyPromotionArea.All;
        // With all places open the popup still appears in each row. In the rows where the banner
        // came first, this also shows that a banner showing does not use up the deal's popup.
        _f.Pass();

        Assert.Equal(suppressed ? ["Popup:d"] : ["Banner:d", "Popup:d"], _f.Views.Placed);
    }

    /// <summary>
    /// Deals "b" and "c" have only 10 and 20 seconds left and still take part, so the popup's limit
    /// of more than 30 seconds does not apply to the banner.
    /// </summary>
    [Fact]
    public void The_banner_picks_among_its_candidates_by_the_random_source_leaving_out_single_items_and_ended_deals()
    {
        _f.Rule.PromotionArea = LobbyPromotionArea.TopBanner;
        _f.Deals(Deal("a", null), Deal("one", type: ShopOfferType.OneItem), Deal("b", 10), Deal("ended", -1), Deal("c", 20), Deal("sold", status: PlayerShopOfferStatus.Purchased));
        // Seeded like the fixture's default, so both sources give the same sequence. The match
        // holds only while a pass makes exactly one draw, over three candidates in catalogue
        // order; an additional draw anywhere in the pass would shift the later picks.
        var same = new Random(5);
        string[] candidates = ["a", "b", "c"];

        for (int i = 0; i < 30; i++)
        {
            _f.Pass();
        }

        string[] expected = [.. Enumerable.Range(0, 30).Select(_ => "Banner:" + candidates[same.Next(3)])];
        Assert.Equal(expected, _f.Views.Placed);
        // Makes sure the 30 picks reached each of the three candidates, so that a constant choice
        // could not pass.
        Assert.Equal(3, _f.Views.Placed.Distinct().Count());
    }

    /// <summary>
    /// The same show time governs the deal's tile and the card reminder's tile, so both placements
    /// are checked, with 10 used when none is configured.
    /// </summary>
    [Theory]
    [InlineData(null, 10)]
    [InlineData(7, 7)]
    public void The_tile_stays_for_the_configured_show_time_or_10_seconds(int? configured, int seconds)
    {
        _f.Rule.PromotionArea = LobbyPromotionArea.ActionArea;
        _f.Rule.ShowTimeInSec = configured;
        _f.Deals(Deal("d"));
        _f.Pass();
        _f.Player.SetCardUpgradePromotionShown();
        // Empties the shop so that the next pass reaches the card promotions. The reminder is
        // placed although it has just been marked as shown, because the rule set below is
        // OnBackToLobby.
        _f.Shop();
        _f.CardPromotionDue();
        _f.Pass();

        Assert.Equal(["TileShop:d", "CardTile:11"], _f.Views.Placed);
        Assert.Equal([seconds, seconds], _f.Views.ShowSeconds);
    }

    /// <summary>
    /// Attach comes before the unlock changes, so the promotions see both changes. The first turns
    /// the flag on; the second, back to false, is ignored.
    /// </summary>
    [Fact]
    public void The_buy_upgrade_unlock_is_followed_and_never_goes_back()
    {
        Assert.False(_f.Promotions.ShouldShowCardBuyUpgradePromotion);
        _f.Promotions.Attach(new QZ.Platform.Scenes.Node("Deal"), new QZ.Platform.Scenes.Node("Tile"));

        _f.Player.CardBuyUpgradeFeatureUnlocked.Value = true;
        _f.Player.CardBuyUpgradeFeatureUnlocked.Value = false;

        Assert.True(_f.Promotions.ShouldShowCardBuyUpgradePromotion);
    }

    /// <summary>
    /// The pass itself does not throw; the failure reaches the log at Warn or above, in the text or
    /// in the attached exception. The booking is not undone, so a broken placement still counts as
    /// a showing for the recurrence.
    /// </summary>
    [Fact]
    public void A_placement_that_fails_is_logged_and_the_showing_stays_booked()
    {
        _f.Views.FailWith = new InvalidOperationException("no template");
        _f.Deals(Deal("d"));

        _f.Pass();

        Assert.Contains(_f.Logger.Lines, l => l.Level >= LogLevel.Warn && (l.Text + l.Error?.Message).Contains("no template", StringComparison.Ordinal));
        Assert.True(_f.Player.IsAnyLobbyPromotionsShown);
    }

    /// <summary>
    /// The pass places nothing, as there is no shop answer, so the single recorded tile comes from
    /// the direct call. That call finishes synchronously with the recording views and sets both the
    /// buy-upgrade flag and the general one, so the tile counts towards the launch's promotions
    /// too.
    /// </summary>
    [Fact]
    public void The_buy_upgrade_tile_books_its_own_flag_as_well()
    {
        _f.Pass();
        Task shown = _f.Promotions.ShowCardBuyUpgrade(Now.AddHours(1));

        Assert.True(shown.IsCompletedSuccessfully);
        Assert.Equal(["BuyUpgradeTile"], _f.Views.Placed);
        Assert.True(_f.Player.IsAnyLobbyCardBuyUpgradePromotionsShown);
        Assert.True(_f.Player.IsAnyLobbyPromotionsShown);
    }
}
