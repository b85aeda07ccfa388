/*
 * Registers the raid button's ports and the page part that uses them as singletons. Both are built
 * when first resolved, so the order of registration is free, but the match button services, the
 * extras settings and the logger must be registered by then.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Lobby.Match;

namespace QZ.Client.Lobby.Raids;

/// <summary>The raids page's match area in the container: its ports and the part (the match button services are <c>AddLobbyMatch</c>'s).</summary>
public static class LobbyRaidsComposition
{
    public static IServiceCollection AddLobbyRaids(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The sources are passed as functions, not instances: each lookup runs when called and
        // gives null for an unregistered service. Only the logger is required at once.
        services.AddSingleton<IRaidButtonPorts>(sp => new ServiceRaidButtonPorts(
            new RaidButtonSources(
                sp.GetService<QZ.Client.Models.Repository.ModelsRepository>,
                sp.GetService<Controllers.PlayerInfoController>,
                sp.GetService<QZ.Client.Flows.Ports.IGameSettings>,
                sp.GetService<IRaidHouseShop>,
                sp.GetService<QZ.Client.Flows.Ports.IEconomyUi>,
                sp.GetService<IRaidTutorialGames>,
                sp.GetService<QZ.Client.Core.Flows.FlowEnvironment>),
            sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>()));
        services.AddSingleton<ILobbyPagePart>(sp => new RaidButtonPart(
            sp.GetRequiredService<MatchButtonServices>(),
            sp.GetRequiredService<IRaidButtonPorts>(),
            sp.GetRequiredService<LobbyExtrasSettings>()));
        return services;
    }
}
