using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Pick8;

/// <summary>
/// The element that holds the players' decks on the battle screen: hidden while a replayed game is still in its
/// draft, faded away by the deck-down animation of replays and spectators, popped back when the draft closes.
/// </summary>
public sealed class DecksHolder : Component
{
    public const float FadeSeconds = 1f;

    private readonly List<IDisposable> _subscriptions = [];

    /// <summary>The deck elements' alpha groups; an empty entry is skipped.</summary>
    public AlphaGroup?[] CanvasGroups { get; set; } = [];

    /// <summary>The bus the draft's end comes on; none takes the UI controller's.</summary>
    public ClientEventBus? Events { get; set; }

    /// <summary>Every group to alpha 1 (<paramref name="unhide"/>) or 0, over a second with <paramref name="fade"/>, else at once.</summary>
    public void Hide(bool fade, bool unhide)
    {
        float target = unhide ? 1f : 0f;
        foreach (AlphaGroup? group in CanvasGroups)
        {
            if (group is null)
            {
                continue;
            }

            if (fade)
            {
                group.FadeTo(target, FadeSeconds);
            }
            else
            {
                group.Alpha = target;
            }
        }
    }

    /// <summary>The decks back at once with the element's relaxed pop; without a pop animator nothing happens.</summary>
    public void ShowDecks()
    {
        if (Node.Get<JuicyPopTweener>() is not { } pop)
        {
            return;
        }

        Hide(fade: false, unhide: true);
        pop.PlayRelaxed(log: false);
    }

    protected override void OnCreated()
    {
        ClientEventBus? events = Events ?? (World is { } world ? UIController.Of(world)?.Services.Events : null);
        if (events is not null)
        {
            _subscriptions.Add(events.Async.QZSubscribe<Pick8ProcessClosed>(_ => ShowDecks(), true, QZ.Client.Core.Bus.RootMenu.All));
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
