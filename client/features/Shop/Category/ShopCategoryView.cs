using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.Shop.Category;

/// <summary>
/// One section of the shop page: the category's title, its offers as tiles in a grid, and for the daily deals
/// the countdown to the next deals and a placeholder per slot the player has not unlocked yet.
/// </summary>
public sealed class ShopCategoryView : Component
{
    public const string CountdownKey = "shopDealsWillAppearInParam";
    public const string UnknownTypeWarning = "Free_ShopMenu Offer PaymentType :: Unknown type.";

    private readonly IShopPorts _ports;
    private readonly ShopTemplateSettings _settings;
    private readonly List<ShopTile> _tiles = [];
    private readonly List<Node> _rows = [];
    private readonly HashSet<ShopOfferType> _warnedTypes = [];
    private UiBuilder _ui = null!;
    private QZ.Client.Features.Shop.Widgets.ShopSounds? _sounds;
    private int? _dealsSeconds;
    private int? _lastRendered;

    public ShopCategoryView(IShopPorts ports, ShopTemplateSettings settings)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public ShopCategoryType CategoryType { get; private set; }

    public UiText TitleText { get; private set; } = null!;

    /// <summary>The line under the title that only some categories have; none for the others.</summary>
    public ShopCategoryAdditionalHeader? AdditionalHeader { get; private set; }

    /// <summary>The rays behind the title; only the special deals shine.</summary>
    public Node Shine { get; private set; } = null!;

    public Node CountdownLine { get; private set; } = null!;

    public UiText CountdownText { get; private set; } = null!;

    public GridLayout Grid { get; private set; } = null!;

    /// <summary>The boosts' countdown over their row, to the first boost deal's end; none without one.</summary>
    public QZ.Client.Features.Shop.Widgets.StandaloneTimerText? RowTimer { get; private set; }

    /// <summary>The tiles shown, offers and placeholders, in order.</summary>
    public IReadOnlyList<ShopTile> Tiles => _tiles;

    /// <summary>How often the countdown text was written; it changes only when the whole seconds do.</summary>
    public int CountdownRenders { get; private set; }

    public void Build(UiBuilder ui)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        VerticalLayout column = Node.Add(new VerticalLayout { Spacing = 10f, ControlWidth = true, StretchAcross = true, Padding = new Padding(20f, 20f, 10f, 20f) });
        column.ControlHeight = true;
        UiBuilder.Fit(Node);
        TitleText = ui.Text(Node, "CategoryTitle", Anchor.TopLeft, new Vector2(0f, _settings.CategoryTitleHeight), Vector2.Zero, string.Empty, "Title");
        TitleText.Node.Add(new LayoutElement { PreferredHeight = _settings.CategoryTitleHeight });
        UiImage shine = ui.Frame(Node, "Shine", Anchor.Top, new Vector2(240f, 240f), new Vector2(0f, 70f), ShopStyles.Shine);
        shine.HitTarget = false;
        Shine = shine.Node;
        Shine.Add(new LayoutElement { IgnoreLayout = true });
        Shine.SiblingIndex = 0;
        Shine.SetActive(false);
        CountdownLine = ui.Rect(Node, "RefreshTime", Anchor.TopLeft, new Vector2(0f, _settings.CountdownHeight)).Node;
        CountdownLine.Add(new LayoutElement { PreferredHeight = _settings.CountdownHeight });
        CountdownText = ui.Text(CountdownLine, "RefreshTimeText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        UiRect items = ui.Rect(Node, "ShopItems", Anchor.TopLeft, new Vector2(0f, 0f));
        Grid = items.Node.Add(new GridLayout
        {
            CellSize = new Vector2(_settings.TileWidth, _settings.TileHeight),
            Spacing = new Vector2(_settings.TileSpacing, _settings.TileSpacing),
            ChildAlignment = QZ.Platform.Text.TextAnchor.Top,
        });
        UiBuilder.Fit(items.Node);
    }

    /// <summary>The pop-in of each active tile, in the tiles' order.</summary>
    public IEnumerable<QZ.Client.Features.Shop.Widgets.PopInTweener> PopIns =>
        _tiles.Where(t => t.Node.ActiveSelf).Select(t => t.Node.Get<QZ.Client.Features.Shop.Widgets.PopInTweener>()).OfType<QZ.Client.Features.Shop.Widgets.PopInTweener>();

