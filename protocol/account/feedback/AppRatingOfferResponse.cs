/*
 * Returns the player's choice with an AppRatingId, the member AppRatingOffer also carries, so an
 * answer can be matched to its offer.
 */
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's answer to a rating request.</summary>
[WireRecord]
[UnionKey(66)]
public sealed class AppRatingOfferResponse : IApiObj
{
    [WireKey(0)]
    public string? AppRatingId { get; set; }

    [WireKey(1)]
    public AppRatingResponseType ResponseType { get; set; }

    [WireKey(2)]
    public PlayerAppRatingTriggerType? AppRatingTriggerType { get; set; }
}
