namespace QZ.TestServer.Matching;

/// <summary>What a game's result does to the accounts of its players.</summary>
public enum ModeResult
{
    /// <summary>Nothing: a friendly match.</summary>
    None,

    /// <summary>The ladder: rank and gold for a win, rank off for a loss.</summary>
    Ladder,

    /// <summary>The raid's cost, the loot and raid rank for the raider; damage, lost gold and a shield for the defending house.</summary>
    Raid,

    /// <summary>Gold for a win; the war's keeper counts the win or the lost life.</summary>
    War,

    /// <summary>Gold for a win; the gang war's keeper counts the game for the player's gang.</summary>
    GangWar,

    /// <summary>Nothing on the account: the tournament's keeper advances the winner and pays the prizes.</summary>
    TournamentRound,
}
