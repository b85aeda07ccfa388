using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Asks for a gang's profile, by id or by an invitation's token.</summary>
[WireRecord]
[UnionKey(85)]
public sealed class GangProfileRequest : IApiObj
{
    [WireKey(0)]
    public string? GangId { get; set; }

    [LogSecret]
    [WireKey(1)]
    public string? Token { get; set; }
}
