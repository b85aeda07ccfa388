using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Purchase;

/// <summary>
/// The desktop has no store: a real-money offer is paid with the stand-in receipt the server's desktop store takes
/// (the offer's own id under a fixed prefix), other offers with the purse alone. The server decides; its answer
/// updates the player and presents an upgraded card. The receipt is proof of payment and never logged.
/// </summary>
public sealed class StandInStorePurchaseFlows : IPurchaseFlows
{
    public const string ReceiptPrefix = "standin:";
    public const string FailedKey = "strActionFailed";

    private readonly IStandInStorePorts _ports;

    public StandInStorePurchaseFlows(IStandInStorePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The stand-in receipt of an offer; none for an offer without its player id.</summary>
    public static string? Receipt(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        return string.IsNullOrEmpty(offer.PlayerShopOfferId) ? null : ReceiptPrefix + offer.PlayerShopOfferId;
    }

    public async Task Purchase(string? storeProductId, ShopOffer offer, ShopCategoryType categoryType, int? cardId)
    {
        ArgumentNullException.ThrowIfNull(offer);
        bool money = offer.PaymentType == PaymentType.RealCurrency;
        string? receipt = money ? Receipt(offer) : null;
        if (money && receipt is null)
        {
            _ports.Warn("Stand-in store: offer " + offer.ShopOfferId + " has no player offer id, nothing bought");
            _ports.FloatingText(FailedKey);
            return;
        }

        var request = new PurchaseShopOfferRequest
        {
            ShopCategoryType = categoryType,
            ShopOffer = offer,
            StoreReceipt = receipt,
            StorePaymentCost = money ? offer.PaymentCost : null,
            StorePaymentCurrencyCode = money ? offer.PaymentCurrencyCode : null,
            CardId = cardId,
        };
        _ports.Info("Stand-in store: buying offer " + offer.ShopOfferId + " (product " + storeProductId + ") in " + categoryType);
        PurchaseShopOfferResponse? answer = await _ports.Send(request).ConfigureAwait(true);
        if (answer is null)
        {
            _ports.Warn("Stand-in store: no answer for offer " + offer.ShopOfferId);
            _ports.FloatingText(FailedKey);
            return;
        }

        if (!answer.Success)
        {
            _ports.Warn("Stand-in store: offer " + offer.ShopOfferId + " refused (" + answer.Status + ")");
            _ports.FloatingText(FailedKey);
            return;
        }

        _ports.Apply(answer);
        foreach (PlayerCard? card in answer.CardUpgrades ?? [])
        {
            if (card is not null)
            {
                await _ports.PresentCard(card).ConfigureAwait(true);
            }
        }
    }
}
