namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>Whether the friendly-match button may challenge the gang now.</summary>
public interface IGangFriendlyMatches
{
    /// <summary>Friendly matches are on in this flavour and configuration.</summary>
    bool IsFriendlyMatchAllowed { get; }

    /// <summary>Whether a game may start now; when not, the informative popup says why.</summary>
    bool IsGameAllowed();

    /// <summary>Being matched, or a tournament under way: no friendly challenge now.</summary>
    bool IsMatchingOrInTournament { get; }
}
