using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Lobby;
using QZ.Client.Models.Config;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>The activity log in the container and in the shell's catalogue.</summary>
public static class ActivityLogScreens
{
    public static IServiceCollection AddActivityLog(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(GameShareLinkOptions.None);

        // Looked up at each share: the server's links arrive, and change, after the container is built.
        services.TryAddTransient(sp => GameShareLinkSource.From(
            sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GlobalConfiguration?.Links,
            sp.GetService<ModelsRepository>()?.ConfigModel is ConfigModel config ? config.AppId : AppId.Orvelle,
            sp.GetService<GameShareLinkOptions>()));
        services.TryAddSingleton<IGameItemPorts>(sp => new ContainerGameItemPorts(sp));
        services.TryAddSingleton<IActivityLogPorts>(sp => new ContainerActivityLogPorts(sp));
        services.AddSingleton<ILobbyPagePart>(sp => new ActivityLogLobbyPart(sp.GetRequiredService<IActivityLogPorts>, isOnRaid: false));
        services.AddSingleton<ILobbyPagePart>(sp => new ActivityLogLobbyPart(sp.GetRequiredService<IActivityLogPorts>, isOnRaid: true));
        return services;
    }

    public static TemplateCatalogue AddActivityLog(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(PlayerActivityLog.TemplateName, () => new PlayerActivityLog(services.GetService<IActivityLogPorts>() ?? new ContainerActivityLogPorts(services)));
    }
}
