/*
 * Shows what a season pass gives, and the totals of the national lootbox with the pass's boost
 * applied. The constructor only stores the offer; Build creates the nodes and then, if there is an
 * offer, calls Show. Show fills the benefit lines through SeasonPassBenefits and lets
 * SetLootContentAndStats decide whether the totals panel is visible. Boosts, lootboxes and battle
 * stage are read from the loot port at that moment.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.SeasonPass;

/// <summary>
/// The season pass's benefits and, when the pass carries the national lootbox content boost, what the player's
/// national lootbox holds with it.
/// </summary>
public sealed class SeasonPassInfoPopup : PanelPopup
{
    public const string TemplateName = "SeasonPassInfoPopup";

    private readonly IShopPorts _ports;
    /// <summary>
    /// Set at the start of Build and kept because Show needs it to create the benefit lines.
    /// </summary>
    private UiBuilder _ui = null!;

    public SeasonPassInfoPopup(IShopPorts ports, SeasonPassOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        Offer = opening.Offer;
    }

    public ShopOffer? Offer { get; }

    public Node ItemsHolder { get; private set; } = null!;

    /// <summary>
    /// Empty until Show has run, and so stays empty for an opening without an offer.
    /// </summary>
    public IReadOnlyList<SeasonPassPopupBoostItem> Lines { get; private set; } = [];

    public Node LootsStatsHolder { get; private set; } = null!;

    public UiText TotalGoldAmount { get; private set; } = null!;

    public UiText TotalCardsAmount { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 1000f);

    private void Show(ShopOffer offer)
    {
        Lines = SeasonPassBenefits.Fill(_ui, ItemsHolder, offer, _ports, 680f);
        SetLootContentAndStats();
    }

    /// <summary>The boosted national lootbox; hidden when the pass has no content boost, kept as it was without such a lootbox.</summary>
    public void SetLootContentAndStats()
    {
        Boost? boost = _ports.Loot.Boosts.FirstOrDefault(b => b.BoostType == BoostType.ExtraNationalLootboxContent);
        // The comparison with true also covers a missing offer or item list, which gives null and
        // hides the panel. An item without a boost id can't match.
        if (boost is null || Offer?.Items?.Any(i => i?.BoostId == boost.BoostId) != true)
        {
            LootsStatsHolder.SetActive(false);
            return;
        }

        if (LootContent.National(_ports.Loot.Lootboxes, _ports.Loot.BattleStage) is not { } box)
        {
            // Returns before touching the panel, so its visibility and texts stay as they were;
            // right after Build the totals are still empty strings.
            return;
        }

        // A boost without a multiplier counts as 1 and leaves the amounts unchanged. With a
        // multiplier of 1.5, a box of 200 to 300 gold passes 300 and 450 to Range.
        double x = boost.Multiplier ?? 1;
        LootsStatsHolder.SetActive(true);
        TotalGoldAmount.Text = LootContent.Range(x * box.MinGold, x * box.MaxGold);
        TotalCardsAmount.Text = LootContent.Range(x * box.MinTotalCards, x * box.MaxTotalCards);
    }

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        UiBuilder ui = panel.Ui;
        panel.Title("shopSeasonPass");
        panel.Close();
        ItemsHolder = ui.Column(panel.Content, "Items", Anchor.Top, new Vector2(680f, 420f), new Vector2(0f, -150f), spacing: 10f).Node;
        LootsStatsHolder = ui.Frame(panel.Content, "LootsStats", Anchor.Bottom, new Vector2(700f, 260f), new Vector2(0f, 60f), "Panel").Node;
        ui.Text(LootsStatsHolder, "LootsTitle", Anchor.Top, new Vector2(660f, 50f), new Vector2(0f, -10f), _ports.Localize("shopBoostedNationalCart"), "Body");
        Node gold = ui.Rect(LootsStatsHolder, "Gold", Anchor.Top, new Vector2(620f, 60f), new Vector2(0f, -80f)).Node;
        ui.Frame(gold, "Coin", Anchor.Left, new Vector2(50f, 50f), Vector2.Zero, "CoinIcon");
        TotalGoldAmount = ui.Text(gold, "TotalGold", Anchor.Right, new Vector2(550f, 60f), Vector2.Zero, string.Empty, "Title");
        TotalGoldAmount.Alignment = QZ.Platform.Text.TextAnchor.Left;
        Node cards = ui.Rect(LootsStatsHolder, "Cards", Anchor.Top, new Vector2(620f, 60f), new Vector2(0f, -160f)).Node;
        ui.Text(cards, "CardsLabel", Anchor.Left, new Vector2(200f, 60f), Vector2.Zero, _ports.Localize("shopLootCards"), "Body").Alignment = QZ.Platform.Text.TextAnchor.Left;
        TotalCardsAmount = ui.Text(cards, "TotalCards", Anchor.Right, new Vector2(400f, 60f), Vector2.Zero, string.Empty, "Title");
        TotalCardsAmount.Alignment = QZ.Platform.Text.TextAnchor.Left;
        // Has to come last, since Show writes to the holders and texts created above. Without an
        // offer the totals keep their empty text.
        if (Offer is { } offer)
        {
            Show(offer);
        }
    }
}
