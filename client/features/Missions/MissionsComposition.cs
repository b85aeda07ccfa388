using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Missions;

/// <summary>The missions feature: its ports in the container, the lobby button, the missions popups and badges in the shell's catalogue.</summary>
public static class MissionsComposition
{
    public static IServiceCollection AddMissions(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton<IMissionsPorts>(sp => new ContainerMissionsPorts(
            sp.GetService<ModelsRepository>,
            sp.GetService<ILocalizationService>,
            () => UIController.Of(sp.GetService<World>()),
            sp.GetService<ClientEventBus>,
            () => sp.GetService<ITimeService>()?.ServerTimeUtcNow ?? (sp.GetService<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime,
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            sp.GetService<FlowEnvironment>,
            sp.GetService<QZ.Client.Lobby.Match.ILobbyScrollTargets>,
            sp.GetService<QZ.Client.Ui.Text.SafeLinks>,
            sp.GetService<QZ.Client.Features.AppShell.Links.InviteController>,
            sp.GetService<QZ.Client.Lobby.IRunningLobby>,
            () => sp.GetService<QZ.Client.Assets.ResourceController>() ?? sp.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller,
            sp.GetService<QZ.Client.App.MainTemplateObjects>,
            sp.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>,
            sp.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>,
            sp.GetService<QZ.Client.Features.Gangs.PlayerProfile.IPlayerProfiles>));
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new MissionsButtonPart(() => UIController.Of(sp.GetService<World>()), sp.GetRequiredService<IMissionsPorts>));
        services.TryAddSingleton<QZ.Client.Models.Missions.IMissionFloatingBadges>(sp => new MissionFloatingBadges(() => UIController.Of(sp.GetService<World>()), sp.GetService<IMissionsPorts>));
        return services;
    }

    public static TemplateCatalogue AddMissionsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(MissionsMainPopup.TemplateName, () => new MissionsMainPopup(services.GetRequiredService<IMissionsPorts>()))
            .AddScreen<GangContributionPopup, GangContributionOpening>(
                GangContributionPopup.TemplateName,
                o => new GangContributionPopup(services.GetRequiredService<IMissionsPorts>(), o),
                static () => new GangContributionOpening(null))
            .AddScreen<MissionsCardsTooltip, MissionsCardsOpening>(
                MissionsCardsTooltip.TemplateName,
                o => new MissionsCardsTooltip(services.GetRequiredService<IMissionsPorts>(), o),
                static () => new MissionsCardsOpening([]))
            .Add(MissionFloatingBadge.TemplateName, (c, parent) => MissionBadgeHost<MissionFloatingBadge>.Build(c.Ui, parent, MissionFloatingBadge.TemplateName, p =>
            {
                var badge = new MissionFloatingBadge(c.Ui, p, services.GetRequiredService<IMissionsPorts>());
                return (badge, badge.Node);
            }))
            .Add(MissionItemSummaryBadge.TemplateName, (c, parent) => MissionBadgeHost<MissionItemSummaryBadge>.Build(c.Ui, parent, MissionItemSummaryBadge.TemplateName, p =>
            {
                var badge = new MissionItemSummaryBadge(c.Ui, p, services.GetRequiredService<IMissionsPorts>(), c.Controller);
                return (badge, badge.Node);
            }))
            .Add(GangMissionFloatingBadge.TemplateName, (c, parent) => MissionBadgeHost<GangMissionFloatingBadge>.Build(c.Ui, parent, GangMissionFloatingBadge.TemplateName, p =>
            {
                var badge = new GangMissionFloatingBadge(c.Ui, p, services.GetRequiredService<IMissionsPorts>());
                return (badge, badge.Node);
            }));
    }
}
