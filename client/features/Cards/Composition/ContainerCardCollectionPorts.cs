/*
 * Joins the decks page to the deck controller, the models, the event bus and the share sheet. The
 * constructor turns controller and bus events into the page's four events, and Dispose undoes
 * these hooks, so an instance belongs to one user who has to dispose of it. Reads go to the models
 * at each call and fall back to a neutral value, such as an empty list or 0, while a model is
 * absent. Deck changes go to the controller and are dropped with a warning when there is none; the
 * outcome comes back through the events, not as a return value.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The decks page's ports over the deck controller, the player model and the share sheet.</summary>
public sealed class ContainerCardCollectionPorts : ICardCollectionPorts, IDisposable
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    /// <summary>
    /// Holds functions, not services: the lobby, session, card information ports, share sheet and
    /// popup are looked up at each call, so one that appears later is still found.
    /// </summary>
    private readonly CardCollectionServices _services;
    /// <summary>
    /// Fixed at construction. When null, no deck event is hooked and deck changes are dropped for
    /// the whole life of this instance, even if a controller is registered later.
    /// </summary>
    private readonly PlayerInfoController? _controller;
    private readonly IDisposable? _playerUpdates;
    private readonly IDisposable? _upgrades;
    private readonly IDisposable? _forcedSorting;
    private readonly IDisposable? _newCardRefresh;

    public ContainerCardCollectionPorts(ModelsRepository models, World world, IHostLogger logger, ClientEventBus events, ICardScreenPorts cards, PlayerInfoController? controller, CardCollectionServices services)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _controller = controller;
        // The argument checks stand before the first hook, so a bad argument throws before the
        // controller or the bus holds a reference to this half-built instance.
        if (_controller is not null)
        {
            // Named methods and not lambdas, as Dispose needs the same delegates to take them off
            // again.
            _controller.OnActiveDeckChanged += RaiseDeck;
            _controller.OnActiveDeckTypeChanged += RaiseDeckAfter;

            // A deck not yet full is not sent: its change is done at once and the strip shows it.
            _controller.OnActiveDeckFilled += RaiseDeck;
        }

        // Both this and the next subscription raise CardsChanged without saying what changed, so a
        // listener has to read the cards and the purse anew. The work is done before the handler
        // returns, hence the completed task.
        _playerUpdates = _events.Async.Subscribe<QZ.Client.Core.Events.PlayerInfoUpdatedEvent>((_, _) =>
        {
            CardsChanged?.Invoke();
            return System.Threading.Tasks.ValueTask.CompletedTask;
        });

        // An upgrade's answer changes one card and the purse without a new player information.
        _upgrades = _events.Async.Subscribe<QZ.Client.Core.Events.UpgradeCardSucceedEvent>((_, _) =>
        {
            CardsChanged?.Invoke();
            return System.Threading.Tasks.ValueTask.CompletedTask;
        });

        // The cast goes through the number, so the event's sorting enum and the grid's must keep
        // the same values. An order added to one alone would arrive as an undefined value, without
        // an exception.
        _forcedSorting = _events.Async.QZSubscribe<QZ.Client.Core.Events.ForceCardSortingEvent>(
            e => SortingForced?.Invoke((CardSortingType)(int)e.Sorting), rootMenu: RootMenu.Lobby);
        // CardLookedAt publishes this same event, so a look at a new card comes back here through
        // the bus, together with refreshes published elsewhere.
        _newCardRefresh = _events.Async.QZSubscribe<QZ.Client.Core.Events.NewCardRefresh>(
            e => NewCardRefreshed?.Invoke(e.CardId), rootMenu: RootMenu.Lobby);
    }

    public event Action<int>? NewCardRefreshed;

    /// <summary>
    /// Announces the look only for a card still marked as new, so a second look after the mark is
    /// gone publishes nothing. The mark is not cleared here: that is the work of RemoveNewCard.
    /// Without a player model the comparison with true fails and nothing is sent.
    /// </summary>
    public void CardLookedAt(int cardId)
    {
        if (_models.PlayerInfoModel?.IsCardNew(cardId) == true)
        {
            _events.Async.Publish(new QZ.Client.Core.Events.NewCardRefresh(cardId));
        }
    }

    /// <summary>
    /// Passes on the model's own answer; false also stands for a missing player model, so a caller
    /// cannot tell the two apart.
    /// </summary>
    public bool RemoveNewCard(int cardId) => _models.PlayerInfoModel?.RemoveNewCardToDb(cardId) ?? false;

    /// <summary>
    /// Sets the one badge of the deck tab, where new cards go before upgradable ones. With 2 new
    /// and 3 upgradable cards it shows 2 as new; with 0 and 3 it shows 3 as upgradable; with 0 and
    /// 0 it is hidden. Without a running lobby there is no badge to set.
    /// </summary>
    public void SetCardsNotifications()
    {
        if (_services.Lobby()?.Lobby is not { } lobby)
        {
            return;
        }

        int fresh = _models.PlayerInfoModel?.NewCardsAmount ?? 0;
        // The upgradable cards are counted only when no card is new, since the number would not be
        // shown otherwise.
        int upgradable = fresh > 0 ? 0 : _controller?.GetAmountUpgradableCards() ?? 0;
        if (fresh > 0)
        {
            lobby.SetDeckCardsNotification(fresh, notifyNew: true);
        }
        else if (upgradable >= 1)
        {
            lobby.SetDeckCardsNotification(upgradable, notifyNew: false);
        }
        else
        {
            lobby.HideDeckNotification();
        }
    }

    public event Action? DeckChanged;

    public event Action? CardsChanged;

    public event Action<CardSortingType>? SortingForced;

    // The kept order has the saved record's numbers, which the grid's orders share.
    public CardSortingType? StoredSorting => _models.PlayerInfoModel?.GetLastCardSorting() is { } stored ? (CardSortingType)(int)stored : null;

    /// <summary>
    /// Writes the order twice: to the model's current value and, through SetLastCardSorting, to the
    /// record that StoredSorting reads back. Both take the number of the grid's order, so the two
    /// enums have to stay aligned here too.
    /// </summary>
    public void StoreSorting(CardSortingType sorting)
    {
        if (_models.PlayerInfoModel is not { } player)
        {
            _logger.Warn("No player model: the order " + sorting + " was not kept");
            return;
        }

        var kept = (QZ.Client.Common.Persistence.CardSortingType)(int)sorting;
        player.CurrentSortingMethod.Value = kept;
        player.SetLastCardSorting(kept);
    }

    public ICardScreenPorts Cards { get; }

    public IReadOnlyList<PlayerCard> UnlockedCards() => _models.PlayerInfoModel?.UnlockedCards ?? [];

    /// <summary>
    /// Leaves out locked cards whose status is not Active. The result is a new list at each call,
    /// so it does not follow later changes of the model.
    /// </summary>
    public IReadOnlyList<Card> LockedCards() => [.. (_models.PlayerInfoModel?.LockedCards ?? []).Where(c => c.Status == CardStatus.Active)];

    public IReadOnlyList<int> ActiveDeckCardIds()
    {
        try
        {
            return _controller?.ActiveDeck.CardIds ?? [];
        }
        catch (InvalidOperationException)
        {
            // A controller that cannot name an active deck throws InvalidOperationException; this
            // counts as an empty deck, just as no controller does. Other exceptions pass through.
            return [];
        }
    }

    public string CardFoundAmountText() => _controller?.CardFoundAmountText() ?? "0/0";

    /// <summary>
    /// Only a session with DisableMatching set forbids the change; with no session at all it is
    /// allowed.
    /// </summary>
    public bool IsActiveDeckChangeAllowed() => _services.Session() is not { } session || !session.DisableMatching;

    public void ModifyActiveDeck(int slot, int cardId)
    {
        if (_controller is null)
        {
            _logger.Warn("No deck controller: the deck change of slot " + slot + " was dropped");
            return;
        }

        _controller.ModifyActiveDeck(slot, cardId);
    }

    // The same offer the card information popup prices, so the two screens never disagree.
    public QZ.Client.Models.Player.PlayerBuyUpgradeData? GetCardUpgradeBuyCost(PlayerCard card) => _services.CardInfo().GetCardUpgradeBuyCost(card);

    /// <summary>
    /// Builds the sheet without a localizer, happy hour or game flags, unlike the popup's sheet in
    /// ContainerCardInfoPorts, which passes all three. The entity model is read at each component
    /// lookup, and an id without components gives the builder null.
    /// </summary>
    public QZ.Common.GameComponents.Utils.CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel) =>
        QZ.Common.GameComponents.Utils.CardPropertyBuilder.Create(id => CardSheetData.Components(_models.GameEntitiesModel, id), null, Cards.Numbers, text => _logger.Warn(text))
            .Build(gameEntityId, level, normalizedLevel, false, GameFlag.None, _models.ConfigModel?.AppId ?? QZ.Common.AppId.Orvelle);

    /// <summary>
    /// A gap anywhere along the configuration chain answers false, so sharing stays off until the
    /// configuration says otherwise.
    /// </summary>
    public bool IsShareDeckEnabled => _models.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.General?.IsShareDeckEnabled ?? false;

    public DeckType CurrentDeckType => _controller?.CurrentActiveDeckType ?? DeckType.Battle;

    /// <summary>
    /// Deck 1 stands in both for a missing controller and for one that throws because it has no
    /// active deck.
    /// </summary>
    public int ActiveDeckNumber
    {
        get
        {
            try
            {
                return _controller?.ActiveDeckNumber ?? 1;
            }
            catch (InvalidOperationException)
            {
                return 1;
            }
        }
    }

    public int PlayerStage(GameMode mode) => _models.PlayerInfoModel?.GetStage(mode) ?? 0;

    public bool IsRaidActive => _models.PlayerInfoModel?.IsRaidActive.Value ?? false;

    public int? EsportsCardStage(int cardId) => _models.GlobalConfigurationModel?.GetCardStage(GameMode.EsportsReal, cardId);

    public int RaidUnlockStage => _models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.RaidUnlockAtBattleStage ?? 0;

    public int DeckCount(DeckType type) => DeckCountOf(_models.PlayerInfoModel, type);

    public void ChangeActiveDeckType(DeckType type)
    {
        if (_controller is null)
        {
            _logger.Warn("No deck controller: the deck type " + type + " was not shown");
            return;
        }

        _controller.ChangeActiveDeckType(type);
    }

    public void ChangeActiveDeck(int deckNumber)
    {
        if (_controller is null)
        {
            _logger.Warn("No deck controller: deck " + deckNumber + " was not made active");
            return;
        }

        // A deck number the controller refuses with InvalidOperationException ends as a warning,
        // so the page's caller gets no exception and no sign of the refusal. Other exceptions pass
        // through.
        try
        {
            _controller.ChangeActiveDeck(deckNumber);
        }
        catch (InvalidOperationException error)
        {
            _logger.Warn("Deck " + deckNumber + " was not made active: " + error.Message);
        }
    }

    public void OpenCopyDeck(IReadOnlyList<int> cardIds)
    {
        if (UIController.Of(_world) is not { } ui)
        {
            _logger.Warn("No UI controller to copy the deck with");
            return;
        }

        // The popup's task is not awaited: this method returns at once and the task goes to Ignore
        // with the logger.
        QZ.Client.Core.Utils.TaskExtensions.Ignore(CardScreens.ShowCopyDeckPopup(ui, cardIds), _logger);
    }

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    /// <summary>The decks the player has of a type; 0 without the type.</summary>
    internal static int DeckCountOf(QZ.Client.Models.Player.PlayerInfoModel? player, DeckType type)
    {
        // The first entry of the type decides, and null entries are passed over. With 5 battle
        // decks and 2 raid decks, Raid gives 2; a matching entry without a deck list gives 0 and
        // ends the search.
        foreach (PlayerDeckType? entry in player?.DeckTypes ?? [])
        {
            if (entry?.DeckType == type)
            {
                return entry.Decks?.Count ?? 0;
            }
        }

        return 0;
    }

    /// <summary>
    /// Works in three steps: find this app's deep-link base, build the link from it with the
    /// nickname and the card ids, then hand it to the share sheet. A null link or a missing share
    /// sheet ends in a warning, with nothing shared.
    /// </summary>
    public void ShareDeck(IReadOnlyList<int> cardIds)
    {
        string? baseUri = null;
        // The loop has no early exit, so among several entries with this app's id the last one
        // gives the base.
        foreach (AppLinkConfig? links in _models.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks ?? [])
        {
            if (links is not null && links.AppId == (_models.ConfigModel?.AppId ?? QZ.Common.AppId.Orvelle))
            {
                baseUri = links.DeepLinkBaseUri;
            }
        }

        string? link = DeckShareLink.Build(baseUri, _models.PlayerInfoModel?.Nickname.Value, cardIds);
        if (link is null)
        {
            _logger.Warn("Share deck: no deep-link base for this flavour");
            return;
        }

        _logger.Debug(DeckShareLink.LogLine(link));
        if (_services.Sharing() is { } sharing)
        {
            sharing.ShareURL(link, Cards.Localize(DeckShareLink.SubjectKey));
        }
        else
        {
            _logger.Warn("Share deck: no sharing operation");
        }
    }

    public void OpenCardInfo(CardInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);

        // The collection's own cards open with their purchase offers: an owned card its buy-upgrade, a card still to
        // be found the buy-new-card block.
        if (request.DeckCard is null && !request.HappyHourCard && _services.CardInfoPopup() is CardInfoOpener opener)
        {
            // An owned card takes this path only with ShowUpgrade set, and the opener is told
            // whether the active deck holds it. An owned card without ShowUpgrade fails both tests
            // and ends in the general popup, as does an id that GetCard does not know.
            if (Cards.GetPlayerCard(request.CardId) is { } owned && request.ShowUpgrade)
            {
                _ = opener.ShowDeckEditorInfo(owned, System.Linq.Enumerable.Contains(ActiveDeckCardIds(), request.CardId), request.Use);
                return;
            }

            if (Cards.GetPlayerCard(request.CardId) is null && Cards.GetCard(request.CardId) is not null)
            {
                _ = opener.ShowToBeFoundInfo(request.CardId);
                return;
            }
        }

        if (_services.CardInfoPopup() is { } popup)
        {
            popup.ShowCardInfoPopup(request.CardId, request.ShowUpgrade, request.HappyHourCard, request.Flags);
        }
    }

    /// <summary>
    /// Until this runs, the controller and the bus hold references to this instance and go on
    /// raising its events for a page that may be gone. A hook added in the constructor needs its
    /// counterpart here.
    /// </summary>
    public void Dispose()
    {
        if (_controller is not null)
        {
            _controller.OnActiveDeckChanged -= RaiseDeck;
            _controller.OnActiveDeckTypeChanged -= RaiseDeckAfter;
            _controller.OnActiveDeckFilled -= RaiseDeck;
        }

        _playerUpdates?.Dispose();
        _upgrades?.Dispose();
        _forcedSorting?.Dispose();
        _newCardRefresh?.Dispose();
    }

    private void RaiseDeck() => DeckChanged?.Invoke();

    /// <summary>
    /// Exists to fit the event's signature: the flag is dropped, so DeckChanged is raised for
    /// either value.
    /// </summary>
    private void RaiseDeckAfter(bool afterUpdate) => DeckChanged?.Invoke();
}
