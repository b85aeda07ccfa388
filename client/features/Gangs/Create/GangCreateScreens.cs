/*
 * Registers the creation page's ports as one singleton, built when first resolved. The gang shell
 * has to be registered or that first resolve throws; the network, settings, sound and economy
 * services are optional and reach the ports as null when absent.
 */
using System;
using Microsoft.Extensions.DependencyInjection;

namespace QZ.Client.Features.Gangs.Create;

/// <summary>The creation page's ports; the social menu makes the page itself with <see cref="CreateGangPopup.Create"/>.</summary>
public static class GangCreateScreens
{
    public static IServiceCollection AddGangCreate(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<IGangCreatePorts>(sp => new ContainerGangCreatePorts(
            sp.GetRequiredService<Ports.GangShell>(),
            sp.GetService<QZ.Client.Net.Network.INetworkService>(),
            sp.GetService<QZ.Client.Flows.Ports.IGameSettings>(),
            sp.GetService<QZ.Client.Ui.Buttons.IUiSounds>(),
            sp.GetService<QZ.Client.Flows.Ports.IEconomyUi>()));
        return services;
    }
}
