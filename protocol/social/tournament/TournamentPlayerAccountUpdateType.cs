namespace QZ.Common;

/// <summary>The kind of a tournament account update.</summary>
public enum TournamentPlayerAccountUpdateType
{
    InitBuyIn = 1,
    Prize = 2,
    TournamentError = 3,
    GameError = 4,
    TournamentCancellation = 5,
}
