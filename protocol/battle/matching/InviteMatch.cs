using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Another player asks this one for a friendly match.</summary>
[WireRecord]
[UnionKey(62)]
public sealed class InviteMatch : IApiObj
{
    [WireKey(0)]
    public string? InvitorPlayerId { get; set; }

    [WireKey(1)]
    public string? InvitorNickname { get; set; }

    /// <summary>Not read by the client: accepting always asks for a battle.</summary>
    [WireKey(2)]
    public GameMode GameMode { get; set; }

    [WireKey(3)]
    public GameType GameType { get; set; }
}
