using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Developer;

/// <summary>What a finished test game is read from while its battle still stands.</summary>
public sealed record TestGameFacts(
    IReadOnlyList<GamePlayerDetails?>? Players,
    IReadOnlyList<GamePlacedCard> Placements,
    long Tick,
    DateTime StartTime,
    int EntityVersion,
    IReadOnlyList<GameOverPlayerResult>? Results,
    int LocalIndex,
    string? LocalPlayerId,
    string? RivalPlayerId);

/// <summary>
/// The developer's save of a finished test game: the save-test popup asks for a description, and a submit sends
/// the game with it to the server as a replayable test game. Outside production only; cancelling sends nothing.
/// </summary>
public sealed class TestGameSave
{
    private readonly UIController _shell;
    private readonly Action<string, TestGameData> _send;
    private readonly IHostLogger _logger;

    public TestGameSave(UIController shell, Action<string, TestGameData> send, IHostLogger logger)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _send = send ?? throw new ArgumentNullException(nameof(send));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>The saved game: the start message with every placement at the end tick, and the results under the players' real ids.</summary>
    public static TestGameData Record(TestGameFacts facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        var placed = new List<GamePlaceCard?>(facts.Placements.Count);
        placed.AddRange(facts.Placements.OrderBy(p => p.PlaceAtTick).ThenBy(p => p.Id));
        List<GameOverPlayerResult?>? results = facts.Results is null ? null : [.. facts.Results];
        if (results is not null)
        {
            for (int i = 0; i < results.Count; i++)
            {
                results[i]?.PlayerId = i == facts.LocalIndex ? facts.LocalPlayerId : facts.RivalPlayerId;
            }
        }

        return new TestGameData
        {
            GameReplay = new GameReplay
            {
                GameInitiated = new GameInitiated
                {
                    Players = facts.Players is null ? null : [.. facts.Players],
                    PlacedCards = placed,
                    GameType = GameType.Test,
                    CurrentTick = facts.Tick,
                    StartTime = facts.StartTime,
                    GameEngineVersion = QZ.GameEngine.GameEngine.GetVersion(),
                    GameEntityVersion = facts.EntityVersion,
                },
                PlayerResults = results,
                Status = GameStatus.GameOver,
                Success = true,
            },
        };
    }

    /// <summary>
    /// Opens the question for <paramref name="game"/>; <paramref name="closed"/> runs once it is answered or
    /// dismissed (after the send on a submit). False when the shell has no such popup: nothing is shown.
    /// </summary>
    public bool Ask(TestGameData game, Action closed)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(closed);
        if (!_shell.Services.Templates.Contains(SaveTestGamePopup.TemplateName))
        {
            return false;
        }

        Show(game, closed).Ignore(_logger);
        return true;
    }

    private async System.Threading.Tasks.Task Show(TestGameData game, Action closed)
    {
        var answer = new SaveTestGameAnswer(
            description =>
            {
                _send(description, game);
                closed();
            },
            closed);
        SaveTestGamePopup? popup = null;
        try
        {
            popup = await _shell.ShowScreen<SaveTestGamePopup, SaveTestGameAnswer>(SaveTestGamePopup.TemplateName, answer).ConfigureAwait(true);
        }
        catch (Exception error)
        {
            _logger.Error("SaveTestGame: the question could not be shown", error);
        }

        if (popup is null)
        {
            closed();
        }
    }

    /// <summary>Over the running battle and the game model's send; false in production or without a battle.</summary>
    public static bool Ask(IGameSettings? settings, World? world, GameController? controller, ModelsRepository? models, string? localPlayerId, IHostLogger logger, Action closed)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(closed);
        if (settings is not { IsProd: false }
            || world is null || UIController.Of(world) is not { } shell
            || controller is null
            || models is null || models.Get<GameModel>(ModelSlot.GameModel) is not { } gameModel)
        {
            return false;
        }

        TestGameData game = Record(Facts(controller, models, gameModel, localPlayerId, logger));
        return new TestGameSave(shell, gameModel.TestGameSaveRequestSend, logger).Ask(game, closed);
    }

    private static TestGameFacts Facts(GameController controller, ModelsRepository models, GameModel gameModel, string? localPlayerId, IHostLogger logger)
    {
        List<GamePlacedCard> placements = [];
        List<GameOverPlayerResult>? results = null;
        if (controller.View is { } view && controller.GameEngine is { } engine)
        {
            placements = view.Read("test game placements", _ => new List<GamePlacedCard>(engine.GetGamePlacedCards()));
            try
            {
                results = view.Read("test game results", _ => engine.GetGameOverPlayerResults(controller.PlayerIndex, out bool _, out int _, out GameWinReason? _));
            }
            catch (Exception error)
            {
                // The game is still saved, without its results.
                logger.Warn("Error PrepareGameOverPlayerResults", error);
            }
        }

        return new TestGameFacts(controller.PlayerDetails, placements, controller.GameTick, controller.GameStartTime,
            models.GameEntitiesModel?.GameEntityVersion ?? 0, results, controller.PlayerIndex, localPlayerId, gameModel.RivalPlayerId);
    }
}
