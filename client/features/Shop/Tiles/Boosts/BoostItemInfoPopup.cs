/*
 * Shows one boost in a popup and sells its offer. Build creates the widgets once and then calls
 * Show, which fills them and switches parts on or off by boost type and offer state. For the
 * content boost, Show also calls SetLootContentAndStats, which scales the player's national
 * lootbox by the boost's multiplier. A click on the buy button runs Buy, which checks the offer in
 * a fixed order before handing it to the purchaser. The widget properties are null until Build has
 * run, so nothing may write to them earlier.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Tiles.Boosts;

/// <summary>
/// A boost's details: title, description, icon, amount, how long it runs, its information text, for the content
/// boost the player's national lootbox as the boost makes it, the cost and the buy button. A player short of gems
/// is led to the missing-currency popup; the popup closes only when a purchase was sent.
/// </summary>
public sealed class BoostItemInfoPopup : PanelPopup
{
    public const string TemplateName = "BoostItemInfoPopup";

    private readonly IShopPorts _ports;

    /// <summary>
    /// Only stores the opening; a null boost or offer is accepted here and handled later by Build,
    /// Show and Buy.
    /// </summary>
    public BoostItemInfoPopup(IShopPorts ports, BoostInfoOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        Boost = opening.Boost;
        Offer = opening.Offer;
        MetaData = opening.MetaData;
    }

    public Boost? Boost { get; }

    public ShopOffer? Offer { get; }

    /// <summary>The offer's store price, kept as the popup was opened with it.</summary>
    public QZ.Client.Features.Shop.Widgets.ShopItemMetaData? MetaData { get; }

    public UiText TitleText { get; private set; } = null!;

    public UiImage Icon { get; private set; } = null!;

    public UiText Description { get; private set; } = null!;

    public UiText ActiveTime { get; private set; } = null!;

    /// <summary>
    /// Takes nearly the same place as GoldAmountLine; Show turns on at most one of the two,
    /// depending on the boost type.
    /// </summary>
    public Node GenericAmountLine { get; private set; } = null!;

    public UiText GenericAmount { get; private set; } = null!;

    public Node GoldAmountLine { get; private set; } = null!;

    public UiText GoldAmount { get; private set; } = null!;

    /// <summary>
    /// Lies in the same place as LootsData, and Show keeps exactly one of them visible.
    /// </summary>
    public Node InfoHolder { get; private set; } = null!;

    public UiText InfoText { get; private set; } = null!;

    /// <summary>The content boost's block: the player's national lootbox as the boost makes it.</summary>
    public Node LootsData { get; private set; } = null!;

    public UiText LootGold { get; private set; } = null!;

    public UiText LootCards { get; private set; } = null!;

    public Node LootStats { get; private set; } = null!;

    public RarityLine Common { get; private set; } = null!;

    public RarityLine Rare { get; private set; } = null!;

    public RarityLine Epic { get; private set; } = null!;

    public RarityLine Legendary { get; private set; } = null!;

    /// <summary>The gems cost row; its text is <see cref="InGameCost"/>.</summary>
    public Node GemsCostRow { get; private set; } = null!;

    public UiText InGameCost { get; private set; } = null!;

    public Node FreeCost { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 1080f);

    // Without an offer, or for a purchased one, there is nothing to buy.
    private void Show(Boost boost, ShopOffer? offer)
    {
        BoostType type = boost.BoostType;
        TitleText.Text = _ports.Localize(BoostShopItemView.TitleKey(type));
        Description.Text = _ports.Localize(BoostShopItemView.SubTitleKey(type));
        // The lines are switched by type alone, before the amounts are read, so a boost that lacks
        // its addition or multiplier still shows its line, with the text left as it was.
        GenericAmountLine.SetActive(type is BoostType.UnlockLootboxTime or BoostType.ExtraNationalLootboxContent);
        GoldAmountLine.SetActive(type == BoostType.ExtraGameWinGold);
        LootsData.SetActive(type == BoostType.ExtraNationalLootboxContent);
        InfoHolder.SetActive(type != BoostType.ExtraNationalLootboxContent);
        InfoText.Text = string.IsNullOrEmpty(boost.ResourceKey) ? string.Empty : _ports.Localize(boost.ResourceKey);
        // A type without an icon keeps the badge frame that Build gave the image.
        if (_ports.Loot.BoostIcon(type) is { } icon)
        {
            Icon.Sprite = icon;
        }

        switch (type)
        {
            // Written with the grouping of the player's culture: an addition of 1500 reads "1,500"
            // in US English.
            case BoostType.ExtraGameWinGold when boost.Addition is { } gold:
                GoldAmount.Text = gold.ToString("N0", CultureInfo.CurrentCulture);
                break;
            case BoostType.ExtraNationalLootboxContent:
                // A multiplier of 3 reads "x3". The lootbox block below is filled even without a
                // multiplier.
                if (boost.Multiplier is { } k)
                {
                    GenericAmount.Text = "x" + k.ToString("N0", CultureInfo.CurrentCulture);
                }

                SetLootContentAndStats();
                break;
            // This type shows a localized word instead of a number, so neither the multiplier nor
            // the addition is read.
            case BoostType.UnlockLootboxTime:
                GenericAmount.Text = _ports.Localize(BoostShopItemView.FasterKey);
                break;
        }

        // Only the Purchased status or a missing offer hides the button. The null-forgiving uses
        // of offer below rely on this flag being tested first.
        bool sellable = offer is not null && offer.Status != PlayerShopOfferStatus.Purchased;
        BuyButton.Node.SetActive(sellable);
        // The gems row and the free label share one place and exclude each other by payment type;
        // for any other type both stay hidden while the button remains.
        GemsCostRow.SetActive(sellable && offer!.PaymentType == PaymentType.Gems);
        FreeCost.SetActive(sellable && offer!.PaymentType == PaymentType.Free);
        InGameCost.Text = offer?.PaymentCost is { } cost ? cost.ToString(CultureInfo.InvariantCulture) : string.Empty;
        // A missing or negative duration is shown as zero seconds.
        string time = new DurationText(_ports.Localize).GetLocalized(Math.Max(0, boost.ActiveTimeInSecs ?? 0), true, reversed: false);
        ActiveTime.Text = _ports.Localize("shopBoostLastsWithParam", "time", time);
    }

    /// <summary>The content boost's block over the player's national lootbox; without one the block keeps its state.</summary>
    public void SetLootContentAndStats()
    {
        // Needs both the boost and a national lootbox for the player's current battle stage.
        if (Boost is not { } boost || LootContent.National(_ports.Loot.Lootboxes, _ports.Loot.BattleStage) is not { } box)
        {
            return;
        }

        // A missing multiplier counts as 1, which shows the lootbox unchanged. With a multiplier
        // of 2, a box of 100 to 150 gold is shown as the range 200 to 300.
        double k = boost.Multiplier ?? 1;
        LootGold.Text = LootContent.Range(k * box.MinGold, k * box.MaxGold);
        LootCards.Text = LootContent.Range(k * box.MinTotalCards, k * box.MaxTotalCards);
        bool any = false;
        if (box.CardRarities is { Count: > 0 })
        {
            // The |= operator doesn't short-circuit, so each of the four lines is refreshed even
            // after an earlier one returned true. With || the later lines would keep stale
            // content.
            any |= Common.Show(LootContent.Guaranteed(box, CardRarity.Common), k, _ports.Localize);
            any |= Rare.Show(LootContent.Guaranteed(box, CardRarity.Rare), k, _ports.Localize);
            any |= Epic.Show(LootContent.Guaranteed(box, CardRarity.Epic), k, _ports.Localize);
            any |= Legendary.Show(LootContent.Guaranteed(box, CardRarity.Legendary), k, _ports.Localize);
        }
        else
        {
            // Without rarity data the lines are hidden one by one, and since any stays false the
            // column around them is hidden too.
            foreach (RarityLine line in new[] { Common, Rare, Epic, Legendary })
            {
                line.Node.SetActive(false);
            }
        }

        LootStats.SetActive(any);
    }

    /// <summary>The buy button: to the purchaser, or to the missing-currency popup when gems are short; closes only when sent.</summary>
    public void Buy()
    {
        // The checks run from the offer's own state to the player's balance, and the first that
        // fails ends the click. A popup opened without an offer ignores the call.
        if (Offer is not { } offer)
        {
            return;
        }

        // Tested before the expiry, so an offer that is both bought and expired reports the
        // purchase. Free offers are called collected, the others purchased.
        if (offer.Status == PlayerShopOfferStatus.Purchased)
        {
            _ports.ShowFloatingText(_ports.Localize(offer.PaymentType == PaymentType.Free ? ShopTile.AlreadyCollectedKey : ShopTile.AlreadyPurchasedKey));
            return;
        }

        // Compared with the server's time rather than the device clock. An offer without an expiry
        // passes, and so does one that ends exactly now.
        if (offer.ExpiryTime is { } expiry && expiry < _ports.ServerNow)
        {
            _ports.ShowFloatingText(_ports.Localize(ShopTile.DealExpiredKey));
            return;
        }

        // Blocked clicks end silently, before the gems check, so the missing-currency popup
        // doesn't open while purchasing is blocked.
        if (_ports.Purchaser.ShouldBlockPurchasing)
        {
            return;
        }

        if (offer.PaymentType == PaymentType.Gems)
        {
            // A missing, zero or negative cost becomes 0. The cap comes before the cast because a
            // double above the int range has no defined int value: a cost of 3,000,000,000 is
            // taken as 2,147,483,647.
            int cost = offer.PaymentCost is { } c && c > 0 ? (int)Math.Min(c, int.MaxValue) : 0;
            // Subtracting as long keeps a large cost from overflowing. With 30 gems and a cost of
            // 80 the result is -50, so the popup is told that 50 are missing; a balance equal to
            // the cost passes.
            if (_ports.Gems - (long)cost < 0)
            {
                _ports.Loot.ShowMissingGems(cost - _ports.Gems);
                return;
            }
        }

        // Offers not paid in gems arrive here without a balance check. When the purchaser returns
        // false the popup stays open, so the player can try again.
        if (_ports.Purchaser.Buy(offer, ShopCategoryType.SpecialBoosts))
        {
            Close();
        }
    }

    /// <summary>
    /// Widgets that depend on the boost start with empty text, while fixed labels are localized
    /// here once. Parents are created before the children placed in them.
    /// </summary>
    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        // Built without a key because the title depends on the boost type and is set in Show.
        TitleText = panel.Title();
        panel.Close();
        Icon = ui.Frame(panel.Content, "Icon", Anchor.TopLeft, new Vector2(180f, 180f), new Vector2(50f, -140f), "BoostBadge");
        Description = ui.Text(panel.Content, "Description", Anchor.TopRight, new Vector2(520f, 100f), new Vector2(-40f, -140f), string.Empty, "Body");
        Description.FitToBox = true;
        ActiveTime = ui.Text(panel.Content, "ActiveTime", Anchor.TopRight, new Vector2(520f, 50f), new Vector2(-40f, -250f), string.Empty, "Small");
        GenericAmountLine = ui.Rect(panel.Content, "GenericAmountLine", Anchor.TopLeft, new Vector2(180f, 60f), new Vector2(50f, -330f)).Node;
        GenericAmount = ui.Text(GenericAmountLine, "GenericAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        GenericAmount.FitToBox = true;
        GoldAmountLine = ui.Rect(panel.Content, "GoldAmountLine", Anchor.TopLeft, new Vector2(220f, 60f), new Vector2(40f, -330f)).Node;
        ui.Frame(GoldAmountLine, "Coin", Anchor.Left, new Vector2(50f, 50f), Vector2.Zero, "CoinIcon");
        GoldAmount = ui.Text(GoldAmountLine, "GoldAmount", Anchor.Right, new Vector2(160f, 60f), Vector2.Zero, string.Empty, "Title");
        GoldAmount.Alignment = QZ.Platform.Text.TextAnchor.Left;
        InfoHolder = ui.Frame(panel.Content, "AdditionalInfo", Anchor.Top, new Vector2(740f, 300f), new Vector2(0f, -420f), "Panel").Node;
        InfoText = ui.Text(InfoHolder, "Info", Anchor.Stretch, new Vector2(-40f, -40f), Vector2.Zero, string.Empty, "Body");
        InfoText.FitToBox = true;
        // Placed exactly over the AdditionalInfo frame, so if one is moved the other should
        // follow.
        LootsData = ui.Frame(panel.Content, "LootsData", Anchor.Top, new Vector2(740f, 390f), new Vector2(0f, -420f), "Panel").Node;
        ui.Text(LootsData, "LootsTitle", Anchor.Top, new Vector2(700f, 50f), new Vector2(0f, -10f), _ports.Localize("shopBoostedNationalCart"), "Body");
        Node gold = ui.Rect(LootsData, "LootGold", Anchor.Top, new Vector2(660f, 56f), new Vector2(0f, -70f)).Node;
        ui.Frame(gold, "Coin", Anchor.Left, new Vector2(50f, 50f), Vector2.Zero, "CoinIcon");
        LootGold = ui.Text(gold, "LootGoldAmount", Anchor.Right, new Vector2(590f, 56f), Vector2.Zero, string.Empty, "Title");
        LootGold.Alignment = QZ.Platform.Text.TextAnchor.Left;
        Node cards = ui.Rect(LootsData, "LootCards", Anchor.Top, new Vector2(660f, 56f), new Vector2(0f, -130f)).Node;
        ui.Text(cards, "CardsLabel", Anchor.Left, new Vector2(200f, 56f), Vector2.Zero, _ports.Localize("shopLootCards"), "Body").Alignment = QZ.Platform.Text.TextAnchor.Left;
        LootCards = ui.Text(cards, "LootCardsAmount", Anchor.Right, new Vector2(440f, 56f), Vector2.Zero, string.Empty, "Title");
        LootCards.Alignment = QZ.Platform.Text.TextAnchor.Left;
        LootStats = ui.Column(LootsData, "LootStats", Anchor.Top, new Vector2(660f, 220f), new Vector2(0f, -195f), spacing: 4f).Node;
        // The rarity lines go into the LootStats column, which must exist first.
        // SetLootContentAndStats writes to all four, so they have to be built before Show runs.
        Common = RarityLine.Build(ui, LootStats, "Common", 660f);
        Rare = RarityLine.Build(ui, LootStats, "Rare", 660f);
        Epic = RarityLine.Build(ui, LootStats, "Epic", 660f);
        Legendary = RarityLine.Build(ui, LootStats, "Legendary", 660f);
        GemsCostRow = ui.Rect(panel.Content, "GemsCost", Anchor.Bottom, new Vector2(300f, 70f), new Vector2(0f, 180f)).Node;
        ui.Frame(GemsCostRow, "GemsIcon", Anchor.Left, new Vector2(60f, 60f), new Vector2(20f, 0f), "GemIcon");
        InGameCost = ui.Text(GemsCostRow, "InGameCost", Anchor.Right, new Vector2(200f, 70f), Vector2.Zero, string.Empty, "Title");
        InGameCost.Alignment = QZ.Platform.Text.TextAnchor.Left;
        // Only the node is kept, since the text is fixed and Show merely switches its visibility.
        FreeCost = ui.Text(panel.Content, "FreeCost", Anchor.Bottom, new Vector2(300f, 70f), new Vector2(0f, 180f), _ports.Localize("strFree"), "Title").Node;
        BuyButton = ui.Button(panel.Content, "Buy", Anchor.Bottom, new Vector2(340f, 110f), new Vector2(0f, 50f), _ports.Localize("strBuy"), "Primary");
        // Paired with the removal in OnDestroyed.
        BuyButton.Clicked += Buy;
        // Comes last because Show writes to widgets created throughout this method. Without a
        // boost it is skipped and the texts stay empty.
        if (Boost is { } boost)
        {
            Show(boost, Offer);
        }
    }

    protected override void OnDestroyed()
    {
        // The button is null when the popup is destroyed before Build has run.
        if (BuyButton is not null)
        {
            BuyButton.Clicked -= Buy;
        }

        base.OnDestroyed();
    }
}
