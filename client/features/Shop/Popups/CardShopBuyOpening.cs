using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Popups;

/// <summary>One opening of the card buy popup: the tile's shop and card ports, the shop's settings (the flight), the offer and its category.</summary>
public sealed record CardShopBuyOpening(IShopPorts Shop, IShopCardPorts? Cards, ShopTemplateSettings Settings, ShopOffer Offer, ShopCategoryType Category);
