using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Protocol.Battle;

namespace QZ.Client.Debug.TestRunner;

/// <summary>
/// What moves a test-profile run on, from the client's own events: the end of start-up and of the deferred
/// downloads start an automated run; the end of a measured replay sends its figures; the lobby's return starts the
/// next game. Nothing here acts outside a profile run. Main thread only.
/// </summary>
public sealed class TestRunnerTriggers
{
    /// <summary>The seconds an automated run leaves a finished game's results up before it leaves the game.</summary>
    public const int AutomationResultsHoldInSec = 2;

    private readonly TestRunner _runner;
    private readonly ITestRunnerSchedule _schedule;
    private readonly Action _leaveFinishedGame;
    private MeasuredGame? _measured;
    private bool _awaitingLobby;

    /// <param name="leaveFinishedGame">Ends the game whose results are up, as its close button does (automation only).</param>
    public TestRunnerTriggers(TestRunner runner, ITestRunnerSchedule schedule, Action leaveFinishedGame)
    {
        _runner = runner ?? throw new ArgumentNullException(nameof(runner));
        _schedule = schedule ?? throw new ArgumentNullException(nameof(schedule));
        _leaveFinishedGame = leaveFinishedGame ?? throw new ArgumentNullException(nameof(leaveFinishedGame));
    }

    /// <summary>A game of the run is being replayed and has not ended yet.</summary>
    public bool IsMeasuringGame => _measured is not null;

    /// <summary>A game of the run has ended; the next one starts once the lobby is back.</summary>
    public bool IsAwaitingLobby => _awaitingLobby;

    /// <summary>The end of start-up, with the deferred download it began (none when nothing was left to fetch).</summary>
    public void OnStartupFlowComplete(Task? deferredDownload)
    {
        _runner.OnStartupFlowComplete();
        if (!_runner.IsAutomationFlowEnabled || deferredDownload is null)
        {
            return;
        }

        deferredDownload.ContinueWith(
            t => _schedule.Post(t.IsCompletedSuccessfully ? _runner.DefferedAssetsDownloadComplete : _runner.DeferredAssetsDownloadFailed),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>A game starts: only a replay of the run with test-run reporting on is measured for it.</summary>
    /// <param name="statsBefore">The battle's last figures before this game, to tell this game's own from them.</param>
    public void OnGameInitiated(string? gameId, bool shouldSendTestRunResults, GamePerformanceStats? statsBefore)
    {
        _measured = _runner.IsUnderTestProfileTest && shouldSendTestRunResults ? new MeasuredGame(gameId, statsBefore) : null;
        _awaitingLobby = false;
    }

    /// <summary>The battle's end of a game, with the battle's last figures (this game's only when it measured it).</summary>
    public void OnGameOver(GamePerformanceStats? lastStats)
    {
        if (_measured is not { } game)
        {
            return;
        }

        _measured = null;
        _awaitingLobby = true;
        if (lastStats is not null && !ReferenceEquals(lastStats, game.StatsBefore))
        {
            _runner.SendTestRunResults(lastStats, game.GameId ?? _runner.GetCurrentTestProfileGame()?.GameId);
        }
        else
        {
            _runner.TestRunFinished();
        }

        if (_runner.IsAutomationFlowEnabled)
        {
            // No one at the device closes the results.
            _schedule.RunAfter(AutomationResultsHoldInSec, _leaveFinishedGame);
        }
    }

    /// <summary>The game was left (its results closed, or closed before its end).</summary>
    public void OnGameEnd()
    {
        if (_measured is null)
        {
            return;
        }

        // Closed before the battle's end: no figures for it.
        _measured = null;
        _awaitingLobby = true;
        _runner.TestRunFinished();
    }

    /// <summary>The lobby is back: the run's next game starts.</summary>
    public void OnLobbyVisible()
    {
        if (!_awaitingLobby)
        {
            return;
        }

        _awaitingLobby = false;
        if (_runner.IsUnderTestProfileTest)
        {
            _runner.RunNextTestProfileGame();
        }
    }

    private sealed record MeasuredGame(string? GameId, GamePerformanceStats? StatsBefore);
}
