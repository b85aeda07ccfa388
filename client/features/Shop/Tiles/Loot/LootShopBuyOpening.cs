using QZ.Client.Features.Shop.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>
/// One opening of the loot popup: the opener's shop ports, the offer and its category, the tile a lootbox opening
/// starts from, the information form (no buy button) and the item told of (outside the list: the first lootbox).
/// </summary>
public sealed record LootShopBuyOpening(IShopPorts Shop, ShopOffer Offer, ShopCategoryType Category, Node? Caller, bool BuyDisabled, int ItemIndex);
