using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Debug.Device;

/// <summary>The developer tools' the unlock, the environment and flavour choice, the device tools and the developer popups.</summary>
public static class DeviceToolsComposition
{
    public static IServiceCollection AddDeviceTools(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services;
    }

    public static TemplateCatalogue AddDeviceToolScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue;
    }
}
