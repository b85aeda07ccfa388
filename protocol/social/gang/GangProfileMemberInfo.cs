using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>One member as a gang's profile lists it; the country is at key 5 here.</summary>
[WireRecord]
public sealed class GangProfileMemberInfo
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public GangMemberRole Role { get; set; }

    [WireKey(2)]
    public string? Nickname { get; set; }

    [WireKey(3)]
    public int Rank { get; set; }

    [WireKey(4)]
    public int CardsDonatedThisWeek { get; set; }

    [WireKey(5)]
    public string? CountryCode { get; set; }
}
