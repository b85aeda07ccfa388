/*
 * Adds the two withdrawal popups to the screen catalogue, each under its own template name and
 * with a factory that hands it its ports. The ports come from the container when the factory runs,
 * not when the catalogue is filled.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Cashier.Withdrawal;

/// <summary>The cashier's withdrawal overview and form, over the container unless a port is registered.</summary>
public static class CashierWithdrawalComposition
{
    public static IServiceCollection AddCashierWithdrawal(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services;
    }

    public static TemplateCatalogue AddCashierWithdrawalScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // A registered port wins. Otherwise each call builds a new ContainerWithdrawPorts, whose
        // optional constructor parameters stay null where the container has no such service, so
        // the two popups must not expect to share an instance.
        IWithdrawPorts Ports() => services.GetService<IWithdrawPorts>() ?? ActivatorUtilities.CreateInstance<ContainerWithdrawPorts>(services); // when none: the container's own ports
        return catalogue
            .AddScreen<ES_WithdrawPopup, WithdrawOpening>(ES_WithdrawPopup.TemplateName, opening => new ES_WithdrawPopup(Ports(), opening), WithdrawOpening.Plain)
            .AddScreen(ES_WithdrawSelectionPopup.TemplateName, () => new ES_WithdrawSelectionPopup(Ports()));
    }
}
