using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using static QZ.Client.Lobby.Interactives.ContainerPorts;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The lobby's shared ports as one service of the container; a module that reads them adds them (once).</summary>
public static class ContainerPortsComposition
{
    public static IServiceCollection AddContainerPorts(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (!services.FirstTime(typeof(ContainerPortsComposition)))
        {
            return services;
        }

        services.AddSingleton(sp => new ContainerPorts(
            Late(sp.GetService<ModelsRepository>),
            Late(sp.GetService<ILocalizationService>),
            Late(sp.GetService<World>),
            Late<IHostLogger>(() => sp.GetService<IHostLogger>() ?? new EmptyLogger()),
            Late(() => sp.GetService<TimeProvider>() ?? TimeProvider.System),
            Late(sp.GetService<ClientEventBus>),
            Late(sp.GetService<FlowEnvironment>),
            Late(sp.GetRequiredService<LobbyRewardArt>),
            Late(sp.GetRequiredService<RewardSounds>),
            Late(sp.GetService<ITimeService>)));
        return services;
    }

    /// <summary>The lobby's ports, the shell's request queue and the main scene's resources: what most screens read.</summary>
    public static IServiceCollection AddLobbyReaders(this IServiceCollection services) =>
        services.AddContainerPorts().AddShellRequests().AddMainResources();
}
