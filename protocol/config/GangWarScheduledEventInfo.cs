using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One gang taking part in a gang war.</summary>
[WireRecord]
public sealed class GangWarScheduledEventInfo
{
    [WireKey(0)]
    public string? GangId { get; set; }

    [WireKey(1)]
    public string? CountryCode { get; set; }

    [WireKey(2)]
    public string? Name { get; set; }
}
