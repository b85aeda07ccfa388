using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Entities;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// The controller over the local player: its decks, the card-upgrade and lootbox-opening flows it starts, card
/// prices, statistics and the raid house. The model is asked afresh on every call, so a reloaded model is seen at
/// once; its observed values are followed again when the models are made anew (<see cref="BindModel"/>).
/// </summary>
public sealed partial class PlayerInfoController : IUpgradableCardsCount, IDisposable
{
    private readonly LobbyControllerServices _services;
    private readonly IHostLogger _logger;
    private readonly CompositeDisposable _subscriptions = new();
    private IDisposable? _modelObservations;
    private bool _disposed;

    public PlayerInfoController(Func<PlayerInfoModel?> player, Func<GameEntitiesModel?>? entities, IHostLogger logger, bool isFreeApp = true)
        : this(LobbyControllerServices.Over(logger, player ?? throw new ArgumentNullException(nameof(player))) with { Entities = entities ?? (static () => null), IsFreeApp = () => isFreeApp })
    {
    }

    public PlayerInfoController(LobbyControllerServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _logger = services.Logger;
        CurrentActiveDeckType = services.IsFreeApp() ? DeckType.Battle : DeckType.Esports;
        Subscribe();
    }

    /// <summary>The id of the app-rating offer the server sent last; the rate-us popup sends it back and clears it.</summary>
    public string? AppRatingId { get; set; }

    /// <summary>The last opening result the lootbox flow stored; nothing here reads it.</summary>
    public LootboxOpen? LastLootboxOpen { get; set; }

    /// <summary>Player lootbox ids whose arrival in a slot is still to be animated (kept with the player model).</summary>
    public IList<string> RewardLootboxesToAnimate
    {
        get => Model.RewardLootboxesToAnimate;
        set
        {
            List<string> kept = Model.RewardLootboxesToAnimate;
            List<string> next = [.. value ?? []];
            kept.Clear();
            kept.AddRange(next);
        }
    }

    private PlayerInfoModel Model => _services.Player() ?? throw new InvalidOperationException("The player model is not loaded.");

    private FlowEnvironment? Flows => _services.Flows;

    /// <summary>Follows the free lootbox and the next lobby lootbox of the current player model; the earlier model's are let go.</summary>
    public void BindModel()
    {
        _modelObservations?.Dispose();
        _modelObservations = null;
        if (_disposed || _services.Player() is not { } model || Flows is not { } flows)
        {
            return;
        }

        BusContext context = flows.Events.Context;
        _modelObservations = Disposable.Combine(
            model.FreeLootbox.QZSubscribe(context, box =>
            {
                if (box is not null)
                {
                    HandleFreeLootTimimg(box);
                }
            }, observeOnMainThread: true, RootMenu.All),
            model.NextLobbyLootbox.QZSubscribe(context, HandleNextLobbyLootbox, observeOnMainThread: true, RootMenu.All));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        _modelObservations?.Dispose();
        _subscriptions.Dispose();
        DisposeFreeLootTimers();
    }

    // The lobby's badge asks before the models are loaded: none then.
    int IUpgradableCardsCount.GetAmountUpgradableCards() => _services.Player() is null ? 0 : GetAmountUpgradableCards();

    private void Subscribe()
    {
        if (Flows is not { } flows)
        {
            return;
        }

        if (_services.IsFreeApp())
        {
            _subscriptions.Add(flows.Events.Async.QZSubscribe<StageChangeEvent>(e => PlayerBattleStageChanged(e.GameMode), observeOnMainThread: true, RootMenu.All));
        }

        _subscriptions.Add(flows.ApiBus.QZSubscribe<UpdateActiveDeckResponse>(OnUpdateActiveDeckResponse, observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(flows.ApiBus.QZSubscribe<BuyHouseShieldResponse>(OnBuyShieldResponse, observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(flows.ApiBus.QZSubscribe<BuyHouseHealthResponse>(OnBuyHealthResponse, observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(flows.ApiBus.QZSubscribe<AppRatingOffer>(offer => AppRatingId = offer?.AppRatingId, observeOnMainThread: true, RootMenu.All));
    }

    // Texts of a step that failed off the main thread reach the player on it.
    private void ShowTextOnMain(string key)
    {
        if (Flows is { } flows)
        {
            flows.MainThread.Send(() => _services.Shell.ShowFloatingText(key));
        }
        else
        {
            _services.Shell.ShowFloatingText(key);
        }
    }
}
