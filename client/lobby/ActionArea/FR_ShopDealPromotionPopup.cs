using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The shop-deal popup: one special deal in the shop's own tile (the countdown tile for a boost), a close button and
/// a button that takes the player to the offer in the shop. It buys nothing itself.
/// </summary>
public sealed class FR_ShopDealPromotionPopup : PanelPopup
{
    public const string TemplateName = "FR_ShopDealPromotionPopup";

    private readonly IPromotionScreenPorts _ports;
    private readonly ShopOffer? _shopOffer;
    private Node _dealHolder = null!;
    private IShopItem? _shopItemPack;

    public FR_ShopDealPromotionPopup(IPromotionScreenPorts ports, ShopDealOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        _shopOffer = opening.Offer;
    }

    public Node DealHolder => _dealHolder;

    public Button BuyButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The shop tile once placed; none while there is none.</summary>
    public IShopItem? ShopItem => _shopItemPack;

    /// <summary>Ends when the offer's tile was placed and filled (at once without an offer).</summary>
    public Task Filled { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(840f, 900f);

    protected override PanelMotion Motion => PanelMotion.Pop;

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strSpecialDealPromotionTitle");
        CloseButton = panel.Close();
        _dealHolder = panel.Ui.Frame(panel.Content, "DealHolder", Anchor.Center, new Vector2(700f, 520f), new Vector2(0f, 20f), "ShopDealFrame").Node;
        ButtonRow buttons = panel.Buttons();
        BuyButton = buttons.Add("Buy", "strShopDealGoToShop", onClick: Buy);
        if (_shopOffer is { } offer)
        {
            Filled = offer.ShopOfferType == ShopOfferType.Boost ? ShowBoost(offer) : ShowOffer(offer);
        }
    }

    // The offer in the shop's tile of its type.
    private async Task ShowOffer(ShopOffer offer)
    {
        _shopItemPack = await PlaceTile(offer.ShopOfferType).ConfigureAwait(true);
        _shopItemPack?.InitView(offer, ShopCategoryType.SpecialDeals, true, null);
    }

    // A boost offer in its countdown tile.
    private async Task ShowBoost(ShopOffer offer)
    {
        if (await _ports.PlaceBoostTile(_dealHolder).ConfigureAwait(true) is { } boost)
        {
            boost.InitView(offer);
        }
    }

    // A tile the template lacks leaves the popup without one; its buttons still work.
    private async Task<IShopItem?> PlaceTile(ShopOfferType type)
    {
        try
        {
            Node? tile = await _ports.PlaceShopTile(type, _dealHolder).ConfigureAwait(true);
            return tile is null ? null : Find(tile);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or System.Collections.Generic.KeyNotFoundException)
        {
            Controller?.Services.Logger.Warn("FR_ShopDealPromotionPopup: no shop tile for " + type + ": " + ex.Message);
            return null;
        }
    }

    private static IShopItem? Find(Node tile)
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

    private void Buy()
    {
        if (string.IsNullOrEmpty(_shopOffer?.PlayerShopOfferId))
        {
            _ports.ScrollToShopCategory(ShopCategoryType.SpecialDeals);
        }
        else
        {
            _ports.ScrollToShop(_shopOffer.PlayerShopOfferId);
        }

        Close();
    }
}
