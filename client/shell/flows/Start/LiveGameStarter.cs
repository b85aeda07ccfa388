/*
 * Starts one live game: Start builds a runner for StartGameFlow, hooks up its callbacks, hands the
 * game to the flow through Init and launches it without awaiting it. Failure is handled through
 * two hooks. OnFailure picks between the lobby and an unforced restart, while OnErrorCallback
 * tells a time-out from other errors and in the second case signals the server and forces a
 * restart. The cancellation source made in Start links the two ends, since its token goes into the
 * flow and OnErrorCallback cancels it.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Start;

/// <summary>
/// Runs a live game's start-game flow under a flow runner. On failure: lobby or restart, and unless the set-up
/// timed out a negative ready signal, 200 ms, and a forced restart.
/// </summary>
public sealed class LiveGameStarter : ILiveGameStarter
{
    public static readonly TimeSpan CancelToRestartDelay = TimeSpan.FromMilliseconds(200);

    private readonly GameModel _model;
    private readonly Func<GameFlowsContext?> _context;

    public LiveGameStarter(GameModel model, Func<GameFlowsContext?> context)
    {
        _model = model;
        _context = context;
    }

    internal FlowWithProgressRunner<StartGameFlow>? LastRunner { get; private set; }

    internal Task? LastErrorCallback { get; private set; }

    public void Start(int playerIndex, GameInitiated gameInitiated, List<GameEvent?>? gameEvents)
    {
        GameFlowsContext context = _context() ?? throw new InvalidOperationException("No game flows context");
        GameFlowServices services = context.Services;
        var cancellation = new CancellationTokenSource();
        FlowWithProgressRunner<StartGameFlow> runner;
        // StartGameFlow's parameterless constructor reads GameFlowsContext.Required, so the runner
        // is built while this context is in use.
        using (context.Use())
        {
            runner = new FlowWithProgressRunner<StartGameFlow>(context.RunnerServices, FlowType.Game, ex => OnFailure(ex, context), gameInitiated);
        }

        runner.OnComplete(() => services.Models.MainThread.Send(() => services.StartServices.TrackEvent(
            "af_start_game", new Dictionary<string, string> { ["af_game_mode"] = gameInitiated.GameMode.ToString() })));
        runner.OnError(_ => LastErrorCallback = OnErrorCallback(runner, services, cancellation));
        // Init has to precede RunAsync: the flow's steps read the fields it fills, and it cancels
        // the branches this game does not need. The trainer level is 0 and there are no pick-cards
        // options.
        runner.GetFlow().Init(playerIndex, gameInitiated, ViewingMode.RegularGame, EngineMode.Operational, 0, DeckType.Battle, cancellation.Token, false, gameEvents, null, null);
        LastRunner = runner;
        _ = runner.RunAsync();
    }

    private void OnFailure(Exception? ex, GameFlowsContext context)
    {
        GameFlowServices services = context.Services;
        _model.Logger.Warn("Couldn't run the flow " + _model, ex);
        // With the connection lost this handler leaves the screen as it is, with neither lobby nor
        // restart.
        if (services.Network.IsConnectionLost)
        {
            return;
        }

        // A game that fails while cards are being picked restarts the application instead of
        // returning to the lobby.
        if (_model.Status == GameStatus.PickCards)
        {
            _model.Logger.Debug("Calling RestartApplication from InitiateGame");
            _ = services.Restart.RestartApplication(null, checkRestartCount: false, forceRestart: false);
            return;
        }

        FlowWithProgressRunner<StartGameFlow>.ReturnToLobby(_model.Subscriptions, context.RunnerServices);
    }

    private async Task OnErrorCallback(FlowWithProgressRunner<StartGameFlow> runner, GameFlowServices services, CancellationTokenSource cancellation)
    {
        _model.Logger.Debug("gameFlowRunner Got OnError");
        StartGameFlow flow = runner.GetFlow();
        // After a time-out only the token is canceled; no negative ready signal is sent and no
        // restart is requested here.
        if (flow.IsGotTimout || flow.IsSetupTimeout)
        {
            await cancellation.CancelAsync().ConfigureAwait(false);
            return;
        }

        _model.Logger.Debug("gameFlowRunner error is not timeout, Sending game cancel.");

        // Only the failure: no game id, no status. The 200 ms count from the send.
        Task wait = Task.Delay(CancelToRestartDelay, services.Time);
        services.Network.Send(new GameClientReady { Success = false });
        await wait.ConfigureAwait(false);
        await services.Restart.RestartApplication(null, checkRestartCount: false, forceRestart: true).ConfigureAwait(false);
        await cancellation.CancelAsync().ConfigureAwait(false);
    }
}
