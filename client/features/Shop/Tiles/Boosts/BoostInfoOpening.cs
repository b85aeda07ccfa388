using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.Client.Features.Shop.Tiles.Boosts;

/// <summary>
/// One opening of the boost's information popup: the boost and its offer (none: nothing to buy), and the offer's
/// store price when the opener knows it (a boost tile opens without); no boost (a catalogue row's bare opening)
/// shows the popup empty.
/// </summary>
public sealed record BoostInfoOpening(Boost? Boost, ShopOffer? Offer, QZ.Client.Features.Shop.Widgets.ShopItemMetaData? MetaData = null);
