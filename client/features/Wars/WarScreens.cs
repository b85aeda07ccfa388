/*
 * Wires the wars into the client in two stages. First the service collection learns how to build
 * the ports through which the war popups reach models, localization, clock and art; then the
 * template catalogue learns how to build each popup from its template name and an opening value.
 * The catalogue's factories resolve their port from the provider only when a popup is built, so
 * both stages must have run before a war popup opens. Singleton ports are shared between openings,
 * while transient ones are made anew for each popup.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Features.Wars.Country.History;
using QZ.Client.Features.Wars.Country.LeagueRewards;
using QZ.Client.Features.Wars.Country.Medals;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Country.Season;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Features.Wars.Gang;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars;

/// <summary>
/// The wars in the container and in the shell's catalogue: the country war's lobby tile, its popups and screens, and the
/// gang war's tile, page and popups. A port registered before these is kept (a test's stand-in).
/// </summary>
public static class WarScreens
{
    /// <summary>
    /// The factories run when a service is first requested, not here, so a registration may name
    /// services that are added further down or by other features. A dependency taken with
    /// GetRequiredService throws at that moment when it is missing; one taken with GetService
    /// arrives as null, and the port is built without it.
    /// </summary>
    public static IServiceCollection AddWars(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // One instance with the default values, made at once; the tile, screen and medal
        // registrations all read this same object.
        services.AddSingleton(new WarViewSettings());
        services.AddWarAssets();
        // Brings the lives, screen and shell services. The war-over port below requires the screen
        // port registered there, so leaving this call out would make the war-over and season-end
        // popups fail when they are built.
        services.AddWarScreenServices();

        // The lobby tile and its popups.
        services.AddSingleton<IWarTilePorts>(sp => new ContainerWarTilePorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetRequiredService<WarAssets>(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<AuthorizationCenter>(),
            () => sp.GetService<LobbyBattleButton>()?.Find()));
        // The tile port is handed over as a lookup, so creating the tiles' service does not yet
        // build the port or what it depends on.
        services.AddSingleton<IWarLobbyTiles>(sp => new WarLobbyTiles(sp.GetRequiredService<IWarTilePorts>, sp.GetRequiredService<WarViewSettings>()));
        // The invite controller is passed as a lookup and not as a value: it is searched for when
        // the port asks, and may be absent then.
        services.AddSingleton<IWarInvitePorts>(sp => new ContainerWarInvitePorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<WarAssets>(), sp.GetService<InviteController>));
        services.AddSingleton<IWarPlayerWidgetPorts>(sp => new ContainerWarPlayerWidgetPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<WarAssets>()));
        // Both arguments are lookups that may give null. Without a repository or war model,
        // showing the war screen completes at once and does nothing; without a clock, the check
        // after a game answers false.
        services.AddSingleton<QZ.Client.Lobby.Page.IWarLobbyPopups>(sp => new ModelWarLobbyPopups(
            () => sp.GetService<ModelsRepository>()?.Get<WarModel>(ModelSlot.WarModel),
            sp.GetService<IServerClock>));

        // Each opening of these builds its own port: the war-over port keeps the sounds it plays until its popup fades them.
        services.AddTransient<IWarOverPorts>(sp => new ContainerWarOverPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(), sp.GetRequiredService<IWarScreenPorts>(), sp.GetRequiredService<WarAssets>(), sp.GetService<LobbyInteractives>()));
        // Transient, so every medals popup gets its own port, though the settings and art behind
        // it remain the shared singletons.
        services.AddTransient<IWarMedalsPorts>(sp => new ContainerWarMedalsPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<WarAssets>(), sp.GetRequiredService<WarViewSettings>()));
        // The flow environment is optional here, whereas the lives port cannot be built without
        // it.
        services.AddTransient<ICountryWarHistoryPorts>(sp => new ContainerCountryWarHistoryPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<ITimeService>(), sp.GetRequiredService<WarAssets>(), sp.GetService<FlowEnvironment>()));
        services.AddTransient<IWarRewardPorts>(sp => new ContainerWarRewardPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<WarAssets>()));

        services.AddGangWarTile();
        services.AddGangWarPopups();
        services.AddGangWarPage();
        return services;
    }

    /// <summary>
    /// Needs the provider built from a collection that went through AddWars, since the factories
    /// take their ports from it. Each entry has a template name, a factory that receives the
    /// opening, and a function that makes an opening without any input. For example, the invite
    /// popup's function gives an opening with two nulls, so a popup must cope with empty values in
    /// its opening.
    /// </summary>
    public static TemplateCatalogue AddWarScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);

        // These groups are added by their own methods so that each can also be registered alone on
        // a catalogue; every one returns the catalogue, which is what lets the calls chain.
        catalogue.AddWarScreenTemplates(services).AddWarOverTemplates(services).AddWarSeasonEndTemplates(services).AddWarMedalsTemplates(services)
            .AddWarHistoryTemplates(services);

        // The lobby tile's popups.
        return catalogue.AddScreen<WarBuyLivesPopup, WarLivesOffer>(WarBuyLivesPopup.TemplateName, offer => new WarBuyLivesPopup(services.GetRequiredService<IWarLivesPorts>(), offer), static () => new WarLivesOffer())
            .AddScreen<InviteToWarPopup, WarInviteOpening>(InviteToWarPopup.TemplateName, opening => new InviteToWarPopup(services.GetRequiredService<IWarInvitePorts>(), opening), static () => new(null, null))
            .AddScreen<WarTopPlayersPopup, WarTopPlayersOpening>(WarTopPlayersPopup.TemplateName, opening => new WarTopPlayersPopup(services.GetRequiredService<IWarPlayerWidgetPorts>(), opening), static () => new(null))
            .AddGangWarPageScreens(services)
            .AddGangWarPopupScreens(services);
    }

    // ---- war screen ----
    internal static IServiceCollection AddWarScreenServices(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // A singleton shared by the buy-lives popup and the war screen's port, so both work on the
        // same instance. Only the economy UI may be missing.
        services.AddSingleton<IWarLivesPorts>(sp => new ContainerWarLivesPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<ClientEventBus>(), sp.GetRequiredService<FlowEnvironment>(), sp.GetRequiredService<ITimeService>(), sp.GetService<IEconomyUi>()));
        // Takes the lives port as a required dependency, so requesting the screen port also builds
        // the lives port, and whatever that one lacks makes this request fail too.
        services.AddSingleton<IWarScreenPorts>(sp => new ContainerWarScreenPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetRequiredService<WarViewSettings>(),
            sp.GetRequiredService<WarAssets>(),
            sp.GetRequiredService<IWarLivesPorts>(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<AspectRatioController>(),
            sp.GetRequiredService<World>(),
            sp.GetService<LobbyInteractives>()));
        // The shell is found through the world at each call and not stored, since this singleton
        // can outlive a shell. No world gives null, which ShellWarScreens treats as having no
        // shell. The player controller is looked up in the same late way.
        services.AddSingleton<IWarScreens>(sp => new ShellWarScreens(
            () => sp.GetService<World>() is { } world ? UIController.Of(world) : null,
            sp.GetRequiredService<IHostLogger>(),
            sp.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>));
        return services;
    }

    /// <summary>
    /// ShellWarScreens requests this popup by the same template name and with the same current-war
    /// opening as the fallback here, so the two must be changed together.
    /// </summary>
    public static TemplateCatalogue AddWarScreenTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen<WarMainPopup, WarMainOpening>(WarMainPopup.TemplateName, opening => new WarMainPopup(services.GetRequiredService<IWarScreenPorts>(), opening), static () => WarMainOpening.Current);
    }

    // ---- end of war screen ----

    // ---- war over ----
    public static TemplateCatalogue AddWarOverTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The fallback opening carries two nulls, while the war model's road through
        // ShellWarScreens builds its opening from an end-of-war notice. The popup therefore has to
        // accept both forms.
        return catalogue.AddScreen<WarOverPopup, WarOverOpening>(WarOverPopup.TemplateName, opening => new WarOverPopup(services.GetRequiredService<IWarOverPorts>(), opening), static () => new(null, null));
    }

    // ---- end of war over ----

    // ---- season end ----
    public static TemplateCatalogue AddWarSeasonEndTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The season's end uses the war-over port instead of one of its own. As that port is
        // transient, this popup still gets a separate instance and shares no port state with a
        // war-over popup.
        return catalogue.AddScreen<WarSeasonEndPopup, WarSeasonEndOpening>(
            WarSeasonEndPopup.TemplateName,
            opening => new WarSeasonEndPopup(services.GetRequiredService<IWarOverPorts>(), opening),
            static () => new WarSeasonEndOpening(null, null));
    }

    // ---- end of season end ----

    // ---- medals ----
    public static TemplateCatalogue AddWarMedalsTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The port is resolved inside the factory, so each medals popup built gets a fresh one;
        // resolving it outside would make all of them share it.
        return catalogue.AddScreen<WarMedalsInfoPopup, WarMedalsOpening>(WarMedalsInfoPopup.TemplateName, opening => new WarMedalsInfoPopup(services.GetRequiredService<IWarMedalsPorts>(), opening), static () => new(null, null, null));
    }

    // ---- end of medals ----

    // ---- history and league rewards ----
    public static TemplateCatalogue AddWarHistoryTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The history and reward popups are separate entries with separate ports, so either can
        // open without building the other's port. The history fallback opens with two nulls and
        // the number 0, the reward fallback with a single null.
        return catalogue.AddScreen<CountryWarsHistoryPopup, WarHistoryOpening>(CountryWarsHistoryPopup.TemplateName, opening => new CountryWarsHistoryPopup(services.GetRequiredService<ICountryWarHistoryPorts>(), opening), static () => new(null, null, 0))
            .AddScreen<WarRewardPopup, WarRewardOpening>(WarRewardPopup.TemplateName, opening => new WarRewardPopup(services.GetRequiredService<IWarRewardPorts>(), opening), static () => new(null));
    }

    // ---- end of history and league rewards ----
}
