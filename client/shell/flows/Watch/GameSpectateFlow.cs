/*
 * Asks to watch a running game, loads the answer into the game model and starts it, while a second
 * wait listens for the game to go on. Both waits depend on the request alone, so the game-on event
 * can be caught before the answer has been handled. OnGameSpectate then adjusts that second wait
 * to the state of the game: longer for a Pick 8 phase, cancelled if play has already begun. GameId
 * has to be set, usually through Init, before the flow runs.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Flows.Start;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Watch;

/// <summary>Joins a running game as a spectator and waits for it to go on, through a Pick 8 phase if there is one.</summary>
public sealed class GameSpectateFlow : Flow
{
    public const int AnswerTimeoutInMs = 10000;
    public const int GameOnTimeoutInMs = 20000;

    private readonly GameFlowsContext _context;
    private readonly WaitForEventFlow<GameIsOnEvent> _waitForGameIsOnFlow;
    private GameSpectateResponse? _gameSpectateResponse;

    public GameSpectateFlow()
        : this(null)
    {
    }

    public GameSpectateFlow(GameFlowsContext? context)
        : base(environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        _context = context ?? GameFlowsContext.Required;
        var request = new RunActionFlow(this, RequestGameSpectate, "RequestGameSpectate", syntheticProgressRequired: true);
        AddSubFlow(request, 10);
        var wait = new WaitForEventFlow<GameSpectateEvent>(this, AnswerTimeoutInMs, observeOnMainThread: false, [request], syntheticProgressRequired: true);
        wait.OnEvent(OnGameSpectate);
        AddSubFlow(wait, 20);
        var start = new RunActionFlow(this, StartSpectate, "StartSpectate", [wait], syntheticProgressRequired: true);
        AddSubFlow(start, 30);
        AddSubFlow(new StartActiveGameFlow(this, [start], _context), 40);
        _waitForGameIsOnFlow = new WaitForEventFlow<GameIsOnEvent>(this, GameOnTimeoutInMs, observeOnMainThread: false, [request], syntheticProgressRequired: true);
        _waitForGameIsOnFlow.OnEvent(e =>
        {
            _context.Services.Battle.GameIsOn(e.StartTime);
            return Task.CompletedTask;
        });
        AddSubFlow(_waitForGameIsOnFlow, 15);
    }

    public string? GameId { get; set; }

    public string? InviterPlayerId { get; set; }

    internal Flow GameIsOnWait => _waitForGameIsOnFlow;

    /// <summary>The game-on wait stretched to a Pick 8 deadline plus 30 s; none under 1 ms.</summary>
    public static int? Pick8TimeoutInMs(DateTime? expiry, DateTime serverNow)
    {
        if (expiry is not { } deadline)
        {
            return null;
        }

        // A deadline 45 s ahead gives 45000 + 30000 = 75000. One that passed 40 s ago gives
        // -10000, hence null. The sum is a long, so a distant deadline is capped at int.MaxValue
        // instead of overflowing.
        long timeout = (long)(deadline - serverNow).TotalMilliseconds + 30000;
        return timeout < 1 ? null : (int)Math.Min(int.MaxValue, timeout);
    }

    public void Init(string? gameId, string? inviterId)
    {
        GameId = gameId;
        InviterPlayerId = inviterId;
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    private void RequestGameSpectate() => _context.Services.Network.Send(new GameSpectateRequest { GameId = GameId, RequestType = GameSpectateRequestType.Start });

    private Task OnGameSpectate(GameSpectateEvent e)
    {
        _gameSpectateResponse = e.GameSpectateResponse;
        if (e.GameSpectateResponse?.GameInitiated is not { } game || !e.Success)
        {
            Stop(FlowStopReason.Failed, new InvalidOperationException("Got failure on GameSpectate request"));
            return Task.CompletedTask;
        }

        // When no usable deadline comes back, the wait keeps its 20 s. A game already on is left
        // out because its wait is cancelled below.
        if (game.GameFlags.HasFlag(GameFlag.Pick8) && game.Status != GameStatus.GameOn
            && Pick8TimeoutInMs(game.PickCardsExpiryTime, _context.Services.Clock.ServerTimeUtcNow) is { } timeout)
        {
            _waitForGameIsOnFlow.UpdateMaintenanceInterval(timeout);
            Logger.Debug("SpectateFlow: Timeout MS set to " + timeout + " due to Pick8 on GameInitiated");
        }

        if (game.Status == GameStatus.GameOn)
        {
            // The game-on event may already have passed for such a game, and without the cancel
            // the wait could run into its timeout.
            _waitForGameIsOnFlow.Stop(FlowStopReason.Canceled);
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// The answer is present here, because this step depends on the wait whose handler stops the
    /// flow when GameInitiated is missing.
    /// </summary>
    private void StartSpectate() =>
        _context.GameModel.InitiateGame(_gameSpectateResponse!.GameInitiated!, ViewingMode.Spectating, InviterPlayerId, false, null, null, null);
}
