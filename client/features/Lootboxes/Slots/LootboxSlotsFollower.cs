/*
 * Turns bus events and player model changes into calls on the slot row. OnCreated hooks everything
 * up, and nearly every signal ends in a full RefreshLootboxSlots, while a won lootbox, a next
 * lobby lootbox, a boost and the pole wait take narrower ways. OnDestroyed undoes the hooks, which
 * relies on each subscription being kept in the shared list.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.LootboxSlots;
using QZ.Client.Models.Repository;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>Keeps the row on the player's lootboxes: arrivals, unlocks, closed openings, the free lootbox and the tutorial's end.</summary>
internal sealed class LootboxSlotsFollower(ModelsRepository models, ClientEventBus events, QZ.Client.Lobby.Flags.NationalPoleWait? poleWait, LobbyLootboxSlots? shared, LootboxSlots row, IReadOnlyList<Node> views) : Component
{
    private readonly List<IDisposable> _subscriptions = [];

    /// <summary>
    /// Set only once the handler is attached, so OnDestroyed detaches only what OnCreated attached.
    /// </summary>
    private QZ.Client.Lobby.Flags.NationalPoleWait? _poleWait;

    protected override void OnCreated()
    {
        if (poleWait is not null)
        {
            _poleWait = poleWait;
            poleWait.Changed += OnPoleWaitChanged;
            // The event tells of later changes only, so a wait already under way is read once by
            // hand.
            OnPoleWaitChanged();
        }

        AsyncMessageBroker bus = events.Async;
        // A battle's won lootbox arrives while the root menu is the game's: the hidden row places it all the same,
        // waiting unseen in its slot for the lobby's after-game show.
        _subscriptions.Add(bus.QZSubscribe<AddLootboxEvent>(e => row.SetLootboxes(e.Lootbox), true, RootMenu.All));
        _subscriptions.Add(bus.QZSubscribe<NewNationalLootboxArraived>(_ => row.RefreshLootboxSlots(), true, RootMenu.Lobby));
        _subscriptions.Add(bus.QZSubscribe<OpenLootboxPopupClosedEvent>(_ => row.RefreshLootboxSlots(), true, RootMenu.Lobby));
        _subscriptions.Add(bus.QZSubscribe<FreeLootAvailable>(_ => row.RefreshLootboxSlots(), true, RootMenu.Lobby));
        _subscriptions.Add(bus.QZSubscribe<TutorialFinishedEvent>(_ => row.RefreshLootboxSlots(), true, RootMenu.Lobby));

        // The player's lootboxes arrive with the login, after the lobby was built.
        _subscriptions.Add(bus.QZSubscribe<LobbyMenuVisible>(_ => row.RefreshLootboxSlots(), true, RootMenu.Lobby));

        if (models.PlayerInfoModel is { } player)
        {
            _subscriptions.Add(R3.ObservableSubscribeExtensions.Subscribe(player.CurrentlyUnlockingLootbox, _ => row.RefreshLootboxSlots()));
            _subscriptions.Add(R3.ObservableSubscribeExtensions.Subscribe(player.PlayerBoosts.ObserveAdd(), e => Boost(e.Value, added: true)));
            _subscriptions.Add(R3.ObservableSubscribeExtensions.Subscribe(player.PlayerBoosts.ObserveRemove(), e => Boost(e.Value, added: false)));
            _subscriptions.Add(R3.ObservableSubscribeExtensions.Subscribe(player.NextLobbyLootbox, next =>
            {
                // Null brings nothing to place. For a real one, the row fills the lobby slot only
                // if it is empty or holds an opened lootbox.
                if (next is not null)
                {
                    row.SetLobbyLootbox();
                }
            }));
        }
    }

    private void Boost(QZ.Common.Shared.API.Boost.PlayerBoostInfo? boost, bool added)
    {
        // The lobby check borrows the national slot's ports; a row without that slot counts as
        // outside the lobby, and the boost is passed over.
        if (boost is null || !(row.NationalSlot?.Ports.IsLobbyActive ?? false))
        {
            return;
        }

        foreach (LootboxSlot slot in row.All())
        {
            slot.OnBoostChanged(boost.BoostType, boost.ExpiryTime, added);
        }

        // All() yields the national and numbered slots but not the lobby one, so it is told
        // separately.
        row.LobbyLootboxSlot?.OnBoostChanged(boost.BoostType, boost.ExpiryTime, added);
    }

    /// <summary>
    /// Without a pole wait the flags count as standing.
    /// </summary>
    private void OnPoleWaitChanged() => row.SetFlagsRising(_poleWait?.Waiting ?? false);

    protected override void OnDestroyed()
    {
        if (_poleWait is not null)
        {
            _poleWait.Changed -= OnPoleWaitChanged;
        }

        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        shared?.Forget(views);
    }
}
