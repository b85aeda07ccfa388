namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>The join state of a fixed-time tournament event (its tile and its join popup).</summary>
public enum TournamentEventJoinStatus
{
    None = 0,
    PreTime = 1,
    Full = 2,
    Error = 3,
    Canceled = 4,
    CanJoin = 5,
    JoinedCanLeave = 6,
    Active = 7,
    Live = 8,
    Ended = 9,
}
