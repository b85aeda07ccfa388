/*
 * Carries one tournament queue's counters as a single message, where the WireKey numbers, not the
 * property names, place each value.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The counters of a tournament's waiting queue.</summary>
[WireRecord]
[UnionKey(150)]
public sealed class MatchStats : IApiObj
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public GameType GameType { get; set; }

    [WireKey(2)]
    public int CurrentMatchedPlayers { get; set; }

    [WireKey(3)]
    public int TotalPlayersCount { get; set; }
}
