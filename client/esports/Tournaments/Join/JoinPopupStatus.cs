using QZ.Client.Esports.Tournaments.Events;
using System;
using QZ.Common;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>What one refresh of the join dialog reads: the local record, the live state and the times.</summary>
public readonly record struct JoinPopupFacts(
    TournamentStatus? Record,
    TournamentPlayerStatus? Mine,
    TournamentStatus? Info,
    int InfoActivePlayers,
    int PlayersCount,
    bool Joined,
    bool Matching,
    DateTime Now,
    DateTime Start,
    DateTime End);

/// <summary>The join dialog's status tables: the first row that holds decides the status and whether the countdown shows.</summary>
public static class JoinPopupStatus
{
    /// <summary>A fixed-time tournament event.</summary>
    public static (TournamentEventJoinStatus Status, bool Countdown) ForTournamentEvent(in JoinPopupFacts f) => f switch
    {
        { Record: TournamentStatus.Initiated, Mine: not null } => (TournamentEventJoinStatus.JoinedCanLeave, true),
        { Record: TournamentStatus.Initiated } => (TournamentEventJoinStatus.CanJoin, true),
        { Record: TournamentStatus.Completed } => (TournamentEventJoinStatus.Ended, false),
        { Record: TournamentStatus.Error } => (TournamentEventJoinStatus.Error, false),
        { Record: TournamentStatus.Canceled } => (TournamentEventJoinStatus.Canceled, false),
        { Record: not null } => (f.Mine == TournamentPlayerStatus.Active ? TournamentEventJoinStatus.Active : TournamentEventJoinStatus.Live, false),
        { Joined: true } => (TournamentEventJoinStatus.JoinedCanLeave, true),
        { Info: null } => (TournamentEventJoinStatus.CanJoin, true),
        { Info: TournamentStatus.Canceled } => (TournamentEventJoinStatus.Canceled, false),
        { Info: TournamentStatus.Error } => (TournamentEventJoinStatus.Error, false),
        { Info: TournamentStatus.Completed } => (TournamentEventJoinStatus.Ended, false),
        { Info: TournamentStatus.Active } => (TournamentEventJoinStatus.Live, false),
        // A count past the seats (a late seat the server still reports) is full too, never joinable.
        _ when f.InfoActivePlayers < f.PlayersCount => (TournamentEventJoinStatus.CanJoin, true),
        _ => (TournamentEventJoinStatus.Full, false),
    };

    /// <summary>A match-based event; null keeps the status it had.</summary>
    public static (TournamentEventJoinStatus? Status, bool Countdown) ForMatchEvent(in JoinPopupFacts f) => f switch
    {
        { Record: TournamentStatus.Canceled or TournamentStatus.Error or TournamentStatus.Completed } => (TournamentEventJoinStatus.CanJoin, false),
        { Record: TournamentStatus.Initiated } => (TournamentEventJoinStatus.JoinedCanLeave, false),
        { Record: not null } => (f.Mine == TournamentPlayerStatus.Active ? TournamentEventJoinStatus.Active : TournamentEventJoinStatus.CanJoin, false),
        { Matching: true } => (TournamentEventJoinStatus.JoinedCanLeave, false),
        _ when f.Start > f.Now => (TournamentEventJoinStatus.PreTime, true),
        _ when f.Start < f.Now && f.Now < f.End => (TournamentEventJoinStatus.CanJoin, false),
        _ when f.End < f.Now => (TournamentEventJoinStatus.Ended, false),
        _ => (null, false),
    };
}
