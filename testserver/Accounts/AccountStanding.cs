using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Accounts;

/// <summary>
/// An account's standing in a game mode as the client keeps it: the login's player information and a game's result
/// carry the same record, so the client's copy never jumps between them.
/// </summary>
public static class AccountStanding
{
    /// <summary>The stage every served game is played on.</summary>
    public const int Stage = 1;

    /// <summary>The season the account fixture's seasons run now.</summary>
    public const int CurrentSeasonNumber = 2;

    /// <summary>The ladder (rank, results) is the account's; every mode is open, at the first stage.</summary>
    public static PlayerGameMode Of(Account account, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(account);
        return new PlayerGameMode
        {
            GameMode = mode,
            Rank = account.Rank,
            Stage = Stage,
            Wins = account.Wins,
            Loses = account.Loses,
            Draws = account.Draws,
            HighestRank = Math.Max(account.HighestRank, account.Rank),
            IsActive = true,
            CurrentSeasonNumber = CurrentSeasonNumber,
        };
    }
}
