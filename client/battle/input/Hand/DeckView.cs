/*
 * Runs the hand's life cycle: wiring, player and engine changes, the per-frame pass and teardown.
 * Bind must come first, since it creates the per-slot arrays and connects the card, ghost, capture
 * and battle events to their handlers. SetupDeck then picks the player index and either deals at
 * once or marks a deal as due, and UpdateHand carries out the due deal once the engine's decks are
 * ready. The same slot index addresses the card, its ghost and each per-slot array, so a slot's
 * state is spread over several arrays that have to be reset together. Game end and destruction
 * both go through DeckCleanup, which returns the ghosts and locks the hand.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Input.Capture;
using QZ.Client.Battle.Input.Hovering;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>
/// The player's hand in a battle: the card slots, the next-card preview, the energy bar and the blocker. It turns
/// a drag or a tap into a placement, checks it against the simulation, has the battle controller play it, keeps the
/// ghost on the board until the simulation plays the card, and refills the slot. Per-slot state lives in arrays
/// sized by the slot count, made once.
/// </summary>
public sealed partial class DeckView : Component, IDeckView, Card.ICardHand
{
    private readonly HandServices _services;
    private readonly IHandBattle _battle;
    private readonly ILogger _logger;
    /// <summary>
    /// One delegate made in the constructor and handed to each WatchPlayedCards call, so binding
    /// again after an engine switch or a failed deal creates no new one.
    /// </summary>
    private readonly Action<int> _onPlayedCard;
    private IHandCard[] _playableCards = [];
    private IHandCard? _nextCard;
    private HoveringCard[] _hoveringCards = [];
    private IPixelsDepletion?[] _pixelDepletions = [];
    private PlaceCardInputCapture? _placeCardInputCapture;
    private Node? _deckBlocker;
    private IHandEnergyBar? _quarksProgressBar;
    private IHandChat? _chatView;
    private ICardPlacementHistory? _cardPlacementHistory;
    private Func<IHandCard>? _createStripCard;
    private IDisposable? _abortSubscription;
    private bool _isAwayTeam;
    private bool _bound;
    private bool _hasPlayer;
    /// <summary>
    /// Holds 0 until SetupDeck has run with an engine; _hasPlayer tells whether the value can be
    /// used.
    /// </summary>
    private int _playerIndex;
    private int _deckCardsOffset;
    /// <summary>
    /// Entity id per slot, -1 for none. Several slots can hold an id at once, because SelectCard
    /// keeps the other selections while a ghost hovers.
    /// </summary>
    private int[] _selectedCards = [];
    private bool[] _droppedOnInputCapture = [];
    /// <summary>
    /// Reported by IsPending and kept apart from _tryPlaceCardSent: ReturnDraggingCard clears only
    /// the sent flag, so code that frees a slot completely has to clear this one itself, as the
    /// abort handler and the engine switch do.
    /// </summary>
    private bool[] _tryPlaceCardSucceded = [];
    private bool[] _tryPlaceCardSent = [];
    /// <summary>
    /// Server time from which the watchdog counts; null while the slot has no sent card hovering.
    /// The first watchdog pass that sees such a card sets it, so with a limit of 5 the recovery
    /// request needs more than 5000 ms after that pass.
    /// </summary>
    private DateTime?[] _tryPlaceCardSentTime = [];
    private long[] _cardsDragStarted = [];
    /// <summary>
    /// Reused buffer for the deck slots of the selected cards. One entry per hand slot is enough,
    /// as each slot adds at most one.
    /// </summary>
    private int[] _deckSlotsScratch = [];
    private bool _dragCardInputCapture;
    private bool _cancelCardHoveringRequested;
    private bool _isGameEnded;
    private bool _isIntroSkipped;
    private bool _updateDeck;
    private bool _refreshDeck;
    private int _consecutiveExceptions;
    private int _cardDealtIndex;
    private int _maximalCardHoveringTimePostPlacementInSeconds;
    private int _minimalCardDragPeriodInMs;
    private int _safeZoneCardDragRows;

    public DeckView(HandServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _battle = services.Battle;
        _logger = services.Logger;
        _onPlayedCard = CardPlacedSuccessfully;
        // Starting value from the settings; ReadConfiguration replaces it when the configuration
        // has a monitor section.
        _maximalCardHoveringTimePostPlacementInSeconds = services.Settings.MaximalCardHoveringTimePostPlacementInSeconds;
    }

    /// <summary>What deals, shoots and raises this hand's cards.</summary>
    public IHandPresentation Presentation => _services.Presentation;

    /// <summary>The number of slots.</summary>
    public int PlayableCards => _playableCards.Length;

    public bool IsGameEnded => _isGameEnded;

    public bool IsIntroSkipped => _isIntroSkipped;

    public int MinimalCardDragPeriodInMs => _minimalCardDragPeriodInMs;

    public int SafeZoneCardDragRows => _safeZoneCardDragRows;

    /// <summary>The deal is due on the next frame (the engine's decks were not ready or the deal failed).</summary>
    public bool DealPending => _updateDeck || _refreshDeck;

    public int ConsecutiveExceptions => _consecutiveExceptions;

    public int DeckCardsOffset => _deckCardsOffset;

    /// <summary>The entity id selected in a slot; -1 when none.</summary>
    public int SelectedCard(int slot) => _selectedCards[slot];

    public bool IsPending(int slot) => _tryPlaceCardSucceded[slot];

    public bool IsSent(int slot) => _tryPlaceCardSent[slot];

    public HoveringCard Ghost(int slot) => _hoveringCards[slot];

    /// <summary>Wires the hand to its parts; the layout calls it once, before the hand goes live.</summary>
    public void Bind(HandParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (_bound)
        {
            throw new InvalidOperationException("The hand is wired once.");
        }

        if (parts.Ghosts.Count != parts.Cards.Count)
        {
            throw new ArgumentException("One ghost per slot.", nameof(parts));
        }

        // Set only after the checks above, so rejected parts leave the hand unwired and Bind can
        // be called again with valid ones.
        _bound = true;
        _isAwayTeam = parts.IsAwayTeam;
        _chatView = parts.Chat;
        _cardPlacementHistory = parts.History;
        _createStripCard = parts.CreateStripCard;
        _nextCard = parts.NextCard;
        _quarksProgressBar = parts.EnergyBar;
        _deckBlocker = parts.DeckBlocker;
        _battle.OnSwitchPlayerEvent += OnSwitchPlayer;
        _battle.OnSwitchGameEngineEvent += OnSwitchGameEngine;
        _battle.OnGameConflictResolution += OnGameConflictResolution;
        _battle.OnGameEndedEvent += OnGameEnded;

        int n = parts.Cards.Count;
        _playableCards = new IHandCard[n];
        _hoveringCards = new HoveringCard[n];
        _pixelDepletions = new IPixelsDepletion?[n];
        _selectedCards = new int[n];
        _droppedOnInputCapture = new bool[n];
        _tryPlaceCardSucceded = new bool[n];
        _tryPlaceCardSent = new bool[n];
        _tryPlaceCardSentTime = new DateTime?[n];
        _cardsDragStarted = new long[n];
        _deckSlotsScratch = new int[n];
        // New int arrays hold 0, which the selection code would read as a selected entity because
        // it tests against -1.
        Array.Fill(_selectedCards, -1);
        for (int i = 0; i < n; i++)
        {
            IHandCard card = parts.Cards[i];
            _playableCards[i] = card;
            card.OnBeginDragEvent += CardOnBeginDrag;
            card.OnDragEvent += CardOnDrag;
            card.OnEndDragEvent += CardOnEndDrag;
            card.OnSelectedCardEvent += SelectCard;
            card.OnCardReadyEvent += CardReady;
            HoveringCard ghost = parts.Ghosts[i];
            _hoveringCards[i] = ghost;
            ghost.Init(card);
            ghost.Node.SetActive(false);
            // The depletion list may be absent or shorter than the cards; slots beyond it keep
            // null.
            if (parts.Depletions is { } depletions && i < depletions.Count)
            {
                _pixelDepletions[i] = depletions[i];
                depletions[i].Hide();
            }
        }

        if (parts.Capture is { } capture)
        {
            _placeCardInputCapture = capture;
            capture.OnTryPlaceCardTap += TryPlayCardTap;
            capture.OnTryBeginDrag += TryBeginDrag;
            capture.OnTryDrag += TryDrag;
            capture.OnTryEndDrag += TryEndDrag;
            capture.OnTryPlaceCardDrop += TryPlayCardDrop;
        }

        // Only unlocks. In a game that is not interactive the blocker stays as the layout left it.
        if (_battle.InteractableGame)
        {
            SetInteractable(true);
        }

        ReadConfiguration();
        if (_services.Events is { } events && n > 0)
        {
            _abortSubscription = events.QZSubscribe<GamePlaceCardAbortEvent>(OnPlaceCardAbort, true, RootMenu.Game);
        }
    }

    public int GetPlayerIndex() => _playerIndex;

    /// <summary>The strip's cards are widgets of their own; the hand's slots always count down.</summary>
    public bool ShowsPlacedCards => false;

    public void SetInteractable(bool enable) => _deckBlocker?.SetActive(!enable);

    /// <summary>
    /// A hand without a blocker counts as interactable, since the pattern fails on null.
    /// </summary>
    public bool IsInteractable() => _deckBlocker is not { ActiveSelf: true };

    public void SetCardInteactable(int cardIndex, bool interactable) => _playableCards[cardIndex].SetIsDragable(interactable);

    public void SetShakeCards(bool shouldShake)
    {
        foreach (IHandCard card in _playableCards)
        {
            if (shouldShake)
            {
                card.ShakeImage();
            }
            else
            {
                card.KillShake();
            }
        }
    }

    public bool IsAnyCardHovering()
    {
        foreach (HoveringCard ghost in _hoveringCards)
        {
            if (ghost.CardIsHovering)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Steps through the dealt sounds in a circle: with 3 sounds the indices run 0, 1, 2, 0. The
    /// early return for 0 sounds also keeps the modulo from dividing by zero.
    /// </summary>
    public void PlayCardDealtSound()
    {
        int count = _services.Sounds.CardDealtCount;
        if (count == 0)
        {
            return;
        }

        _services.Sounds.CardDealt(_cardDealtIndex);
        _cardDealtIndex = (_cardDealtIndex + 1) % count;
    }

    public void CardReady(int cardSlot) => _services.Sounds.CardReady();

    /// <summary>Sets the hand up for the battle's current engine; the next frame deals, or at once on an engine switch.</summary>
    public void SetupDeck(bool gameEngineSwitch)
    {
        if (!_battle.HasEngine)
        {
            return;
        }

        // The two players have indices 0 and 1, so 1 - index gives the opponent: a local index of
        // 0 makes the away hand show player 1.
        _playerIndex = _isAwayTeam ? 1 - _battle.PlayerIndex : _battle.PlayerIndex;
        _hasPlayer = true;
        if (gameEngineSwitch)
        {
            // The new engine has its own deck, so the handler is bound before dealing. If the deal
            // fails, _updateDeck makes UpdateHand bind and deal again on a later frame.
            _battle.WatchPlayedCards(_playerIndex, _onPlayedCard);
            _updateDeck = !SetStartingCards();
            return;
        }

        // The maximum is rounded down to whole units, so 10.5 would give the bar 10.
        _quarksProgressBar?.InitView((float)_battle.Quarks(_playerIndex), (int)(long)QZ.Common.Math.Fix64.Floor(_battle.MaxQuarks(_playerIndex)));
        _updateDeck = true;
    }

    public void OnSwitchPlayer() => SetupDeck(false);

    public void OnSwitchGameEngine()
    {
        // ReturnDraggingCards does not clear the pending flags, so they are reset here; otherwise
        // slots would stay pending for placements made on the previous engine.
        Array.Fill(_tryPlaceCardSucceded, false);
        Array.Fill(_tryPlaceCardSent, false);
        ReturnDraggingCards();
        SetupDeck(true);
    }

    public void OnGameConflictResolution(bool conflictStart) => SetInteractable(!conflictStart);

    public void OnGameEnded() => DeckCleanup();

    public void DeckCleanup()
    {
        _isGameEnded = true;
        ReturnDraggingCards();
        HideInvalidPlacement();
        SetInteractable(false);
    }

    /// <summary>The per-frame pass over the slots: watchdog, energy, a due deal.</summary>
    public void UpdateHand()
    {
        // Returning here leaves the deal flags untouched, so a deal that falls due during recovery
        // or before the decks exist waits for the first frame that passes.
        if (!_hasPlayer || _battle.GameDuringRecovery || !_battle.HasEngine || !_battle.DecksInitialized)
        {
            return;
        }

        if (_battle.ViewingMode == ViewingMode.RegularGame)
        {
            WatchStuckCards();
        }

        if (_quarksProgressBar is { } bar)
        {
            if (_battle.DisplayedQuarks(_playerIndex) is { } quarks)
            {
                bar.SetProgress(quarks);
            }
            else
            {
                _logger.Warn(string.Format(CultureInfo.InvariantCulture, "CATCH: _playerIndex: {0} PlayerQuarks.Count={1}", _playerIndex, _battle.DisplayedQuarksCount));
            }
        }

        if (_updateDeck || _refreshDeck)
        {
            if (_updateDeck)
            {
                _battle.WatchPlayedCards(_playerIndex, _onPlayedCard);
            }

            bool ok = SetStartingCards();
            // Both flags take the same result, so a refresh that fails also sets _updateDeck and
            // the next attempt binds the played-card handler again before dealing.
            _updateDeck = _refreshDeck = !ok;
        }
    }

    /// <summary>
    /// Runs on each enabling. Without an engine SetupDeck does nothing, and a later player or
    /// engine switch sets the hand up instead.
    /// </summary>
    protected override void OnEnabled() => SetupDeck(false);

    protected override void OnBeforeFirstFrame() => _consecutiveExceptions = 0;

    protected override void OnFrame() => UpdateHand();

    protected override void OnDestroyed()
    {
        _abortSubscription?.Dispose();
        _abortSubscription = null;
        // The battle holds delegates to this hand, so they are removed to keep it from calling a
        // destroyed one.
        _battle.UnwatchPlayedCards();
        _battle.OnSwitchPlayerEvent -= OnSwitchPlayer;
        _battle.OnSwitchGameEngineEvent -= OnSwitchGameEngine;
        _battle.OnGameConflictResolution -= OnGameConflictResolution;
        _battle.OnGameEndedEvent -= OnGameEnded;
        // When the game has already ended, OnGameEnded has done the cleanup and it is not
        // repeated.
        if (!_isGameEnded)
        {
            DeckCleanup();
        }
    }

    private void ReadConfiguration()
    {
        // Without a loaded configuration the watchdog limit from the settings stays, and the drag
        // period and safe-zone rows keep their current values, initially 0.
        if (_services.Config() is not { } config)
        {
            return;
        }

        if (config.Monitor is { } monitor)
        {
            _maximalCardHoveringTimePostPlacementInSeconds = monitor.MaximalCardHoveringTimePostPlacementInSeconds;
        }

        if (config.GameEngineInfrastructure is { } infrastructure)
        {
            // Negative configured values are raised to 0, so -50 gives 0.
            _minimalCardDragPeriodInMs = Math.Max(0, infrastructure.MinimalCardDragPeriodInMs);
            _safeZoneCardDragRows = Math.Max(0, infrastructure.SafeZoneCardDragRows);
        }
    }

    /// <summary>
    /// Reads the configuration on each call instead of keeping a copy, so a limit loaded after Bind
    /// still takes effect; the settings serve when the configuration or its engine section is null.
    /// </summary>
    private int DeckInitLimit() =>
        _services.Config() is { GameEngineInfrastructure: { } infrastructure }
            ? infrastructure.MaximalConsecutiveDeckInitExceptions
            : _services.Settings.MaximalConsecutiveDeckInitExceptions;
}
