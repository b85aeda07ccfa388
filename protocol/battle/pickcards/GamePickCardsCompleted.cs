using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The Pick 8 phase is over: each player's final deck, in the order of the game's players.</summary>
[WireRecord]
[UnionKey(179)]
public sealed class GamePickCardsCompleted : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public List<GamePlayerDeck?>? PlayersDecks { get; set; }
}
