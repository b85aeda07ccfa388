/*
 * Checks the promotion tile of the lobby's action area: how long it stays, what removes it, where
 * a press leads and what its contents show. Tests place content through Views, step the fake
 * clock, and read Tile, its ContentHolder and the calls kept by Ports. Place wraps the common case
 * of an offer whose placing succeeds; the card tiles and the failing deal start their task
 * themselves. The tile frame is reused between showings while its content is made anew, so several
 * tests check that old content is destroyed.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Lobby.ActionArea;

public sealed class PromotionTileTests : PromotionScreenTest
{
    [Fact]
    public async Task A_boost_tile_slides_away_after_its_show_time_with_its_content()
    {
        await Place(Offer(ShopOfferType.Boost), LobbyPromotionType.Boost, 10);
        BoostPromotionItem boost = Below<BoostPromotionItem>(Tile.ContentHolder)!;
        Assert.True(Tile.Node.ActiveSelf);

        // 39 steps of 0.25 s make 9.75 s, and settling adds at most 0.05 s, so the ten seconds are
        // not over yet. One more step reaches them.
        Step(0.25, 39);
        Assert.True(Tile.Node.ActiveSelf);
        Assert.True(Tile.IsHideArmed);

        Step(0.25, 1);
        // One second of small frames lets the slide finish, since the node goes inactive and the
        // content is destroyed at its end.
        Step(1.0 / 30.0, 30);
        Assert.False(Tile.Node.ActiveSelf);
        Assert.True(boost.IsDestroyed);
        Assert.False(boost.IsCounting);
    }

    [Fact]
    public async Task The_close_button_slides_it_away_at_once()
    {
        await Place(Offer(ShopOfferType.Boost), LobbyPromotionType.Boost, 10);
        BoostPromotionItem boost = Below<BoostPromotionItem>(Tile.ContentHolder)!;

        // Well before the ten seconds are up, so the tap alone must start the slide and also
        // disarm the pending hide.
        Tap(Tile.CloseButton!);
        Step(1.0 / 30.0, 30);

        Assert.False(Tile.Node.ActiveSelf);
        Assert.True(boost.IsDestroyed);
        Assert.False(Tile.IsHideArmed);
    }

    [Fact]
    public async Task Hiding_the_tile_when_a_match_starts_cancels_its_hide_and_the_next_showing_starts_empty()
    {
        await Place(Offer(ShopOfferType.Boost, id: "first"), LobbyPromotionType.Boost, 10);
        BoostPromotionItem first = Below<BoostPromotionItem>(Tile.ContentHolder)!;

        // Hiding from outside must disarm the timer too, or the first showing's hide could strike
        // the second one.
        Views.SetTileVisible(false);
        Step();
        Assert.False(Tile.IsHideArmed);

        await Place(Offer(ShopOfferType.Boost, id: "second"), LobbyPromotionType.Boost, 10);
        Assert.True(first.IsDestroyed);
        // Counts the boost items on the holder and on its direct children, leaving out nodes
        // already marked for destruction, because those may stay in the tree until a frame has
        // run. Exactly one may remain.
        Assert.Single(Tile.ContentHolder.Components.Concat(Enumerable.Range(0, Tile.ContentHolder.ChildCount).Select(i => Tile.ContentHolder.GetChild(i)).Where(n => !n.IsDestroyPending && !n.IsDestroyed).SelectMany(n => n.Components)).OfType<BoostPromotionItem>());
    }

    [Fact]
    public async Task The_boost_countdown_is_written_once_per_whole_second_though_it_ticks_every_300_ms()
    {
        await Place(Offer(ShopOfferType.Boost, secondsLeft: 3725), LobbyPromotionType.Boost, 60);
        BoostPromotionItem boost = Below<BoostPromotionItem>(Tile.ContentHolder)!;
        // Taken after the first text was written, so the check below measures the ticks alone.
        int before = boost.TextWrites;
        string first = boost.EndTime.Text;

        // Thirty steps of 0.1 s make 3 s. A 300 ms timer ticks about ten times in that span, yet
        // the whole second changes three times, so three writes are expected.
        Step(0.1, 30);

        Assert.Equal(before + 3, boost.TextWrites);
        Assert.StartsWith("shopSpecialDealEndsInParam(time=", first, System.StringComparison.Ordinal);
        Assert.NotEqual(first, boost.EndTime.Text);
    }

    [Fact]
    public async Task A_boost_without_an_end_hides_its_countdown_and_runs_no_timer()
    {
        // A null secondsLeft gives the offer no ExpiryTime, so there is nothing to count.
        await Place(Offer(ShopOfferType.Boost, secondsLeft: null), LobbyPromotionType.Boost, 10);
        BoostPromotionItem boost = Below<BoostPromotionItem>(Tile.ContentHolder)!;

        Step(0.1, 20);

        Assert.False(boost.EndTime.Node.ActiveSelf);
        Assert.False(boost.IsCounting);
        Assert.Equal(0, boost.TextWrites);
    }

    /// <summary>
    /// Every kind has its own target. A card with an ID opens its details first and the deck after
    /// it, as in "CardInfo:11,Deck"; without an ID just the deck remains.
    /// </summary>
    [Theory]
    [InlineData(LobbyPromotionType.Shop, null, true, "Category:SpecialDeals")]
    [InlineData(LobbyPromotionType.SeasonPass, null, true, "Category:SeasonPass")]
    [InlineData(LobbyPromotionType.Boost, null, true, "Category:SpecialBoosts")]
    [InlineData(LobbyPromotionType.Deck, null, true, "Deck")]
    [InlineData(LobbyPromotionType.Card, 11, true, "CardInfo:11,Deck")]
    [InlineData(LobbyPromotionType.Card, 11, false, "CardBuyUpgrade:11,Deck")]
    [InlineData(LobbyPromotionType.Card, null, true, "Deck")]
    public void A_press_on_the_tile_leads_where_its_kind_says_and_the_tile_stays(LobbyPromotionType type, int? cardId, bool hasUpgrade, string calls)
    {
        Ports.HasUpgradeAnswer = hasUpgrade;
        // Set to the opposite answer, so the test fails if the tile asks whether the upgrade can
        // be paid instead of whether there is one.
        Ports.CanUpgradeAnswer = !hasUpgrade;
        // Init and Show are called directly, with no content placed, so the press lands on the
        // frame's own button.
        Tile.Init(10, type, cardId);
        Tile.Show();
        Step(1.0 / 30.0, 20);

        Tap(Tile.ClickButton);
        Step();

        Assert.Equal(calls, string.Join(",", Ports.Calls));
        Assert.True(Tile.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "CardInfo:11")]
    [InlineData(false, "CardBuyUpgrade:11")]
    public async Task The_reminder_goes_by_whether_the_upgrade_can_be_paid_now(bool canUpgrade, string call)
    {
        Ports.CanUpgradeAnswer = canUpgrade;
        // The reverse of the press test above: here the ability to pay decides, and the other
        // answer is set to mislead.
        Ports.HasUpgradeAnswer = !canUpgrade;
        Task placed = Views.ShowCardUpgradeTile(11, 10);
        Settle();
        await placed;
        CardUpgradeForgotPromoItem reminder = Below<CardUpgradeForgotPromoItem>(Tile.ContentHolder)!;

        Tap(reminder.ActionButton);
        Step();

        Assert.Equal([call], Ports.Calls);
        Assert.Equal(LobbyPromotionType.Card, Tile.PromotionType);
    }

    /// <summary>
    /// The port's level is shown as it is, 9 as 9. At the maximum this item uses strMaxLevel, where
    /// the popup uses strMax.
    /// </summary>
    [Theory]
    [InlineData(false, "strLevel(number=9)")]
    [InlineData(true, "strMaxLevel")]
    public async Task The_reminder_shows_the_level_the_upgrade_brings_or_the_maximum(bool isMax, string level)
    {
        Ports.Card = ("cardKnight", 9, isMax);
        Task placed = Views.ShowCardUpgradeTile(11, 10);
        Settle();
        await placed;
        CardUpgradeForgotPromoItem reminder = Below<CardUpgradeForgotPromoItem>(Tile.ContentHolder)!;

        Assert.Equal(("cardKnight", level), (reminder.CardName.Text, reminder.CardLevel.Text));
    }

    /// <summary>
    /// With 90.5 s left, the settling frames take about 0.05 s and the fraction is dropped, so 90 s
    /// reads "1m 30s". An expiry in the past keeps the countdown visible with strExpired, while a
    /// missing one hides it.
    /// </summary>
    [Theory]
    [InlineData(-5.0, true, "strExpired")]
    [InlineData(90.5, true, "1m 30s")]
    [InlineData(null, false, "")]
    public async Task The_buy_upgrade_tile_counts_down_says_expired_or_hides_its_countdown(double? secondsLeft, bool counting, string text)
    {
        Task placed = Views.ShowCardBuyUpgradeTile(secondsLeft is { } s ? Start.AddSeconds(s) : null, 10);
        Settle();
        await placed;
        CardBuyUpgradePromotionPopup tile = Below<CardBuyUpgradePromotionPopup>(Tile.ContentHolder)!;

        Assert.Equal(counting, tile.TimerHolder.ActiveSelf);
        Assert.Equal(text, tile.TimeLeftText.Text);
        Assert.Equal(LobbyPromotionType.Deck, Tile.PromotionType);

        Tap(tile.ActionButton);
        Step();
        Assert.Equal(["Deck"], Ports.Calls);
        // Pressing the content's own button removes the content, unlike a press on the frame,
        // which leaves the tile in place.
        Assert.True(tile.IsDestroyed);
    }

    [Fact]
    public async Task A_deal_without_a_shop_tile_shows_the_frame_empty_for_its_time()
    {
        Task placed = Views.ShowTileDeal(Offer(ShopOfferType.SpecialDealWelcomePack), LobbyPromotionType.Shop, 10);
        Settle();
        // Placing fails because no shop tile exists for this type. The frame must nevertheless be
        // shown empty with its hide armed, so it goes away by itself.
        await Assert.ThrowsAnyAsync<System.Exception>(() => placed);

        Assert.True(Tile.Node.ActiveSelf);
        Assert.Equal(0, Tile.ContentHolder.ChildCount);
        Assert.True(Tile.IsHideArmed);
    }

    [Fact]
    public async Task A_boost_tile_in_the_action_area()
    {
        Ports.English = true;
        await Place(Offer(ShopOfferType.Boost, secondsLeft: 3725), LobbyPromotionType.Boost, 10);
        Step(1.0 / 30.0, 20);

        AssertScreen("boost-tile");
    }

    /// <summary>
    /// Shows an offer on the tile and waits until it is placed. A placing failure is rethrown by
    /// the await, so a test that expects one has to start the task itself.
    /// </summary>
    private async Task Place(QZ.Common.Shared.API.ShopOffer offer, LobbyPromotionType type, int seconds)
    {
        Task placed = Views.ShowTileDeal(offer, type, seconds);
        Settle();
        await placed;
    }
}
