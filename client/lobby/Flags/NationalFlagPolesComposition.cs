using System;
using Microsoft.Extensions.DependencyInjection;

namespace QZ.Client.Lobby.Flags;

/// <summary>The lobby page's national flag poles and the end of their animation the page waits on.</summary>
public static class NationalFlagPolesComposition
{
    public static IServiceCollection AddNationalFlagPoles(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<WinningFlagsAnimation>();
        services.AddSingleton<NationalPoleWait>();
        services.AddSingleton<QZ.Client.Lobby.Page.IWinningFlagsAnimation>(sp => sp.GetRequiredService<WinningFlagsAnimation>());
        services.AddSingleton<ILobbyPagePart>(sp => new NationalFlagPolesPart(
            new Interactives.ContainerPorts(sp),
            sp.GetService<INationalFlagPorts>,
            () => QZ.Client.App.Startup.MainResources.Of(sp),
            sp.GetService<NationalPoleWait>,
            sp.GetService<WinningFlagsAnimation>));
        return services;
    }
}
