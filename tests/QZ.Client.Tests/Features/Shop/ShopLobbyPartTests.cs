/*
 * Tests what the shop adds to the lobby outside its own page: the shortcuts on the gold and gems
 * counters, and the toast that announces special deals. The toast tests share one path: Watch
 * creates the lobby and hangs the toast watch on it, a catalogue is put into the fake shop's Held
 * value, and stepped frames let the watch react. Its Shown count then tells how many toasts came
 * up. The two visibility flags are read through delegates, so a test can switch between lobby and
 * shop while the watch runs. The nested ports record scroll requests instead of moving a page.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Shop.Composition;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Tests.Lobby;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The shop on the lobby itself: the economy bar's shortcuts to the gold and gems packs, and the deals toast over the main page.</summary>
[Collection(LobbyTest.Collection)]
public sealed class ShopLobbyPartTests : LobbyTest
{
    private readonly MissingPorts _missing = new();
    private readonly FakeShopPorts _shop;
    private readonly ToastPorts _toast;

    public ShopLobbyPartTests()
    {
        _shop = new FakeShopPorts(Time, Log);
        _toast = new ToastPorts(Time);
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The watch reads this through a lambda, so a change takes effect while it is running.
    /// </summary>
    private bool LobbyShown { get; set; } = true;

    private bool ShopShown { get; set; }

    /// <summary>
    /// The lobby has to exist first, because the watch is added to its node.
    /// </summary>
    private SpecialDealsToastWatch Watch()
    {
        CreateLobby();
        return Lobby.Node.Add(new SpecialDealsToastWatch(_shop, _toast, () => LobbyShown, () => ShopShown));
    }

    /// <summary>
    /// Takes the time as a parameter since it is static; the category itself has no end, so a
    /// deal's own expiry is what can take it off sale.
    /// </summary>
    private static ShopOffersResponse Deals(DateTime now, params ShopOffer[] deals) =>
        ShopData.Catalogue(now.AddHours(5), ShopData.Category(ShopCategoryType.SpecialDeals, null, deals));

    /// <summary>
    /// A null expiry leaves the deal without an end. The expiry is written afterwards because the
    /// shared pack builder takes none.
    /// </summary>
    private static ShopOffer Deal(int id, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending, DateTime? expiry = null)
    {
        ShopOffer offer = ShopData.Pack(id, ShopItemType.Gems, 100, PaymentType.Gems, 20, status: status, type: ShopOfferType.SpecialDealWelcomePack);
        offer.ExpiryTime = expiry;
        return offer;
    }

    [Fact]
    public void The_economy_bars_counters_carry_a_shortcut_each_that_squeezes_and_opens_its_packs()
    {
        CreateLobby();
        (OpenGoldShopButton? gold, OpenGemsShopButton? gems) = ShopLobbyPart.AttachShortcuts(Lobby.Node, Ui, _missing);
        Settle();

        Assert.NotNull(gold);
        Assert.NotNull(gems);
        Assert.Single(gold.Squeezers);
        AssertScreen("economy-bar-shortcuts");
        Tap(gold.Node.Get<Button>()!);
        // The smallest scale over the run is kept, as the squeeze is over before the loop ends: 30
        // steps of 0.01 s cover 0.3 s.
        float least = gold.Node.Transform.LocalScale.X;
        for (int i = 0; i < 30; i++)
        {
            Step(0.01);
            least = MathF.Min(least, gold.Node.Transform.LocalScale.X);
        }

        // Squeezed down and back to its size within the 0.2 s.
        Assert.InRange(least, 0.75f, 0.85f);
        Assert.Equal(1f, gold.Node.Transform.LocalScale.X, 3);
        Tap(gems.Node.Get<Button>()!);

        // One entry per tap, in tap order, shows that neither button opened the other's packs or
        // fired twice.
        Assert.Equal([ShopCategoryType.Gold, ShopCategoryType.Gems], _missing.Scrolls);
    }

    [Fact]
    public void A_lobby_without_the_counters_gets_no_shortcut()
    {
        CreateLobby();

        // The tab bar holds no economy counters, so the search below it finds nothing and both
        // results are null.
        Assert.Equal((null, null), ShopLobbyPart.AttachShortcuts(Lobby.Layout!.TabBarImage.Node, Ui, _missing));
    }

    [Fact]
    public void New_deals_slide_the_toast_in_over_the_main_page_once_and_a_tap_goes_to_them()
    {
        SpecialDealsToastWatch watch = Watch();
        // The deals arrive while neither the lobby nor the shop shows. They are held back rather
        // than counted as seen, and the toast follows once the lobby shows.
        LobbyShown = false;
        _shop.Held.Value = Deals(Now, Deal(1), Deal(2));
        Step(0.1, 5);
        Assert.Equal(0, watch.Shown);

        LobbyShown = true;
        Step(0.1, 9);
        Assert.Equal(1, watch.Shown);
        // The ports return the key itself as text, so the title can be compared with its key.
        Assert.Equal(ShopSpecialDealsDynamicFloatingNotification.LobbyTitle, watch.Toast!.TitleText.Text);
        AssertScreen("lobby-deals-toast");

        Tap(watch.Toast.ActionButton);
        Step(0.1, 10);
        Assert.Null(watch.Toast);
        Assert.Equal(1, _toast.Scrolls);

        // The same deals again, in a catalogue of their own: nothing new to announce.
        _shop.Held.Value = Deals(Now, Deal(2), Deal(1));
        Step(0.1, 5);
        Assert.Equal(1, watch.Shown);
    }

    [Theory]
    // The new deal's state, then whether it is announced.
    [InlineData(PlayerShopOfferStatus.Pending, 60, true)]
    [InlineData(PlayerShopOfferStatus.Purchased, 60, false)]
    [InlineData(PlayerShopOfferStatus.Pending, -1, false)]
    public void Only_a_deal_on_sale_that_was_not_announced_brings_the_toast_back(PlayerShopOfferStatus status, int expiresInSeconds, bool announced)
    {
        SpecialDealsToastWatch watch = Watch();
        _shop.Held.Value = Deals(Now, Deal(1));
        Step(0.1, 5);
        // The first toast is sent away before the second catalogue comes, so an unchanged count
        // cannot be due to a toast still on screen.
        watch.Toast!.SlideOut();
        Step(0.1, 10);

        // Deal 1 is already announced, which leaves deal 7 to decide the result: 60 s ahead and
        // pending raises the count from 1 to 2, while bought or ended one second ago leaves it at
        // 1.
        _shop.Held.Value = Deals(Now, Deal(1), Deal(7, status, Now.AddSeconds(expiresInSeconds)));
        Step(0.1, 5);

        Assert.Equal(announced ? 2 : 1, watch.Shown);
    }

    [Fact]
    public void Deals_that_came_while_the_shop_page_showed_are_not_announced_when_the_lobby_shows()
    {
        SpecialDealsToastWatch watch = Watch();
        LobbyShown = false;
        // With the shop page showing, the player is taken to have seen the deals, unlike the case
        // where neither page shows.
        ShopShown = true;
        _shop.Held.Value = Deals(Now, Deal(1), Deal(2));
        Step(0.1, 3);

        ShopShown = false;
        LobbyShown = true;
        Step(0.1, 5);
        Assert.Equal(0, watch.Shown);

        // A deal that came later is new to the player.
        _shop.Held.Value = Deals(Now, Deal(1), Deal(2), Deal(3));
        Step(0.1, 5);
        Assert.Equal(1, watch.Shown);
    }

    [Fact]
    public void The_toast_waits_for_the_popups_to_close_and_one_toast_is_shown_at_a_time()
    {
        SpecialDealsToastWatch watch = Watch();
        // An open popup holds the toast back, although the lobby flag says that the main page
        // shows.
        QZ.Platform.Scenes.Node popup = Controller.ShowPopup(Controller.PopupsContainer.AddChild("Blocking"));
        _shop.Held.Value = Deals(Now, Deal(1));
        Step(0.1, 5);
        Assert.Equal(0, watch.Shown);

        Controller.ClosePopup(popup, forceClosed: true);
        Step(0.1, 2);
        // A second new deal comes only 0.2 s after the popup closed. The total stays at one toast
        // and a single live one is found, so the two catalogues do not stack.
        _shop.Held.Value = Deals(Now, Deal(1), Deal(2));
        Step(0.1, 5);

        Assert.Equal(1, watch.Shown);
        Assert.Single(All<ShopSpecialDealsDynamicFloatingNotification>(), t => !t.IsDestroyed);
    }

    /// <summary>
    /// Runs on the test clock and counts the jumps to the deals; the absent sounds and hide time
    /// are passed as null.
    /// </summary>
    private sealed class ToastPorts(TimeProvider time) : ISpecialDealsToastPorts
    {
        public QZ.Client.Ui.Buttons.IUiSounds? Sounds => null;

        public TimeProvider Time => time;

        public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

        public int? HideAfterSec => null;

        public int Scrolls { get; private set; }

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key;

        public void ScrollToSpecialDeals() => Scrolls++;
    }

    /// <summary>
    /// Notes the categories that the shortcuts ask for. The rest gives neutral answers, such as no
    /// gems and no popup, as these tests do not depend on it.
    /// </summary>
    private sealed class MissingPorts : IShopMissingPorts
    {
        public List<ShopCategoryType> Scrolls { get; } = [];

        public int Gems => 0;

        public bool IsMatching => false;

        public int? GemsForGold(int missingGold) => null;

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key;

        public void ShowFloatingText(string text)
        {
        }

        public void ScrollToShopPageAndCategory(ShopCategoryType category) => Scrolls.Add(category);

        public void JumpByAmount(int amount, ShopItemType itemType)
        {
        }

        public Task<ShopMissingPopup?> ShowShopMissingPopup(QZ.Client.Lobby.Economy.ShopMissingOpening opening) => Task.FromResult<ShopMissingPopup?>(null);
    }
}
