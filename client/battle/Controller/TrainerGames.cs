using System;
using System.Threading;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Flows;
using QZ.Client.Flows.Start;
using QZ.Client.Lobby.Popups;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// A game against the trainer, made on this device: the game model is told of it and the start-game flow sets
/// it up as any other game, against the general configuration's computer player of the trainer level. Refused
/// while the start-up downloads run or the battle controller is busy with another game.
/// </summary>
public sealed class TrainerGames : ITrainerGames
{
    private readonly GameController _controller;
    private readonly Func<GameFlowsContext?> _context;
    private readonly Func<bool> _isGameAllowed;
    private readonly ILogger _logger;

    /// <param name="isGameAllowed">The authorization gate, which may show why a game cannot start now.</param>
    public TrainerGames(GameController controller, Func<GameFlowsContext?> context, Func<bool> isGameAllowed, ILogger logger)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _isGameAllowed = isGameAllowed ?? throw new ArgumentNullException(nameof(isGameAllowed));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public bool StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel)
    {
        if (!_isGameAllowed())
        {
            return false;
        }

        // The lobby's train camp gives way; any other game keeps the controller.
        if (_controller.State != GameControllerState.Init && _controller.GameViewingMode != ViewingMode.TrainCamp)
        {
            _logger.Debug("Trainer game refused: the battle controller is in " + _controller.State);
            return false;
        }

        if (_context() is not { } context)
        {
            _logger.Warn("No game flows: the trainer game is not started");
            return false;
        }

        var game = new GameInitiated { GameType = gameType, Stage = 0, SendGameSyncEveryTicks = 0, CurrentTick = 0 };
        FlowWithProgressRunner<StartGameFlow> runner;
        using (context.Use())
        {
            runner = new FlowWithProgressRunner<StartGameFlow>(context.RunnerServices, FlowType.Game, FlowFailureActionRequired.ReturnToLobby);
        }

        context.GameModel.InitiateGame(game, ViewingMode.Trainer, string.Empty, false, null, null, null);
        runner.GetFlow().Init(0, game, ViewingMode.Trainer, EngineMode.Trainer, trainerLevel, deckType, CancellationToken.None, false, null, null, null);
        runner.RunAsync().Ignore(_logger);
        return true;
    }
}
