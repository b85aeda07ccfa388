using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>The leaderboard popups of both flavours in the shell's catalogue.</summary>
public static class LeaderboardScreens
{
    public static TemplateCatalogue AddLeaderboardScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(LeaderBoardPopup.TemplateName, () => new LeaderBoardPopup(services.GetService<ILeaderboardPorts>() ?? new ContainerLeaderboardPorts(services)))
            .AddScreen(ES_LeaderBoard.TemplateName, () => new ES_LeaderBoard(services.GetService<ILeaderboardPorts>() ?? new ContainerLeaderboardPorts(services)));
    }
}
