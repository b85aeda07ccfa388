using System;
using System.Threading.Tasks;
using QZ.Common.Shared.API.Gang;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>What the card-request button, its countdown and the request badges read and start.</summary>
public interface IGangCardRequests
{
    /// <summary>Card requests are on in this flavour and configuration.</summary>
    bool IsCardTransferAllowed { get; }

    /// <summary>The time from which the player may post the next card request; the zero date means no waiting.</summary>
    ReadOnlyReactiveProperty<DateTime> NextCardRequestTime { get; }

    void SetCardRequestAvailableTime(DateTime time);

    /// <summary>Whether the player can still help with this card request (donate or trade).</summary>
    bool CanBeTransferredByMe(CardTransferGangFeed feed);

    /// <summary>Opens the card request popup.</summary>
    Task ShowCardRequest();
}
