/*
 * Registers the national flag poles as a lobby page part, with the two singletons they report
 * through. The row itself is made later, in the part's Build, which hooks its end to
 * WinningFlagsAnimation.Raise.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby.Flags;

/// <summary>The lobby page's national flag poles and the end of their animation the page waits on.</summary>
public static class NationalFlagPolesComposition
{
    public static IServiceCollection AddNationalFlagPoles(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests();
        QZ.Client.App.Startup.MainResourcesComposition.AddMainResources(services);
        services.AddSingleton<WinningFlagsAnimation>();
        services.AddSingleton<NationalPoleWait>();
        // The interface resolves to the same object as the class; with a second instance the page
        // would subscribe to one that the poles never raise.
        services.AddSingleton<QZ.Client.Lobby.Page.IWinningFlagsAnimation>(sp => sp.GetRequiredService<WinningFlagsAnimation>());
        // The delegates put off their lookups until the part's Build or a later flag request.
        services.AddSingleton<ILobbyPagePart>(sp => new NationalFlagPolesPart(
            sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetRequiredService<QZ.Platform.Scenes.World>(),
            sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>(),
            sp.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>(),
            sp.GetService<INationalFlagPorts>, // when none: the scene's resources' flags
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<NationalPoleWait>,
            sp.GetService<WinningFlagsAnimation>));
        return services;
    }
}
