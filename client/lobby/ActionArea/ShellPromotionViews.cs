/*
 * Shows the promotions by asking the UI shell for each template and filling the component that
 * comes back. Attach must come first: it stores the deal holder for the banners and builds the
 * tile's frame, and the banner and tile methods throw without it, while the deal popup needs only
 * the shell. A tile showing empties the frame, places and fills the content, and shows the frame
 * last. The shell is looked up at each call, and as the placing is awaited, the tile may be
 * destroyed before it is shown.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// Places the promotions through the free catalogue of the UI shell: the popup in the queue's turn, the banner
/// under the deal holder, and the tile's content under the frame this builds in the tile holder.
/// </summary>
public sealed class ShellPromotionViews : ILobbyPromotionViews
{
    private readonly Func<UIController?> _shell;
    private readonly IPromotionScreenPorts _ports;
    private readonly IHostLogger _logger;
    private Node? _dealHolder;
    /// <summary>
    /// May still point at a destroyed tile; read it through Tile, which gives null then.
    /// </summary>
    private LobbyActionAreaPromotionHolder? _tile;

    public ShellPromotionViews(Func<UIController?> shell, IPromotionScreenPorts ports, IHostLogger logger)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>The action area's tile, once attached.</summary>
    public LobbyActionAreaPromotionHolder? Tile => _tile is { IsDestroyed: false } tile ? tile : null;

    public void Attach(Node dealHolder, Node tileHolder)
    {
        ArgumentNullException.ThrowIfNull(dealHolder);
        ArgumentNullException.ThrowIfNull(tileHolder);
        _dealHolder = dealHolder;
        UIController ui = Shell();
        _tile = LobbyActionAreaPromotionHolder.Create(ui.Ui, tileHolder, _ports);
    }

    /// <summary>
    /// Only hides. True does nothing, because the frame is shown by the tile methods once they have
    /// placed its content.
    /// </summary>
    public void SetTileVisible(bool visible)
    {
        if (!visible && Tile is { } tile)
        {
            tile.Node.SetActive(false);
        }
    }

    /// <summary>
    /// Completes when the popup reports itself filled, not merely opened; if the queue yields no
    /// popup it returns at once.
    /// </summary>
    public async Task ShowDealPopup(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        // In the queue's turn, as the catalogue's row opens it.
        if (await Shell().PopupsHandler.RequestScreenOpen<FR_ShopDealPromotionPopup, ShopDealOpening>(FR_ShopDealPromotionPopup.TemplateName, new(offer)).ConfigureAwait(true) is { } popup)
        {
            await popup.Filled.ConfigureAwait(true);
        }
    }

    public async Task ShowTileDeal(ShopOffer offer, LobbyPromotionType type, int showSeconds)
    {
        ArgumentNullException.ThrowIfNull(offer);
        LobbyActionAreaPromotionHolder tile = ReadyTile();
        tile.Init(showSeconds, type, null);
        // The finally also runs when placing or filling throws: the frame is shown and the
        // exception still reaches the caller.
        try
        {
            // A boost has its own tile; the other offer types go through the shell's template for
            // their type.
            if (offer.ShopOfferType == ShopOfferType.Boost)
            {
                (await Shell().GetBoostPromotionItem(tile.ContentHolder).ConfigureAwait(true) as BoostPromotionItem)?.InitView(offer);
            }
            else if (await Shell().GetShopOfferTemplate(offer.ShopOfferType, tile.ContentHolder).ConfigureAwait(true) is { } placed)
            {
                ShopItemOf(placed)?.InitView(offer, ShopCategoryType.SpecialDeals, true, null);
            }
        }
        finally
        {
            // Without a tile of its type the frame shows empty for its time.
            Show(tile);
        }
    }

    /// <summary>
    /// Here the frame is initialised after the content is placed, and there is no finally: if
    /// placing throws, neither Init nor Show runs and the emptied frame stays as it was.
    /// </summary>
    public async Task ShowCardUpgradeTile(int cardId, int showSeconds)
    {
        LobbyActionAreaPromotionHolder tile = ReadyTile();
        Component? placed = await Shell().ShowCardUpgradePromotionPopup(tile.ContentHolder).ConfigureAwait(true);
        tile.Init(showSeconds, LobbyPromotionType.Card, cardId);
        (placed as CardUpgradeForgotPromoItem)?.InitView(cardId);
        Show(tile);
    }

    /// <summary>
    /// The expiry may be null and is passed on as it is. If placing throws, the frame has been
    /// initialised but is not shown.
    /// </summary>
    public async Task ShowCardBuyUpgradeTile(DateTime? expiry, int showSeconds)
    {
        LobbyActionAreaPromotionHolder tile = ReadyTile();
        tile.Init(showSeconds, LobbyPromotionType.Deck, null);
        Component? placed = await Shell().ShowCardBuyUpgradePromotionPopup(tile.ContentHolder).ConfigureAwait(true);
        (placed as CardBuyUpgradePromotionPopup)?.InitView(expiry);
        Show(tile);
    }

    public async Task ShowBanner(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        (await Banner().ConfigureAwait(true))?.InitView(offer);
    }

    public async Task ShowCardBanner(bool buyUpgrade)
    {
        // With no banner of the expected class there is nothing to fill, and the call ends
        // quietly.
        if (await Banner().ConfigureAwait(true) is not { } banner)
        {
            return;
        }

        if (buyUpgrade)
        {
            banner.InitViewCardPromo();
        }
        else
        {
            banner.InitViewCardUpgradeForgotPromo();
        }
    }

    /// <summary>
    /// Takes the first match in component order on the node itself; children are not searched.
    /// </summary>
    private static IShopItem? ShopItemOf(Node tile)
    {
        foreach (Component component in tile.Components)
        {
            if (component is IShopItem item)
            {
                return item;
            }
        }

        return null;
    }

    private async Task<FR_LobbyDealsPromotionPopup?> Banner()
    {
        Node holder = _dealHolder ?? throw new InvalidOperationException("The promotions were not attached to the action area.");
        return await Shell().GetLobbyDealsPopup(holder).ConfigureAwait(true) as FR_LobbyDealsPromotionPopup;
    }

    // A new showing starts from an empty frame: what a hidden tile still held goes.
    private LobbyActionAreaPromotionHolder ReadyTile()
    {
        LobbyActionAreaPromotionHolder tile = Tile ?? throw new InvalidOperationException("The promotions were not attached to the action area.");
        Node content = tile.ContentHolder;
        // Counts down so that the indexes still to come stay valid if a destroyed child leaves the
        // list at once: with three children it takes 2, 1, 0.
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            content.GetChild(i).Destroy();
        }

        return tile;
    }

    /// <summary>
    /// Takes the tile that was filled instead of reading Tile again, since another Attach during
    /// the wait may have replaced it.
    /// </summary>
    private void Show(LobbyActionAreaPromotionHolder tile)
    {
        if (!tile.IsDestroyed)
        {
            tile.Show();
        }
        else
        {
            _logger.Debug("ShellPromotionViews: the tile went before it was shown");
        }
    }

    private UIController Shell() => _shell() ?? throw new InvalidOperationException("The promotions need the world's UI controller.");
}
