using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>The activity log in the container and in the shell's catalogue.</summary>
public static class ActivityLogScreens
{
    public static IServiceCollection AddActivityLog(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton<IGameItemPorts>(sp => new ContainerGameItemPorts(sp));
        services.TryAddSingleton<IActivityLogPorts>(sp => new ContainerActivityLogPorts(sp));
        return services;
    }

    public static TemplateCatalogue AddActivityLog(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(PlayerActivityLog.TemplateName, () => new PlayerActivityLog(services.GetService<IActivityLogPorts>() ?? new ContainerActivityLogPorts(services)));
    }
}
