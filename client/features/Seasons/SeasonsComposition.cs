/*
 * Wires the seasons feature into the container and the shell's template catalogue. AddSeasons
 * registers one ContainerSeasonPorts and exposes it under three interfaces, then adds the screens
 * and the lobby badge on top of it. AddSeasonScreens later registers the popups, whose factories
 * take those interfaces from the built provider, so they must be registered, as AddSeasons does,
 * before a popup is made.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Seasons;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Seasons;

/// <summary>The seasons feature in the container: the season model's screens and the lobby's season badge.</summary>
public static class SeasonsComposition
{
    public static IServiceCollection AddSeasons(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The required services are resolved when the ports are first built, and a missing one
        // throws then. The last three are passed as functions instead, so they are looked up on
        // use and may be absent.
        services.AddSingleton(sp => new ContainerSeasonPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetService<QZ.Client.App.MainTemplateObjects>,
            sp.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>,
            sp.GetService<LobbyInteractives>()));
        // This and the next two lines forward to the singleton above; registering the class under
        // each interface separately would create three instances with separate state.
        services.AddSingleton<ISeasonRecords>(sp => sp.GetRequiredService<ContainerSeasonPorts>());
        services.AddSingleton<ISeasonArt>(sp => sp.GetRequiredService<ContainerSeasonPorts>());
        services.AddSingleton<ISeasonShow>(sp => sp.GetRequiredService<ContainerSeasonPorts>());
        // The shell, sign-in state and root menu are passed as lookups, so building the screens
        // does not need them to exist yet. A missing ApplicationFlow counts as not signed in.
        services.AddSingleton<ISeasonScreens>(sp => new ShellSeasonScreens(
            () => UIController.Of(sp.GetService<World>()),
            () => sp.GetService<QZ.Client.App.ApplicationFlow>()?.IsPlayerAuthenticated ?? false,
            () => sp.GetService<IRootMenuState>(),
            sp.GetRequiredService<ISeasonRecords>(),
            sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new SeasonBadgePart(sp.GetRequiredService<ContainerSeasonPorts>));
        return services;
    }

    /// <summary>The season popups by name in the shell's catalogue.</summary>
    public static TemplateCatalogue AddSeasonScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Services are fetched inside each factory, when a popup is made and not when the
        // catalogue is filled. The last argument supplies an opening with null data, so the popups
        // can be handed one without a result.
        return catalogue
            .AddScreen<SeasonResultPopup, SeasonResultOpening>(
                SeasonResultPopup.TemplateName,
                o => new SeasonResultPopup(services.GetRequiredService<ISeasonRecords>(), services.GetRequiredService<ISeasonArt>(), services.GetRequiredService<ISeasonShow>(), o),
                static () => new SeasonResultOpening(null))
            .AddScreen<RaidSeasonOverPopup, RaidSeasonOverOpening>(
                RaidSeasonOverPopup.TemplateName,
                o => new RaidSeasonOverPopup(services.GetRequiredService<ISeasonArt>(), services.GetRequiredService<ISeasonShow>(), o),
                static () => new RaidSeasonOverOpening(null, null))
            .AddScreen<SeasonPrevPlacePopup, SeasonPrevPlaceOpening>(
                SeasonPrevPlacePopup.TemplateName,
                o => new SeasonPrevPlacePopup(services.GetRequiredService<ISeasonRecords>(), services.GetRequiredService<ISeasonArt>(), o),
                static () => new SeasonPrevPlaceOpening(null, null));
    }
}
