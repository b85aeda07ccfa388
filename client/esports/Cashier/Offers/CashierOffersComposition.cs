/*
 * Registers the offers part of the cashier in two steps: AddCashierOffers puts the shop opener
 * into the service collection, and AddCashierOfferScreens adds the three popups to the template
 * catalogue, using the built provider.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>The cashier's payment methods, the bonus suggestion and the loyalty stars shop with its tier popup.</summary>
public static class CashierOffersComposition
{
    public static IServiceCollection AddCashierOffers(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The lobby services are passed as a delegate, so they are looked up when the opener asks
        // for them and not when it is constructed. GetService gives null for anything
        // unregistered.
        services.AddSingleton(sp => new StarsShopOpener(() => sp.GetService<QZ.Client.Lobby.Controllers.LobbyControllerServices>(), sp.GetService<QZ.Platform.Scenes.World>(), sp.GetService<QZ.Client.Core.Logging.IHostLogger>()));
        return services;
    }

    public static TemplateCatalogue AddCashierOfferScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The ports are created inside the factories, so each popup gets its own instance and the
        // ports types need no registration.
        return catalogue
            .AddScreen(ES_PaymentMethodsPopup.TemplateName, () => new ES_PaymentMethodsPopup(ActivatorUtilities.CreateInstance<ContainerPaymentMethodsPorts>(services)))
            .AddScreen<ES_StarsShopPopup, StarsShopItems>(ES_StarsShopPopup.TemplateName, items => new ES_StarsShopPopup(ActivatorUtilities.CreateInstance<ContainerStarsShopPorts>(services), items), StarsShopItems.Bare)
            .AddScreen(ES_TierInfoPopup.TemplateName, () => new ES_TierInfoPopup(ActivatorUtilities.CreateInstance<ContainerStarsShopPorts>(services)));
    }
}
