using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>The leaderboard popups of both flavours in the shell's catalogue, and the lobby's buttons to them.</summary>
public static class LeaderboardScreens
{
    public static IServiceCollection AddLeaderboards(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton<ILeaderboardPorts>(sp => new ContainerLeaderboardPorts(sp));
        services.AddSingleton<ILobbyPagePart>(sp => new LeaderboardLobbyPart(sp.GetRequiredService<ILeaderboardPorts>, isOnRaid: false));
        services.AddSingleton<ILobbyPagePart>(sp => new LeaderboardLobbyPart(sp.GetRequiredService<ILeaderboardPorts>, isOnRaid: true));
        return services;
    }

    public static TemplateCatalogue AddLeaderboardScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(LeaderBoardPopup.TemplateName, () => new LeaderBoardPopup(services.GetService<ILeaderboardPorts>() ?? new ContainerLeaderboardPorts(services)))
            .AddScreen(ES_LeaderBoard.TemplateName, () => new ES_LeaderBoard(services.GetService<ILeaderboardPorts>() ?? new ContainerLeaderboardPorts(services)));
    }
}
