using System;
using System.Collections.Generic;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>
/// The cards a requester offers in a trade, in the order they were chosen: at most <see cref="Max"/>, each held at
/// least <see cref="Amount"/> times.
/// </summary>
public sealed class TradeGiveSelection
{
    public const string NotEnoughCardsKey = "gangNotEnoughCards";
    public const string MaxCardsSelectedKey = "gangMaxCardsSelected";
    public const string PleaseSelectGiveCardsKey = "gangPleaseSelectGiveCards";
    public const string AlreadySelectedKey = "gangAlreadySelected";

    private readonly List<int> _chosen = [];

    /// <param name="amount">Copies every offered card must have.</param>
    /// <param name="optionalTradeCardsCount">The gang configuration's most offered cards; none without one, which allows one.</param>
    public TradeGiveSelection(int amount, int? optionalTradeCardsCount)
    {
        Amount = amount;
        Max = optionalTradeCardsCount ?? 1;
    }

    public int Amount { get; }

    public int Max { get; }

    public IReadOnlyList<int> Chosen => _chosen;

    public bool IsChosen(int cardId) => _chosen.Contains(cardId);

    /// <summary>A tap on a card of the grid: the refusal's text key, or none when the card may be offered.</summary>
    public string? Refusal(int cardId, int held)
    {
        if (held < Amount)
        {
            return NotEnoughCardsKey;
        }

        return !IsChosen(cardId) && _chosen.Count >= Max ? MaxCardsSelectedKey : null;
    }

    /// <summary>
    /// A tap on a card of the give popup's grid, where a chosen card is put back through its chip: too few copies,
    /// already chosen, or no place left; none when the card may be offered.
    /// </summary>
    public string? TapRefusal(int cardId, int held) =>
        held < Amount ? NotEnoughCardsKey : IsChosen(cardId) ? AlreadySelectedKey : Refusal(cardId, held);

    /// <summary>Chooses the card, or takes it back when it was chosen; answers whether it is chosen now.</summary>
    public bool Toggle(int cardId)
    {
        if (_chosen.Remove(cardId))
        {
            return false;
        }

        if (_chosen.Count >= Max)
        {
            throw new InvalidOperationException("No more cards may be offered.");
        }

        _chosen.Add(cardId);
        return true;
    }

    public bool Remove(int cardId) => _chosen.Remove(cardId);
}
