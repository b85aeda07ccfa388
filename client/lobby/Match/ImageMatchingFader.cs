using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Match;

/// <summary>Hides a lobby image while the server matches the player for an ordinary game; a lobby load shows it again.</summary>
public sealed class ImageMatchingFader : Component
{
    private readonly List<IDisposable> _subscriptions = [];
    private readonly AsyncMessageBroker? _apiBus;
    private readonly ClientEventBus? _events;

    public ImageMatchingFader(AsyncMessageBroker? apiBus, ClientEventBus? events)
    {
        _apiBus = apiBus;
        _events = events;
    }

    /// <summary>The image it hides; may be absent.</summary>
    public UiImage? Image { get; init; }

    public void HandleMatchMessage(MatchRequestResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        Image?.Enabled = !response.Matching || response.GameMode == GameMode.Tournament;
    }

    public void EnableImage() => Image?.Enabled = true;

    protected override void OnCreated()
    {
        if (_apiBus is { } api)
        {
            _subscriptions.Add(api.QZSubscribe<MatchRequestResponse>(HandleMatchMessage, true, RootMenu.Lobby));
        }

        // The lobby-loaded event may be published off the main thread: the image is touched only there.
        if (_events is { } events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<LobbyMenuLoaded>(_ => EnableImage(), true, RootMenu.All));
        }
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
    }
}
