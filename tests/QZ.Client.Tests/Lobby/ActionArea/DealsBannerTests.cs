/*
 * Places deal banners through the promotion views and checks what each offer type shows, counts
 * down and opens when tapped. The Banner helper shows an offer and returns the newest popup in the
 * holder, and Layouts turns the four view flags into a short text such as "-CG-". Time moves only
 * as the tests step it, so countdowns and the automatic hiding are checked at chosen moments. The
 * last test puts five banners on one screen.
 */
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Lobby.ActionArea;

public sealed class DealsBannerTests : PromotionScreenTest
{
    // Layouts as hero, card promotion, generic, boost; the title of the visible title label; the label counting down.
    [Theory]
    [InlineData(ShopOfferType.SpecialDealCard, 3725.0, "H---", "shopSpecialHeroTitle", "HeroTimer", "Category:SpecialDeals")]
    [InlineData(ShopOfferType.SpecialDealCardLegendary, 3725.0, "H---", "shopSpecialHeroTitle", "HeroTimer", "Category:SpecialDeals")]
    [InlineData(ShopOfferType.SpecialDealNewStage, 3725.0, "--G-", "shopArenaPack", "GenericTimer", "Category:SpecialDeals")]
    [InlineData(ShopOfferType.SpecialDealWelcomePack, 3725.0, "--G-", "shopWelcomePack", "GenericTimer", "Category:SpecialDeals")]
    [InlineData(ShopOfferType.SpecialDealEndOfSeason, 3725.0, "--G-", "shopSeasonPack", "GenericTimer", "Category:SpecialDeals")]
    [InlineData(ShopOfferType.SpecialDealEndOfWar, null, "--G-", "shopWarPack", "", "Category:SpecialDeals")]
    [InlineData(ShopOfferType.SpecialDealPurchaseRetention, 3725.0, "--G-", "shopSpecialPack", "GenericTimer", "Category:SpecialDeals")]
    [InlineData(ShopOfferType.SpecialDealPreGangWar, 3725.0, "-CG-", "shopSpecialDealPreGangWar", "GenericTimer", "Deck")]
    [InlineData(ShopOfferType.SpecialDealEndGangWar, 3725.0, "-CG-", "shopSpecialDealEndGangWar", "GenericTimer", "Deck")]
    [InlineData(ShopOfferType.Boost, 3725.0, "---B", "shopBoost", "BoostTimer", "Category:SpecialBoosts")]
    [InlineData(ShopOfferType.SeasonPass, 3725.0, "--G-", "shopSeasonPass", "GenericTimer", "Category:SeasonPass")]
    [InlineData(ShopOfferType.Custom, 3725.0, "--G-", "shopCustom", "GenericTimer", "Category:SpecialDeals")]
    public async Task A_deal_takes_the_layout_title_countdown_and_press_of_its_type(ShopOfferType type, double? secondsLeft, string layouts, string title, string counting, string press)
    {
        FR_LobbyDealsPromotionPopup banner = await Banner(Offer(type, secondsLeft));

        Assert.Equal(layouts, Layouts(banner));
        // Only the two hero types are read from the hero label; each other row, the boost
        // included, is read from the generic title.
        Assert.Equal(title, type is ShopOfferType.SpecialDealCard or ShopOfferType.SpecialDealCardLegendary ? banner.HeroTitle.Text : banner.GenericTitle.Text);
        // A banner that counts nothing has a null label, which matches the empty text in the
        // end-of-war row.
        Assert.Equal(counting, banner.CountingLabel?.Node.Name ?? string.Empty);
        Assert.False(banner.CardUpgradeForgotView.ActiveSelf);

        Tap(banner.ClickButton);
        Step();
        Assert.Equal([press], Ports.Calls);
        // Pressing leads on to the shop or the deck but does not close the banner.
        Assert.True(banner.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_deal_without_an_end_hides_its_countdown_and_a_hero_stops_at_its_first_tick()
    {
        FR_LobbyDealsPromotionPopup generic = await Banner(Offer(ShopOfferType.SpecialDealEndOfWar, null));
        // Both banners share one holder; the second call returns the newly added one, so generic
        // and hero are different popups.
        FR_LobbyDealsPromotionPopup hero = await Banner(Offer(ShopOfferType.SpecialDealCard, null));
        Step(0.1, 10);

        Assert.False(generic.GenericTimer.Node.Parent!.ActiveSelf);
        Assert.False(hero.HeroTimer.Node.Parent!.ActiveSelf);
        Assert.False(hero.IsCounting);
        Assert.False(generic.IsCounting);
    }

    [Fact]
    public async Task The_countdown_changes_only_with_the_whole_second()
    {
        // Starting from 65.95 seconds, half a second leaves about 65.45, still "1m 5s"; another
        // 0.6 leaves about 64.85, which reads "1m 4s".
        FR_LobbyDealsPromotionPopup banner = await Banner(Offer(ShopOfferType.SpecialDealWelcomePack, 65.95));
        string first = banner.GenericTimer.Text;
        Step(0.05, 10);
        string second = banner.GenericTimer.Text;
        Step(0.3, 2);

        Assert.Equal(("1m 5s", "1m 5s", "1m 4s"), (first, second, banner.GenericTimer.Text));
        // The same string object is expected, so the label's text is not rebuilt while the whole
        // second stays the same.
        Assert.Same(first, second);
    }

    [Theory]
    [InlineData(true, "-C--")]
    [InlineData(false, "----")]
    public async Task The_card_layouts_lead_to_the_decks(bool buyUpgrade, string layouts)
    {
        Task placed = Views.ShowCardBanner(buyUpgrade);
        Settle();
        await placed;
        FR_LobbyDealsPromotionPopup banner = DealHolder.FindBelow<FR_LobbyDealsPromotionPopup>()!;

        Assert.Equal(layouts, Layouts(banner));
        // The reminder is a view outside the four that Layouts reports, which is why its row shows
        // only dashes.
        Assert.Equal(!buyUpgrade, banner.CardUpgradeForgotView.ActiveSelf);
        Tap(banner.ClickButton);
        Step();
        Assert.Equal(["Deck"], Ports.Calls);
    }

    [Theory]
    [InlineData(5, 4.8)]
    [InlineData(0, 0.0)]
    public async Task The_banner_squeezes_away_after_the_configured_time(int hideAfter, double stillThereAt)
    {
        // A configured time of 0 does not mean that the banner stays for good: it goes at once, so
        // that row skips the check that it is still there.
        Ports.BannerHideAfterSeconds = hideAfter;
        FR_LobbyDealsPromotionPopup banner = await Banner(Offer(ShopOfferType.SpecialDealWelcomePack));

        if (stillThereAt > 0)
        {
            // At most 24 steps of 0.2 seconds run, so no more than 4.8 of the 5 seconds have
            // passed.
            Step(0.2, (int)(stillThereAt / 0.2));
            Assert.True(banner.Node.ActiveSelf);
        }

        Step(0.25, 1);
        // Thirty frames add a second, which takes the clock past the limit and leaves time for the
        // squeeze to end before the banner is destroyed.
        Step(1.0 / 30.0, 30);
        Assert.True(banner.IsDestroyed);
        Assert.False(banner.IsCounting);
    }

    [Fact]
    public async Task The_five_banners()
    {
        Ports.English = true;
        Ports.BannerHideAfterSeconds = 60;
        (string Name, System.Action<FR_LobbyDealsPromotionPopup> Fill)[] banners =
        [
            ("Generic", b => b.InitView(Offer(ShopOfferType.SpecialDealWelcomePack))),
            ("Hero", b => b.InitView(Offer(ShopOfferType.SpecialDealCard, 95))),
            ("CardPromo", b => b.InitViewCardPromo()),
            ("Reminder", b => b.InitViewCardUpgradeForgotPromo()),
            ("Boost", b => b.InitView(Offer(ShopOfferType.Boost, 90061))),
        ];
        for (int i = 0; i < banners.Length; i++)
        {
            // Each holder is 240 high and starts 300 below the one before, which leaves a gap of
            // 60 between banners.
            Node holder = Ui.Rect(Controller.MenusContainer, banners[i].Name, Anchor.Top, new Vector2(1080f, 240f), new Vector2(0f, -(60f + (i * 300f)))).Node;
            Task<Component?> placed = Controller.GetLobbyDealsPopup(holder);
            Settle();
            // The popup comes straight from the controller here, so the test fills it itself
            // instead of going through the views.
            banners[i].Fill((FR_LobbyDealsPromotionPopup)(await placed)!);
        }

        Step(1.0 / 30.0, 20);
        AssertScreen("five-banners");
    }

    private static string Layouts(FR_LobbyDealsPromotionPopup banner) =>
        (banner.HeroView.ActiveSelf ? "H" : "-") + (banner.CardPromoView.ActiveSelf ? "C" : "-") + (banner.GenericView.ActiveSelf ? "G" : "-") + (banner.BoostView.ActiveSelf ? "B" : "-");

    private async Task<FR_LobbyDealsPromotionPopup> Banner(ShopOffer offer)
    {
        Task placed = Views.ShowBanner(offer);
        Settle();
        await placed;
        FR_LobbyDealsPromotionPopup? last = null;
        for (int i = 0; i < DealHolder.ChildCount; i++)
        {
            // Children without a popup keep the previous find, so the last banner in the holder
            // wins.
            last = DealHolder.GetChild(i).Get<FR_LobbyDealsPromotionPopup>() ?? last;
        }

        return last!;
    }
}
