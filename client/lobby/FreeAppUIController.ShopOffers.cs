using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Lobby.Catalogue;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby;

public sealed partial class FreeAppUIController
{
    /// <summary>The tile templates by offer type, in order; the first entry of a type wins.</summary>
    public IReadOnlyList<ShopOfferTemplateMapItem?>? ShopOffersTypesTemplatesData { get; init; } = ShopOfferTiles.Defaults();

    /// <summary>
    /// The shop tile of an offer type, a copy placed under the holder (not filled, not on the popup stack): the
    /// type's own entry or else the fallback's template, loaded as the tile class the requested type gets. None,
    /// and nothing loaded, for a type without a tile or when neither the type nor the fallback has an entry.
    /// </summary>
    public async Task<Node?> LoadShopOfferTemplate(ShopOfferType offerType, Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ShopOfferTemplateMapItem? entry = FindTile(offerType) ?? FindTile(ShopOfferTiles.Fallback);
        if (entry is null)
        {
            return null;
        }

        (string? tileClass, bool single) = ShopOfferTiles.TileFor(offerType);
        if (tileClass is null)
        {
            return null;
        }

        string name = single ? TemplateName(nameof(GetSingleCardUpgradeShopItem)) : entry.PopupName;
        Component? template = await Shell.LoadPopupTemplate<Component>(name).ConfigureAwait(true);
        Component tile = (template is null ? null : CatalogueClasses.Find(template.Node, tileClass))
            ?? throw new InvalidOperationException("The template " + name + " has no " + tileClass + " to copy.");
        return Shell.PlaceCopy(tile, holder).Node;
    }

    private ShopOfferTemplateMapItem? FindTile(ShopOfferType offerType)
    {
        IReadOnlyList<ShopOfferTemplateMapItem?> table = ShopOffersTypesTemplatesData
            ?? throw new InvalidOperationException("FreeAppUIController: the shop-offer tile table is missing.");
        for (int i = 0; i < table.Count; i++)
        {
            ShopOfferTemplateMapItem item = table[i]
                ?? throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"FreeAppUIController: slot {i} of the shop-offer tile table is empty."));
            if (item.ShopOfferType == offerType)
            {
                return item;
            }
        }

        return null;
    }
}
