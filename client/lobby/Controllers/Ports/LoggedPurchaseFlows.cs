using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>Until the shop's purchaser exists: nothing is bought, the start is logged (by product and category only).</summary>
public sealed class LoggedPurchaseFlows : IPurchaseFlows
{
    private readonly IHostLogger _logger;

    public LoggedPurchaseFlows(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public Task Purchase(string? storeProductId, ShopOffer offer, ShopCategoryType categoryType, int? cardId)
    {
        _logger.Info("No store: the purchase of product " + storeProductId + " in " + categoryType + " is not started");
        return Task.CompletedTask;
    }
}
