using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's request for an app rating.</summary>
[WireRecord]
[UnionKey(65)]
public sealed class AppRatingOffer : IApiObj
{
    [WireKey(0)]
    public string? AppRatingId { get; set; }
}
