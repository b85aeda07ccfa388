using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace QZ.Client.Features.Gangs.Chat.Page;

/// <summary>The gang chat's registration: its ports over the container, and the gang model's badges on the shell.</summary>
public static class GangChatScreens
{
    public static IServiceCollection AddGangChat(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton<IGangChatPorts>(sp => new ContainerGangChatPorts(sp));
        services.TryAddSingleton<QZ.Client.Models.Social.Ports.IGangNotices>(sp => new Badges.ShellGangNotices(sp));
        return services;
    }
}
