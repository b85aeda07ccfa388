using System;
using System.Threading;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;

namespace QZ.Client.App.Startup;

/// <summary>Registers <see cref="MainResources"/>, the first time only; every module that reads it adds it.</summary>
public static class MainResourcesComposition
{
    public static IServiceCollection AddMainResources(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (!services.FirstTime(typeof(MainResourcesComposition)))
        {
            return services;
        }

        // When none: a composition without the downloads' resources has no scene controller either.
        services.AddSingleton(sp => new MainResources(new Lazy<BundleStartupResources?>(sp.GetService<BundleStartupResources>, LazyThreadSafetyMode.PublicationOnly)));
        return services;
    }
}
