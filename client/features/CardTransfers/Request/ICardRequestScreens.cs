using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>What the card request popup opens or closes beside itself, and the grid's sound.</summary>
public interface ICardRequestScreens
{
    /// <summary>Opens the card's information with its buttons hidden.</summary>
    Task ShowCardInfo(PlayerCard card);

    /// <summary>Opens the give popup over the wanted card; false when it could not be shown.</summary>
    Task<bool> ShowGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies);

    /// <summary>Played when the user takes hold of the grid.</summary>
    void PlayScrollSound();

    void CloseAllPopups();
}
