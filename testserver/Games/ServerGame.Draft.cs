using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Utils;
using QZ.TestServer.Content;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>
/// The Pick 8 draft of a game with the <see cref="GameFlag.Pick8"/> flag: once both players are ready, each is
/// offered a few cards eight times and takes one of each offer. A player's choice goes to the other player only; a
/// pick a player lets run out is made for it (the first card offered) and told to both. After the last pick both
/// get the decks, the engine is built on them, and the game goes on once both are ready again. A mandatory card is
/// in every offer to a player who has not taken it, and is offered alone at the last pick, so every drafted deck
/// holds it.
/// </summary>
internal sealed partial class ServerGame
{
    private readonly uint _seed;
    private readonly List<CardInfo>? _draftCards;
    private Random? _draftRandom;
    private bool _draftDone;
    private DateTime _draftEnd;
    private DateTime _pickExpiry;
    private int _pick;
    private ITimer? _pickTimer;

    public bool IsDraft => (Flags & GameFlag.Pick8) != 0;

    /// <summary>The card every drafted deck holds, announced with the game; null when the draft imposes none.</summary>
    public int? MandatoryCardId { get; private set; }

    /// <summary>The number of the pick under way; 0 before the draft.</summary>
    public int Pick
    {
        get
        {
            lock (_lock)
            {
                return _pick;
            }
        }
    }

    private List<CardInfo> DraftPool(ContentSet content) =>
        [.. content.Cards.OrderBy(c => c.GameEntityId).Select(c => new CardInfo { CardId = c.GameEntityId, CardName = c.GameEntityName, GameEntityId = c.GameEntityId, Level = _settings.PickLevel, NormalizedLevel = _settings.PickLevel })];

    private void StartDraft()
    {
        _status = GameStatus.PickCards;
        _draftRandom = new Random(unchecked((int)_seed));
        _draftEnd = _server.Clock.UtcNow + (_settings.PickTime * ContentDeck.Size);
        NextPick();
    }

    private void NextPick()
    {
        _pickTimer?.Dispose();
        if (_pick >= ContentDeck.Size)
        {
            CompleteDraft();
            return;
        }

        _pick++;
        _pickExpiry = _server.Clock.UtcNow + _settings.PickTime;
        int pick = _pick;
        _pickTimer = _server.Clock.Time.CreateTimer(_ => OnPickExpired(pick), null, _settings.PickTime, Timeout.InfiniteTimeSpan);
        List<int>? shared = (Flags & GameFlag.SamePicksForPlayers) != 0 ? DrawOffer(_seats.SelectMany(s => s.Cards)) : null;
        foreach (GameSeat seat in _seats)
        {
            seat.PickOffer.Clear();
            seat.PickOffer.AddRange(WithMandatory(seat, shared ?? DrawOffer(seat.Cards)));
            _offers.Add(Offer(seat));
            seat.Session?.Connection.Send(Offer(seat));
        }

        // The computer takes a card at once, after both offers are out.
        foreach (GameSeat bot in _seats.Where(s => s.IsBot && s.PickOffer.Count > 0))
        {
            Choose(bot, bot.PickOffer[_draftRandom!.Next(bot.PickOffer.Count)], byServer: false);
        }
    }

    // Only a card of the draft's pool can be imposed; any other id imposes nothing and is logged.
    private int? MandatoryCard(int? cardId)
    {
        if (cardId is not { } id)
        {
            return null;
        }

        if (_draftCards!.Exists(c => c.CardId == id))
        {
            return id;
        }

        Count(ServerCounter.MandatoryCardsIgnored, string.Format(CultureInfo.InvariantCulture, "a mandatory card {0} that is no card of the draft", id));
        return null;
    }

    private List<int> WithMandatory(GameSeat seat, List<int> offer)
    {
        if (MandatoryCardId is not { } mandatory || seat.Cards.Exists(c => c.CardId == mandatory))
        {
            return [.. offer.Where(id => id != MandatoryCardId)];
        }

        if (_pick >= ContentDeck.Size)
        {
            return [mandatory];
        }

        if (offer.Contains(mandatory))
        {
            return offer;
        }

        // In place of one drawn card, at a drawn position, so it is not always the card a run-out pick takes.
        List<int> with = [.. offer.Take(Math.Max(_settings.PickOptions - 1, 0))];
        with.Insert(_draftRandom!.Next(with.Count + 1), mandatory);
        return with;
    }

