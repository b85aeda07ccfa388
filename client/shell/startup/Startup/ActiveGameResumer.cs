using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Flows;
using QZ.Client.Flows.Start;

namespace QZ.Client.App.Startup;

/// <summary>A live game the player was in when the start-up began; false when it could not be brought back.</summary>
public interface IActiveGameResumer
{
    /// <summary>Runs the game's start for the initiation <paramref name="initiate"/> makes.</summary>
    Task<bool> Resume(Action initiate);
}

/// <summary>
/// The start-up's active-game flow: during start-up the game model only announces a live game, so the game's start
/// flow is made first (it listens from then on), the game initiated, and the flow run until the battle is up.
/// </summary>
public sealed class ActiveGameResumer : IActiveGameResumer
{
    private readonly Func<GameFlowsContext?> _context;
    private readonly IHostLogger _logger;

    public ActiveGameResumer(Func<GameFlowsContext?> context, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(logger);
        _context = context;
        _logger = logger;
    }

    public Task<bool> Resume(Action initiate)
    {
        ArgumentNullException.ThrowIfNull(initiate);

        // The flow is made before the initiation, which it listens for from then on.
        return GameStartRun.InContext(
            _context,
            context => new StartActiveGameFlow(null, null, context),
            initiate,
            _logger,
            "Startup: no game flows to resume the game with; loading the lobby",
            "Startup: the running game did not resume; loading the lobby");
    }
}

/// <summary>Without game flows there is no battle to bring back: the game is initiated, as the model asks, and no more.</summary>
public sealed class InitiateOnlyResumer : IActiveGameResumer
{
    public Task<bool> Resume(Action initiate)
    {
        ArgumentNullException.ThrowIfNull(initiate);
        initiate();
        return Task.FromResult(true);
    }
}
