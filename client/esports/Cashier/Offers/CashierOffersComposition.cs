using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>The cashier's the payment methods, the bonus suggestion and the loyalty stars shop.</summary>
public static class CashierOffersComposition
{
    public static IServiceCollection AddCashierOffers(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services;
    }

    public static TemplateCatalogue AddCashierOfferScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue;
    }
}
