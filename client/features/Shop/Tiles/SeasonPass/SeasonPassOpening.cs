using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Tiles.SeasonPass;

/// <summary>One opening of the season pass's purchase or information popup: the pass; none (a catalogue row's bare opening) shows the popup empty.</summary>
public sealed record SeasonPassOpening(ShopOffer? Offer);
