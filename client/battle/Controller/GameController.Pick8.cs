/*
 * Runs the card draft before a battle and turns its result into the engine's decks. Offers and
 * choices are checked, then shown in the draft popup, or kept in two backlogs until
 * StartPick8Process has a popup to drain them into. On completion, MatchDecks seats the decks, the
 * engine and the snapshot ring take them, the cards are preloaded and, if asked, the server hears
 * that the client is ready. A completion that precedes the engine or the player details is stored
 * as pending. The draft's end is published once, whichever path closes it first.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Battle.Pick8;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using PlayerInfo = QZ.Common.Shared.PlayerInfo;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>
    /// Also the highest valid pick number, since picks count from 1, and the exact number of cards
    /// a completed deck must hold.
    /// </summary>
    public const int Pick8DeckSize = 8;
    public const int Pick8Options = 3;

    /// <summary>
    /// Holds offers that passed ValidOffer while there was no popup, so draining it needs no second
    /// check.
    /// </summary>
    private readonly List<GamePickCardsOptions> _backlogGamePickCardsOptions = [];
    private readonly List<GamePickCardsChoice> _backlogGamePickCardsChoice = [];
    private bool _pick8ProcessStarted;
    /// <summary>
    /// Guards PublishPick8Closed; StartPick8Process clears it so that a new draft can announce its
    /// own end.
    /// </summary>
    private bool _pick8ClosedPublished;
    private IPick8Popup? _pick8Popup;
    /// <summary>
    /// Set when the drafted decks arrive before the engine or PlayerDetails exist; a later early
    /// completion replaces it.
    /// </summary>
    private GamePickCardsCompleted? _pendingGamePickCardsCompleted;
    private DateTime? _pendingGameIsOn;

    public bool Pick8ProcessStarted => _pick8ProcessStarted;

    /// <summary>
    /// Moves the controller into the draft state unless it is already waiting for the start time or
    /// playing, so a late call cannot set a running game back.
    /// </summary>
    public void PrepareForPick8()
    {
        if (_gameControllerState is not (GameControllerState.WaitForStartTime or GameControllerState.GameOn))
        {
            _gameControllerState = GameControllerState.GameDuringPick8;
        }
    }

    /// <summary>Opens the draft screen and gives it what arrived before it existed, in arrival order.</summary>
    public async Task StartPick8Process(string? localPlayerId, DateTime? startTime, List<GamePickCardsOptions?>? options, List<GamePickCardsChoice?>? choices, GameInitiated game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Messages that arrive during this await go to the backlogs, because on a first draft
        // _pick8ProcessStarted is still false.
        IPick8Popup popup = await _services.Pick8Popups.ShowPick8Popup().ConfigureAwait(true);
        _pick8Popup = popup;
        _pick8ClosedPublished = false;
        // The popup needs the game and the local player before any UpdateView, so Init precedes
        // the draining of the backlogs.
        popup.Init(game, localPlayerId);
        _pick8ProcessStarted = true;
        foreach (GamePickCardsOptions offer in _backlogGamePickCardsOptions)
        {
            popup.UpdateView(offer.PlayerId, offer.PickNumber, offer.OptionalCardIds ?? [], offer.PickCardsExpiryTime);
        }

        _backlogGamePickCardsOptions.Clear();
        foreach (GamePickCardsChoice choice in _backlogGamePickCardsChoice)
        {
            // The preload was skipped when the choice was stored, so it happens here. A choice may
            // carry no card; the popup is still updated then, but there is nothing to load.
            if (choice.ChosenCardId is { } card)
            {
                _services.Preloader.PreloadCard(card);
            }

            // The last argument is true for a choice from the backlog and false for one shown as
            // it arrives.
            popup.UpdateView(choice.PlayerId, choice.PickNumber, choice.ChosenCardId, true);
        }

        _backlogGamePickCardsChoice.Clear();
        // The recorded draft is replayed only when the start time and both lists are given; with
        // any one missing, the popup shows just the backlog and what follows.
        if (startTime is { } start && options is not null && choices is not null)
        {
            popup.ReplayChoices(start, options, choices);
        }
    }

    public void HandleGamePickCardsOptions(GamePickCardsOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!ValidOffer(options))
        {
            return;
        }

        if (!_pick8ProcessStarted || _pick8Popup is null)
        {
            _backlogGamePickCardsOptions.Add(options);
            return;
        }

        // OptionalCardIds cannot be null here, because ValidOffer refuses an offer without a list.
        _pick8Popup.UpdateView(options.PlayerId, options.PickNumber, options.OptionalCardIds!, options.PickCardsExpiryTime);
    }

    /// <summary>The local player chose in the draft screen.</summary>
    public void HandleGamePickCardsChoice(int chosenCardId, int pickNumber)
    {
        // Picks run from 1 to 8: 0 and 9 are logged and not sent.
        if (pickNumber is < 1 or > Pick8DeckSize)
        {
            _logger.Error(string.Format(CultureInfo.InvariantCulture, "Pick8: choice for pick {0} refused", pickNumber));
            return;
        }

        // The choice goes out before the preload is requested, so loading cannot delay it.
        _session.SendGamePickCardsChoice(chosenCardId, pickNumber);
        _services.Preloader.PreloadCard(chosenCardId);
    }

    public void HandleGamePickCardsChoiceOtherPlayer(GamePickCardsChoice choice)
    {
        ArgumentNullException.ThrowIfNull(choice);
        // A null card passes this check, as a pick may come without one; a card that is named has
        // to be known.
        if (choice.GameId != _session.GameId || choice.PickNumber is < 1 or > Pick8DeckSize || (choice.ChosenCardId is { } chosen && !KnownCard(chosen)))
        {
            _logger.Error(string.Format(CultureInfo.InvariantCulture, "Pick8: choice of pick {0} (card {1}) for game {2} dropped", choice.PickNumber, choice.ChosenCardId, choice.GameId));
            return;
        }

        if (!_pick8ProcessStarted)
        {
            _backlogGamePickCardsChoice.Add(choice);
            return;
        }

        if (choice.ChosenCardId is { } card)
        {
            _services.Preloader.PreloadCard(card);
        }

        if (_pick8Popup is { } popup)
        {
            popup.UpdateView(choice.PlayerId, choice.PickNumber, choice.ChosenCardId, false);
        }
        else
        {
            _backlogGamePickCardsChoice.Add(choice);
            _logger.Warn("HandleGamePickCardsChoiceOtherPlayer while pick8Popup is null. adding to backlog!");
        }
    }

    /// <summary>The drafted decks: the engine gets them, a new baseline is taken, views are preloaded, the server hears the client is ready.</summary>
    public async Task HandleGamePickCardsCompleted(GamePickCardsCompleted completed, bool sendClientReady, bool forceClosePick)
    {
        // The order matters: decks go into the engine, then into the baseline snapshot, then views
        // are loaded, then the popup closes, and the ready message comes last.
        ArgumentNullException.ThrowIfNull(completed);
        if (completed.GameId != _session.GameId)
        {
            _logger.Error("Pick8: completion for game " + completed.GameId + " dropped (current " + _session.GameId + ")");
            return;
        }

        // Decks are seated through PlayerDetails and given to the engine, so without either the
        // completion is stored and nothing else happens.
        if (_gameEngine is not { } engine || PlayerDetails is null)
        {
            _pendingGamePickCardsCompleted = completed;
            return;
        }

        List<GamePlayerDeck>? decks = MatchDecks(completed);
        if (decks is null)
        {
            return;
        }

        // A repeated completion must not deal the decks again. PrepareDeferredDeck is skipped with
        // it, so the player details keep their cards too.
        if (!engine.DecksInitialized)
        {
            engine.InitDeck(PrepareDeferredDeck(decks));
        }

        if (ActiveSnapshotContainer is { } ring)
        {
            // Taken after InitDeck, so that a rebuild starting from the baseline has the drafted
            // decks.
            ring.SetBaslineSnapshot(engine, []);
        }
        else
        {
            _logger.Error("ActiveSnapshotContainer is null on " + _gameViewingMode);
        }

        await _services.Preloader.PreloadDecks(decks).ConfigureAwait(true);
        if (_pick8Popup is { } popup)
        {
            if (!popup.IsAllPicksDone)
            {
                await popup.WaitForAnimationsComplete().ConfigureAwait(true);
            }

            // The field is read again because ClosePick8Process may have closed and cleared the
            // popup during the await.
            if (forceClosePick && _pick8Popup is { } open)
            {
                open.KillMe(false);
                _pick8Popup = null;
            }

            PublishPick8Closed();
        }

        // Sent after the awaits above, so the server does not hear "ready" while decks are still
        // loading or pick animations still running.
        if (sendClientReady)
        {
            _session.SendGameClientReady(GameStatus.PickCards, true);
        }
    }

    /// <summary>
    /// Without force this works only once all picks are done, and then announces the end but leaves
    /// the popup open; with force it also closes and forgets the popup, whatever picks are
    /// outstanding.
    /// </summary>
    public void ClosePick8Process(bool force)
    {
        if (_pick8Popup is not { } popup || (!popup.IsAllPicksDone && !force))
        {
            return;
        }

        if (force)
        {
            popup.KillMe(true);
            _pick8Popup = null;
        }

        PublishPick8Closed();
    }

    // The completion and the game-on both close the draft: its end is announced once, or the decks pop twice.
    private void PublishPick8Closed()
    {
        if (_pick8ClosedPublished)
        {
            return;
        }

        _pick8ClosedPublished = true;
        Publish(new Pick8ProcessClosed());
    }

    /// <summary>The engine's decks in player order; the player details get the same cards.</summary>
    public List<PlayerInfo> PrepareDeferredDeck(List<GamePlayerDeck> playersDecks)
    {
        ArgumentNullException.ThrowIfNull(playersDecks);
        var players = new List<PlayerInfo>(playersDecks.Count);
        for (int i = 0; i < playersDecks.Count; i++)
        {
            // Seats are matched by index, so the decks must already be in player order, as
            // MatchDecks returns them. A seat without details gets level 1 and the normal role
            // below.
            GamePlayerDetails? details = PlayerDetails is { } list && i < list.Count ? list[i] : null;
            var deck = new DeckInfo { Cards = [] };
            var shown = new List<PlayerDeckCard?>();
            foreach (PlayerDeckCard? card in playersDecks[i].Deck ?? [])
            {
                if (card is null)
                {
                    continue;
                }

                deck.Cards.Add(new CardInfo { CardId = card.CardId, GameEntityId = _services.CardEntityId(card.CardId), Level = card.Level, NormalizedLevel = card.Level });
                shown.Add(card);
            }

            if (details is not null)
            {
                // Placements later look up a card's level in this list through DeckCard, so it has
                // to match what the engine was given.
                details.Deck = shown;
            }

            players.Add(new PlayerInfo { Level = details?.Level ?? 1, PlayerGameRole = details?.PlayerGameRole ?? PlayerGameRole.Normal, Deck = deck });
        }

        return players;
    }

    // Decks travel with player ids: each goes to the seat of its player, whatever the message's order.
    private List<GamePlayerDeck>? MatchDecks(GamePickCardsCompleted completed)
    {
        // The caller has checked that PlayerDetails is not null.
        List<GamePlayerDetails?> players = PlayerDetails!;
        // One slot per seat. With players A and B and a message listing B then A, B's deck lands
        // in slot 1 and A's in slot 0.
        var decks = new GamePlayerDeck?[players.Count];
        foreach (GamePlayerDeck? deck in completed.PlayersDecks ?? [])
        {
            int index = deck is null ? -1 : players.FindIndex(p => p?.PlayerId == deck.PlayerId);
            // One bad deck rejects the whole completion: a null entry or unknown player gives
            // index -1, a second deck for a player finds its slot taken, and a deck needs exactly
            // 8 known cards.
            if (index < 0 || decks[index] is not null || deck!.Deck is not { Count: Pick8DeckSize } cards || !cards.TrueForAll(c => c is not null && KnownCard(c.CardId)))
            {
                _logger.Error("Pick8: completion with a deck for an unknown or repeated player, or a bad deck, dropped");
                return null;
            }

            decks[index] = deck;
        }

        var matched = new List<GamePlayerDeck>(decks.Length);
        foreach (GamePlayerDeck? deck in decks)
        {
            // An empty slot means the message left a player out; the engine is not given a partial
            // set of decks.
            if (deck is null)
            {
                _logger.Error("Pick8: completion without a deck for every player, dropped");
                return null;
            }

            matched.Add(deck);
        }

        return matched;
    }

    /// <summary>
    /// An offer must be for this game, have a pick from 1 to 8 and hold three different known
    /// cards. The exception is pick 8, which may offer a single card if it is the mandatory one
    /// named when the game was initiated.
    /// </summary>
    private bool ValidOffer(GamePickCardsOptions offer)
    {
        List<int>? cards = offer.OptionalCardIds;
        bool lastMandatory = offer.PickNumber == Pick8DeckSize && cards is { Count: 1 } && _session.LastGameInitiated?.PickCardsMandatoryCardId == cards[0];
        // The null test has to come before the tests that read the list. The last one compares the
        // set's size with the list's: cards 5, 7, 5 give 2 against 3 and are refused.
        if (offer.GameId == _session.GameId
            && offer.PickNumber is >= 1 and <= Pick8DeckSize
            && cards is not null
            && (cards.Count == Pick8Options || lastMandatory)
            && cards.TrueForAll(KnownCard)
            && new HashSet<int>(cards).Count == cards.Count)
        {
            return true;
        }

        _logger.Error(string.Format(CultureInfo.InvariantCulture, "Pick8: offer of pick {0} with {1} cards for game {2} dropped", offer.PickNumber, cards?.Count ?? 0, offer.GameId));
        return false;
    }

    /// <summary>
    /// A supplied IsKnownCard decides alone; otherwise the card's entity id must be in the entity
    /// table. While that table is not loaded no card counts as known, so offers and decks are
    /// refused.
    /// </summary>
    private bool KnownCard(int cardId)
    {
        if (_services.IsKnownCard is { } known)
        {
            return known(cardId);
        }

        return _services.Entities()?.GameEntities?.ContainsKey(_services.CardEntityId(cardId)) ?? false;
    }
}
