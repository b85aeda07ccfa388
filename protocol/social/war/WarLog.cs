/*
 * Holds the short form of a war that WarsLogResponse lists: its id, times, countries and season.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>One war in a list of wars.</summary>
[WireRecord]
public sealed class WarLog
{
    [WireKey(0)]
    public string? WarId { get; set; }

    [WireKey(1)]
    public DateTime StartTime { get; set; }

    /// <summary>
    /// The list and its entries can each be null, so check both.
    /// </summary>
    [WireKey(2)]
    public List<WarCountryInfo?>? WarCountriesInfo { get; set; }

    [WireKey(3)]
    public DateTime EndTime { get; set; }

    [WireKey(4)]
    public int? SeasonNumber { get; set; }
}
