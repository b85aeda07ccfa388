using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's answer to a match request: whether the client is now in the matching queue.</summary>
[WireRecord]
[UnionKey(5)]
public sealed class MatchRequestResponse : IApiObj
{
    [WireKey(0)]
    public bool Matching { get; set; }

    [WireKey(1)]
    public GameMode? GameMode { get; set; }

    [WireKey(2)]
    public GameType? GameType { get; set; }

    [WireKey(3)]
    public string? InvitePlayerId { get; set; }

    [WireKey(4)]
    public TournamentSettings? TournamentSettings { get; set; }

    /// <summary>Nil when the request did not fail.</summary>
    [WireKey(5)]
    public MatchErrorReason? ErrorReason { get; set; }
}
