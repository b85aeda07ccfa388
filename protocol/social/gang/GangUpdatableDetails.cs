/*
 * Holds the editable part of a gang's settings, which GangSettingsRequest sends. Gaps declares key
 * 6 as skipped, so the numbering runs from 0 to 5 and then from 7 to 10.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The settings a gang's leadership chooses; key 6 is the gang id's place in the details.</summary>
[WireRecord(Gaps = new[] { 6 })]
public class GangUpdatableDetails
{
    [WireKey(0)]
    public string? Description { get; set; }

    [WireKey(1)]
    public GangJoinType JoinType { get; set; }

    [WireKey(2)]
    public string? CountryCode { get; set; }

    [WireKey(3)]
    public string? City { get; set; }

    [WireKey(4)]
    public string? Street { get; set; }

    [WireKey(5)]
    public int? RequiredPlayerRank { get; set; }

    // Takes key 7, since 6 is the place of the gang id.
    [WireKey(7)]
    public string? Name { get; set; }

    [WireKey(8)]
    public string? GooglePlaceId { get; set; }

    [WireKey(9)]
    public double? Latitude { get; set; }

    [WireKey(10)]
    public double? Longitude { get; set; }
}
