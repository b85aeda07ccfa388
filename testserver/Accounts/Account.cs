using System;
using System.Collections.Generic;

namespace QZ.TestServer.Accounts;

/// <summary>
/// One registered player. The authentication id itself is never kept: only its SHA-256, which is enough to
/// recognise the player at the next login and useless to whoever reads the data folder.
/// </summary>
public sealed partial class Account
{
    public required string PlayerId { get; init; }

    /// <summary>The SHA-256 of the authentication id, in lowercase hexadecimal.</summary>
    public required string AuthenticationIdHash { get; init; }

    public required string Nickname { get; init; }

    public required string CountryCode { get; init; }

    /// <summary>The e-mail address linked to the account; null while none is.</summary>
    public string? LinkedEmail { get; set; }

    public DateTime RegisteredUtc { get; init; }

    /// <summary>The ladder rank; games change it, never below 0.</summary>
    public int Rank { get; set; }

    public int Gold { get; set; }

    /// <summary>The highest ladder rank the account has held.</summary>
    public int HighestRank { get; set; }

    public int Wins { get; set; }

    public int Loses { get; set; }

    public int Draws { get; set; }

    /// <summary>
    /// The active battle deck, in deck order, that the account's games play; null or empty (an account saved before
    /// accounts had decks) plays the content's default deck of its seat.
    /// </summary>
    public List<AccountDeckCard>? BattleDeck { get; set; }

    /// <summary>The player has played the tutorial; an account saved before this was kept counts as done.</summary>
    public bool IsTutorialCompleted { get; set; } = true;

    /// <summary>The tutorial phase the player reported last; a restart of the server goes on from it.</summary>
    public int TutorialProgressPhase { get; set; }

    /// <summary>The test login pages' identities linked to the account, as "Provider:name"; null when none is.</summary>
    public List<string>? LinkedLogins { get; set; }
}
