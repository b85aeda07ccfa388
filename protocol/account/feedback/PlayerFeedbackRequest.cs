/*
 * Carries free-text feedback with the sender's identifiers in one record. Device id, message and
 * additional data are marked as log secrets, whereas PlayerId and Nickname are not.
 */
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's free-text feedback.</summary>
[WireRecord]
[UnionKey(56)]
public sealed class PlayerFeedbackRequest : IApiObj
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    [LogSecret]
    public string? DeviceId { get; set; }

    [WireKey(2)]
    public string? Nickname { get; set; }

    [WireKey(3)]
    [LogSecret]
    public string? FeedbackMessage { get; set; }

    [WireKey(4)]
    [LogSecret]
    public string? AdditionalData { get; set; }
}
