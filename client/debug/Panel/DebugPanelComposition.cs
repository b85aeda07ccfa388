using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Debug.Panel;

/// <summary>The developer tools' the developer panel, its match test settings and its simulations.</summary>
public static class DebugPanelComposition
{
    public static IServiceCollection AddDebugPanel(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services;
    }

    public static TemplateCatalogue AddDebugPanelScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue;
    }
}
