/*
 * Drives the two promotion popups, the shop deal and the card upgrade, on the UI shell that the
 * base class builds, and checks what the player sees and which port calls follow a tap. Each test
 * sets up the fake ports first, then opens a popup through DealPopup, UpgradePromotion or the free
 * catalogue. Opening is asynchronous and moves on as the test steps frames, so the helpers start
 * the task, step, and await it last. Results are read from the popup's parts, the controller's
 * popup stack, the log and the lists kept by Ports.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Lobby.ActionArea;

public sealed class PromotionPopupTests : PromotionScreenTest
{
    /// <summary>
    /// The offer's ID picks the target: an offer with ID deal-7 must produce the port call
    /// "Shop:deal-7".
    /// </summary>
    [Theory]
    [InlineData("deal-7", "Shop:deal-7")]
    [InlineData("", "Category:SpecialDeals")]
    public async Task The_deal_popups_button_goes_to_the_offer_in_the_shop_and_closes_it(string id, string call)
    {
        FR_ShopDealPromotionPopup popup = await DealPopup(Offer(ShopOfferType.SpecialDealWelcomePack, id: id));

        Tap(popup.BuyButton);
        // Ten frames of 1/30 s give the closing a third of a second to take the popup off the
        // stack.
        Step(1.0 / 30.0, 10);

        // Comparing the whole list also proves that one tap makes one call.
        Assert.Equal([call], Ports.Calls);
        Assert.DoesNotContain(popup.Node, Controller.PopupStack);
    }

    [Fact]
    public async Task Without_a_tile_of_its_type_the_popup_stays_empty_and_still_closes()
    {
        // No template for this offer type is registered here, unlike in the next test, so the
        // popup has nothing to put into its DealHolder.
        FR_ShopDealPromotionPopup popup = await DealPopup(Offer(ShopOfferType.SpecialDealWelcomePack));

        Assert.Null(popup.ShopItem);
        Assert.Equal(0, popup.DealHolder.ChildCount);
        Tap(popup.CloseButton);
        Step(1.0 / 30.0, 10);
        Assert.DoesNotContain(popup.Node, Controller.PopupStack);
    }

    [Fact]
    public async Task The_shop_tile_of_the_offers_type_is_placed_once_and_filled_with_the_offer()
    {
        // The template must be registered before the popup opens, because the popup looks for its
        // tile while it is being filled.
        Controller.Services.Templates.Add("ArenaPackShopItem", (c, parent) =>
        {
            Node root = c.Ui.Rect(parent, "ArenaPackShopItem", Anchor.Stretch).Node;
            root.Add(new RecordingShopItem());
            return root;
        });
        FR_ShopDealPromotionPopup popup = await DealPopup(Offer(ShopOfferType.SpecialDealWelcomePack, id: "a"));

        RecordingShopItem item = Assert.IsType<RecordingShopItem>(popup.ShopItem);
        Assert.Equal(1, popup.DealHolder.ChildCount);
        // The entry reads offer ID, category, initial flag. One entry in the list proves that
        // InitView ran once.
        Assert.Equal(["a:SpecialDeals:True"], item.Filled);
    }

    [Fact]
    public async Task Opened_by_its_row_alone_the_deal_popup_shows_an_empty_frame_and_still_closes()
    {
        // Opens the popup by its operation name, so no offer reaches it. The lobby signal and the
        // frames must still follow before the task is awaited, as in DealPopup.
        Task<Component?> opened = Controller.FreeAppCatalogue!.Open("GetShopSpecialDealsPromotionPopup");
        Controller.PopupsHandler.OnLobbyMenuVisible();
        Settle();
        Step(0.1, 10);
        var popup = (FR_ShopDealPromotionPopup)(await opened)!;

        Assert.Null(popup.ShopItem);
        Assert.Equal(0, popup.DealHolder.ChildCount);
        Tap(popup.CloseButton);
        Step(1.0 / 30.0, 10);
        Assert.DoesNotContain(popup.Node, Controller.PopupStack);
    }

    [Fact]
    public async Task A_boost_deal_shows_the_countdown_tile()
    {
        // The offer keeps the default 3725 seconds until expiry, so the countdown has time left to
        // run.
        FR_ShopDealPromotionPopup popup = await DealPopup(Offer(ShopOfferType.Boost, id: "boost"));

        BoostPromotionItem boost = popup.DealHolder.FindBelow<BoostPromotionItem>()!;
        Assert.True(boost.IsCounting);
        // Compares just the start of the text, since the rest carries the remaining time and
        // changes with the clock.
        Assert.StartsWith("shopSpecialDealEndsInParam", boost.EndTime.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_shop_deal_popup()
    {
        Ports.English = true;
        await DealPopup(Offer(ShopOfferType.Boost, id: "boost"));
        Step(1.0 / 30.0, 20);

        AssertScreen("shop-deal");
    }

    /// <summary>
    /// The port's number is already the level after the upgrade: 9 is shown as 9, not as 10. With
    /// isMax set the number is dropped and strMax appears.
    /// </summary>
    [Theory]
    [InlineData(false, "strLevel(number=9)")]
    [InlineData(true, "strMax")]
    public async Task The_card_upgrade_promotion_shows_the_level_after_the_upgrade_or_the_maximum(bool isMax, string level)
    {
        Ports.Card = ("cardKnight", 9, isMax);
        CardUpgradePromotionPopup popup = await UpgradePromotion();

        Assert.True(popup.IsShown);
        Assert.Equal(level, popup.NextLevelText.Text);
        Assert.Equal(1, Ports.PromotionShown);
        Assert.Equal([FakePromotionPorts.BackgroundUrl], Ports.Downloads);
    }

    /// <summary>
    /// Whether the gold suffices decides between the card's info and the buy-upgrade view. Both
    /// calls carry card 11, which the fake port supplies, as the test sets no ID.
    /// </summary>
    [Theory]
    [InlineData(true, "CardInfo:11")]
    [InlineData(false, "CardBuyUpgrade:11")]
    public async Task Its_upgrade_button_opens_the_details_as_the_gold_allows_and_closes_it(bool canUpgrade, string call)
    {
        Ports.CanUpgradeAnswer = canUpgrade;
        CardUpgradePromotionPopup popup = await UpgradePromotion();

        Tap(popup.UpgradeButton);
        Step(1.0 / 30.0, 10);

        Assert.Equal([call], Ports.Calls);
        Assert.DoesNotContain(popup.Node, Controller.PopupStack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_indicator_goes_when_the_background_download_gives_up_and_the_frames_own_stays(bool fails)
    {
        // The test completes this download by hand, so it can look at the popup while the picture
        // is still pending.
        var gaveUp = new TaskCompletionSource<Sprite?>();
        Ports.Download = _ => gaveUp.Task;
        // Opened without UpgradePromotion, because that helper awaits Filled, which waits for the
        // download and would not return here.
        Task<Component?> opened = Controller.FreeAppCatalogue!.Open("ShowCardUpgradePromotionOfferPopup");
        Settle();
        var popup = (CardUpgradePromotionPopup)(await opened)!;
        Assert.NotNull(Controller.CurrentActivityIndicator);
        Assert.False(popup.IsShown);

        // The two ways to end without a picture, an exception and a null sprite, must lead to the
        // same result.
        if (fails)
        {
            gaveUp.SetException(new TimeoutException("the picture host did not answer"));
        }
        else
        {
            gaveUp.SetResult(null);
        }

        Settle();
        // Awaiting Filled would rethrow a failure, so this also proves that the popup handles the
        // failed download itself.
        await popup.Filled;
        Assert.DoesNotContain(Controller.PopupStack, n => n.Name == UIController.GenericActivityPopupName);
        Assert.True(popup.IsShown);
        Assert.Null(popup.Background.Sprite);
    }

    [Fact]
    public async Task Without_a_promoted_card_it_warns_and_closes_unseen()
    {
        // UpgradePromotion still returns in this case, so Filled must complete even when there is
        // no card to show.
        Ports.PromotionalCardId = null;
        CardUpgradePromotionPopup popup = await UpgradePromotion();

        Assert.False(popup.IsShown);
        Assert.DoesNotContain(popup.Node, Controller.PopupStack);
        Assert.True(Log.Has("Card upgrade promotion got no card ID"));
    }

    // The card's own picture carries its name on its plate: a second name over it would lie on the first.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task The_name_label_stands_in_only_for_a_card_without_its_picture(bool picture, bool label)
    {
        Ports.English = true;
        Ports.CardPicture = picture ? new Sprite(Texture.Solid(4, 4, QZ.Platform.Graphics.ColorRgba.White), new QZ.Platform.Graphics.RectF(0, 0, 4, 4), System.Numerics.Vector2.Zero) : null;
        CardUpgradePromotionPopup popup = await UpgradePromotion();
        await popup.Filled;
        Step(1.0 / 30.0, 5);

        Assert.True(popup.IsShown);
        // ActiveInHierarchy also counts a hidden parent, so the check holds whichever node is
        // switched off.
        Assert.Equal(label, popup.CardNameText.Node.ActiveInHierarchy);
        // The name is written in both cases. The picture decides only whether the label is
        // visible.
        Assert.False(string.IsNullOrEmpty(popup.CardNameText.Text));
    }

    [Fact]
    public async Task The_card_upgrade_promotion_popup()
    {
        Ports.English = true;
        await UpgradePromotion();
        // Twenty frames of 1/30 s let the popup come to rest before its picture is compared.
        Step(1.0 / 30.0, 20);

        AssertScreen("card-upgrade-promotion");
    }

    /// <summary>
    /// Shows the offer through the views and returns the popup found on the stack. Single throws
    /// when there is none or more than one, so a double opening fails here.
    /// </summary>
    private async Task<FR_ShopDealPromotionPopup> DealPopup(ShopOffer offer)
    {
        // Not awaited yet: the frames that let it finish are stepped below, and awaiting now would
        // block them.
        Task shown = Views.ShowDealPopup(offer);
        Controller.PopupsHandler.OnLobbyMenuVisible();
        Settle();
        Step(0.1, 10);
        await shown;
        return Controller.PopupStack.Select(n => n.Get<FR_ShopDealPromotionPopup>()).Single(p => p is not null)!;
    }

    /// <summary>
    /// Opens the card popup by its catalogue operation and waits until it is filled. Needs a
    /// download that ends by itself. The last Settle runs the frames that follow the filling, such
    /// as those of a popup that closes itself.
    /// </summary>
    private async Task<CardUpgradePromotionPopup> UpgradePromotion()
    {
        Task<Component?> opened = Controller.FreeAppCatalogue!.Open("ShowCardUpgradePromotionOfferPopup");
        Settle();
        var popup = (CardUpgradePromotionPopup)(await opened)!;
        Settle();
        await popup.Filled;
        Settle();
        return popup;
    }

    /// <summary>
    /// Shop tile that writes down each InitView call in place of drawing anything, so a test can
    /// check the arguments and the number of calls.
    /// </summary>
    private sealed class RecordingShopItem : Component, IShopItem, ICatalogueClass
    {
        public string PopupClass => "ArenaPackShopItem";

        public System.Collections.Generic.List<string> Filled { get; } = [];

        public void InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer) =>
            Filled.Add(offer.PlayerShopOfferId + ":" + category + ":" + initial);
    }
}
