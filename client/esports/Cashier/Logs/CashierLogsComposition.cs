using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>The cashier's balance log and bonus popup, over the container unless a port is registered.</summary>
public static class CashierLogsComposition
{
    public static IServiceCollection AddCashierLogs(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services;
    }

    public static TemplateCatalogue AddCashierLogScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen<ES_AccountBalanceLogPopup, BalanceLogOpening>(ES_AccountBalanceLogPopup.TemplateName, opening => new ES_AccountBalanceLogPopup(services.GetService<IBalanceLogPorts>() ?? ActivatorUtilities.CreateInstance<ContainerCashierLogPorts>(services), opening), BalanceLogOpening.Bare) // when none: the container's own ports
            .AddScreen<ES_BonusLogPopup, BonusLogOpening>(ES_BonusLogPopup.TemplateName, opening => new ES_BonusLogPopup(services.GetService<IBonusLogPorts>() ?? ActivatorUtilities.CreateInstance<ContainerCashierLogPorts>(services), opening), BonusLogOpening.Bare); // when none: the container's own ports
    }
}
