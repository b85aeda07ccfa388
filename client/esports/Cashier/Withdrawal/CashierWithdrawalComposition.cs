using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Cashier.Withdrawal;

/// <summary>The cashier's the withdrawal overview and form.</summary>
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
        return catalogue;
    }
}
