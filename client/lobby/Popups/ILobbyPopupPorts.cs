using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby.Popups;

/// <summary>What the invitation, training and limit popups read and do in other areas.</summary>
public interface ILobbyPopupPorts
{
    /// <summary>The server's answers to match requests, on the main thread, under every root menu.</summary>
    Observable<MatchRequestResponse> MatchRequestResponses { get; }

    /// <summary>The server's game ends, on the main thread, under every root menu.</summary>
    Observable<GameOver> GameOvers { get; }

    /// <summary>The connection is matching now.</summary>
    bool IsMatching { get; }

    /// <summary>The player plays in a running tournament now.</summary>
    bool IsDuringActiveTournament { get; }

    /// <summary>The current language is written right to left.</summary>
    bool IsRtl { get; }

    /// <summary>Starts a replay of a watched game (the replay runs on its own; its refusals are its own).</summary>
    void StartReplay(string? gameId, string? playerId, bool fromInvite, string? token, string? invitorName, bool ignoreDiff);

    /// <summary>Starts a local game against a trainer bot; false when it was refused.</summary>
    bool StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel);
}
