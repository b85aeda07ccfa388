/*
 * Forms one element of GameOnListResponse.GamesList, with its players nested as GameOnPlayer
 * records.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One running game of the live list.</summary>
[WireRecord]
public sealed class GameOnItem
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public DateTime StartTime { get; set; }

    /// <summary>
    /// Both the list and its entries can be null; check each before reading.
    /// </summary>
    [WireKey(2)]
    public List<GameOnPlayer?>? Players { get; set; }

    [WireKey(3)]
    public int GameEngineVersion { get; set; }

    [WireKey(4)]
    public int GameEntityVersion { get; set; }
}