    /// <summary>The offers of the tiles shown (placeholders hold none).</summary>
    public List<ShopOffer> GetAllOffers() => [.. _tiles.Where(t => t.Offer is not null && t.Node.ActiveSelf).Select(t => t.Offer!)];

    /// <summary>The tile of an offer by its player offer id; none when not shown.</summary>
    public ShopTile? GetOfferTile(string? playerShopOfferId) =>
        _tiles.FirstOrDefault(t => t.Offer is { } o && string.Equals(o.PlayerShopOfferId, playerShopOfferId, StringComparison.Ordinal));

    /// <summary>The first shown special card deal of <paramref name="cardId"/>; none when no deal of that card shows.</summary>
    public SpecialDealCardShopItem? GetSpecialCardDealForCard(int cardId) =>
        _tiles.OfType<SpecialDealCardShopItem>().FirstOrDefault(t => t.Node.ActiveSelf && !t.IsDestroyed && t.CardId is { } card && card == cardId);

    /// <summary>Builds the tiles of <paramref name="category"/>; the view keeps no tiles of an earlier build (call <see cref="CleanOffers"/> first).</summary>
    public void InitView(ShopCategoryInfo category)
    {
        ArgumentNullException.ThrowIfNull(category);
        RemoveRowTimer();
        CategoryType = category.CategoryType;
        TitleText.Text = _ports.Localize("category" + CategoryName(category.CategoryType));
        Shine.SetActive(category.CategoryType == ShopCategoryType.SpecialDeals);
        List<ShopOffer> offers = [.. (category.Offers ?? []).OfType<ShopOffer>()];
        if (category.CategoryType == ShopCategoryType.SpecialDeals)
        {
            BuildSpecialDeals(offers);
        }
        else if (category.CategoryType is ShopCategoryType.SpecialBoosts or ShopCategoryType.SeasonPass)
        {
            BuildBoostsOrPasses(category.CategoryType, offers);
            if (category.CategoryType == ShopCategoryType.SpecialBoosts && category.ExpiryTime is not null && offers.FirstOrDefault()?.ExpiryTime is { } end)
            {
                AddRowTimer(end);
            }
        }
        else
        {
            BuildPlain(category, offers);
        }

        bool countdown = category.CategoryType == ShopCategoryType.DailyDeals && category.ExpiryTime is not null;
        CountdownLine.SetActive(countdown);
        _lastRendered = null;
        _dealsSeconds = null;
        if (countdown)
        {
            _dealsSeconds = WholeSecondsTo(category.ExpiryTime!.Value);
            Render(_dealsSeconds.Value);
        }
    }

    /// <summary>Rebuilds the view from <paramref name="category"/>.</summary>
    public void SmartInitView(ShopCategoryInfo category)
    {
        CleanOffers();
        InitView(category);
    }

    /// <summary>Removes every tile.</summary>
    public void CleanOffers()
    {
        RemoveRowTimer();
        foreach (ShopTile tile in _tiles)
        {
            tile.Node.Destroy();
        }

        _tiles.Clear();
        foreach (Node row in _rows)
        {
            row.Destroy();
        }

        _rows.Clear();
    }

    /// <summary>The daily-deals countdown's tick; nothing before the deals have an expiry.</summary>
    public void SetTime(int seconds)
    {
        if (_dealsSeconds is null)
        {
            return;
        }

        _dealsSeconds = seconds;
        if (_lastRendered == seconds)
        {
            return;
        }

        Render(seconds);
    }

    /// <summary>The category's name as its text keys use it ("Gems"), or its number for a value without a name.</summary>
    public static string CategoryName(ShopCategoryType type) =>
        Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(CultureInfo.InvariantCulture);

    private int WholeSecondsTo(DateTime expiry) => ShopTimer.WholeSeconds(expiry - _ports.ServerNow);

    private void Render(int seconds)
    {
        _lastRendered = seconds;
        CountdownRenders++;
        string time = new DurationText(_ports.Localize).GetLocalized(Math.Max(0, seconds), true, reversed: false);
        CountdownText.Text = _ports.Localize(CountdownKey, "time", time);
    }

