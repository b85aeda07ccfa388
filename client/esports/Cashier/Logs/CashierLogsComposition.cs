using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>The cashier's the balance log, the bonus popup and the bonus log.</summary>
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
        return catalogue;
    }
}
