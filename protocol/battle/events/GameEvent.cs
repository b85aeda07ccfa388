using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>An in-game event of a player; in practice the chat emotes the players send each other.</summary>
[WireRecord]
[UnionKey(9)]
public sealed class GameEvent : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public string? PlayerId { get; set; }

    [WireKey(2)]
    public GameEventType GameEventType { get; set; }

    /// <summary>The sender's tick; a receiver shows the event once its own simulation reaches it.</summary>
    [WireKey(3)]
    public long Tick { get; set; }

    /// <summary>Sent as nil and not read by the client.</summary>
    [WireKey(4)]
    public int? CardId { get; set; }

    [WireKey(5)]
    public InGameChatType? InGameChatType { get; set; }
}