    private void BuildPlain(ShopCategoryInfo category, List<ShopOffer> offers)
    {
        bool daily = category.CategoryType == ShopCategoryType.DailyDeals;
        if (!daily)
        {
            // Stable: equal costs keep the server's order; offers without a cost come first.
            offers = [.. offers.OrderBy(o => o.PaymentCost ?? double.MinValue)];
        }

        ShopOffer? reference = null;
        List<ShopOffer> top = [];
        if (category.CategoryType == ShopCategoryType.Gems)
        {
            top = [.. offers.OrderByDescending(o => ShopTile.FirstItem(o)?.Amount ?? int.MinValue).Take(2)];
            reference = offers.FirstOrDefault();
        }

        DateTime now = _ports.ServerNow;
        int count = 0;
        foreach (ShopOffer offer in offers)
        {
            if (offer.ExpiryTime is { } expiry && expiry < now)
            {
                continue;
            }

            if (offer.ShopOfferType != ShopOfferType.OneItem)
            {
                continue;
            }

            ShopOfferItem? item = ShopTile.FirstItem(offer);
            switch (item?.ItemType)
            {
                case ShopItemType.Gems when category.CategoryType == ShopCategoryType.Gems:
                    GemsShopTile gems = Add(new GemsShopTile(_ports, _settings), new Vector2(_settings.TileWidth, _settings.GemsTileHeight));
                    Grid.CellSize = new Vector2(_settings.TileWidth, _settings.GemsTileHeight);
                    gems.SetBestValue(category.ExpiryTime is not null, top.Any(t => ShopTile.FirstItem(t)?.AmountType == item.AmountType));
                    gems.InitView(offer, category.CategoryType, reference);
                    break;
                case ShopItemType.Gems or ShopItemType.Gold:
                    Add(new GoldShopTile(_ports, _settings)).InitView(offer, category.CategoryType);
                    break;
                case ShopItemType.Cards:
                    Add(new CardShopItem(_ports, _settings, _ports.CardPorts)).InitView(offer, category.CategoryType);
                    break;
                case ShopItemType.Lootbox:
                    Add(new QZ.Client.Features.Shop.Tiles.Loot.LootShopItem(_ports, _settings)).InitView(offer, category.CategoryType);
                    break;
                default:
                    // Card and loot tiles come with their own screens; the offer still takes its slot.
                    _ports.Logger.Warn(UnknownTypeWarning);
                    break;
            }

            count++;
        }

        if (daily && count < _settings.MaxDailyDeals)
        {
            AddPlaceholders(count);
        }
    }

    private void AddPlaceholders(int count)
    {
        int level = _ports.PlayerLevel;
        int added = 0;
        IReadOnlyList<DailyDealSlotLevel> table = _ports.DailyDealSlotLevels;
        for (int slot = count; slot < _settings.MaxDailyDeals; slot++)
        {
            int current = level;
            int index = -1;
            for (int i = 0; i < table.Count; i++)
            {
                if (table[i].SlotsCount == slot + 1 && table[i].Level > current)
                {
                    index = i;
                    break;
                }
            }

            if (index < 0)
            {
                continue;
            }

            Add(new EmptyShopTile(_ports, _settings)).InitView(table[index].Level);
            level = Math.Max(level, table[index].Level);
            added++;
        }

        for (int slot = count + added; slot < _settings.MaxDailyDeals; slot++)
        {
            Add(new EmptyShopTile(_ports, _settings)).InitView(level);
        }
    }

    private void BuildSpecialDeals(List<ShopOffer> offers)
    {
        Vector2 row = new(_settings.PageWidth - 80f, _settings.CardDealTileHeight);
        Grid.CellSize = row;
        foreach (ShopOfferType type in offers.Select(o => o.ShopOfferType).Distinct())
        {
            // Stable: equal costs keep the server's order; offers without a cost come first.
            List<ShopOffer> group = [.. offers.Where(o => o.ShopOfferType == type).OrderBy(o => o.PaymentCost ?? double.MinValue)];
            if (!BuildCardDeals(type, group, row))
            {
                // Boosts and the season pass have tiles of their own, not built here yet: one warning per type.
                if (_warnedTypes.Add(type))
                {
                    _ports.Logger.Warn("ShopCategoryView: no tile for the special deal type " + type + "; its offers are skipped.");
                }
            }
        }
    }

