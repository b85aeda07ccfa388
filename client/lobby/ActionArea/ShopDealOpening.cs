using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The special deal one shop-deal popup shows; opened by name alone it has none and shows an empty frame.</summary>
public sealed record ShopDealOpening(ShopOffer? Offer);
