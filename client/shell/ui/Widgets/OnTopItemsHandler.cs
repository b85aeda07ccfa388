using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Widgets;

/// <summary>Empties its on-top container when a battle's menu starts loading.</summary>
public sealed class OnTopItemsHandler : Component
{
    private IDisposable? _subscription;

    public void Clear()
    {
        for (int i = Node.ChildCount - 1; i >= 0; i--)
        {
            Node.GetChild(i).Destroy();
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (UIController.Of(World)?.Services.Events is ClientEventBus events)
        {
            _subscription = events.Async.QZSubscribe<GameMenuStartLoadingEvent>(_ => Clear(), true, RootMenu.Lobby);
        }
    }

    protected override void OnDestroyed() => _subscription?.Dispose();
}

/// <summary>A marker on the active button of a group; it does nothing itself.</summary>
public sealed class ActiveButtonHandler : Component
{
}
