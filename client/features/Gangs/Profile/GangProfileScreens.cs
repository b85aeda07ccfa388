/*
 * Registers the gang profile's services in the container and its two popups in the template
 * catalogue. AddGangProfile runs while services are still being collected, whereas
 * AddGangProfileScreens needs the built provider, from which the ports are resolved only when a
 * profile popup is made.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>The gang profile popup and its join message popup, over the container's ports.</summary>
public static class GangProfileScreens
{
    public static IServiceCollection AddGangProfile(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(sp => new ContainerGangProfilePorts(sp.GetRequiredService<Ports.GangShell>(), sp.GetService<Controller.GangController>(), sp.GetService<GangMapSettings>(), sp.GetService<QZ.Client.Ui.Text.IAddressOpener>()));
        // Both interfaces forward to the concrete registration, so they share one instance and its
        // state; registering the class under each of them would create two.
        services.AddSingleton<IGangProfilePorts>(sp => sp.GetRequiredService<ContainerGangProfilePorts>());
        services.AddSingleton<IGangInfoPopup>(sp => sp.GetRequiredService<ContainerGangProfilePorts>());
        // These are the default settings; a GangMapSettings registered later wins, because the
        // container resolves the last registration.
        services.AddSingleton(new GangMapSettings());
        return services;
    }

    public static TemplateCatalogue AddGangProfileScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen<GangInfoPopup, GangInfoOpening>(GangInfoPopup.TemplateName, o => new GangInfoPopup(services.GetRequiredService<IGangProfilePorts>(), o), static () => new(null))
            .AddScreen<GangJoinMessagePopup, GangJoinMessageOpening>(GangJoinMessagePopup.TemplateName, static o => new GangJoinMessagePopup(o), static () => GangJoinMessageOpening.Bare);
    }
}
