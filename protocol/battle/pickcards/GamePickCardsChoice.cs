using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A player's choice for one pick: sent by the client, passed on by the server, kept in replays.</summary>
[WireRecord]
[UnionKey(178)]
public sealed class GamePickCardsChoice : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public string? PlayerId { get; set; }

    [WireKey(2)]
    public int PickNumber { get; set; }

    /// <summary>Always set by the client; a nil id from the server is shown as a placeholder card.</summary>
    [WireKey(3)]
    public int? ChosenCardId { get; set; }

    /// <summary>Server time (UTC) of the choice; replays pace the choices by it.</summary>
    [WireKey(4)]
    public DateTime? ChooseTime { get; set; }
}
