using System;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>
/// A card offer of a plain category (the daily deals, the cards): the card in its rarity's frame, its name, a mark
/// while the player does not own it; a tap opens the card buy popup.
/// </summary>
public sealed class CardShopItem : ShopTile, IShopItem
{
    private readonly IShopCardPorts? _cards;
    private readonly System.Collections.Generic.List<IDisposable> _subscriptions = [];

    public CardShopItem(IShopPorts ports, ShopTemplateSettings settings, IShopCardPorts? cards)
        : base(ports, settings)
    {
        _cards = cards;
    }

    public int CardId { get; private set; }

    public ShopCardPicture CardPicture { get; private set; } = null!;

    public Node NewCardIndication { get; private set; } = null!;

    public void InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer) => InitView(offer, category);

    /// <summary>A card arrived or was upgraded: the tile of that card shows it anew.</summary>
    public void InitAfterCardArrived(PlayerCard? card)
    {
        if (Offer is { } offer && card is not null && card.CardId == CardId)
        {
            InitView(offer, CategoryType);
        }
    }

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        ShowPicture(null);
        CardPicture = ShopCardPicture.Create(ui, Node, "CardUI", Anchor.Center, new Vector2(140f, 180f), new Vector2(0f, 30f));
        NewCardIndication = ui.Image(Node, "NewCard", Anchor.TopLeft, new Vector2(110f, 44f), new Vector2(8f, -70f), ShopValueBadge.Color).Node;
        ui.Text(NewCardIndication, "NewCardText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Ports.Localize("shopNewCard"), "Small").FitToBox = true;
        if (Ports.Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<NewCardArrived>(e => InitAfterCardArrived(e.NewPlayerCard), true, RootMenu.All));
            _subscriptions.Add(events.Async.QZSubscribe<UpgradeCardSucceedEvent>(e => InitAfterCardArrived(e.Card), true, RootMenu.All));
        }
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        ShowPicture(null);
        CardId = FirstItem(offer)?.CardId ?? 0;
        CardPicture.Show(_cards, CardId);
        Card? card = _cards?.Cards.GetCard(CardId);
        TitleText.Text = card is null ? string.Empty : Ports.Localize(QZ.Client.Features.Cards.CardFacts.NameKey(card.ResourceKey));
        NewCardIndication.SetActive(_cards is not null && _cards.Cards.GetPlayerCard(CardId) is null);
    }

    // The card popup buys for the daily deals whatever category the tile sits in.
    protected override void OpenPopup()
    {
        if (Offer is { } offer)
        {
            CardShopBuyPopup.Open(Shell, Ports, _cards, Settings, offer, ShopCategoryType.DailyDeals).Ignore(Ports.Logger);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        base.OnDestroyed();
    }
}
