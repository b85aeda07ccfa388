using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Flows.Ports;
using QZ.Client.Net.Ports;
using QZ.Common;

namespace QZ.Client.Flows.Start;

/// <summary>
/// What the start of a game asks of the client around it: the game's board from the resource controller, the
/// particles, the collector held back during the game, the tutorial's messages, the attribution event, the offer
/// to watch elsewhere and the real-money checks.
/// </summary>
public sealed class GameStartServices : IGameStartServices, IDisposable
{
    private readonly Func<ResourceController?> _resources;
    private readonly IParticlesLoader? _particles;
    private readonly ITutorialMessages _tutorial;
    private readonly IMarketing _marketing;
    private readonly IWatchInvitations _invitations;
    private readonly IPlayRealPrerequisites _prerequisites;
    private readonly IHostLogger _logger;
    private readonly IDisposable _gameEnd;
    private bool _noResourcesLogged;
    private bool _noParticlesLogged;

    /// <param name="particles">The battle's particles; none when no battle is composed (nothing to load then).</param>
    public GameStartServices(Func<ResourceController?> resources, IParticlesLoader? particles, ITutorialMessages tutorial, IMarketing marketing, IWatchInvitations invitations, IPlayRealPrerequisites prerequisites, ClientEventBus events, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(events);
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _particles = particles;
        _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
        _marketing = marketing ?? throw new ArgumentNullException(nameof(marketing));
        _invitations = invitations ?? throw new ArgumentNullException(nameof(invitations));
        _prerequisites = prerequisites ?? throw new ArgumentNullException(nameof(prerequisites));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _gameEnd = events.Async.QZSubscribe<GameEndEvent>(_ => RestoreCollector(), observeOnMainThread: false);
    }

    public async Task LoadBoard(GameType gameType, int stage)
    {
        if (_resources() is not { } resources)
        {
            if (!_noResourcesLogged)
            {
                _noResourcesLogged = true;
                _logger.Info("No resource controller: the battle screen loads its board itself");
            }

            return;
        }

        await resources.LoadBoard(gameType, stage).ConfigureAwait(true);
    }

    public Task LoadParticles()
    {
        if (_particles is { } particles)
        {
            return particles.LoadParticles();
        }

        if (!_noParticlesLogged)
        {
            _noParticlesLogged = true;
            _logger.Info("No battle composed: no particles to load");
        }

        return Task.CompletedTask;
    }

    public void GcCollect() => GC.Collect();

    /// <summary>Keeps full blocking collections away until the game ends.</summary>
    public void DisableGc() => GcControl.Disable();

    public void SendTutorialMessage(string message) => _tutorial.SendTutorialMessage(message);

    /// <summary>An attribution event carries one parameter; an event without one is sent with an empty one.</summary>
    public void TrackEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        (string key, string value) = (string.Empty, string.Empty);
        foreach (KeyValuePair<string, string> pair in parameters)
        {
            (key, value) = (pair.Key, pair.Value);
            break;
        }

        try
        {
            _marketing.TrackEvent(name, key, value);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("TrackEvent " + name + " failed", error);
        }
    }

    public void InviteToWatchOnOtherApp(string? gameId, AppId otherApp, bool fromGameInitiated) => _invitations.InviteToWatchOnOtherApp(gameId, otherApp, fromGameInitiated);

    public Task<bool> HandlePlayRealPrerequisites() => _prerequisites.HandlePlayRealPrerequisites();

    public void Dispose()
    {
        _gameEnd.Dispose();
        RestoreCollector();
    }

    // The battle's menu close enables it too; a game that ends without one must not leave it held back.
    private static void RestoreCollector() => GcControl.Enable();
}
