using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.Popups;
using QZ.Common;

namespace QZ.Client.Lobby.Entries;

/// <summary>What the replay and trainer entries read and start; each member is asked when it is needed.</summary>
public interface ILobbyEntryPorts
{
    bool IsTutorialFinished { get; }

    /// <summary>A tournament match is being made for the player.</summary>
    bool IsTournamentMatching { get; }

    /// <summary>The last game's id; empty before the first game.</summary>
    string? LastGameId { get; }

    /// <summary>The developer panel's replay game id; none when unset.</summary>
    string? DebugReplayGameId { get; }

    /// <summary>The lobby page shows its developer buttons.</summary>
    bool DebugButtonsActive { get; }

    bool DebugLockFullOpened { get; }

    string Localize(string key);

    void ShowFloatingText(string text);

    Task ShowReplayPopup();

    /// <summary>The confirmation before a trainer game; none when it could not open.</summary>
    Task<StartTrainingGamePopup?> ShowStartTrainingGamePopup();

    void StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel);

    /// <summary>Runs a game replay flow that returns to the lobby on a failure; <paramref name="failed"/> hears the failure on any thread.</summary>
    Task RunReplay(string gameId, string gameIdSearchLetters, bool isTest, bool sendTestRunResults, Action<Exception?> failed);

    /// <summary>Runs an action on the main thread.</summary>
    void Post(Action action);
}
