using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Makes a deck the active deck of its deck type; nil card ids change only the active number.</summary>
[WireRecord]
[UnionKey(17)]
public sealed class UpdateActiveDeck : IApiObj
{
    [WireKey(0)]
    public DeckType DeckType { get; set; }

    [WireKey(1)]
    public PlayerDeck? ActiveDeck { get; set; }
}