    // Distinct cards the deck does not hold yet, in a drawn order.
    private List<int> DrawOffer(IEnumerable<CardInfo> held)
    {
        var taken = held.Select(c => c.CardId).ToHashSet();
        List<int> free = [.. _draftCards!.Where(c => !taken.Contains(c.CardId)).Select(c => c.CardId)];
        free.Shuffle(_draftRandom);
        return [.. free.Take(_settings.PickOptions)];
    }

    private GamePickCardsOptions Offer(GameSeat seat) => new()
    {
        GameId = Id,
        PlayerId = seat.PlayerId,
        Status = GameStatus.PickCards,
        PickCardsExpiryTime = _pickExpiry,
        CurrentDeck = Deck(seat),
        PickNumber = _pick,
        OptionalCardIds = [.. seat.PickOffer],
    };

    private static List<PlayerDeckCard?> Deck(GameSeat seat) => [.. seat.Cards.Select(c => (PlayerDeckCard?)new PlayerDeckCard { CardId = c.CardId, Level = c.Level })];

    private void OnPickChoice(GameSeat seat, GamePickCardsChoice choice)
    {
        string? problem = _status != GameStatus.PickCards || _draftDone ? "outside the draft"
            : choice.PickNumber != _pick ? string.Format(CultureInfo.InvariantCulture, "for pick {0} during pick {1}", choice.PickNumber, _pick)
            : !string.Equals(choice.PlayerId, seat.PlayerId, StringComparison.Ordinal) ? "naming another player"
            : seat.PickOffer.Count == 0 ? "a second choice"
            : choice.ChosenCardId is not { } card || !seat.PickOffer.Contains(card) ? "of a card not offered"
            : null;
        if (problem is not null)
        {
            Count(ServerCounter.PickChoicesIgnored, "a draft choice of player " + seat.PlayerId + " " + problem);
            return;
        }

        _server.Counters.Add(ServerCounter.PickChoices);
        Choose(seat, choice.ChosenCardId!.Value, byServer: false);
    }

    private void OnPickExpired(int pick)
    {
        lock (_lock)
        {
            if (_status != GameStatus.PickCards || _draftDone || pick != _pick)
            {
                return;
            }

            // The seats still owing this pick are fixed first: the last choice opens the next pick, whose offers
            // must not be taken for the players as well.
            foreach (GameSeat seat in _seats.Where(s => s.PickOffer.Count > 0).ToList())
            {
                _server.Counters.Add(ServerCounter.PicksMadeAtExpiry);
                Choose(seat, seat.PickOffer[0], byServer: true);
            }
        }
    }

    private void Choose(GameSeat seat, int cardId, bool byServer)
    {
        seat.Cards.Add(GameSeat.Copy(_draftCards!.First(c => c.CardId == cardId)));
        seat.PickOffer.Clear();
        var choice = new GamePickCardsChoice { GameId = Id, PlayerId = seat.PlayerId, PickNumber = _pick, ChosenCardId = cardId, ChooseTime = _server.Clock.UtcNow };
        _choices.Add(choice);
        foreach (GameSeat each in _seats)
        {
            // A player's own choice is never sent back; one the server made is news to that player too.
            if (each != seat || byServer)
            {
                each.Session?.Connection.Send(new GamePickCardsChoice { GameId = choice.GameId, PlayerId = choice.PlayerId, PickNumber = choice.PickNumber, ChosenCardId = choice.ChosenCardId, ChooseTime = choice.ChooseTime });
            }
        }

        if (_seats.All(s => s.PickOffer.Count == 0))
        {
            NextPick();
        }
    }

    private void CompleteDraft()
    {
        _draftDone = true;
        if ((Flags & GameFlag.NoShuffleDeck) == 0)
        {
            foreach (GameSeat seat in _seats)
            {
                seat.Cards.Shuffle(new Random(unchecked((int)_seed + seat.Index)));
            }
        }

        _engine = BuildEngine();
        NoteCrates();
        _readyTimer = _server.Clock.Time.CreateTimer(_ => OnReadyTimeout(), null, _settings.ReadyTimeout, Timeout.InfiniteTimeSpan);
        var completed = new GamePickCardsCompleted { GameId = Id, PlayersDecks = [.. _seats.Select(s => (GamePlayerDeck?)new GamePlayerDeck { PlayerId = s.PlayerId, Deck = Deck(s) })] };
        foreach (GameSeat seat in _seats)
        {
            seat.Ready = seat.IsBot;
            seat.Session?.Connection.Send(completed);
        }
    }
}
