/*
 * Switches a button between two pictures by a tutorial check supplied from outside, once on
 * creation and again on each tutorial-finished event, until destruction drops the subscription.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Page;

/// <summary>The side-menu button's picture: the side menu's after the tutorial, the settings' during it (exactly one shows).</summary>
public sealed class LobbySideMenuButtonHandler : Component
{
    private IDisposable? _subscription;

    public Node? SideMenuGraphics { get; set; }

    public Node? SettingsGraphics { get; set; }

    public required Func<bool> IsTutorialFinished { get; set; }

    public ClientEventBus? Events { get; set; }

    public void InitGraphics()
    {
        bool finished = IsTutorialFinished();
        SideMenuGraphics?.SetActive(finished);
        SettingsGraphics?.SetActive(!finished);
    }

    protected override void OnCreated()
    {
        InitGraphics();
        // The event's content is ignored and the check is asked again, so the check must already
        // return true when the event arrives.
        _subscription = Events?.Async.QZSubscribe<TutorialFinishedEvent>(_ => InitGraphics(), observeOnMainThread: true, RootMenu.Lobby);
    }

    protected override void OnDestroyed() => _subscription?.Dispose();
}
