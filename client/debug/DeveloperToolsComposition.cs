using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Debug.Device;
using QZ.Client.Debug.Panel;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Debug;

/// <summary>The developer tools' services and screens; only developer builds compile this folder.</summary>
public static class DeveloperToolsComposition
{
    public static IServiceCollection AddDeveloperTools(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddDebugPanel().AddDeviceTools();
        return services;
    }

    public static TemplateCatalogue AddDeveloperToolScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        catalogue.AddDebugPanelScreens(services).AddDeviceToolScreens(services);
        return catalogue;
    }
}
