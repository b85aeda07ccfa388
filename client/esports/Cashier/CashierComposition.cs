/*
 * Gathers the four cashier areas into one call for services and one for screens. The first runs
 * while the container is being set up, the second once a provider exists, because the screens draw
 * their ports from it.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Cashier.Withdrawal;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Cashier;

/// <summary>The cashier's services and screens in the e-sports flavour: deposits, offers, withdrawals and logs.</summary>
public static class CashierComposition
{
    public static IServiceCollection AddEsportsCashier(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddCashierDeposit().AddCashierOffers().AddCashierWithdrawal().AddCashierLogs();
        // The shop opener is looked up each time the function is called, while the world and the
        // localization are resolved once, when this singleton is first created. GetService gives
        // null for an unregistered service, so none of the three is required here.
        services.AddSingleton<IEsportsControllerScreens>(sp => new ShellEsportsControllerScreens(() => sp.GetService<StarsShopOpener>(), sp.GetService<QZ.Platform.Scenes.World>(), sp.GetService<QZ.Client.Core.Localization.ILocalizationService>()));
        return services;
    }

    public static TemplateCatalogue AddEsportsCashierScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        catalogue.AddCashierDepositScreens(services).AddCashierOfferScreens(services).AddCashierWithdrawalScreens(services).AddCashierLogScreens(services);
        return catalogue;
    }
}
