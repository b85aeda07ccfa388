using System;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>
/// The buy popups in the shell's catalogue: each opening brings its tile's ports and offer, so a popup always talks
/// to the lobby its tile lies in. Only a tile opens them; none is opened by its name alone.
/// </summary>
public static class ShopBuyScreens
{
    public static TemplateCatalogue AddShopBuyScreens(this TemplateCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return catalogue
            .AddScreen<GoldGemsBuyPopup, GoldGemsBuyOpening>(GoldGemsBuyPopup.TemplateName, o => new GoldGemsBuyPopup(o))
            .AddScreen<LootShopBuyPopup, LootShopBuyOpening>(LootShopBuyPopup.TemplateName, o => new LootShopBuyPopup(o))
            .AddScreen<CardShopBuyPopup, CardShopBuyOpening>(CardShopBuyPopup.TemplateName, o => new CardShopBuyPopup(o));
    }
}
