/*
 * Registers the activity log in two steps: its services in the dependency container, and its
 * screen in the template catalogue. The container part puts ContainerActivityLogPorts behind
 * IActivityLogPorts and adds two lobby parts, one per tab, that reach the log through that
 * interface. The catalogue part builds a PlayerActivityLog from the same ports and an opening. The
 * container must also be given ContainerGameItemPorts, ContainerGameDeckPorts and MainResources,
 * which are asked for as required services and throw at the lookup when absent.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby;
using QZ.Client.Models.Config;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>The activity log in the container and in the shell's catalogue.</summary>
public static class ActivityLogScreens
{
    internal static IServiceCollection AddActivityLog(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The default share options. For a single service the container returns the last
        // registration, so one added after this call replaces None in the link source below.
        services.AddSingleton(GameShareLinkOptions.None);

        // Looked up at each share: the server's links arrive, and change, after the container is built.
        services.AddTransient(sp => GameShareLinkSource.From(
            sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GlobalConfiguration?.Links,
            sp.GetService<ModelsRepository>()?.ConfigModel is ConfigModel config ? config.AppId : AppId.Orvelle,
            sp.GetService<GameShareLinkOptions>()));
        // The first instance resolved is kept behind the interface, so the sound cues and the
        // like-sound turn it holds last from one card to the next.
        services.AddSingleton<IGameItemPorts>(sp => sp.GetRequiredService<ContainerGameItemPorts>());
        // Optional services are read once, as this object is built, and stay null in it if absent
        // then. The UI shell and the resources are passed as getters instead, so each use sees the
        // current one.
        services.AddTransient(sp => new ContainerActivityLogPorts(
            sp.GetService<ModelsRepository>(),
            () => UIController.Of(sp.GetService<World>()),
            sp.GetService<ITimeService>(),
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            sp.GetService<IGameSettings>(),
            sp.GetService<INetworkService>(),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetRequiredService<ContainerGameItemPorts>(),
            sp.GetRequiredService<ContainerGameDeckPorts>()));
        // Whoever asks for the interface shares one instance, although the class itself is
        // transient: asking for the class directly builds another.
        services.AddSingleton<IActivityLogPorts>(sp => sp.GetRequiredService<ContainerActivityLogPorts>());
        // The part gets the method that resolves the ports, not the ports themselves, so
        // registering it does not build them.
        services.AddSingleton<ILobbyPagePart>(sp => new ActivityLogLobbyPart(sp.GetRequiredService<IActivityLogPorts>, isOnRaid: false));
        services.AddSingleton<ILobbyPagePart>(sp => new ActivityLogLobbyPart(sp.GetRequiredService<IActivityLogPorts>, isOnRaid: true));
        return services;
    }

    internal static TemplateCatalogue AddActivityLog(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The ports are resolved when a screen is made, not when the catalogue is filled. A screen
        // made without an opening gets Bare, whose Log is null, so OnCreated starts no filling and
        // Filled stays completed.
        return catalogue.AddScreen<PlayerActivityLog, ActivityLogOpening>(PlayerActivityLog.TemplateName, o => new PlayerActivityLog(services.GetRequiredService<IActivityLogPorts>(), o), static () => ActivityLogOpening.Bare);
    }
}
