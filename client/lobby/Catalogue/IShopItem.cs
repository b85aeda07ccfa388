using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>A shop offer's tile as the shop fills it; the shop's tiles implement it when they are built.</summary>
public interface IShopItem
{
    void InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer);
}
