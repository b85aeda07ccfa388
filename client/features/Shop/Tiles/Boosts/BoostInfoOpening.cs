using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.Client.Features.Shop.Tiles.Boosts;

/// <summary>
/// One opening of the boost's information popup: the boost and its offer (none: nothing to buy); no boost (a
/// catalogue row's bare opening) shows the popup empty.
/// </summary>
public sealed record BoostInfoOpening(Boost? Boost, ShopOffer? Offer);