    /// <summary>The card deals and the pack deals: false for a type they do not sell.</summary>
    private bool BuildCardDeals(ShopOfferType type, List<ShopOffer> group, Vector2 row)
    {
        IShopCardPorts? cards = _ports.CardPorts;
        switch (type)
        {
            case ShopOfferType.SpecialDealCard:
                // One row for the whole group, each deal placed by its index in it.
                Node cardRow = AddRow(group.Count > 1 ? ShopCardRows.PuzzleRowName : ShopCardRows.RowName);
                if (group.Count > 1)
                {
                    PuzzleBackground(cardRow, group[0].ShopOfferId);
                }

                // Three or more deals show no countdown of their own: the row counts down to the first one's end.
                DateTime? rowExpiry = group.Count >= 3 ? group[0].ExpiryTime : null;
                Vector2 size = ShopCardRows.TileSize(row, group.Count);
                if (rowExpiry is { } expiry)
                {
                    size.Y -= ShopCardRows.RowTimerHeight;
                    cardRow.Get<HorizontalLayout>()!.Padding = new Padding(0f, 0f, ShopCardRows.RowTimerHeight, 0f);
                    UiText text = _ui.Text(cardRow, "RowTimer", Anchor.Top, new Vector2(row.X, ShopCardRows.RowTimerHeight), Vector2.Zero, string.Empty, "Body");
                    text.Node.Add(new LayoutElement { IgnoreLayout = true });
                    text.Node.Add(new QZ.Client.Features.Shop.Widgets.StandaloneTimerText(_ports) { Text = text }).InitView(expiry);
                }

                for (int i = 0; i < group.Count; i++)
                {
                    AddTo(cardRow, new SpecialDealCardShopItem(_ports, _settings, cards), size).InitView(group[i], ShopCategoryType.SpecialDeals, i, group.Count);
                }

                return true;
            case ShopOfferType.SpecialDealCardLegendary:
                foreach (ShopOffer offer in group)
                {
                    AddTo(AddRow(ShopCardRows.RowName), new SpecialDealCardShopItem(_ports, _settings, cards), row).InitView(offer, ShopCategoryType.SpecialDeals);
                }

                return true;
            case ShopOfferType.SpecialDealPreGangWar or ShopOfferType.SpecialDealEndGangWar:
                Node upgradeRow = AddRow(ShopCardRows.RowName);
                foreach (ShopOffer offer in group)
                {
                    AddTo(upgradeRow, new CardUpgradeShopItem(_ports, _settings, cards), ShopCardRows.TileSize(row, group.Count)).InitView(offer, ShopCategoryType.SpecialDeals);
                }

                return true;
            case ShopOfferType.SpecialDealCardUpgrade:
                foreach (ShopOffer offer in group)
                {
                    AddTo(AddRow(ShopCardRows.RowName), new CardUpgradeShopItem(_ports, _settings, cards), row).InitView(offer, ShopCategoryType.SpecialDeals);
                }

                return true;
            case ShopOfferType.SpecialDealNewCard:
                foreach (ShopOffer offer in group)
                {
                    AddTo(AddRow(ShopCardRows.RowName), new CardPurchaseShopItem(_ports, _settings, cards), row).InitView(offer, ShopCategoryType.SpecialDeals);
                }

                return true;
            case var _ when IsValuePackType(type):
                foreach (ShopOffer offer in group)
                {
                    AddTo(AddRow(ShopCardRows.RowName), new ArenaPackShopItem(_ports, _settings, cards), row).InitView(offer, ShopCategoryType.SpecialDeals);
                }

                return true;
            default:
                return false;
        }
    }

    private Node AddRow(string name)
    {
        Node row = _ui.Rect(Grid.Node, name + _rows.Count, Anchor.TopLeft).Node;
        HorizontalLayout layout = row.Add(new HorizontalLayout { Spacing = ShopCardRows.Spacing, ChildAlignment = QZ.Platform.Text.TextAnchor.Center });
        _ = layout;
        _rows.Add(row);
        return row;
    }

