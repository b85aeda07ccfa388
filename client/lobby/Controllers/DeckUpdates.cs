using System.Collections.Generic;
using System.Linq;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// The decks as the server last confirmed them, and the updates sent since, in order (the answers carry no id, so
/// they answer the sends in the order sent). A refusal puts back the last confirmed state of its deck type. A new
/// deck list from the server (the player information) starts again from what it says.
/// </summary>
internal sealed class DeckUpdates
{
    private readonly Dictionary<DeckType, DeckState> _confirmed = [];
    private readonly Queue<(DeckType Type, DeckState Sent)> _pending = new();
    private List<PlayerDeckType>? _source;

    /// <summary>Before a local edit: what the entry holds now counts as confirmed, unless an earlier confirmation is kept.</summary>
    public void KeepConfirmed(PlayerInfoModel model, PlayerDeckType entry)
    {
        Follow(model);
        if (!_confirmed.ContainsKey(entry.DeckType))
        {
            _confirmed[entry.DeckType] = DeckState.Of(entry);
        }
    }

    /// <summary>After a local edit, as it is sent.</summary>
    public void Sending(PlayerInfoModel model, PlayerDeckType entry)
    {
        Follow(model);
        _pending.Enqueue((entry.DeckType, DeckState.Of(entry)));
    }

    public void Confirmed(PlayerInfoModel model)
    {
        Follow(model);
        if (_pending.TryDequeue(out (DeckType Type, DeckState Sent) update))
        {
            _confirmed[update.Type] = update.Sent;
        }
    }

    /// <summary>Puts back the refused update's deck type as last confirmed; the type restored, or none when nothing was waiting.</summary>
    public DeckType? Refused(PlayerInfoModel model)
    {
        Follow(model);
        if (!_pending.TryDequeue(out (DeckType Type, DeckState Sent) update) || !_confirmed.TryGetValue(update.Type, out DeckState? confirmed))
        {
            return null;
        }

        PlayerDeckType? entry = model.DeckTypes?.FirstOrDefault(d => d?.DeckType == update.Type);
        if (entry is null)
        {
            entry = new PlayerDeckType { DeckType = update.Type };
            (model.DeckTypes ??= []).Add(entry);
            _source = model.DeckTypes;
        }

        confirmed.Restore(entry);
        return update.Type;
    }

    private void Follow(PlayerInfoModel model)
    {
        if (!ReferenceEquals(_source, model.DeckTypes))
        {
            _source = model.DeckTypes;
            _confirmed.Clear();
            _pending.Clear();
        }
    }

    /// <summary>One deck type's active number and cards, copied.</summary>
    private sealed class DeckState
    {
        private int _activeDeckNumber;
        private List<(int Number, List<int>? Cards)>? _decks;

        public static DeckState Of(PlayerDeckType entry) => new()
        {
            _activeDeckNumber = entry.ActiveDeckNumber,
            _decks = entry.Decks?.Select(d => (d?.DeckNumber ?? 0, d?.CardIds is { } ids ? new List<int>(ids) : null)).ToList(),
        };

        // In place where a deck is still there, so that a screen holding the deck object sees the restored cards.
        public void Restore(PlayerDeckType entry)
        {
            entry.ActiveDeckNumber = _activeDeckNumber;
            if (_decks is null)
            {
                entry.Decks = null;
                return;
            }

            List<PlayerDeck?> decks = entry.Decks ??= [];
            for (int i = 0; i < _decks.Count; i++)
            {
                (int number, List<int>? cards) = _decks[i];
                PlayerDeck deck = i < decks.Count && decks[i] is { } kept ? kept : new PlayerDeck();
                deck.DeckNumber = number;
                deck.CardIds = cards is null ? null : [.. cards];
                if (i < decks.Count)
                {
                    decks[i] = deck;
                }
                else
                {
                    decks.Add(deck);
                }
            }

            decks.RemoveRange(_decks.Count, decks.Count - _decks.Count);
        }
    }
}
