namespace QZ.TestServer.Matching;

/// <summary>What brings the two sides of a mode's game together.</summary>
public enum Pairing
{
    /// <summary>The queue of the mode and type, in the order the players asked.</summary>
    Queue,

    /// <summary>Two players who name each other (an invitation), or a gang's friendly-match offer taken up.</summary>
    Invitation,

    /// <summary>The queue of a war or gang war, a player of the opposite side only.</summary>
    WarSide,

    /// <summary>A seat of a tournament bracket, which the tournament's keeper fills and pairs round by round.</summary>
    TournamentSeat,

    /// <summary>A defending house that nobody plays: another account's, or the content's computer house.</summary>
    DefendingHouse,
}
