using System.Numerics;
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

    public ShopCardPicture CardPicture { get; private set; } = null!;

    public Node ValueBadge { get; private set; } = null!;

    public UiText ValueText { get; private set; } = null!;

    public UiText ValueTitleText { get; private set; } = null!;

    public UiText TimeText { get; private set; } = null!;

    public Node ExpiredBadge { get; private set; } = null!;

    public OfferCountdown Countdown => _countdown;

    protected IShopCardPorts? Cards { get; }

    public void InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer) => InitView(offer, category);

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        ShowPicture(null);
        CardPicture = ShopCardPicture.Create(ui, Node, "CardImage", Anchor.Center, new Vector2(150f, 190f), new Vector2(0f, 10f));
        ValueBadge = ui.Frame(Node, "Value", Anchor.TopRight, new Vector2(130f, 90f), new Vector2(-8f, -70f), ShopStyles.ValueBadge).Node;
        ValueText = ui.Text(ValueBadge, "ValueText", Anchor.Top, new Vector2(120f, 50f), new Vector2(0f, -2f), string.Empty, "Title");
        ValueText.FitToBox = true;
        ValueTitleText = ui.Text(ValueBadge, "ValueTitle", Anchor.Bottom, new Vector2(120f, 34f), new Vector2(0f, 2f), string.Empty, "Small");
        ValueTitleText.FitToBox = true;
        Node timeHolder = ui.Rect(Node, "TimeHolder", Anchor.Top, new Vector2(size.X - 20f, 40f), new Vector2(0f, -64f)).Node;
        TimeText = ui.Text(timeHolder, "TimeText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        TimeText.FitToBox = true;
        ExpiredBadge = ui.Frame(Node, "Expired", Anchor.TopLeft, new Vector2(150f, 44f), new Vector2(8f, -70f), ShopStyles.ExpiredBadge).Node;
        ui.Text(ExpiredBadge, "ExpiredText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Ports.Localize("shopExpired"), "Small").FitToBox = true;
        _countdown = new OfferCountdown(Ports, TimeText, ExpiredBadge, () => Offer);
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        ShowPicture(null);
        AmountText.Text = string.Empty;
        CardId = CardOf(offer)?.CardId ?? 0;
        CardPicture.Show(Cards, CardId);
        ValueBadgeText value = ValueBadgeText.ForDiscount(offer.ValueDiscount, Ports.MinValueDiscountToShow);
        ValueBadge.SetActive(value.Visible);
        if (value.Visible)
        {
            ValueText.Text = value.Text;
            ValueTitleText.Text = Ports.Localize(value.CaptionKey);
        }

        if (Cards?.Cards.GetCard(CardId) is { } card)
        {
            TitleText.Text = Ports.Localize(QZ.Client.Features.Cards.CardFacts.NameKey(card.ResourceKey));
        }

        _countdown.Init(offer);
    }

    protected override void OpenPopup() => GoldGemsBuyPopup.Open(Shell, Ports, Settings, Offer, CategoryType, Node);

    protected override void OnDestroyed()
    {
        _countdown?.Dispose();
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
