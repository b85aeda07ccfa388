using System;
using System.Globalization;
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
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>
/// The tile of a pack deal (a new arena, the welcome pack, season and war packs, retention, mega-loot and gold
/// deals): its title by kind, the deals left, the value badge, up to four content slots and a countdown; a tap
/// opens the gold and gems buy popup.
/// </summary>
public sealed class ArenaPackShopItem : ShopTile, IShopItem
{
    public const string TitleWithNameKey = "shopArenaPackTitleWithName";
    public const int Slots = 4;

    private readonly ShopPackItem[] _slots = new ShopPackItem[Slots];
    private OfferCountdown _countdown = null!;

    public ArenaPackShopItem(IShopPorts ports, ShopTemplateSettings settings, IShopCardPorts? cards)
        : base(ports, settings)
    {
        Cards = cards;
    }

    public Node AvailDealsHolder { get; private set; } = null!;

    public UiText AvailDealsAmount { get; private set; } = null!;

    public Node ValueBadge { get; private set; } = null!;

    public UiText ValueText { get; private set; } = null!;

    public UiText ValueTitleText { get; private set; } = null!;

    public UiText TimeText { get; private set; } = null!;

    public Node ExpiredBadge { get; private set; } = null!;

    /// <summary>The content slots: gold, gems, a lootbox and a card (for a mega-loot pack, its first three lootboxes).</summary>
    public System.Collections.Generic.IReadOnlyList<ShopPackItem> PackSlots => _slots;

    public OfferCountdown Countdown => _countdown;

    private IShopCardPorts? Cards { get; }

