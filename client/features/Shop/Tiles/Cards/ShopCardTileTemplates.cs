using System;
using System.Numerics;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>
/// The card and pack tiles as templates of the shell, under the names the free catalogue's shop-offer table asks
/// for, so a promotion shows a deal in the shop's own tile. A copy takes the size of the holder it is placed in.
/// </summary>
public static class ShopCardTileTemplates
{
    public const string ArenaPack = "ArenaPackShopItem";
    public const string SpecialDealCard = "SpecialDealCardShopItem";
    public const string SpecialDealCardUpgrade = "SpecialDealCardUpgradeShopItem";
    public const string CardPurchase = "CardPurchaseShopItem";

    /// <summary>Adds the tiles; <paramref name="ports"/> makes the ports of a copy placed under its holder.</summary>
    public static TemplateCatalogue AddShopCardTiles(this TemplateCatalogue catalogue, Func<Node, IShopPorts> ports, ShopTemplateSettings settings)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(settings);
        return catalogue
            .Add(ArenaPack, (c, parent) => Tile(c.Ui, parent, ArenaPack, p => new ArenaPackShopItem(p, settings, p.CardPorts), ports(parent), settings), typeof(ArenaPackShopItem))
            .Add(SpecialDealCard, (c, parent) => Tile(c.Ui, parent, SpecialDealCard, p => new SpecialDealCardShopItem(p, settings, p.CardPorts), ports(parent), settings), typeof(SpecialDealCardShopItem))
            .Add(SpecialDealCardUpgrade, (c, parent) => Tile(c.Ui, parent, SpecialDealCardUpgrade, p => new CardUpgradeShopItem(p, settings, p.CardPorts), ports(parent), settings), typeof(CardUpgradeShopItem))
            .Add(FreeAppCatalogueTable.SingleUpgradeShopItem, (c, parent) => Tile(c.Ui, parent, FreeAppCatalogueTable.SingleUpgradeShopItem, p => new CardUpgradeShopItem(p, settings, p.CardPorts), ports(parent), settings), typeof(CardUpgradeShopItem))
            .Add(FreeAppCatalogueTable.DoubleUpgradeShopItem, (c, parent) => Tile(c.Ui, parent, FreeAppCatalogueTable.DoubleUpgradeShopItem, p => new CardUpgradeShopItem(p, settings, p.CardPorts), ports(parent), settings, perRow: 2), typeof(CardUpgradeShopItem))
            .Add(FreeAppCatalogueTable.TripleUpgradeShopItem, (c, parent) => Tile(c.Ui, parent, FreeAppCatalogueTable.TripleUpgradeShopItem, p => new CardUpgradeShopItem(p, settings, p.CardPorts), ports(parent), settings, perRow: 3), typeof(CardUpgradeShopItem))
            .Add(CardPurchase, (c, parent) => Tile(c.Ui, parent, CardPurchase, p => new CardPurchaseShopItem(p, settings, p.CardPorts), ports(parent), settings), typeof(CardPurchaseShopItem));
    }

    // The double and triple layouts share a row with their group: without a sized holder each takes its share of one.
    private static Node Tile(UiBuilder ui, Node parent, string name, Func<IShopPorts, ShopTile> make, IShopPorts ports, ShopTemplateSettings settings, int perRow = 1)
    {
        Vector2 holder = parent.Get<UiRect>()?.Size ?? Vector2.Zero;
        Vector2 size = holder.X >= 1f && holder.Y >= 1f ? holder : ShopCardRows.TileSize(new Vector2(settings.PageWidth - 80f, settings.CardDealTileHeight), perRow);
        Node root = ui.Rect(parent, name, Anchor.Center).Node;
        ShopTile tile = root.Add(make(ports));
        tile.Build(ui, size);
        return root;
    }
}
