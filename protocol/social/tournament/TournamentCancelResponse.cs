/*
 * Pairs a success flag with two separate optional reasons, ErrorReason for a failed attempt to
 * leave and CancelReason for a cancelled tournament, and adds the money account when present.
 */
using QZ.Common.Shared.API.Money;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>The answer to leaving a tournament.</summary>
[WireRecord]
[UnionKey(147)]
public sealed class TournamentCancelResponse : ITournamentApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public MoneyAccount? MoneyAccount { get; set; }

    [WireKey(2)]
    public string? TournamentId { get; set; }

    [WireKey(3)]
    public TournamentQuitErrorReason? ErrorReason { get; set; }

    [WireKey(4)]
    public CancelTournamentReason? CancelReason { get; set; }
}
