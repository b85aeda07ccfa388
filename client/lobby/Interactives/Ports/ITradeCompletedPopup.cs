/*
 * Lets the controller fill the popup once its show operation returns it.
 */
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The gang's completed-trade popup.</summary>
public interface ITradeCompletedPopup
{
    void InitView(CardTransferGangFeed feed, bool withParticles);
}
