using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>A country's badge flag from the main scene's resources, whichever start-up made them.</summary>
public static class GangFlags
{
    public static async Task<Sprite?> BadgeFlag(IServiceProvider services, string? countryCode)
    {
        ArgumentNullException.ThrowIfNull(services);
        ResourceController? resources = services.GetService<ResourceController>() ?? services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller;
        if (resources is null || string.IsNullOrEmpty(countryCode))
        {
            return null;
        }

        return await resources.GetBadgeFlag(countryCode).ConfigureAwait(true);
    }

    /// <summary>The flag from the resources given; none without them or a country.</summary>
    public static async Task<Sprite?> BadgeFlag(ResourceController? resources, string? countryCode) =>
        resources is null || string.IsNullOrEmpty(countryCode) ? null : await resources.GetBadgeFlag(countryCode).ConfigureAwait(true);
}

