/*
 * Shows a shop offer that bundles several items as one tile, with a small panel per item in a
 * horizontal row. The tile relies on its base class for the frame, cost line, purchased overlay,
 * click rules and refresh events. Building runs first and creates the nodes that filling then
 * writes to, and every later refresh of the offer fills the same tile again. Filling rewrites the
 * title, value badge and countdown each time, but creates the item panels only while the tile
 * holds none. Each panel is built and then initialised, in that order, because initialising writes
 * to nodes that building creates.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.Shop.Tiles;

/// <summary>One item of a pack: its picture, count and title; its info button tells the owning tile which item was asked about.</summary>
public sealed class ShopPackItem : Component
{
    /// <summary>
    /// Replaced by each Init; null means the button stays hidden and OnInfo does nothing.
    /// </summary>
    private Action<ShopItemType>? _info;

    public ShopOfferItem? Item { get; private set; }

    /// <summary>The item's info button; shown only when the owning tile has something to tell.</summary>
    public QZ.Platform.Ui.Widgets.Button InfoButton { get; private set; } = null!;

    public UiText CountText { get; private set; } = null!;

    public UiText TitleText { get; private set; } = null!;

    public Node GoldPicture { get; private set; } = null!;

    public Node GemsPicture { get; private set; } = null!;

    public Node OtherPicture { get; private set; } = null!;

    public void Build(UiBuilder ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node.Get<UiRect>()!.SetSize(new Vector2(180f, 220f));
        Node.Add(new LayoutElement { PreferredWidth = 180f, PreferredHeight = 220f });
        // The three pictures share one position and size, so Init must leave exactly one of them
        // active.
        GoldPicture = ui.Frame(Node, "GoldImage", Anchor.Top, new Vector2(100f, 100f), new Vector2(0f, -10f), "CoinIcon").Node;
        GemsPicture = ui.Frame(Node, "GemsImage", Anchor.Top, new Vector2(100f, 100f), new Vector2(0f, -10f), "GemIcon").Node;
        OtherPicture = ui.Frame(Node, "LootImage", Anchor.Top, new Vector2(100f, 100f), new Vector2(0f, -10f), "RewardLootbox").Node;
        CountText = ui.Text(Node, "Count", Anchor.Center, new Vector2(180f, 50f), new Vector2(0f, -40f), string.Empty, "Body");
        TitleText = ui.Text(Node, "Title", Anchor.Bottom, new Vector2(180f, 50f), new Vector2(0f, 10f), string.Empty, "Small");
        TitleText.FitToBox = true;
        InfoButton = ShopInfoButton.Over(ui, Node);
        InfoButton.Clicked += OnInfo;
        // Hidden until Init supplies a callback, so a panel without an item never offers
        // information.
        InfoButton.Node.SetActive(false);
    }

    /// <summary>Shows <paramref name="item"/>; <paramref name="info"/> answers its info button (a value pack gives none).</summary>
    public void Init(ShopOfferItem item, IShopPorts ports, Action<ShopItemType>? info = null)
    {
        Item = item ?? throw new ArgumentNullException(nameof(item));
        ArgumentNullException.ThrowIfNull(ports);
        _info = info;
        InfoButton.Node.SetActive(info is not null);
        GoldPicture.SetActive(item.ItemType == ShopItemType.Gold);
        GemsPicture.SetActive(item.ItemType == ShopItemType.Gems);
        // The negation of the two checks above: cards, loot boxes and any other type all share
        // this one picture.
        OtherPicture.SetActive(item.ItemType is not (ShopItemType.Gold or ShopItemType.Gems));
        switch (item.ItemType)
        {
            case ShopItemType.Gold or ShopItemType.Gems:
                // Gold and gems show the bare grouped amount, so 12500 reads "12,500" under an
                // English culture. A missing amount is logged and the count left blank, while the
                // title is still written.
                if (item.Amount is not { } amount)
                {
                    ports.Logger.Warn("ArenaPack:: item type=" + item.ItemType + " but shopOfferItem.Amount or shopOfferItem.AmountType is null");
                    CountText.Text = string.Empty;
                }
                else
                {
                    CountText.Text = amount.ToString("N0", CultureInfo.CurrentCulture);
                }

                TitleText.Text = ports.Localize(item.ItemType == ShopItemType.Gold ? "categoryGold" : "categoryGems");
                break;
            case ShopItemType.Cards:
                // A single card still reads "x1", unlike a single loot box below.
                CountText.Text = item.Amount is { } cards ? "x" + cards.ToString("N0", CultureInfo.CurrentCulture) : string.Empty;
                TitleText.Text = ports.Localize("strCard");
                break;
            case ShopItemType.Lootbox:
                // The pattern fails for null as well as for 1 or less, so one box shows no count
                // and three show "x3".
                CountText.Text = item.Amount is > 1 and { } boxes ? "x" + boxes.ToString("N0", CultureInfo.CurrentCulture) : string.Empty;
                TitleText.Text = ports.Localize("strLootbox");
                break;
            default:
                // Clearing both texts keeps an earlier item's count and title from staying when
                // Init is called again.
                CountText.Text = string.Empty;
                TitleText.Text = string.Empty;
                break;
        }
    }

    /// <summary>The info button's tap: the owning tile shows what this item is.</summary>
    public void OnInfo()
    {
        if (Item is { } item)
        {
            _info?.Invoke(item.ItemType);
        }
    }

    protected override void OnDestroyed()
    {
        // The button is null if the panel is destroyed before Build ran.
        if (InfoButton is not null)
        {
            InfoButton.Clicked -= OnInfo;
        }

        base.OnDestroyed();
    }
}

/// <summary>
/// A value pack: its title, the value multiplier, and its items in a row separated by plus signs. The row is
/// built once; a purchase redraws the rest.
/// </summary>
public sealed class ValuePackShopTile : ShopTile
{
    /// <summary>
    /// Doubles as the marker that the row is built: once it holds a panel, Fill adds no more.
    /// </summary>
    private readonly List<ShopPackItem> _packItems = [];

    public ValuePackShopTile(IShopPorts ports, ShopTemplateSettings settings)
        : base(ports, settings)
    {
    }

    public IReadOnlyList<ShopPackItem> PackItems => _packItems;

    /// <summary>
    /// Also numbers the plus nodes; once the row is built it is one less than the number of panels.
    /// </summary>
    public int PlusSigns { get; private set; }

    public Node ValueBadgeNode { get; private set; } = null!;

    public UiText ValueText { get; private set; } = null!;

    public HorizontalLayout ItemsRow { get; private set; } = null!;

    /// <summary>The countdown of a timed pack; hidden without an expiry.</summary>
    public StandaloneTimerText Timer { get; private set; } = null!;

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        ShowPicture(null);
        ItemsRow = ui.Row(Node, "Items", Anchor.Center, new Vector2(size.X - 40f, 230f), new Vector2(0f, 10f), spacing: 10f);
        ItemsRow.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        ValueBadgeNode = ui.Frame(Node, "Value", Anchor.TopRight, new Vector2(140f, 70f), new Vector2(-10f, -10f), ShopStyles.ValueBadge).Node;
        ValueText = ui.Text(ValueBadgeNode, "ValueText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        ValueText.FitToBox = true;
        UiText timer = ui.Text(Node, "Timer", Anchor.Top, new Vector2(size.X - 200f, 44f), new Vector2(0f, -66f), string.Empty, "Small");
        // The countdown component sits on the text's own node, so deactivating that node hides
        // both.
        Timer = timer.Node.Add(new StandaloneTimerText(Ports) { Text = timer });
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        ShowPicture(null);
        // InitView has just written an "x" amount for a one-item offer; a pack shows its counts on
        // the panels instead.
        AmountText.Text = string.Empty;
        // The welcome pack's title wins even when the offer carries a title key; other packs use
        // their key, or the general pack title when it is null or empty.
        TitleText.Text = offer.ShopOfferType == ShopOfferType.SpecialDealWelcomePack ? Ports.Localize("shopWelcomePack")
            : string.IsNullOrEmpty(offer.TitleResourceKey) ? Ports.Localize("shopArenaPack") : Ports.Localize(offer.TitleResourceKey);
        ValueBadgeText value = ValueBadgeText.ForValuePack(offer.ValueDiscount);
        ValueBadgeNode.SetActive(value.Visible);
        ValueText.Text = value.Text;
        // A bought pack shows no countdown even if its expiry lies ahead. The null test here is
        // also what makes reading the expiry value below valid.
        bool timed = offer.ExpiryTime is not null && offer.Status != PlayerShopOfferStatus.Purchased;
        Timer.Node.SetActive(timed);
        if (timed)
        {
            Timer.InitView(offer.ExpiryTime!.Value);
        }
        // An offer without an item list leaves the row empty, and a later Fill can still build it.
        // Everything that must follow a refresh has to stay above this return.
        if (_packItems.Count > 0 || offer.Items is not { } items)
        {
            return;
        }

        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not { } item)
            {
                continue;
            }

            // Testing the panels already made, not the index, keeps a skipped null entry from
            // leaving a leading or doubled plus. Items A, null, B give PackItem0, Plus0, PackItem1
            // and a PlusSigns of 1.
            if (_packItems.Count > 0)
            {
                Ui.Text(ItemsRow.Node, "Plus" + PlusSigns, Anchor.Center, new Vector2(40f, 60f), Vector2.Zero, "+", "Title")
                    .Node.Add(new LayoutElement { PreferredWidth = 40f, PreferredHeight = 60f });
                PlusSigns++;
            }

            Node node = Ui.Rect(ItemsRow.Node, "PackItem" + _packItems.Count, Anchor.Center).Node;
            ShopPackItem pack = node.Add(new ShopPackItem());
            pack.Build(Ui);
            // No callback is passed, so the info buttons in this tile stay hidden.
            pack.Init(item, Ports);
            _packItems.Add(pack);
        }
    }

    /// <summary>
    /// Click calls this after its purchased, expiry and purchase-lock checks, or directly when the
    /// tile has no offer, so Offer can be null here. OpensWhenPurchased keeps its default of false,
    /// so a bought pack gets a floating text instead of the popup.
    /// </summary>
    protected override void OpenPopup() => GoldGemsBuyPopup.Open(Shell, Ports, Offer, CategoryType, Node).Ignore(Ports.Logger);
}
