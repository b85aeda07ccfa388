using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's record of a finished game, for replaying it: the start record carries the players, the versions and every placement.</summary>
[WireRecord]
[UnionKey(26)]
public sealed class GameReplay : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>False: the game cannot be replayed.</summary>
    [WireKey(1)]
    public bool Success { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(2)]
    public GameStatus Status { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(3)]
    public GameErrorReason? ErrorReason { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(4)]
    public DateTime CreationTime { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(5)]
    public DateTime EndTime { get; set; }

    [WireKey(6)]
    public GameInitiated? GameInitiated { get; set; }

    /// <summary>With a surrender, the first entry that is no winner names the player who gave up.</summary>
    [WireKey(7)]
    public List<GameOverPlayerResult?>? PlayerResults { get; set; }

    /// <summary>In the order of their ticks, as the server recorded them.</summary>
    [WireKey(8)]
    public List<GameEvent?>? GameEvents { get; set; }

    [WireKey(9)]
    public List<GamePickCardsOptions?>? PickCardsOptions { get; set; }

    [WireKey(10)]
    public List<GamePickCardsChoice?>? PickCardsChoices { get; set; }

    [WireKey(11)]
    public GameWinReason? WinReason { get; set; }

    /// <summary>Length of the game in ticks; the tick at which a recorded surrender is replayed.</summary>
    [WireKey(12)]
    public long? TotalTicks { get; set; }
}