    // Two or more card deals share one backdrop; the row's first deal picks it, so a rebuilt row keeps its picture.
    private void PuzzleBackground(Node row, int pick)
    {
        UiImage back = _ui.Frame(row, "PuzzleBackground", Anchor.Stretch, new Vector2(16f, 16f), Vector2.Zero, ShopStyles.Puzzle(pick));
        back.HitTarget = false;
        back.Node.Add(new LayoutElement { IgnoreLayout = true });
        back.Node.SiblingIndex = 0;
    }

    private T AddTo<T>(Node parent, T tile, Vector2 size)
        where T : ShopTile
    {
        Node node = _ui.Rect(parent, typeof(T).Name + _tiles.Count, Anchor.TopLeft).Node;
        node.Add(tile);
        tile.Build(_ui, size);
        PopIn(node);
        _tiles.Add(tile);
        return tile;
    }

    // A line of its own between the countdown line and the tiles, counting down on the server clock.
    private void AddRowTimer(DateTime end)
    {
        RemoveRowTimer();
        UiText text = _ui.Text(Node, "RowTimer", Anchor.TopLeft, new Vector2(0f, _settings.CountdownHeight), Vector2.Zero, string.Empty, "Body");
        text.Node.Add(new LayoutElement { PreferredHeight = _settings.CountdownHeight });
        text.Node.SiblingIndex = CountdownLine.SiblingIndex + 1;
        AdditionalHeader = text.Node.Add(new ShopCategoryAdditionalHeader(text));
        RowTimer = text.Node.Add(new QZ.Client.Features.Shop.Widgets.StandaloneTimerText(_ports) { Text = text });
        RowTimer.InitView(end);
        RowTimer.UpdateExpired();
    }

    private void RemoveRowTimer()
    {
        // At once: a rebuild makes its own line, and the old one must not tick until the frame ends.
        AdditionalHeader?.Node.DestroyNow();
        AdditionalHeader = null;
        RowTimer = null;
    }

    /// <summary>The boosts or the season passes, in the server's order, one tile each.</summary>
    private void BuildBoostsOrPasses(ShopCategoryType category, List<ShopOffer> offers)
    {
        bool boosts = category == ShopCategoryType.SpecialBoosts;
        Vector2 size = new(_settings.TileWidth, boosts ? _settings.BoostTileHeight : _settings.SeasonPassTileHeight);
        foreach (ShopOffer offer in offers)
        {
            ShopTile tile = boosts ? Add(new QZ.Client.Features.Shop.Tiles.Boosts.BoostShopItem(_ports, _settings), size) : Add(new QZ.Client.Features.Shop.Tiles.SeasonPass.SeasonPassShopItem(_ports, _settings), size);
            tile.InitView(offer, category);
        }

        Grid.CellSize = size;
    }

    /// <summary>The special deals a value-pack tile shows: the arena, welcome, season, war, retention and gold packs.</summary>
    public static bool IsValuePackType(ShopOfferType type) => type is ShopOfferType.SpecialDealNewStage or ShopOfferType.SpecialDealWelcomePack
        or ShopOfferType.SpecialDealEndOfSeason or ShopOfferType.SpecialDealEndOfWar or ShopOfferType.SpecialDealPurchaseRetention
        or ShopOfferType.Custom or ShopOfferType.DailyRetentionSpecialDeal or ShopOfferType.SpecialDealMegaLoots or ShopOfferType.SpecialDealGold;

    // Each tile can pop in when the page asks; the view's cues are shared by its tiles.
    private void PopIn(Node tile) => tile.Add(new QZ.Client.Features.Shop.Widgets.PopInTweener { Sounds = _sounds ??= new QZ.Client.Features.Shop.Widgets.ShopSounds(_ports.Sounds) });

    private T Add<T>(T tile, Vector2? size = null)
        where T : ShopTile
    {
        Node node = _ui.Rect(Grid.Node, typeof(T).Name + _tiles.Count, Anchor.TopLeft).Node;
        node.Add(tile);
        tile.Build(_ui, size ?? new Vector2(_settings.TileWidth, _settings.TileHeight));
        PopIn(node);
        _tiles.Add(tile);
        return tile;
    }
}
