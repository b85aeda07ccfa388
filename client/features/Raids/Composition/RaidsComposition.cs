/*
 * Registers the raids ports and lobby parts in the container, and the two shields popups in the
 * template catalogue. AddRaids works on the service collection, while AddRaidScreens needs a
 * provider already built from one; both only store factories, so nothing is created until it is
 * asked for.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Features.Raids.Tab;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Raids.Composition;

/// <summary>The raids feature in the container: the raids page's house part and its ports, and the shields popups on the shell.</summary>
public static class RaidsComposition
{
    public static IServiceCollection AddRaids(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Registered under its own type first, so that the two interfaces below resolve to one
        // shared instance.
        services.TryAddSingleton<ServiceRaidsPagePorts>(sp => new ServiceRaidsPagePorts(sp));
        services.TryAddSingleton<IRaidsPagePorts>(sp => sp.GetRequiredService<ServiceRaidsPagePorts>());
        services.TryAddSingleton<IRaidTabShakePorts>(sp => sp.GetRequiredService<ServiceRaidsPagePorts>());
        services.TryAddSingleton<IRaidShieldPorts>(sp => new ServiceRaidShieldPorts(sp));
        // Added without the Try form, so this part joins any others under the same interface;
        // calling AddRaids twice would therefore register it twice.
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new RaidsPagePart(sp));
        services.AddSingleton<QZ.Client.Lobby.ILobbyRootPart>(sp => new RaidTabShakePart(sp));
        return services;
    }

    public static TemplateCatalogue AddRaidScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Runs each time a popup is built. If the container has no shield ports, each popup gets
        // new ones over the same provider.
        Func<IRaidShieldPorts> ports = () => services.GetService<IRaidShieldPorts>() ?? new ServiceRaidShieldPorts(services);
        return catalogue
            .AddScreen(RaidBuyShieldsPopup.TemplateName, () => new RaidBuyShieldsPopup(ports()))
            .AddScreen(BuyShieldPopup.TemplateName, () => new BuyShieldPopup(ports()));
    }
}
