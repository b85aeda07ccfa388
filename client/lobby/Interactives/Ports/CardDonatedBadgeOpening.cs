using System.Collections.Generic;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The gang's donation badge of one notice: who donated since the previous transfer information.</summary>
public sealed record CardDonatedBadgeOpening(CardTransferGangFeed? Feed, IReadOnlyList<PlayerCardTransferInfo?>? Previous)
{
    /// <summary>Opened by its name alone: an empty badge.</summary>
    public static CardDonatedBadgeOpening None => new(null, null);
}
