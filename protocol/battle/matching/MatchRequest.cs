using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks to enter matching for a mode and type, or to leave it. Key 7 is a gap the server skips.</summary>
[WireRecord(Gaps = new[] { 7 })]
[UnionKey(4)]
public sealed class MatchRequest : IApiObj
{
    [WireKey(0)]
    public MatchRequestType RequestType { get; set; }

    [WireKey(1)]
    public GameMode? GameMode { get; set; }

    [WireKey(2)]
    public GameType? GameType { get; set; }

    [WireKey(3)]
    public int? GoldCost { get; set; }

    /// <summary>The debug panel's settings; nil in production builds.</summary>
    [WireKey(4)]
    public MatchTestSettings? TestSettings { get; set; }

    [WireKey(5)]
    public int? GemsToConvertToMissingGold { get; set; }

    /// <summary>The other player of a friendly match.</summary>
    [WireKey(6)]
    public string? InvitePlayerId { get; set; }

    /// <summary>The invitation token of an invitation link.</summary>
    [WireKey(8)]
    public string? Token { get; set; }

    [WireKey(9)]
    public TournamentSettings? TournamentSettings { get; set; }

    [WireKey(10)]
    public int? GemsCost { get; set; }

    /// <summary>Never set by the client; carried as any other field.</summary>
    [WireKey(11)]
    public string? TrainerBotTargetPlayerId { get; set; }

    [WireKey(12)]
    public double? MoneyCost { get; set; }

    [WireKey(13)]
    public string? MoneyCurrencyCode { get; set; }

    [WireKey(14)]
    public MatchFlag? MatchFlags { get; set; }

    [WireKey(15)]
    public string? GangWarId { get; set; }
}
