using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Flows.Purchase;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>
/// The lobby controller's purchase start: a real-money offer runs the store's purchase flow, one at a time; an offer
/// paid from the purse goes to the in-game purchaser. Either way the server's answer is the in-game purchaser's to apply.
/// </summary>
public sealed class StorePurchaseFlows : IPurchaseFlows
{
    public const string ProcessingKey = "strPurchaseProcessing";

    private readonly IStorePurchaser _store;
    private readonly IPurchaseFlowUi _ui;
    private readonly FlowEnvironment _environment;
    private readonly Func<IShopPurchaser?> _inGame;
    private bool _running;

    public StorePurchaseFlows(IStorePurchaser store, IPurchaseFlowUi ui, FlowEnvironment environment, Func<IShopPurchaser?> inGame)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _inGame = inGame ?? throw new ArgumentNullException(nameof(inGame));
    }

    /// <summary>A store purchase is running: its sheet, or the wait for the server.</summary>
    public bool IsRunning => _running;

    public Task Purchase(string? storeProductId, ShopOffer offer, ShopCategoryType categoryType, int? cardId) => Run(storeProductId, offer, categoryType, cardId);

    /// <summary>Runs the purchase; how it ended (an offer paid from the purse counts as answered when it was sent).</summary>
    public async Task<PurchaseFlowOutcome> Run(string? storeProductId, ShopOffer offer, ShopCategoryType categoryType, int? cardId)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.PaymentType != PaymentType.RealCurrency)
        {
            return _inGame()?.Buy(offer, categoryType) == true ? PurchaseFlowOutcome.Answered : PurchaseFlowOutcome.NotSent;
        }

        // One payment at a time: a second tap while a sheet or an answer is pending pays nothing twice.
        if (_running)
        {
            _ui.FloatingText(ProcessingKey);
            return PurchaseFlowOutcome.NotSent;
        }

        _running = true;
        try
        {
            return await new PurchaseFlow(_store, _ui, _environment, storeProductId, offer, categoryType, cardId).Run().ConfigureAwait(true);
        }
        finally
        {
            _running = false;
        }
    }
}
