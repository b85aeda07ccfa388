using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Lobby;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>
/// Puts the tutorial's tap-through on the lobby buttons its pointing hand leads to (the first lootbox slot and the
/// battle button), so that a tap on the highlighted button presses it through the tutorial's overlay.
/// </summary>
public sealed class TutorialTapThroughPart : ILobbyRootPart
{
    /// <summary>The lobby's named targets that are buttons of their own; the tabs are toggles and take taps as they are.</summary>
    public static readonly IReadOnlyList<string> Targets = ["LootboxSlot1", QZ.Client.Lobby.Match.MatchButtonsPart.ButtonName];

    private readonly Func<TutorialController?> _tutorial;
    private readonly Func<ClientEventBus?> _events;

    public TutorialTapThroughPart(Func<TutorialController?> tutorial, Func<ClientEventBus?> events)
    {
        _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
        _events = events ?? throw new ArgumentNullException(nameof(events));
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        TutorialController? tutorial = _tutorial();
        ClientEventBus? events = _events();
        var targets = new List<Targetable>();
        lobbyRoot.FindAllBelow(targets, includeInactive: true);
        foreach (Targetable target in targets)
        {
            if (!Contains(target.TargetName) || target.Node.Get<Button>() is null || target.Node.Get<TutorialViewButtonColliderHandler>() is not null)
            {
                continue;
            }

            if (target.Node.Get<HitArea>() is null)
            {
                target.Node.Add(new HitArea());
            }

            // The overlay may come after the lobby (the lobby tour follows the first battle): the tutorial's own state decides.
            string name = target.TargetName;
            target.Node.Add(new TutorialViewButtonColliderHandler(
                () => tutorial is not null && !tutorial.IsTutorialFinished(),
                finished => events?.Async.QZSubscribe<TutorialFinishedEvent>(_ => finished(), observeOnMainThread: true) ?? R3.Disposable.Empty,
                IsOverlay,
                () => tutorial?.TutorialView is FR_TutorialView view && view.PointsAt(name)));
        }
    }

    /// <summary>Only the tutorial's own view (its blocker, its locks) is the overlay a tap goes through.</summary>
    public static bool IsOverlay(Node hit) => hit.FindAbove<FR_TutorialView>() is not null || hit.Get<FR_TutorialView>() is not null;

    private static bool Contains(string name)
    {
        foreach (string target in Targets)
        {
            if (string.Equals(target, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
