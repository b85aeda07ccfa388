using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Missions;

/// <summary>The missions feature: its ports in the container, the lobby button, the missions popups and badges in the shell's catalogue.</summary>
public static class MissionsComposition
{
    public static IServiceCollection AddMissions(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton<IMissionsPorts>(sp => new ContainerMissionsPorts(sp));
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new MissionsButtonPart(sp));
        services.TryAddSingleton<QZ.Client.Models.Missions.IMissionFloatingBadges>(sp => new MissionFloatingBadges(() => new QZ.Client.Lobby.Interactives.ContainerPorts(sp).Ui, sp.GetService<IMissionsPorts>));
        return services;
    }

    public static TemplateCatalogue AddMissionsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(MissionsMainPopup.TemplateName, () => new MissionsMainPopup(services.GetRequiredService<IMissionsPorts>()))
            .AddScreen(GangContributionPopup.TemplateName, () => new GangContributionPopup(services.GetRequiredService<IMissionsPorts>()))
            .AddScreen(MissionsCardsTooltip.TemplateName, () => new MissionsCardsTooltip(services.GetRequiredService<IMissionsPorts>()))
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
