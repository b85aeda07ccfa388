using QZ.Common;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>One entry of the shop-offer tile table: the tile's template name and the offer type it serves.</summary>
public sealed class ShopOfferTemplateMapItem
{
    public string PopupName { get; init; } = string.Empty;

    public ShopOfferType ShopOfferType { get; init; }
}
