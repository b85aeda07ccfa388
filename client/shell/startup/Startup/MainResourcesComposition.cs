using System;
using System.Threading;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace QZ.Client.App.Startup;

/// <summary>Registers <see cref="MainResources"/>, once; every module that reads it adds it.</summary>
public static class MainResourcesComposition
{
    public static IServiceCollection AddMainResources(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // When none: a composition without the downloads' resources has no scene controller either.
        services.TryAddSingleton(sp => new MainResources(new Lazy<BundleStartupResources?>(sp.GetService<BundleStartupResources>, LazyThreadSafetyMode.PublicationOnly)));
        return services;
    }
}
