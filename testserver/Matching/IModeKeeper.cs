using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;

namespace QZ.TestServer.Matching;

/// <summary>
/// What keeps the wars, gang wars, tournaments and gang friendly matches that the table's games count for: the social
/// desk, attached once the server runs. The table asks it who may play and tells it every result, once.
/// </summary>
public interface IModeKeeper
{
    /// <summary>
    /// The war (mode <c>War</c>) or gang war (<c>GangWar</c>, the one <paramref name="gangWarId"/> names) the player may
    /// play a game of now, with the side it fights on; null when it may not (not joined, no lives or games left, not
    /// running, another war), with the reason in <paramref name="refusal"/>.
    /// </summary>
    WarEntry? EnterWar(Account account, GameMode mode, string? gangWarId, out string? refusal);

    /// <summary>Answers a tournament seat request or its cancel: seats, refuses or unseats the player.</summary>
    IReadOnlyList<IApiObj> Seat(Account account, MatchRequest request);

    /// <summary>Whether the player holds a seat or plays in a tournament that has not ended for it.</summary>
    bool IsSeated(string playerId);

    /// <summary>A tournament's game is on (every seat ready); it starts at <paramref name="startTime"/>. Called once per game.</summary>
    void GameOn(string gameId, TournamentRound round, System.DateTime startTime);

    /// <summary>The player's last live session closed.</summary>
    void WentAway(string playerId);

    /// <summary>A game that counts for the keeper ended (with a result, or with an error); called once per game.</summary>
    void GameEnded(GameOutcome outcome);

    /// <summary>
    /// The player finished a game (for the gang's missions: won it): its active missions of <paramref name="context"/>
    /// that count games move on by one, and each one moved is pushed to the player (a gang's to every member).
    /// </summary>
    void AdvanceGameMissions(string playerId, MissionContextType context);
}
