using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>Asks for a list of wars: live ones, or one country's of a season.</summary>
[WireRecord]
[UnionKey(181)]
public sealed class WarsLogRequest : IApiObj
{
    [WireKey(0)]
    public int? SeasonNumber { get; set; }

    [WireKey(1)]
    public string? CountryCode { get; set; }
}
