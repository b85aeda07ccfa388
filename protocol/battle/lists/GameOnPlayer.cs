using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One player of a running game. The nickname is personal data: never logged.</summary>
[WireRecord]
public sealed class GameOnPlayer
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public string? Nickname { get; set; }
}
