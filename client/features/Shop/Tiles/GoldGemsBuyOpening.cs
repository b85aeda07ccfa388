using System;
using QZ.Client.Features.Shop.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Tiles;

/// <summary>One opening of the gold and gems buy popup: the tile's shop ports, its offer and category, and the tile itself when reward flights start from it.</summary>
public sealed record GoldGemsBuyOpening(IShopPorts Shop, ShopOffer Offer, ShopCategoryType Category, Node? Caller);
