/*
 * Runs a hidden reconnect as a chain of sub-flows: an optional delay, opening the socket, the
 * authentication answer, then the game updates and the player information. NetworkService creates
 * it through its factory, passes in the state to restore, and reacts to its completion or failure.
 * When a game was running or a tournament is matching, one more sub-flow waits for the renewed
 * game start and turns it into a full recovery. BlockGameInitiated on the game model is shared
 * with these handlers and is cleared when the flow stops.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// Reconnects without showing it: waits its delay, opens the socket again, logs in and lets the game updates
/// come in. The network service restores the earlier state when it completes and gives up when it fails.
/// </summary>
public sealed class SlientLoginFlow : Flow
{
    public const int OpenedTimeoutMs = 4000;
    public const int AnswerTimeoutMs = 4000;
    public const int PlayerInfoTimeoutMs = 5000;
    public const int GameStartTimeoutMs = 5000;

    private readonly INetworkService _network;
    private readonly SessionModel _session;
    private readonly LoginSteps _steps;
    private readonly CommState _originalCommState;
    private readonly IGameRecoveryModel _game;
    /// <summary>
    /// Null when no game-updates factory is given; held so that the answer can cancel the step.
    /// </summary>
    private readonly Flow? _gameUpdates;
    /// <summary>
    /// Continuations run asynchronously, so code awaiting DelayArmed does not run inside WaitAsync.
    /// </summary>
    private readonly TaskCompletionSource<int> _delayArmed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public SlientLoginFlow(CommState originalCommState, int? delayBeforeStartInMs, INetworkService network, SessionModel session, LoginSteps steps, FlowEnvironment? environment = null, IGameRecoveryModel? game = null)
        : base(null, null, environment: environment)
    {
        _network = network;
        _game = game ?? new HeldGameRecoveryModel();
        _session = session;
        _steps = steps;
        _originalCommState = originalCommState;
        Logger.Debug("Silent login flow, call with originalCommState=" + originalCommState + " and" + network.TournamentMatchingMode);

        Flow? delay = null;
        // Null, zero and negative delays add no step, and the opening then depends on nothing.
        // NetworkService passes the configured delay times the attempt, so 500 ms gives 500 on the
        // first try and 1000 on the second.
        if (delayBeforeStartInMs is > 0 and int ms)
        {
            delay = new RunAsyncActionFlow(this, () => WaitAsync(ms), "delaySubFlow");
            // A failing delay does not fail the reconnect.
            AddSubFlow(delay, 10, shouldFailParentFlow: false);
        }

        var open = new RunActionFlow(this, Open, "OpenConnection", delay is null ? null : [delay], observeOnMainThread: true);
        AddSubFlow(open, 10);
        var opened = new WaitForEventFlow<ConnectionOpenedEvent>(this, OpenedTimeoutMs, observeOnMainThread: false, flowsDependedOn: [open]);
        opened.OnEvent(_ =>
        {
            Logger.Debug("SlientLoginFlow: Websocket was opened");
            _session.SendAuthenticationRequest();
            return Task.CompletedTask;
        });
        AddSubFlow(opened, 15);
        var answer = new WaitForEventFlow<AuthenticationFinishedEvent>(this, AnswerTimeoutMs, observeOnMainThread: true, flowsDependedOn: [opened]);
        answer.OnEvent(e =>
        {
            HandleAuthResponse(e.AuthenticationResponse);
            return Task.CompletedTask;
        });
        AddSubFlow(answer, 10);
        if (steps.GameUpdates is { } gameUpdates)
        {
            // The true flag tells the step to skip resources, as this is the silent login.
            _gameUpdates = gameUpdates(this, [answer], true);
            AddSubFlow(_gameUpdates, 100);
        }

        Flow? playerInfo = null;
        if (steps.PlayerInfo is { } playerInfoStep)
        {
            // Passing a handler makes PlayerInfoStep deliver on the main thread, where
            // MarkGameToRecover then runs.
            playerInfo = playerInfoStep(this, [opened], PlayerInfoTimeoutMs, MarkGameToRecover);
            AddSubFlow(playerInfo, 5);
        }

        bool tournamentMatching = network.TournamentMatchingMode == TournamentMatchingMode.TournamentMatching;
        // The mode is read once, at construction; a later change does not add or remove the wait
        // for the game start.
        if (originalCommState == CommState.Game || tournamentMatching)
        {
            if (tournamentMatching)
            {
                Logger.Debug("Silent login flow, TournamentMatching, added GameInitiatedEvent handling.");
            }

            // The game model's announcement that it took the renewed start up as the running game's; listened
            // for from construction, its time-out starting once the player information has arrived.
            AddSubFlow(_game.WaitForGameStart(this, playerInfo is null ? [answer] : [playerInfo], GameStartTimeoutMs, HandleGameInitiated), 5);
        }
    }

    public CommState OriginalCommState => _originalCommState;

    /// <summary>Completes when the delay's timer is armed, with the delay in milliseconds.</summary>
    internal Task<int> DelayArmed => _delayArmed.Task;

    /// <summary>Whether the last answer said the updates are skipped (already authenticated, or none expected).</summary>
    public bool GameUpdatesSkipped { get; private set; }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
        // NetworkService relies on this write coming before its own: it stops an old flow first
        // and sets SilentLogin afterwards.
        _network.CommState = CommState.Initial;
        _game.BlockGameInitiated = false;
    }

    private Task WaitAsync(int ms)
    {
        // The timer is created before DelayArmed completes, so whoever awaits that task can
        // advance the clock knowing the timer exists.
        Task wait = Task.Delay(TimeSpan.FromMilliseconds(ms), Environment.Time);
        _delayArmed.TrySetResult(ms);
        return wait;
    }

    private void Open()
    {
        Logger.Debug("SlientLoginFlow: Calling OpenConnection and closing all popups");
        // Popups are closed before the socket opens; this runs on the main thread, as the open
        // step asks for it.
        _steps.CloseAllPopups?.Invoke();
        _network.OpenConnection();
    }

    private void HandleAuthResponse(AuthenticationResponse? answer)
    {
        // Reset before the result is examined, so even a refused or missing answer clears the
        // retry count; attempts that end without reaching this handler keep adding up.
        _session.SilentLoginCounter = 0;
        // The server still knows this session, so the reconnect goes on without updates and
        // without a new authentication id. LoginFlow treats the same result as a failure.
        if (answer?.Result == AuthResult.AlreadyAuthenticated)
        {
            GameUpdatesSkipped = true;
            _gameUpdates?.Stop(FlowStopReason.Canceled);
            return;
        }

        if (answer is null || answer.Result != AuthResult.Success)
        {
            Logger.Warn("SlientLoginFlow: Got AuthenticationResponse=" + (answer?.Result.ToString() ?? "none") + ", stop flow.");
            Stop(FlowStopReason.Failed);
            return;
        }

        if (!answer.ExpectGameUpdates)
        {
            GameUpdatesSkipped = true;
            _gameUpdates?.Stop(FlowStopReason.Canceled);
        }

        _session.SetAutenticationId(answer.AuthenticationId);
        // This reads the network's current state, not _originalCommState; OpenConnection has set
        // it to Initial in the meantime, so it holds only if Game was set again since.
        if (_network.CommState == CommState.Game)
        {
            _game.BlockGameInitiated = true;
        }
    }

    private void MarkGameToRecover(PlayerInfo info)
    {
        // A null or empty game id means there is no game to recover, and the flag stays as it is.
        if (!string.IsNullOrEmpty(info.CurrentGameId))
        {
            _game.BlockGameInitiated = true;
            Logger.Debug("SlientLoginFlow: Got player info with game id. should recover game. (" + info.CurrentGameId + ")");
        }
    }

    // The server's renewed start becomes a full recovery of the running battle, as if the server had sent it.
    private void HandleGameInitiated(GameInitiated game)
    {
        Logger.Debug("Silent: got gameInitiatedEvent");
        // Throws before the state changes or anything is published, so a start without a time has
        // no partial effect.
        DateTime startTime = game.StartTime ?? throw new InvalidOperationException("The renewed game start has no start time");
        // CurrentTick and ResolveTick both take the start's tick: a start at tick 240 gives 240 in
        // both.
        var resolution = new GameConflictResolution
        {
            CurrentTick = game.CurrentTick,
            ForceFullRecovery = true,
            GameId = game.GameId,
            PlacedCards = game.PlacedCards,
            StartTime = startTime,
            Status = game.Status,
            ResolveTick = game.CurrentTick,
        };
        // Set before publishing, so handlers of the resolution already see the Game state. The
        // publish is not awaited.
        _network.CommState = CommState.Game;
        Environment.ApiBus.PublishObjectAsync(resolution).Ignore(Logger);
    }
}
