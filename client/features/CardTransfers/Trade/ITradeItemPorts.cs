using System;
using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>What the trade offer items read and open outside the chat.</summary>
public interface ITradeItemPorts
{
    ITradeOfferState State { get; }

    /// <summary>The card catalogue, the player's copies and the card art.</summary>
    ICardScreenPorts Cards { get; }

    /// <summary>Asks the requester to confirm a cancel; true only for a yes.</summary>
    Task<bool?> AskCancel();

    /// <summary>The accept popup: the copy the member gets, the copy they give and the copies of each; <paramref name="confirmed"/> runs on its confirm.</summary>
    Task ShowAcceptPopup(PlayerCard get, PlayerCard give, int amount, Action confirmed);

    Task ShowCompletedPopup(CardTransferGangFeed feed, bool showParticles);

    void ShowCardInfo(int cardId);

    /// <summary>The daily-limit tooltip with today's trades, beside the item's info button.</summary>
    void ShowDailyLimits(DailyTrades today);

    /// <summary>An accepted trade: gold, xp and level, the card updates and today's counters go to the player, in that order.</summary>
    void ApplyAccepted(GangCardTransferAcceptResponse answer);

    /// <summary>A floating text already localized.</summary>
    void ShowFloatingText(string text);

    /// <summary>The server refused a transfer: its text, none without a reason.</summary>
    void HandleCardTransferErrorReason(CardTransferErrorReason? reason);
}
