/*
 * Chains two sub-flows: a wait of up to 5 s for GameInitiatedEvent, then a StartGameFlow that
 * depends on it. The event's handler carries the data across by calling Init on the start flow,
 * which is created empty in the constructor. The flow has no work of its own, so ExecuteFlow and
 * OnStop do nothing.
 */
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game.Events;
using QZ.Common;
using QZ.Common.Shared;

namespace QZ.Client.Flows.Start;

/// <summary>Waits for the game model's game-initiated event and runs the start-game flow for it.</summary>
public sealed class StartActiveGameFlow : Flow
{
    private readonly GameFlowsContext _context;
    private readonly StartGameFlow _startGameFlow;

    public StartActiveGameFlow()
        : this(null, null)
    {
    }

    public StartActiveGameFlow(Flow? parentFlow, List<Flow>? flowsDependedOn, GameFlowsContext? context = null)
        : base(parentFlow, flowsDependedOn, environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        _context = context ?? GameFlowsContext.Required;
        var wait = new WaitForEventFlow<GameInitiatedEvent>(this, 5000, observeOnMainThread: false, syntheticProgressRequired: true);
        wait.OnEvent(OnGameInitiated);
        AddSubFlow(wait, 10);
        // The dependency on the wait keeps the start flow back until OnGameInitiated has had the
        // event to fill it from.
        _startGameFlow = new StartGameFlow(this, [wait], _context);
        AddSubFlow(_startGameFlow, 90);
    }

    internal StartGameFlow StartGame => _startGameFlow;

    /// <summary>The trainer level of a tutorial game: the entry for the tutorial phase, 0 outside the list.</summary>
    public static int TrainerLevel(GameType gameType, int progress, IReadOnlyList<int>? levels) =>
        gameType == GameType.Tutorial && levels is not null && progress >= 0 && progress < levels.Count ? levels[progress] : 0;

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    private Task OnGameInitiated(GameInitiatedEvent e)
    {
        _context.GameModel.LateOnLoginGameInitiated = null;
        // The tutorial progress is an index into the level list: with levels 3, 5, 9 a progress of
        // 1 gives 5, while a progress of 3, a missing list or a game that is not a tutorial gives
        // 0.
        int trainerLevel = TrainerLevel(e.GameInitiated.GameType, _context.TutorialProgress(), _context.TrainerLevelPerPhase());
        // CancellationToken.None means a game started this way cannot be canceled through its
        // token.
        _startGameFlow.Init(e.PlayerIndex, e.GameInitiated, e.ViewingMode, EngineMode.Operational, trainerLevel, DeckType.Battle, CancellationToken.None, e.ShouldSendTestRunResults, e.GameEvents, e.PickCardsOptions, e.PickCardsChoices);
        return Task.CompletedTask;
    }
}
