using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Lobby.Flags;

/// <summary>The lobby page's national flag poles and the end of their animation the page waits on.</summary>
public static class NationalFlagPolesComposition
{
    public static IServiceCollection AddNationalFlagPoles(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        Interactives.ContainerPortsComposition.AddContainerPorts(services);
        QZ.Client.App.Startup.MainResourcesComposition.AddMainResources(services);
        services.AddSingleton<WinningFlagsAnimation>();
        services.AddSingleton<NationalPoleWait>();
        services.AddSingleton<QZ.Client.Lobby.Page.IWinningFlagsAnimation>(sp => sp.GetRequiredService<WinningFlagsAnimation>());
        services.AddSingleton<ILobbyPagePart>(sp => new NationalFlagPolesPart(
            sp.GetRequiredService<Interactives.ContainerPorts>(),
            sp.GetService<INationalFlagPorts>, // when none: the scene's resources' flags
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<NationalPoleWait>,
            sp.GetService<WinningFlagsAnimation>));
        return services;
    }
}
