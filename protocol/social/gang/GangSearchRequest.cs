/*
 * Carries a gang search under key 100; the nullable filters can be left out one by one, while
 * OnlyJoinableGangs is either true or false.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Searches gangs by name and optional filters.</summary>
[WireRecord]
[UnionKey(100)]
public sealed class GangSearchRequest : IApiObj
{
    [WireKey(0)]
    public string? Name { get; set; }

    [WireKey(1)]
    public string? GpsLocation { get; set; }

    [WireKey(2)]
    public string? CountryCode { get; set; }

    [WireKey(3)]
    public string? City { get; set; }

    [WireKey(4)]
    public string? Street { get; set; }

    /// <summary>
    /// Null states no lower bound, which is distinct from 0.
    /// </summary>
    [WireKey(5)]
    public int? MinMembersCount { get; set; }

    [WireKey(6)]
    public int? MaxMembersCount { get; set; }

    [WireKey(7)]
    public int? MinScore { get; set; }

    [WireKey(8)]
    public bool OnlyJoinableGangs { get; set; }

    /// <summary>
    /// Latitude and Longitude are separate nullable keys; a point needs both.
    /// </summary>
    [WireKey(9)]
    public double? Latitude { get; set; }

    [WireKey(10)]
    public double? Longitude { get; set; }
}
