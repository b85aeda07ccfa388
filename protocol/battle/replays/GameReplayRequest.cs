using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks for the record of a finished game: by id, by a share link's token, or by search text.</summary>
[WireRecord]
[UnionKey(25)]
public sealed class GameReplayRequest : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public string? GameIdSearchLetters { get; set; }

    /// <summary>A share link's token: a secret, never logged.</summary>
    [WireKey(2)]
    public string? Token { get; set; }
}
