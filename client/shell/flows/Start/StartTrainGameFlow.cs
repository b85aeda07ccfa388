/*
 * Builds the tutorial's GameInitiated on the client instead of waiting for a server answer, then
 * hands over to the active-game flow. The constructor declares the work as two sub-flows, and the
 * second names the first as its dependency, so the game model is filled before StartActiveGameFlow
 * works with it. ExecuteFlow therefore has nothing left to do.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Start;

/// <summary>Creates the first tutorial game locally and starts it through the active-game flow.</summary>
public sealed class StartTrainGameFlow : Flow
{
    private readonly GameFlowsContext _context;

    public StartTrainGameFlow()
        : this(null, null)
    {
    }

    public StartTrainGameFlow(Flow? parentFlow, List<Flow>? flowsDependedOn, GameFlowsContext? context = null)
        : base(parentFlow, flowsDependedOn, environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        _context = context ?? GameFlowsContext.Required;
        var init = new RunAsyncActionFlow(this, InitTrainGame, "InitTrainGame", null, observeOnMainThread: true, timeoutInMs: 60000, syntheticProgressRequired: true);
        AddSubFlow(init, 20);
        AddSubFlow(new StartActiveGameFlow(this, [init], _context), 80);
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    private Task InitTrainGame()
    {
        var game = new GameInitiated { GameType = GameType.Tutorial, SendGameSyncEveryTicks = 0, CurrentTick = 0 };
        // A session marked as a new user's reports the tutorial start to both trackers; for other
        // users the game still starts below, but nothing is reported.
        if (_context.Services.Session.NewUser)
        {
            Environment.Analytics.LogEvent("tutorial_begin");
            _context.Services.StartServices.TrackEvent("af_tutorial_begin", new Dictionary<string, string> { ["af_tutorial_begin"] = "af_success" });
        }

        _context.GameModel.InitiateGame(game, ViewingMode.Tutorial, string.Empty, false, null, null, null);
        return Task.CompletedTask;
    }
}
