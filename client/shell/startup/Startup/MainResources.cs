using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;

namespace QZ.Client.App.Startup;

/// <summary>The main scene's resource controller, whichever start-up made it: registered directly, or the bundles' current scene.</summary>
public static class MainResources
{
    public static ResourceController? Of(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services.GetService<ResourceController>() ?? services.GetService<BundleStartupResources>()?.CurrentScene?.Controller;
    }
}
