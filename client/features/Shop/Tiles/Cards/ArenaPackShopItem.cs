using System;
using System.Globalization;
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

    public ShopValueBadge ValueBadge { get; private set; } = null!;

    public UiText TimeText { get; private set; } = null!;

    public ShopExpiredBadge ExpiredBadge { get; private set; } = null!;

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

        ValueBadge = ShopValueBadge.ForDeal(ui, Node, new Vector2(140f, 90f), new Vector2(-10f, -70f), 50f, 34f);
        AvailDealsHolder = ui.Image(Node, "AvailDeals", Anchor.TopLeft, new Vector2(140f, 44f), new Vector2(10f, -70f), new QZ.Platform.Graphics.ColorRgba(38, 166, 154, 230)).Node;
        AvailDealsAmount = ui.Text(AvailDealsHolder, "AvailDealsAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        AvailDealsAmount.FitToBox = true;
        _countdown = OfferCountdown.ForDeal(Ports, ui, Node, new Vector2(size.X - 340f, 40f), new Vector2(0f, -70f), new Vector2(140f, 44f), new Vector2(10f, -120f), () => Offer);
        TimeText = _countdown.Text!;
        ExpiredBadge = _countdown.ExpiredBadge!;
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
        ValueBadge.Show(value, Ports);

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
                if (offer.GameMode == GameMode.Raid)
                {
                    return Ports.Localize(TitleWithNameKey, "arenaName", Ports.Localize("strRaid"));
                }

                // A stage the configuration does not name (or a deal without one) has no arena to name.
                return Cards?.StageResourceKey(offer.GameMode ?? GameMode.Battle, offer.Stage ?? 0) is { Length: > 0 } key
                    ? Ports.Localize(TitleWithNameKey, "arenaName", Ports.Localize("arena" + key))
                    : Ports.Localize("shopArenaPack");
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

    /// <summary>A content slot's info button: the card's information, what the lootbox holds, or the gold or gems amount.</summary>
    public void ShowItemInfo(ShopItemType type) => ShopItemInfo.Show(Ports, Cards, Shell, Offer, type, Node);

    /// <summary>A mega-loots slot's info button: what the lootbox at <paramref name="itemIndex"/> of the offer holds.</summary>
    public void ShowLootboxInfo(int itemIndex) => ShopItemInfo.ShowLootbox(Ports, Shell, Offer, itemIndex, Node);

    protected override void OpenPopup() => GoldGemsBuyPopup.Open(Shell, Ports, Offer, CategoryType, Node).Ignore(Ports.Logger);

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
            System.Collections.Generic.List<ShopOfferItem?> items = offer.Items ?? [];
            for (int index = 0; index < items.Count && filled < 3; index++)
            {
                if (items[index] is { ItemType: ShopItemType.Lootbox, LootboxId: not null } item)
                {
                    // The slot tells of its own lootbox, wherever it stands among the offer's items.
                    int at = index;
                    Show(_slots[filled], item, _ => ShowLootboxInfo(at));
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
                _slots[i].Init(item!, Ports, ShowItemInfo);
            }
        }
    }

    /// <summary>Pack types other than the arena, welcome, season and war packs and retention deals.</summary>
    public static bool IsUnknownOfferType(ShopOfferType type) => (int)type is < 2 or > 7;

    private void Show(ShopPackItem slot, ShopOfferItem item, Action<ShopItemType> info)
    {
        slot.Node.SetActive(true);
        slot.Init(item, Ports, info);
    }

    private static ShopOfferItem? First(ShopOffer offer, ShopItemType type) => ShopItemInfo.First(offer, type);
}
