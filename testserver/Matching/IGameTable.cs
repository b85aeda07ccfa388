using System.Collections.Generic;

namespace QZ.TestServer.Matching;

/// <summary>What a keeper may ask of the server's games: to start one between given seats, and who is there.</summary>
public interface IGameTable
{
    ModeTable Rows { get; }

    /// <summary>
    /// Starts a game of <paramref name="rule"/> between two seats, each a player id (a player this server has seen, who
    /// plays on without cards while away) or null for the computer; two computer seats play headless. The players' seats
    /// follow <paramref name="settings"/>, and the game takes <paramref name="gameId"/> when no running game has it.
    /// Returns the game's id, or null when it could not start.
    /// </summary>
    string? Start(ModeRule rule, string? first, string? second, TournamentRound? round, QZ.Common.Shared.API.MatchTestSettings? settings = null, string? gameId = null);

    /// <summary>Whether the player has a live session.</summary>
    bool IsOnline(string playerId);

    /// <summary>Whether the player waits for a match, waits on an invitation or sits in a running game.</summary>
    bool IsBusy(string playerId);

    /// <summary>The players of the live sessions.</summary>
    IReadOnlyList<string> OnlinePlayers { get; }
}
