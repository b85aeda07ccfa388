using System;
using System.Globalization;
using QZ.Client.Core.Events;

namespace QZ.Client.Battle.Input.Hand;

public sealed partial class DeckView
{
    /// <summary>
    /// A placement the simulation has not played after the limit (server clock) asks the server for a full
    /// recovery, one slot per frame. The slot stays pending; its clock starts again, so a card still stuck after
    /// another limit asks again.
    /// </summary>
    private void WatchStuckCards()
    {
        DateTime now = _battle.ServerTimeUtcNow;
        for (int i = 0; i < _hoveringCards.Length; i++)
        {
            if (!_tryPlaceCardSent[i] || !_hoveringCards[i].CardIsHovering)
            {
                _tryPlaceCardSentTime[i] = null;
                continue;
            }

            if (_tryPlaceCardSentTime[i] is not { } since)
            {
                _tryPlaceCardSentTime[i] = now;
                continue;
            }

            if ((now - since).TotalMilliseconds > _maximalCardHoveringTimePostPlacementInSeconds * 1000.0)
            {
                _tryPlaceCardSentTime[i] = now;
                _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Monitoring identifies card stuck - asking server for full forced recovery (CardId={0})", _hoveringCards[i].CardId));
                _battle.RequestFullRecovery();
                return;
            }
        }
    }

    /// <summary>The server refused a placement: the first slot whose ghost shows that card is freed, no other.</summary>
    public void OnPlaceCardAbort(GamePlaceCardAbortEvent abort)
    {
        ArgumentNullException.ThrowIfNull(abort);
        for (int i = 0; i < _hoveringCards.Length; i++)
        {
            if (_hoveringCards[i].CardId == abort.CardId)
            {
                ReturnDraggingCard(i);
                _tryPlaceCardSucceded[i] = false;
                return;
            }
        }
    }
}