    public void InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer) => InitView(offer, category);

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        ShowPicture(null);
        ui.Theme.Apply(Node.GetChild(0).Get<UiImage>()!, ui.Theme.FrameStyle(ShopStyles.SpecialDealBackground));
        HorizontalLayout row = ui.Row(Node, "Items", Anchor.Center, new Vector2(size.X - 40f, 230f), new Vector2(0f, 0f), spacing: 10f);
        row.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        for (int i = 0; i < Slots; i++)
        {
            Node node = ui.Rect(row.Node, "PackItem" + i, Anchor.Center).Node;
            _slots[i] = node.Add(new ShopPackItem());
            _slots[i].Build(ui);
            node.SetActive(false);
        }

        ValueBadge = ui.Frame(Node, "Value", Anchor.TopRight, new Vector2(140f, 90f), new Vector2(-10f, -70f), ShopStyles.ValueBadge).Node;
        ValueText = ui.Text(ValueBadge, "ValueText", Anchor.Top, new Vector2(130f, 50f), new Vector2(0f, -2f), string.Empty, "Title");
        ValueText.FitToBox = true;
        ValueTitleText = ui.Text(ValueBadge, "ValueTitle", Anchor.Bottom, new Vector2(130f, 34f), new Vector2(0f, 2f), string.Empty, "Small");
        ValueTitleText.FitToBox = true;
        AvailDealsHolder = ui.Image(Node, "AvailDeals", Anchor.TopLeft, new Vector2(140f, 44f), new Vector2(10f, -70f), new QZ.Platform.Graphics.ColorRgba(38, 166, 154, 230)).Node;
        AvailDealsAmount = ui.Text(AvailDealsHolder, "AvailDealsAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        AvailDealsAmount.FitToBox = true;
        Node timeHolder = ui.Rect(Node, "TimeHolder", Anchor.Top, new Vector2(size.X - 340f, 40f), new Vector2(0f, -70f)).Node;
        TimeText = ui.Text(timeHolder, "TimeText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        TimeText.FitToBox = true;
        ExpiredBadge = ui.Frame(Node, "Expired", Anchor.TopLeft, new Vector2(140f, 44f), new Vector2(10f, -120f), ShopStyles.ExpiredBadge).Node;
        ui.Text(ExpiredBadge, "ExpiredText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Ports.Localize("shopExpired"), "Small").FitToBox = true;
        _countdown = new OfferCountdown(Ports, TimeText, ExpiredBadge, () => Offer);
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        ShowPicture(null);
        AmountText.Text = string.Empty;
        int? left = DealsLeft(offer, Ports.ServerNow);
        AvailDealsHolder.SetActive(left is not null);
        AvailDealsAmount.Text = left is { } n ? Ports.Localize("shopDealsLeftWithParam", "number", n.ToString(CultureInfo.InvariantCulture)) : string.Empty;
        TitleText.Text = Title(offer);
        ValueBadgeText value = ValueBadgeText.ForDiscount(offer.ValueDiscount, Ports.MinValueDiscountToShow);
        ValueBadge.SetActive(value.Visible);
        if (value.Visible)
        {
            ValueText.Text = value.Text;
            ValueTitleText.Text = Ports.Localize(value.CaptionKey);
        }

        FillSlots(offer);
        _countdown.Init(offer);
    }

    /// <summary>The deals still to buy; none unless the offer is current and some of several were bought.</summary>
    public static int? DealsLeft(ShopOffer offer, DateTime serverNow)
    {
        ArgumentNullException.ThrowIfNull(offer);
        bool expired = offer.ExpiryTime is { } expiry && expiry < serverNow;
        if (expired || offer.TotalAvailableCount is not (>= 1 and { } available) || offer.TotalPurchasedCount is not (>= 1 and { } bought))
        {
            return null;
        }

        long left = (long)available - bought;
        return left > 0 ? (int)left : null;
    }

    /// <summary>The pack's title by its kind: the arena's name for a new arena, the mode's season pack, the server's title for the rest.</summary>
    public string Title(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        switch (offer.ShopOfferType)
        {
            case ShopOfferType.SpecialDealNewStage:
                string arena = offer.GameMode == GameMode.Raid
                    ? Ports.Localize("strRaid")
                    : Ports.Localize("arena" + (Cards?.StageResourceKey(offer.GameMode ?? GameMode.Battle, offer.Stage ?? 0) ?? string.Empty));
                return Ports.Localize(TitleWithNameKey, "arenaName", arena);
            case ShopOfferType.SpecialDealWelcomePack:
                return Ports.Localize("shopWelcomePack");
            case ShopOfferType.SpecialDealEndOfSeason:
                return Ports.Localize(offer.GameMode switch
                {
                    GameMode.Raid => "shopRaidSeasonPack",
                    GameMode.War => "shopWarSeasonPack",
                    _ => "shopSeasonPack",
                });
            case ShopOfferType.SpecialDealEndOfWar:
                return Ports.Localize("shopWarPack");
            default:
                // The tile has a background of its own, so the rest take the server's title.
                return Ports.Localize(string.IsNullOrEmpty(offer.TitleResourceKey) ? "shopSpecialPack" : offer.TitleResourceKey);
        }
    }

    /// <summary>Information on the offer's first item of a type; gold and gems show their amount.</summary>
    public void ShowItemInfo(ShopItemType type)
    {
        ShopOfferItem? item = null;
        foreach (ShopOfferItem? candidate in Offer?.Items ?? [])
        {
            if (candidate?.ItemType == type)
            {
                item = candidate;
                break;
            }
        }

        if (item?.Amount is not { } amount || type is not (ShopItemType.Gems or ShopItemType.Gold))
        {
            return;
        }

        Ports.ShowFloatingText(Ports.Localize(type == ShopItemType.Gems ? "shopDiamondsWithParam" : "shopGoldWithParam", "amount", amount.ToString(CultureInfo.InvariantCulture)));
    }

    protected override void OpenPopup() => GoldGemsBuyPopup.Open(Shell, Ports, Settings, Offer, CategoryType, Node);

    protected override void OnDestroyed()
    {
        _countdown?.Dispose();
        base.OnDestroyed();
    }

    private void FillSlots(ShopOffer offer)
    {
        if (offer.ShopOfferType == ShopOfferType.SpecialDealMegaLoots)
        {
            int filled = 0;
            foreach (ShopOfferItem? item in offer.Items ?? [])
            {
                if (filled >= 3)
                {
                    break;
                }

                if (item is { ItemType: ShopItemType.Lootbox, LootboxId: not null })
                {
                    Show(_slots[filled], item);
                    filled++;
                }
            }

            for (int i = filled; i < 3; i++)
            {
                _slots[i].Node.SetActive(false);
            }

            return;
        }

        ShopItemType[] order = [ShopItemType.Gold, ShopItemType.Gems, ShopItemType.Lootbox, ShopItemType.Cards];
        for (int i = 0; i < Slots; i++)
        {
            ShopOfferItem? item = First(offer, order[i]);
            // The card slot is for packs the client has no look of its own for.
            bool show = item is not null && (i < 3 || IsUnknownOfferType(offer.ShopOfferType));
            _slots[i].Node.SetActive(show);
            if (show)
            {
                _slots[i].Init(item!, Ports);
            }
        }
    }

    /// <summary>Pack types other than the arena, welcome, season and war packs and retention deals.</summary>
    public static bool IsUnknownOfferType(ShopOfferType type) => (int)type is < 2 or > 7;

    private void Show(ShopPackItem slot, ShopOfferItem item)
    {
        slot.Node.SetActive(true);
        slot.Init(item, Ports);
    }

    private static ShopOfferItem? First(ShopOffer offer, ShopItemType type)
    {
        foreach (ShopOfferItem? item in offer.Items ?? [])
        {
            if (item?.ItemType == type)
            {
                return item;
            }
        }

        return null;
    }
}
