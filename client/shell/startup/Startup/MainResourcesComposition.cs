using System;
using System.Threading;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Assets;

namespace QZ.Client.App.Startup;

/// <summary>Registers <see cref="MainResources"/>, once; every module that reads it adds it.</summary>
public static class MainResourcesComposition
{
    public static IServiceCollection AddMainResources(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(sp => new MainResources(
            new Lazy<ResourceController?>(sp.GetService<ResourceController>, LazyThreadSafetyMode.PublicationOnly),
            new Lazy<BundleStartupResources?>(sp.GetService<BundleStartupResources>, LazyThreadSafetyMode.PublicationOnly)));
        return services;
    }
}
