using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows;
using QZ.Client.Flows.Start;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>What the offline starts read of the UI shell's rules and of the flavour.</summary>
public sealed class OfflineGameRules
{
    /// <summary>Whether a game may start now, the player told why not (the authorization centre's).</summary>
    public required Func<bool> IsGameAllowed { get; init; }

    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>The e-sports flavour's rule: neither matching nor near an event.</summary>
    public required Func<bool> IsNotMatchingNowOrNearEvents { get; init; }

    /// <summary>Shows a floating text by its key.</summary>
    public required Action<string> FloatingText { get; init; }
}

/// <summary>
/// The games no server takes part in: the developer's test game and editor, the trainer and the two tutorials. Each
/// builds its game-start message on the device, tells the game model (but for the editor) and runs the start-game
/// flow as an online game's would, with the viewing and engine modes that make the rest behave offline. A start is
/// refused silently while the battle controller is busy (anything but idle or the lobby's training camp).
/// </summary>
public sealed class OfflineGames : QZ.Client.App.IDeveloperGames, QZ.Client.Lobby.Popups.ITrainerGames, QZ.Client.Lobby.Raids.IRaidTutorialGames
{
    public const string TrainerDuringMatchingKey = "strTrainerDuringMatching";

    private readonly GameController _controller;
    private readonly Func<GameFlowsContext?> _flows;
    private readonly OfflineGameRules _rules;
    private readonly ILogger _log;
    private Task? _starting;

    public OfflineGames(GameController controller, Func<GameFlowsContext?> flows, OfflineGameRules rules, ILogger logger)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _flows = flows ?? throw new ArgumentNullException(nameof(flows));
        _rules = rules ?? throw new ArgumentNullException(nameof(rules));
        _log = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// The controller takes a new game: idle, or showing the lobby's training camp, and no start of this one still
    /// on its way to the controller.
    /// </summary>
    public bool IsIdle => _starting is not { IsCompleted: false } && (_controller.State == GameControllerState.Init || _controller.GameViewingMode == ViewingMode.TrainCamp);

    bool QZ.Client.App.IDeveloperGames.StartTestGame() => StartTestGame();

    Task QZ.Client.App.IDeveloperGames.StartEditor() => StartEditor();

    public bool StartTestGame()
    {
        if (!_rules.IsGameAllowed() || !IsIdle)
        {
            return false;
        }

        return Run(Message(GameType.Test, stage: 1), ViewingMode.TestGame, EngineMode.Operational, 0, DeckType.Battle, tellModel: true) is not null;
    }

    public bool StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel)
    {
        if (!_rules.IsGameAllowed())
        {
            return false;
        }

        if (_rules.IsFreeApp())
        {
            if (!IsIdle)
            {
                return false;
            }
        }
        else if (!_rules.IsNotMatchingNowOrNearEvents())
        {
            _rules.FloatingText(TrainerDuringMatchingKey);
            return false;
        }

        return Run(Message(gameType, stage: 0), ViewingMode.Trainer, EngineMode.Trainer, trainerLevel, deckType, tellModel: true) is not null;
    }

    public bool StartTutorialGame(int trainerLevel) =>
        IsIdle && Run(Message(GameType.Tutorial, stage: 0), ViewingMode.Tutorial, EngineMode.Trainer, trainerLevel, DeckType.Battle, tellModel: true) is not null;

    public bool StartRaidTutorialGame(int trainerLevel) =>
        IsIdle && Run(Message(GameType.TutorialRaid, stage: 0), ViewingMode.Tutorial, EngineMode.Trainer, trainerLevel, DeckType.Battle, tellModel: true) is not null;

    /// <summary>The editor's sandbox; completes when its start-game flow has run, with the run's failure.</summary>
    public Task StartEditor()
    {
        if (!_rules.IsGameAllowed() || !IsIdle)
        {
            return Task.CompletedTask;
        }

        return Run(Message(GameType.Editor, stage: 1), ViewingMode.Editor, EngineMode.Editor, 0, DeckType.Battle, tellModel: false) ?? Task.CompletedTask;
    }

    // No id, flags, start time or players: the set-up makes both players from the game type's configuration.
    private static GameInitiated Message(GameType type, int stage) => new()
    {
        GameType = type,
        Stage = stage,
        SendGameSyncEveryTicks = 0,
        CurrentTick = 0,
        PlacedCards = null,
        Players = null,
    };

    private Task? Run(GameInitiated game, ViewingMode viewing, EngineMode engine, int trainerLevel, DeckType deckType, bool tellModel)
    {
        if (_flows() is not { } context)
        {
            _log.Warn("OfflineGames: no game flows to start a " + game.GameType + " game");
            return null;
        }

        FlowWithProgressRunner<StartGameFlow> runner;
        using (context.Use())
        {
            runner = new FlowWithProgressRunner<StartGameFlow>(context.RunnerServices, FlowType.Game, FlowFailureActionRequired.ReturnToLobby);
        }

        if (tellModel)
        {
            context.GameModel.InitiateGame(game, viewing, string.Empty, false, null, null, null);
        }

        runner.GetFlow().Init(0, game, viewing, engine, trainerLevel, deckType, CancellationToken.None, false, null, null, null);
        Task run = runner.RunAsync();
        _starting = run;
        return run;
    }
}
