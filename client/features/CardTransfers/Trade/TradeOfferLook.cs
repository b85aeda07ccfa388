using System.Collections.Generic;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>One card slot of a trade offer item: the card, the signed count written on it and whether it takes a trade.</summary>
public sealed record TradeSlot(int CardId, int Amount, bool Active);

/// <summary>Everything a trade offer item draws for one feed, worked out before any widget is touched.</summary>
public sealed class TradeOfferLook
{
    public const int GiveSlotCount = 3;

    public bool IsMine { get; init; }

    public bool IsCompleted { get; init; }

    /// <summary>Seconds until the offer runs out; none: it never does.</summary>
    public double? SecondsLeft { get; init; }

    public bool HasTimeLeft => SecondsLeft is not double left || left > 0;

    public bool IsOutOfLimit { get; init; }

    public bool IsTradeLocked { get; init; }

    /// <summary>The player holds enough copies of the wanted card and the offer runs.</summary>
    public bool ShouldAllowTrade { get; init; }

    /// <summary>The player took this offer already.</summary>
    public bool TradedAlready { get; init; }

    public required string TitleKey { get; init; }

    public bool ShowCancel { get; init; }

    public bool ShowDailyLimits { get; init; }

    /// <summary>The wanted card; none when the catalogue does not know it.</summary>
    public TradeSlot? Wanted { get; init; }

    /// <summary>The three offered slots as drawn; none for a hidden slot.</summary>
    public required TradeSlot?[] GiveSlots { get; init; }

    /// <summary>The slot each offered card is drawn in, by card id.</summary>
    public required IReadOnlyDictionary<int, int> SlotOfCard { get; init; }

    public bool FirstOr { get; init; }

    public bool SecondOr { get; init; }

    /// <summary>By card id: the text key saying why the player cannot use that card.</summary>
    public required IReadOnlyDictionary<int, string> Reasons { get; init; }

    /// <summary>Offered cards the player holds, in offer order.</summary>
    public required IReadOnlyList<int> OwnedGiveCards { get; init; }

    /// <summary>Cards of the offer the catalogue does not know; they are not drawn.</summary>
    public required IReadOnlyList<int> UnknownCards { get; init; }

    public int RequestedCardId { get; init; }

    public string? Reason(int cardId) => Reasons.TryGetValue(cardId, out string? key) ? key : null;
}
