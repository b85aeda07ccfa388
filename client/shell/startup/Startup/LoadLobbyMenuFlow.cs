using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;

namespace QZ.Client.App.Startup;

/// <summary>
/// Loads and shows the lobby: the lobby menu is made, <see cref="LobbyMenuLoaded"/> is published, then <see cref="LobbyMenuShown"/> is published and awaited,
/// the loading screen is hidden and then <see cref="LobbyMenuVisible"/> is published. The only flow kind the
/// flow registry keeps.
/// </summary>
public sealed class LoadLobbyMenuFlow : Flow
{
    private readonly StartupServices _services;
    private readonly TaskCompletionSource<bool> _shown = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoadLobbyMenuFlow(Flow? parentFlow, List<Flow>? flowsDependedOn, StartupServices services)
        : base(parentFlow, flowsDependedOn, environment: parentFlow is null ? services.Environment : null)
    {
        _services = services;
    }

    /// <summary>The root of the lobby this flow showed; null until then, or when no lobby is composed.</summary>
    public QZ.Platform.Scenes.Node? Lobby { get; private set; }

    /// <summary>What the tutorial hears once the lobby is made.</summary>
    public const string TutorialBackToLobby = "OnBackToLobby";

    public override string ToString() => nameof(LoadLobbyMenuFlow);

    protected override async Task ExecuteFlow()
    {
        var ready = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Environment.MainThread.Send(() =>
        {
            // The root menu first, so the lobby's subscriptions for it hear what follows.
            _services.LobbyEntered?.Invoke();
            Lobby = _services.LobbyMenu?.Show(_services.World);

            // The free tutorial's lobby steps start from here, after each of its battles as after a start.
            if (_services.Models.ConfigModel is not { IsLoaded: true, IsFreeApp: false })
            {
                _services.TutorialMessage?.Invoke(TutorialBackToLobby);
            }

            ready.TrySetResult(true);
        });
        await ready.Task.ConfigureAwait(false);

        // The lobby's parts that changed for a search (the arena picture's fader) set themselves back on this.
        Environment.Events.Async.Publish(new LobbyMenuLoaded());
        Subscriptions.Add(Environment.Events.Async.QZSubscribe<LobbyMenuShown>(_ => _shown.TrySetResult(true), observeOnMainThread: false));
        Environment.Events.Async.Publish(new LobbyMenuShown());
        if (!await _shown.Task.ConfigureAwait(false))
        {
            return;
        }

        var hidden = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Environment.MainThread.Send(() =>
        {
            _services.LoadingScreen.Hide();
            hidden.TrySetResult(true);
        });
        await hidden.Task.ConfigureAwait(false);
        Environment.Events.Async.Publish(new LobbyMenuVisible());
    }

    protected override void OnStop() => _shown.TrySetResult(false);
}
