using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>The cashier's the deposit page, the card page and wallet path, the one-tap top-up and the result popup.</summary>
public static class CashierDepositComposition
{
    public static IServiceCollection AddCashierDeposit(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services;
    }

    public static TemplateCatalogue AddCashierDepositScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue;
    }
}
