using System.Collections.Generic;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The gang's donation badge: who donated since the previous transfer information.</summary>
public interface ICardDonatedBadge
{
    void InitView(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous);
}
