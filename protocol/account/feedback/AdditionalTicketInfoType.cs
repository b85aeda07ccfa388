namespace QZ.Common;

/// <summary>What an identifier attached to a ticket names.</summary>
public enum AdditionalTicketInfoType
{
    GameId = 1,
    TournamentId = 2,
}
