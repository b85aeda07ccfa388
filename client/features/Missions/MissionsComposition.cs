/*
 * Wires the missions feature into the client in two steps. AddMissions registers the ports that
 * the feature's screens and badges read from, along with the lobby button and the floating badges.
 * AddMissionsScreens then adds the popups, the tooltip and the badge templates to a catalogue,
 * with factories that resolve those same ports from the built provider. Nothing is constructed
 * while either method runs: they store delegates, so a missing required service shows up only when
 * something is first resolved or opened.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Missions;

/// <summary>The missions feature: its ports in the container, the lobby button, the missions popups and badges in the shell's catalogue.</summary>
public static class MissionsComposition
{
    /// <summary>
    /// Registration order inside does not matter, since each factory asks the provider for its
    /// dependencies at the time it runs. The collection is returned so that calls can be chained.
    /// </summary>
    public static IServiceCollection AddMissions(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The concrete type is registered once and the three interfaces below forward to it, so
        // session, texts and gang are one shared object. Registering each interface with its own
        // constructor call would give three instances with separate state. GetService is used for
        // the last two arguments because they may be absent, in which case null is passed; the
        // GetRequiredService ones throw instead.
        services.AddSingleton(sp => new ContainerMissionsPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<QZ.Client.Features.Gangs.PlayerProfile.IPlayerProfiles>()));
        services.AddSingleton<IMissionsSession>(sp => sp.GetRequiredService<ContainerMissionsPorts>());
        services.AddSingleton<IMissionsTexts>(sp => sp.GetRequiredService<ContainerMissionsPorts>());
        services.AddSingleton<IMissionsGang>(sp => sp.GetRequiredService<ContainerMissionsPorts>());
        // Jumps have a single interface, so no concrete registration is needed. The last four
        // services are optional and arrive as null in a host that does not register them.
        services.AddSingleton<IMissionsJumps>(sp => new ContainerMissionJumpPorts(
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetService<QZ.Client.Ui.Text.SafeLinks>(),
            sp.GetService<QZ.Client.Lobby.Match.ILobbyScrollTargets>(),
            sp.GetService<QZ.Client.Lobby.IRunningLobby>(),
            sp.GetService<QZ.Client.Features.AppShell.Links.InviteController>));
        // One instance serves both IMissionsLoot and IMissionsCards through the forwards below.
        // The main resources and the player info controller are passed as delegates, so they are
        // looked up when used and not while this object is being built; Current is therefore read
        // afresh at each call.
        services.AddSingleton(sp => new ContainerMissionLootPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetService<QZ.Client.App.MainTemplateObjects>(),
            sp.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>(),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>));
        services.AddSingleton<IMissionsLoot>(sp => sp.GetRequiredService<ContainerMissionLootPorts>());
        services.AddSingleton<IMissionsCards>(sp => sp.GetRequiredService<ContainerMissionLootPorts>());
        // The shell controller is looked up through a delegate because the World may not be
        // registered yet, or at all, when the part is created.
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new MissionsButtonPart(() => UIController.Of(sp.GetService<World>()), sp.GetRequiredService<IMissionsSession>(), sp.GetRequiredService<IMissionsTexts>(), sp.GetRequiredService<IMissionsGang>()));
        // Both arguments are delegates here: the method group defers finding IMissionsGang until
        // the badges ask for it.
        services.AddSingleton<QZ.Client.Models.Missions.IMissionFloatingBadges>(sp => new MissionFloatingBadges(() => UIController.Of(sp.GetService<World>()), sp.GetService<IMissionsGang>));
        return services;
    }

    /// <summary>
    /// Expects a provider built from a collection that went through AddMissions; otherwise the
    /// GetRequiredService calls throw when a screen is opened, not here.
    /// </summary>
    public static TemplateCatalogue AddMissionsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Screens that take an opening argument are given two factories: one that builds the
        // screen from an opening, and one that makes an empty opening, with null for the
        // contribution popup and an empty list for the cards tooltip.
        return catalogue
            .AddScreen(MissionsMainPopup.TemplateName, () => new MissionsMainPopup(
                services.GetRequiredService<IMissionsSession>(),
                services.GetRequiredService<IMissionsTexts>(),
                services.GetRequiredService<IMissionsGang>(),
                services.GetRequiredService<IMissionsJumps>(),
                services.GetRequiredService<IMissionsLoot>()))
            .AddScreen<GangContributionPopup, GangContributionOpening>(
                GangContributionPopup.TemplateName,
                o => new GangContributionPopup(services.GetRequiredService<IMissionsSession>(), services.GetRequiredService<IMissionsTexts>(), services.GetRequiredService<IMissionsGang>(), o),
                static () => new GangContributionOpening(null))
            .AddScreen<MissionsCardsTooltip, MissionsCardsOpening>(
                MissionsCardsTooltip.TemplateName,
                o => new MissionsCardsTooltip(services.GetRequiredService<IMissionsCards>(), o),
                static () => new MissionsCardsOpening([]))
            .Add(MissionFloatingBadge.TemplateName, (c, parent) => MissionBadgeHost<MissionFloatingBadge>.Build(c.Ui, parent, MissionFloatingBadge.TemplateName, p =>
            {
                // The host's build callback returns the badge together with its node, so the host
                // gets both the logic object and the scene object. The other two badges follow the
                // same pattern.
                var badge = new MissionFloatingBadge(c.Ui, p, services.GetRequiredService<IMissionsSession>(), services.GetRequiredService<IMissionsTexts>(), services.GetRequiredService<IMissionsJumps>(), services.GetRequiredService<IMissionsLoot>(), services.GetRequiredService<IMissionsGang>());
                return (badge, badge.Node);
            }), typeof(MissionBadgeHost<MissionFloatingBadge>))
            .Add(MissionItemSummaryBadge.TemplateName, (c, parent) => MissionBadgeHost<MissionItemSummaryBadge>.Build(c.Ui, parent, MissionItemSummaryBadge.TemplateName, p =>
            {
                // Unlike its neighbours, this badge takes the controller from the catalogue's
                // context and needs no gang port.
                var badge = new MissionItemSummaryBadge(c.Ui, p, services.GetRequiredService<IMissionsSession>(), services.GetRequiredService<IMissionsTexts>(), services.GetRequiredService<IMissionsJumps>(), services.GetRequiredService<IMissionsLoot>(), c.Controller);
                return (badge, badge.Node);
            }), typeof(MissionBadgeHost<MissionItemSummaryBadge>))
            .Add(GangMissionFloatingBadge.TemplateName, (c, parent) => MissionBadgeHost<GangMissionFloatingBadge>.Build(c.Ui, parent, GangMissionFloatingBadge.TemplateName, p =>
            {
                // Only texts and jumps are passed in; this badge gets no session.
                var badge = new GangMissionFloatingBadge(c.Ui, p, services.GetRequiredService<IMissionsTexts>(), services.GetRequiredService<IMissionsJumps>());
                return (badge, badge.Node);
            }), typeof(MissionBadgeHost<GangMissionFloatingBadge>));
    }
}
