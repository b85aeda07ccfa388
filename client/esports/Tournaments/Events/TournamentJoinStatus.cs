namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>The join state of a scheduled event's tile; the tournament event tile has its own, never cast to this.</summary>
public enum TournamentJoinStatus
{
    None = 0,
    CanJoin = 1,
    JoinedCanLeave = 2,
    LostCanLeave = 3,
    Active = 4,
    PreTime = 5,
    Ended = 6,
}
