using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>How the server is to set up a test player's matches; carried by every match request outside production.</summary>
[WireRecord]
public sealed class MatchTestSettings
{
    [WireKey(0)]
    public List<GameType>? AllowedGameTypes { get; set; }

    [WireKey(1)]
    public BotMatchType BotMatchType { get; set; }

    [WireKey(2)]
    public BotDeckType? BotDeckType { get; set; }

    [WireKey(3)]
    public bool DisableCardsShuffle { get; set; }

    [WireKey(4)]
    public GameFlag? TestGameFlags { get; set; }

    /// <summary>The card a Pick 8 phase must contain; nil for none.</summary>
    [WireKey(5)]
    public int? TestPickCardsMandatoryCardId { get; set; }

    [WireKey(6)]
    public BotFlag BotFlags { get; set; }
}
