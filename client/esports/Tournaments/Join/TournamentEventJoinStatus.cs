namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The join state of a fixed-time tournament event, and of the join dialog of any event.</summary>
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
