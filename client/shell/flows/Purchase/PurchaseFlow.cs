using System;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Purchases;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Purchase;

/// <summary>How a purchase flow ended.</summary>
public enum PurchaseFlowOutcome
{
    /// <summary>The server answered; the in-game purchaser has applied its answer like any other.</summary>
    Answered = 0,

    /// <summary>The player canceled on the store: nothing was sent.</summary>
    Canceled = 1,

    /// <summary>The store was not ready, could not sell the offer or failed the payment: nothing was sent.</summary>
    StoreFailed = 2,

    /// <summary>The store took the payment but the request could not be sent.</summary>
    NotSent = 3,

    /// <summary>The request went out and no answer came in time.</summary>
    NoAnswer = 4,

    /// <summary>Not a real-money offer: the flow does not buy it.</summary>
    NotRealMoney = 5,
}

/// <summary>
/// The purchase of a real-money offer: the store's payment, then the server's approval. The flow shows the activity
/// indicator, sends the offer with the store's receipt and price, and waits for the server's answer; the answer itself
/// goes to the in-game purchaser, which applies every purchase answer the same way. The receipt is never logged.
/// </summary>
public sealed class PurchaseFlow
{
    public const int AnswerTimeoutInMs = 30000;
    public const string FailedKey = "strPurchaseFailed";

    private readonly IStorePurchaser _store;
    private readonly IPurchaseFlowUi _ui;
    private readonly FlowEnvironment _environment;
    private readonly ILogger _logger;
    private readonly string? _storeProductId;
    private readonly ShopOffer _offer;
    private readonly ShopCategoryType _category;
    private readonly int? _cardId;

    public PurchaseFlow(IStorePurchaser store, IPurchaseFlowUi ui, FlowEnvironment environment, string? storeProductId, ShopOffer offer, ShopCategoryType category, int? cardId)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _logger = environment.Logger;
        _storeProductId = storeProductId;
        _offer = offer ?? throw new ArgumentNullException(nameof(offer));
        _category = category;
        _cardId = cardId;
    }

    public async Task<PurchaseFlowOutcome> Run()
    {
        if (_offer.PaymentType != PaymentType.RealCurrency)
        {
            _logger.Warn("PurchaseFlow: offer " + _offer.ShopOfferId + " is paid with " + _offer.PaymentType + ", not real money");
            return PurchaseFlowOutcome.NotRealMoney;
        }

        PurchaseProcessingEvent? paid = await Pay().ConfigureAwait(true);
        if (paid is null)
        {
            return Failed(PurchaseFlowOutcome.StoreFailed, "the store is not ready");
        }

        if (paid.Status == PurchaseProcessingStatus.Canceled)
        {
            _logger.Info("PurchaseFlow: the player canceled product " + _storeProductId);
            return PurchaseFlowOutcome.Canceled;
        }

        if (paid.Status != PurchaseProcessingStatus.Purchased || string.IsNullOrEmpty(paid.Receipt) || paid.Product is not { } product)
        {
            return Failed(PurchaseFlowOutcome.StoreFailed, "the store ended in " + paid.Status + (paid.Reason is { } why ? " (" + why + ")" : string.Empty));
        }

        var request = new PurchaseShopOfferRequest
        {
            ShopCategoryType = _category,
            ShopOffer = _offer,
            StoreType = null,
            StoreReceipt = paid.Receipt,
            StorePaymentCost = (double)product.LocalizedPrice,
            StorePaymentCurrencyCode = product.IsoCurrencyCode,
            CardId = _cardId,
        };
        _logger.Info("PurchaseFlow: product " + _storeProductId + " paid, offer " + _offer.ShopOfferId + " goes to the server in " + _category);
        IDisposable indicator = await _ui.ShowActivityIndicator().ConfigureAwait(true);
        try
        {
            using var waiting = new RequestAndWaitForResponseFlow<PurchaseShopOfferResponse>(request, AnswerTimeoutInMs, observeHandlingResponseOnMainThread: true, validateResponse: IsAnswer, environment: _environment);
            await waiting.Run().ConfigureAwait(true);
            if (waiting.IsFlowFinishedCompletely())
            {
                return PurchaseFlowOutcome.Answered;
            }

            return waiting.IsGotTimout
                ? Failed(PurchaseFlowOutcome.NoAnswer, "no answer in " + (AnswerTimeoutInMs / 1000) + " s")
                : Failed(PurchaseFlowOutcome.NotSent, "the request could not be sent");
        }
        finally
        {
            // The purchaser closes it with the answer; here it closes when none came.
            indicator.Dispose();
        }
    }

    // There is no request id: the answer is the one that names this offer.
    private bool IsAnswer(PurchaseShopOfferResponse response) =>
        response is not null && response.ShopOfferId == _offer.ShopOfferId
        && (string.IsNullOrEmpty(response.PlayerShopOfferId) || string.IsNullOrEmpty(_offer.PlayerShopOfferId) || response.PlayerShopOfferId == _offer.PlayerShopOfferId);

    private async Task<PurchaseProcessingEvent?> Pay()
    {
        try
        {
            if (!_store.IsInitialized && !await _store.Initialize().ConfigureAwait(true))
            {
                return null;
            }

            return await _store.Purchase(_offer).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("PurchaseFlow: the store failed: " + error.GetType().Name);
            return new PurchaseProcessingEvent(_storeProductId, PurchaseProcessingStatus.Failed, "the store threw", null, null, null);
        }
    }

    private PurchaseFlowOutcome Failed(PurchaseFlowOutcome outcome, string why)
    {
        _logger.Warn("PurchaseFlow: offer " + _offer.ShopOfferId + " not bought: " + why);
        _ui.FloatingText(FailedKey);
        return outcome;
    }
}
