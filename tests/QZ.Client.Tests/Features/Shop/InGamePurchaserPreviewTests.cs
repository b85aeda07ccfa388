/*
 * Checks when the purchaser opens the new-card preview and which view it picks. The constructor
 * gives the player card 5 but not card 77, and offers both for sale beside a plain gold offer. The
 * first theory goes through a server answer, where the offer's type and the open root menu decide
 * whether a preview appears. The second calls ShowCardUpgrade directly, where owning the card
 * decides the view.
 */
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;
using static QZ.Client.Tests.Features.Shop.PurchaserFixture;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>A card bought new shows itself in the new-card popup's preview; the preview takes the owned card's view for a card the player has.</summary>
public sealed class InGamePurchaserPreviewTests : System.IDisposable
{
    private const int NewCard = 77;
    private const int OwnedCard = 5;

    private readonly PurchaserFixture _f = new();

    public InGamePurchaserPreviewTests()
    {
        _f.Player.UpdateCard(new PlayerCard { CardId = OwnedCard, Level = 3, Count = 1 });
        _f.Catalogue(
            (ShopCategoryType.SpecialDeals,
            [
                Offer(60, ShopOfferType.SpecialDealNewCard, PaymentType.Gems, 40, Item(ShopItemType.Cards, 1, cardId: NewCard)),
                Offer(61, ShopOfferType.PurchaseNewCard, PaymentType.Gold, 400, Item(ShopItemType.Cards, 1, cardId: NewCard)),
                Offer(62, ShopOfferType.SpecialDealCard, PaymentType.Gold, 200, Item(ShopItemType.Cards, 4, cardId: OwnedCard)),
            ]),
            (ShopCategoryType.Gold, [Offer(40, ShopOfferType.OneItem, PaymentType.Gems, 25, Item(ShopItemType.Gold, 1000))]));
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    // the offer bought, in the lobby | the card previewed (0: none)
    [InlineData(60, true, NewCard)]
    [InlineData(61, true, NewCard)]
    [InlineData(60, false, 0)] // in a game: no popup over it
    [InlineData(62, true, 0)] // a card deal has its own buy popup's show
    [InlineData(40, true, 0)]
    public void A_card_bought_new_shows_its_preview_as_a_new_card_and_is_then_the_players(int offerId, bool inLobby, int previewed)
    {
        ShopOffer offer = _f.InCatalogue(offerId)!;
        PurchaseShopOfferResponse answer = Bought(offer, gold: 600, gems: 10);
        // Only offers with a card item get a card update; for the gold offer ShopItem finds none
        // and the updates stay null.
        answer.CardUpdates = ShopItem(offer) is { CardId: { } card } ? [new CardUpdate { Count = 1, PlayerCard = new PlayerCard { CardId = card, Level = 1, Count = 1 } }] : null;
        if (!inLobby)
        {
            // Has to be set before the answer is fed, because the preview is decided while the
            // answer is applied.
            _f.RootMenu = QZ.Client.Core.Bus.RootMenu.Game;
        }

        _f.Answer(answer);

        if (previewed == 0)
        {
            Assert.Empty(_f.Ports.Previews);
        }
        else
        {
            // The view must still be BuyNewCard although the same answer adds the card to the
            // player, so ownership after the update must not decide it.
            Assert.Equal([(previewed, NewCardViewType.BuyNewCard)], _f.Ports.Previews);
            Assert.NotNull(_f.Player.GetPlayerCard(previewed));
        }
    }

    /// <summary>
    /// A preview is only a look: card 77 must still be missing from the player's cards afterwards.
    /// </summary>
    [Theory]
    [InlineData(OwnedCard, NewCardViewType.BuyUpgradeCard)]
    [InlineData(NewCard, NewCardViewType.BuyNewCard)]
    public async System.Threading.Tasks.Task The_preview_shows_an_owned_card_as_an_upgrade_and_leaves_the_cards_alone(int cardId, NewCardViewType view)
    {
        await _f.Purchaser.ShowCardUpgrade(cardId);

        Assert.Equal([(cardId, view)], _f.Ports.Previews);
        Assert.Equal(cardId == OwnedCard, _f.Player.GetPlayerCard(cardId) is not null);
    }

    /// <summary>
    /// Takes the first card item and gives null when the offer has no items or none of that type.
    /// </summary>
    private static ShopOfferItem? ShopItem(ShopOffer offer) => offer.Items?.Find(i => i?.ItemType == ShopItemType.Cards);
}
