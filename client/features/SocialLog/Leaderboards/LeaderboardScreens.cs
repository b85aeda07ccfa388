/*
 * Registers the leaderboard services, the two lobby buttons and the two popup templates.
 * AddLeaderboards fills the service collection, and AddLeaderboardScreens later takes a built
 * provider and adds the popup factories to the catalogue. Buttons and popups meet in the single
 * ILeaderboardPorts, which both resolve from the container, so the services must be registered
 * before a popup is created.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>The leaderboard popups of both flavours in the shell's catalogue, and the lobby's buttons to them.</summary>
public static class LeaderboardScreens
{
    internal static IServiceCollection AddLeaderboards(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Dependencies read with GetService arrive as null when unregistered, except the clock and
        // the logger, which have fallbacks. Those passed as lambdas or method groups are looked up
        // on each call instead of once when the singleton is created.
        services.AddSingleton<ILeaderboardPorts>(sp => new ContainerLeaderboardPorts(
            sp.GetService<ModelsRepository>(),
            sp.GetService<ILocalizationService>(),
            () => UIController.Of(sp.GetService<World>()),
            sp.GetService<ClientEventBus>(),
            sp.GetService<ITimeService>(),
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            sp.GetService<MainTemplateObjects>(),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<FlowEnvironment>(),
            sp.GetService<QZ.Client.Core.Metrics.AnalyticsHelper>(),
            sp.GetService<QZ.Client.Features.Gangs.Composition.IGangInfoPopup>));
        // Both parts share one service type, so a consumer must resolve the whole collection; a
        // single lookup yields only the raid part, registered last.
        services.AddSingleton<ILobbyPagePart>(sp => new LeaderboardLobbyPart(sp.GetRequiredService<ILeaderboardPorts>, isOnRaid: false));
        services.AddSingleton<ILobbyPagePart>(sp => new LeaderboardLobbyPart(sp.GetRequiredService<ILeaderboardPorts>, isOnRaid: true));
        return services;
    }

    internal static TemplateCatalogue AddLeaderboardScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The ports are resolved when a popup is created, not here. The last argument supplies the
        // Bare opening, which carries no answer.
        return catalogue.AddScreen<LeaderBoardPopup, LeaderboardOpening>(LeaderBoardPopup.TemplateName, o => new LeaderBoardPopup(services.GetRequiredService<ILeaderboardPorts>(), o), static () => LeaderboardOpening.Bare)
            .AddScreen<ES_LeaderBoard, EsportsLeaderboardOpening>(ES_LeaderBoard.TemplateName, o => new ES_LeaderBoard(services.GetRequiredService<ILeaderboardPorts>(), o), static () => EsportsLeaderboardOpening.Bare);
    }
}
