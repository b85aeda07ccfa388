/*
 * Registers the player profile popup in two steps: AddPlayerProfile fills the service container,
 * and AddPlayerProfileScreens adds the popup's template to a catalogue. The registrations are
 * factories, so services are resolved when something first asks for them, not while the container
 * is being set up. A screen then calls IPlayerProfiles.Show, which goes through the UI controller
 * to the catalogue, whose factory builds the popup from its ports and the opening.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.PlayerProfile;

/// <summary>The player profile popup with its gang actions, over the app shell's profile body.</summary>
public static class PlayerProfileScreens
{
    public static IServiceCollection AddPlayerProfile(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // GangShell is required and throws when unregistered, while the other four parts come from
        // GetService and may be null, so the ports have to cope without them.
        services.AddSingleton<IPlayerInfoPopupPorts>(sp => new ContainerPlayerInfoPopupPorts(
            sp.GetRequiredService<Ports.GangShell>(),
            sp.GetService<Controller.GangController>(),
            sp.GetService<QZ.Client.Features.AppShell.Links.InviteController>(),
            sp.GetService<Composition.IGangInfoPopup>(),
            sp.GetService<QZ.Client.App.DebugController>()));
        // The world is looked up inside the lambda at each Show, not when the singleton is built.
        // Until there is a world the lambda gives null, and Show then does nothing.
        services.AddSingleton<IPlayerProfiles>(sp => new CataloguePlayerProfiles(
            () => sp.GetService<World>() is { } world ? UIController.Of(world) : null,
            sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        return services;
    }

    /// <summary>The one player-info template of both flavours.</summary>
    public static TemplateCatalogue AddPlayerProfileScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Both ports are resolved when a popup is created, so a missing registration throws at
        // opening, not at startup. ContainerPlayerProfilePorts is not registered by
        // AddPlayerProfile and has to be in the container too.
        return catalogue.AddScreen<PlayerInfoPopup, PlayerInfoOpening>(PlayerInfoPopup.TemplateName, opening => new PlayerInfoPopup(
            services.GetRequiredService<ContainerPlayerProfilePorts>(), services.GetRequiredService<IPlayerInfoPopupPorts>(), opening), PlayerInfoOpening.Bare);
    }
}
