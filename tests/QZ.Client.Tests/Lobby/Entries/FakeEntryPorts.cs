/*
 * Fakes the lobby behind the entry buttons and the replay popup: a test sets its state, runs the
 * code under test and reads back the lists and counters it filled. Calls that return a task hand
 * out one the test controls or one already completed. Actions given to Post wait in a queue until
 * the test calls RunPosted, so a test can tell work done at once from work put off.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.Entries;
using QZ.Client.Lobby.Popups;
using QZ.Common;

namespace QZ.Client.Tests.Lobby.Entries;

/// <summary>A player past the tutorial in an idle lobby; records what the entries opened and started.</summary>
internal sealed class FakeEntryPorts : ILobbyEntryPorts
{
    private readonly List<Action> _posted = [];

    public bool IsTutorialFinished { get; set; } = true;

    public bool IsTournamentMatching { get; set; }

    public string? LastGameId { get; set; } = "G-LAST";

    public string? DebugReplayGameId { get; set; }

    public bool DebugButtonsActive { get; set; }

    public bool DebugLockFullOpened { get; set; }

    public List<string> Texts { get; } = [];

    public int ReplayPopups { get; private set; }

    /// <summary>
    /// The default answers at once with no popup; a test that needs the real one replaces the
    /// delegate.
    /// </summary>
    public Func<Task<StartTrainingGamePopup?>> TrainingPopup { get; set; } = static () => Task.FromResult<StartTrainingGamePopup?>(null);

    public int TrainingPopups { get; private set; }

    public List<(GameType Type, DeckType Deck, int Level)> TrainerGames { get; } = [];

    public List<(string GameId, string Letters, bool IsTest, bool SendResults)> Replays { get; } = [];

    /// <summary>The running replay: completes when the test says so; its failure action is kept.</summary>
    public TaskCompletionSource Run { get; set; } = new();

    public Action<Exception?>? Failed { get; private set; }

    public string Localize(string key) => key;

    public void ShowFloatingText(string text) => Texts.Add(text);

    public Task ShowReplayPopup()
    {
        ReplayPopups++;
        return Task.CompletedTask;
    }

    public Task<StartTrainingGamePopup?> ShowStartTrainingGamePopup()
    {
        TrainingPopups++;
        return TrainingPopup();
    }

    public void StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel) => TrainerGames.Add((gameType, deckType, trainerLevel));

    /// <summary>
    /// Returns the task of the current Run, so the replay lasts until the test completes that
    /// source. The failure action is only stored; the test calls it itself to play a failed replay.
    /// </summary>
    public Task RunReplay(string gameId, string gameIdSearchLetters, bool isTest, bool sendTestRunResults, Action<Exception?> failed)
    {
        Replays.Add((gameId, gameIdSearchLetters, isTest, sendTestRunResults));
        Failed = failed;
        return Run.Task;
    }

    public void Post(Action action) => _posted.Add(action);

    public void RunPosted()
    {
        // Copied and cleared before running, so an action that posts another neither changes the
        // list being walked nor runs the new one until the next call.
        Action[] due = [.. _posted];
        _posted.Clear();
        foreach (Action a in due)
        {
            a();
        }
    }
}
