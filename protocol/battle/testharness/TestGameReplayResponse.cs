using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A saved test game, sent back for replaying.</summary>
[WireRecord]
[UnionKey(34)]
public sealed class TestGameReplayResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? TestGameId { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(2)]
    public string? PlayerId { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(3)]
    public DateTime CreationTime { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(4)]
    public string? Description { get; set; }

    [WireKey(5)]
    public TestGameData? TestGameData { get; set; }
}
