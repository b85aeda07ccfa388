using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>
/// Opens the trade give popup over a wanted card: the player chooses the offered cards among the candidates and a
/// message. It calls <c>submitted</c> and then closes; <c>closed</c> runs on its close button and on its end.
/// </summary>
public interface ITradeCardsGivePopupOpener
{
    Task<bool> ShowTradeCardsGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies);
}
