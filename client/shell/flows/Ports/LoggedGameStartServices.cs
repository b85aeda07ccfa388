/*
 * Lets a game start run through without boards, particles or GC control: the task methods return
 * completed tasks, so awaiting them does not delay the start. LoadParticles, GcCollect and
 * HandlePlayRealPrerequisites leave no trace in the log; the other calls write one debug line.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;

namespace QZ.Client.Flows.Ports;

/// <summary>For tests and tools without the neighbours: each call logged, prerequisites met.</summary>
public sealed class LoggedGameStartServices : IGameStartServices
{
    private readonly IHostLogger _logger;

    public LoggedGameStartServices(IHostLogger logger)
    {
        _logger = logger;
    }

    public Task LoadBoard(GameType gameType, int stage)
    {
        _logger.Debug("No resource controller: board " + gameType + " " + stage);
        return Task.CompletedTask;
    }

    public Task LoadParticles() => Task.CompletedTask;

    public void GcCollect()
    {
    }

    public void DisableGc() => _logger.Debug("No GC control");

    public void SendTutorialMessage(string message) => _logger.Debug("No tutorial controller: " + message);

    /// <summary>
    /// Logs the event name only; the parameters are dropped.
    /// </summary>
    public void TrackEvent(string name, IReadOnlyDictionary<string, string> parameters) => _logger.Debug("No attribution: " + name);

    public void InviteToWatchOnOtherApp(string? gameId, AppId otherApp, bool fromGameInitiated) => _logger.Debug("No invite controller: watch on " + otherApp);

    /// <summary>
    /// True lets the start proceed; false would mean that the player may not play.
    /// </summary>
    public Task<bool> HandlePlayRealPrerequisites() => Task.FromResult(true);
}
