using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>
/// A special deal selling one card (a new card, or copies toward an upgrade): the card's picture, the value badge
/// and a countdown to the deal's end; a tap opens the gold and gems buy popup.
/// </summary>
public class CardPurchaseShopItem : ShopTile, IShopItem
{
    private OfferCountdown _countdown = null!;

    public CardPurchaseShopItem(IShopPorts ports, ShopTemplateSettings settings, IShopCardPorts? cards)
        : base(ports, settings)
    {
        Cards = cards;
    }

    public int CardId { get; private set; }

    /// <summary>Below this width (a row of two or three deals) the countdown keeps clear of the value badge.</summary>
    public const float NarrowTileWidth = 600f;

    public ShopCardPicture CardPicture { get; private set; } = null!;

    public ShopValueBadge ValueBadge { get; private set; } = null!;

    public UiText TimeText { get; private set; } = null!;

    public ShopExpiredBadge ExpiredBadge { get; private set; } = null!;

    public OfferCountdown Countdown => _countdown;

    /// <summary>The card picture's info button: the card's information with its upgrade.</summary>
    public QZ.Platform.Ui.Widgets.Button CardInfoButton { get; private set; } = null!;

    protected IShopCardPorts? Cards { get; }

    public void InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer) => InitView(offer, category);

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        ShowPicture(null);
        CardPicture = ShopCardPicture.Create(ui, Node, "CardImage", Anchor.Center, new Vector2(150f, 190f), new Vector2(0f, 10f));
        CardInfoButton = ShopInfoButton.Over(ui, CardPicture.Node);
        CardInfoButton.Clicked += ShowCardInfo;
        ValueBadge = ShopValueBadge.ForDeal(ui, Node, new Vector2(130f, 90f), new Vector2(-8f, -70f), 50f, 34f);
        // A tile sharing its row is too narrow for the countdown to pass under the value badge: it keeps to the badge's left.
        float clear = size.X < NarrowTileWidth ? 130f + 8f : 0f;
        _countdown = OfferCountdown.ForDeal(Ports, ui, Node, new Vector2(size.X - 20f - clear, 40f), new Vector2(-clear / 2f, -64f), new Vector2(150f, 44f), new Vector2(8f, -70f), () => Offer);
        TimeText = _countdown.Text!;
        ExpiredBadge = _countdown.ExpiredBadge!;
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        ShowPicture(null);
        AmountText.Text = string.Empty;
        CardId = CardOf(offer)?.CardId ?? 0;
        CardPicture.Show(Cards, CardId);
        ValueBadgeText value = ValueBadgeText.ForDiscount(offer.ValueDiscount, Ports.MinValueDiscountToShow);
        ValueBadge.Show(value, Ports);

        if (Cards?.Cards.GetCard(CardId) is { } card)
        {
            TitleText.Text = Ports.Localize(QZ.Client.Features.Cards.CardFacts.NameKey(card.ResourceKey));
        }

        _countdown.Init(offer);
    }

    protected override void OpenPopup() => GoldGemsBuyPopup.Open(Shell, Ports, Offer, CategoryType, Node).Ignore(Ports.Logger);

    /// <summary>Opens the card information popup on the tile's card; nothing before a card was shown.</summary>
    public void ShowCardInfo()
    {
        if (CardId != 0)
        {
            Cards?.ShowCardInfo(CardId, showUpgrade: true);
        }
    }

    protected override void OnDestroyed()
    {
        _countdown?.Dispose();
        if (CardInfoButton is not null)
        {
            CardInfoButton.Clicked -= ShowCardInfo;
        }

        base.OnDestroyed();
    }

    /// <summary>The offer's first item that names a card; none without one.</summary>
    public static ShopOfferItem? CardOf(ShopOffer? offer)
    {
        if (offer?.Items is not { } items)
        {
            return null;
        }

        foreach (ShopOfferItem? item in items)
        {
            if (item?.CardId is not null)
            {
                return item;
            }
        }

        return null;
    }
}

/// <summary>
/// The card-upgrade deal: a card purchase tile whose gang-war forms are titled for the brawl and show a tip.
/// </summary>
public sealed class CardUpgradeShopItem : CardPurchaseShopItem
{
    public const string TipKey = "gangGangWarShopTip";

    public CardUpgradeShopItem(IShopPorts ports, ShopTemplateSettings settings, IShopCardPorts? cards)
        : base(ports, settings, cards)
    {
    }

    public QZ.Platform.Ui.Widgets.Button TipButton { get; private set; } = null!;

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        base.BuildContent(ui, size);
        TipButton = ui.Button(Node, "Tip", Anchor.BottomLeft, new Vector2(60f, 60f), new Vector2(10f, 100f), "?", "Secondary");
        TipButton.Clicked += ShowTip;
        TipButton.Node.SetActive(false);
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        base.Fill(offer, categoryType);
        bool gangWar = offer.ShopOfferType is ShopOfferType.SpecialDealEndGangWar or ShopOfferType.SpecialDealPreGangWar;
        TipButton.Node.SetActive(gangWar);
        if (offer.ShopOfferType == ShopOfferType.SpecialDealEndGangWar)
        {
            TitleText.Text = Ports.Localize("strPrepareForNextGangBrawl");
        }
        else if (offer.ShopOfferType == ShopOfferType.SpecialDealPreGangWar)
        {
            TitleText.Text = Ports.Localize("strPrepareForGangBrawl");
        }
    }

    public void ShowTip() => Ports.ShowFloatingText(Ports.Localize(TipKey));

    protected override void OnDestroyed()
    {
        if (TipButton is not null)
        {
            TipButton.Clicked -= ShowTip;
        }

        base.OnDestroyed();
    }
}
