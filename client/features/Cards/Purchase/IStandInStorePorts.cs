using System.Threading.Tasks;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Purchase;

/// <summary>What the desktop's stand-in store needs: the server's answer to a purchase, the player's state, the new-card popup.</summary>
public interface IStandInStorePorts
{
    /// <summary>Sends the purchase; none when no answer came in time or the network is gone.</summary>
    Task<PurchaseShopOfferResponse?> Send(PurchaseShopOfferRequest request);

    /// <summary>Takes the bought offer, the upgraded cards and the purse into the player's state.</summary>
    void Apply(PurchaseShopOfferResponse answer);

    /// <summary>Presents a card the purchase upgraded (the new-card popup and the experience).</summary>
    Task PresentCard(PlayerCard card);

    void FloatingText(string key);

    void Info(string message);

    void Warn(string message);
}
