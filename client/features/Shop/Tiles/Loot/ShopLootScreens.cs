/*
 * Registers templates for the boost and season pass tiles and popups, and opens the popups by
 * template name. AddShopLoot puts a lobby part in the container; when a lobby root is built, that
 * part calls AddShopLootScreens on the shell's catalogue. The Show methods then hand the shell a
 * template name and an opening record, which the registered factory passes to the popup's
 * constructor. The templates must therefore be in the catalogue before a Show method is called.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Boosts;
using QZ.Client.Features.Shop.Tiles.SeasonPass;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>
/// The boost and season-pass tiles and popups in the shell's catalogue, under the names the free catalogue's
/// operations and tile table load; and the openers that reach them through it.
/// </summary>
public static class ShopLootScreens
{
    /// <summary>
    /// Serves both as the catalogue key and as the name of the root node of each copy.
    /// </summary>
    public const string BoostTileTemplate = "BoostShopItem";
    public const string SeasonPassTileTemplate = "SeasonPassShopItem";

    /// <summary>Registers the lobby part that adds the templates to its shell once.</summary>
    internal static IServiceCollection AddShopLoot(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Settings are optional and fall back to defaults, while a missing LobbyShopPorts throws
        // when the part is resolved.
        services.AddSingleton<ILobbyRootPart>(sp => new Templates(sp.GetService<ShopTemplateSettings>() ?? new ShopTemplateSettings(), sp.GetRequiredService<LobbyShopPorts>()));
        return services;
    }

    /// <summary>Adds the two tiles and three popups; <paramref name="ports"/> gives the shop's ports of the node a copy is built under.</summary>
    public static TemplateCatalogue AddShopLootScreens(this TemplateCatalogue catalogue, Func<Node?, IShopPorts> ports, ShopTemplateSettings settings)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(settings);
        // Sizes are worked out once here and captured by the tile factories, so later changes to
        // the settings don't alter them.
        Vector2 boostSize = new(settings.TileWidth, settings.BoostTileHeight);
        Vector2 passSize = new(settings.TileWidth, settings.SeasonPassTileHeight);
        // Popups ask for ports with a null node, tiles with the parent they are built under. The
        // last argument of each AddScreen makes an opening without an offer, so the popups must
        // cope with a null one.
        return catalogue
            .AddScreen<BoostItemInfoPopup, BoostInfoOpening>(BoostItemInfoPopup.TemplateName, o => new BoostItemInfoPopup(ports(null), o), static () => new BoostInfoOpening(null, null))
            .AddScreen<SeasonPassPurchasePopup, SeasonPassOpening>(SeasonPassPurchasePopup.TemplateName, o => new SeasonPassPurchasePopup(ports(null), o), static () => new SeasonPassOpening(null))
            .AddScreen<SeasonPassInfoPopup, SeasonPassOpening>(SeasonPassInfoPopup.TemplateName, o => new SeasonPassInfoPopup(ports(null), o), static () => new SeasonPassOpening(null))
            .Add(BoostTileTemplate, (c, parent) => Tile(c, parent, BoostTileTemplate, new BoostShopItem(ports(parent), settings), boostSize))
            .Add(SeasonPassTileTemplate, (c, parent) => Tile(c, parent, SeasonPassTileTemplate, new SeasonPassShopItem(ports(parent), settings), passSize));
    }

    /// <summary>The boost's information popup, filled with the boost and its offer; none when it was left out.</summary>
    public static Task<BoostItemInfoPopup?> ShowBoostInfo(UIController shell, Boost boost, ShopOffer? offer)
    {
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(boost);
        return shell.ShowScreen<BoostItemInfoPopup, BoostInfoOpening>(BoostItemInfoPopup.TemplateName, new BoostInfoOpening(boost, offer));
    }

    public static Task<SeasonPassPurchasePopup?> ShowSeasonPassPurchase(UIController shell, ShopOffer offer) =>
        ShowPass<SeasonPassPurchasePopup>(shell, SeasonPassPurchasePopup.TemplateName, offer);

    public static Task<SeasonPassInfoPopup?> ShowSeasonPassInfo(UIController shell, ShopOffer offer) =>
        ShowPass<SeasonPassInfoPopup>(shell, SeasonPassInfoPopup.TemplateName, offer);

    /// <summary>
    /// The type argument and the name must belong to the same AddScreen registration. A null offer
    /// is refused here, although the opening record allows one.
    /// </summary>
    private static Task<T?> ShowPass<T>(UIController shell, string name, ShopOffer offer)
        where T : ScreenPopup
    {
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(offer);
        return shell.ShowScreen<T, SeasonPassOpening>(name, new SeasonPassOpening(offer));
    }

    private static Node Tile(UiTemplateContext context, Node parent, string name, ShopTile tile, Vector2 size)
    {
        Node root = context.Ui.Rect(parent, name, Anchor.TopLeft).Node;
        // The tile joins its node before Build, because tile content such as LootShopItem's is
        // parented to the component's Node.
        root.Add(tile);
        tile.Build(context.Ui, size);
        return root;
    }

    private sealed class Templates(ShopTemplateSettings settings, LobbyShopPorts shop) : ILobbyRootPart
    {
        public void Build(Node lobbyRoot)
        {
            // One popup name stands for the whole set: if the catalogue already contains it,
            // nothing is added. A root without a world or a shell is skipped too.
            if (lobbyRoot.World is not World world || UIController.Of(world) is not { } shell || shell.Services.Templates.Contains(BoostItemInfoPopup.TemplateName))
            {
                return;
            }

            // The lobby manager is looked up inside the inner lambda, so not at registration; for
            // popups the node is null and the lookup yields null.
            shell.Services.Templates.AddShopLootScreens(node => shop.For(() => node?.FindAbove<ILobbyManager>()), settings);
        }
    }
}
