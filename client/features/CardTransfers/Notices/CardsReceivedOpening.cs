using System.Collections.Generic;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>One opening of the cards received: the card asked for, who gave how many, and the total; a bare opening lists no one.</summary>
public sealed record CardsReceivedOpening(int RequestedCardId, IReadOnlyList<PlayerCardTransferInfo?>? Transfers, int Total)
{
    public static CardsReceivedOpening Bare { get; } = new(0, null, 0);

    public static CardsReceivedOpening Of(CardTransferGangFeed feed) =>
        new(feed?.RequestedCardId ?? 0, feed?.PlayersTransferInfo, feed?.TotalCardsTransferred ?? 0);
}
