using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The number of players watching a game, pushed to its players and spectators.</summary>
[WireRecord]
[UnionKey(37)]
public sealed class GameSpectateInfo : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public int SpectatorsCount { get; set; }
}
