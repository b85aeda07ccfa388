using System.Globalization;
using System.Numerics;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>
/// The tile of an offer that sells one lootbox: the box's picture on a stand of its size, its name and arena.
/// A click opens the loot buy popup; a purchased gold-paid box still opens it, a purchased free or gems box says so.
/// </summary>
public sealed class LootShopItem : ShopTile
{
    public const string MissingLootWarning = "LootShopItem :: cannot find loot with id {0}";

    public LootShopItem(IShopPorts ports, ShopTemplateSettings settings)
        : base(ports, settings)
    {
    }

    /// <summary>The kind of the tile's lootbox, set when its offer is shown.</summary>
    public LootboxType LootboxType { get; private set; }

    public UiText StageText { get; private set; } = null!;

    public Node SmallStand { get; private set; } = null!;

    public Node MediumStand { get; private set; } = null!;

    public Node LargeStand { get; private set; } = null!;

    /// <summary>The stand shown, none before a lootbox was found.</summary>
    public ShopLootStand? Stand { get; private set; }

    private UiImage _smallImage = null!;
    private UiImage _mediumImage = null!;
    private UiImage _largeImage = null!;

    protected override bool OpensWhenPurchased => Offer?.PaymentType == PaymentType.Gold;

    // A lootbox tile clicks by its box, not by its item type.
    protected override string? ClickCue => Offer is null ? null : ShopSounds.LootClick(LootboxType);

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        StageText = ui.Text(Node, "CartStage", Anchor.Top, new Vector2(size.X - 20f, 40f), new Vector2(0f, -66f), string.Empty, "Small");
        StageText.HitTarget = false;
        (SmallStand, _smallImage) = StandOf(ui, "SmallStand", 120f);
        (MediumStand, _mediumImage) = StandOf(ui, "MediumStand", 150f);
        (LargeStand, _largeImage) = StandOf(ui, "LargeStand", 180f);
        ShowStand(null);
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        ShowPicture(null);
        ShopOfferItem? item = FirstItem(offer);
        if (item?.Amount is null)
        {
            // One box: no count under it.
            AmountText.Text = string.Empty;
        }

        LootboxInfo? box = item?.LootboxId is { } id ? Ports.Loot.Lootbox(id) : null;
        if (box is null)
        {
            Ports.Logger.Warn(string.Format(CultureInfo.InvariantCulture, MissingLootWarning, item?.LootboxId?.ToString(CultureInfo.InvariantCulture) ?? string.Empty), includeStacktrace: true);
            return;
        }

        TitleText.Text = Ports.Localize(LootContent.CartKey(box.LootboxType));
        StageText.Text = Ports.Localize("strArenaWithNum", "number", box.Stage?.ToString(CultureInfo.InvariantCulture) ?? string.Empty);
        LootboxType = box.LootboxType;
        ShopLootStand stand = Ports.Loot.LootboxStand(box.LootboxType);
        UiImage image = stand switch
        {
            ShopLootStand.Medium => _mediumImage,
            ShopLootStand.Large => _largeImage,
            _ => _smallImage,
        };
        if (Ports.Loot.LootboxPicture(box.LootboxType) is { } sprite)
        {
            // Without the box's art the stand keeps the theme's lootbox picture.
            image.Sprite = sprite;
        }

        ShowStand(stand is ShopLootStand.Medium or ShopLootStand.Large ? stand : ShopLootStand.Small);
    }

    protected override void OpenPopup() =>
        LootShopBuyPopup.Open(Shell, Ports, Offer, ShopCategoryType.Lootboxes, Node, disableBuyButton: false, itemIndex: -1).Ignore(Ports.Logger);

    private void ShowStand(ShopLootStand? stand)
    {
        Stand = stand;
        SmallStand.SetActive(stand == ShopLootStand.Small);
        MediumStand.SetActive(stand == ShopLootStand.Medium);
        LargeStand.SetActive(stand == ShopLootStand.Large);
    }

    private (Node Stand, UiImage Picture) StandOf(UiBuilder ui, string name, float side)
    {
        Node stand = ui.Rect(Node, name, Anchor.Center, new Vector2(side + 40f, side + 20f), new Vector2(0f, 30f)).Node;
        UiImage foot = ui.Image(stand, "Foot", Anchor.Bottom, new Vector2(side + 30f, 26f), Vector2.Zero, new QZ.Platform.Graphics.ColorRgba(110, 90, 70, 255));
        foot.HitTarget = false;
        UiImage picture = ui.Frame(stand, "Picture", Anchor.Bottom, new Vector2(side, side), new Vector2(0f, 10f), "RewardLootbox");
        picture.HitTarget = false;
        return (stand, picture);
    }
}
