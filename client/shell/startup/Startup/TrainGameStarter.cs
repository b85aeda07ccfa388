using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Flows;
using QZ.Client.Flows.Start;

namespace QZ.Client.App.Startup;

/// <summary>
/// The first tutorial game: the game flows' local tutorial game, started through the battle controller like any
/// other game. False when it could not start, so the start-up loads the lobby rather than leave an empty screen.
/// </summary>
public sealed class TrainGameStarter : ITutorialGameStarter
{
    private readonly Func<GameFlowsContext?> _context;
    private readonly IHostLogger _logger;

    public TrainGameStarter(Func<GameFlowsContext?> context, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(logger);
        _context = context;
        _logger = logger;
    }

    public Task<bool> StartFirstTutorialGame() =>
        GameStartRun.InContext(
            _context,
            context => new StartTrainGameFlow(null, null, context),
            null,
            _logger,
            "Startup: no game flows to start the tutorial game with; loading the lobby",
            "Startup: the tutorial game did not start; loading the lobby");
}
