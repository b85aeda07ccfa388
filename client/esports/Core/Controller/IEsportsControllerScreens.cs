using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Core.Controller;

/// <summary>The popups the e-sports controller opens; each task ends when the popup is shown and initialised.</summary>
public interface IEsportsControllerScreens
{
    /// <summary>The generic message popup with an "Ok" button, text centred, no support button.</summary>
    Task ShowMessage(string titleKey, string messageKey);

    Task ShowStarsShop(IReadOnlyList<LoyaltyProgramStoreItem?> storeItems);

    Task ShowDepositResult(MoneyAccount? account, MoneyAccountChange? accountChange);

    /// <summary>The withdraw popup over the real-money account the user model holds.</summary>
    Task ShowWithdraw();
}

/// <summary>Stands in until the cashier's popups exist: logs what would open, by kind and count only.</summary>
public sealed class LoggedEsportsControllerScreens(IHostLogger logger) : IEsportsControllerScreens
{
    public Task ShowMessage(string titleKey, string messageKey)
    {
        logger.Info("EsportsController: message popup " + titleKey + " not shown (no screen)");
        return Task.CompletedTask;
    }

    public Task ShowStarsShop(IReadOnlyList<LoyaltyProgramStoreItem?> storeItems)
    {
        logger.Info("EsportsController: stars shop with " + storeItems.Count + " items not shown (no screen)");
        return Task.CompletedTask;
    }

    public Task ShowDepositResult(MoneyAccount? account, MoneyAccountChange? accountChange)
    {
        logger.Info("EsportsController: deposit result not shown (no screen)");
        return Task.CompletedTask;
    }

    public Task ShowWithdraw()
    {
        logger.Info("EsportsController: withdraw popup not shown (no screen)");
        return Task.CompletedTask;
    }
}
