/*
 * Wires the gang pages into the service container and the screen catalogue. AddGangPages runs
 * while services are being collected and registers the ports, the lobby's social part and the chat
 * flag; AddGangPageScreens runs later, with the finished provider, and registers the three popups.
 * Both hand over functions that resolve services on demand, so nothing from the gang controller or
 * the ports is created during registration.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Features.Gangs.Settings;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>The social page, the gang page with its members, and the leave, handover and settings popups.</summary>
public static class GangPageComposition
{
    public static IServiceCollection AddGangPages(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddGangPagePorts();
        // The part receives the lookups themselves, not their results, so the ports and pages are
        // resolved only when it calls them.
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new SocialMenuPart(sp.GetService<IGangPagePorts>, sp.GetService<IGangSocialPages>));
        services.AddSingleton<QZ.Client.Lobby.IGangChatFlag>(sp => new ControllerChatFlag(sp.GetService<QZ.Client.Features.Gangs.Controller.GangController>));
        return services;
    }

    /// <summary>The gang pages' ports, which the chat reads too.</summary>
    internal static IServiceCollection AddGangPagePorts(this IServiceCollection services)
    {
        // Only the shell is mandatory: resolving the ports throws without it, while any other
        // service that is not registered arrives as null and the ports fall back to defaults.
        services.AddSingleton<IGangPagePorts>(sp => new ContainerGangPagePorts(
            sp.GetRequiredService<GangShell>(),
            sp.GetService<IGangWarPanelFactory>(),
            sp.GetService<QZ.Client.Features.Gangs.Controller.GangController>(),
            sp.GetService<QZ.Client.Ui.Widgets.AspectRatioController>(),
            sp.GetService<PlayerProfile.IPlayerProfiles>(),
            sp.GetService<QZ.Client.Features.AppShell.Links.InviteController>()));
        return services;
    }

    public static TemplateCatalogue AddGangPageScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // A method reference, not a call: the ports are resolved when a popup is created, and a
        // missing registration shows up only then.
        Func<IGangPagePorts> ports = services.GetRequiredService<IGangPagePorts>;
        // Each screen gets its template name, a way to build the popup from an opening, and an
        // opening without data. For the settings that is Bare, whose null gang id makes the popup
        // skip its filling.
        return catalogue
            .AddScreen<LeaveGangPopup, LeaveGangOpening>(LeaveGangPopup.TemplateName, static opening => new LeaveGangPopup(opening), static () => new(null))
            .AddScreen<LeaderPromotePopup, LeaderPromoteOpening>(LeaderPromotePopup.TemplateName, opening => new LeaderPromotePopup(ports().Localize, opening), static () => new(null, null))
            .AddScreen<GangSettingsPopup, GangSettingsOpening>(GangSettingsPopup.TemplateName, opening => new GangSettingsPopup(ports(), opening), static () => GangSettingsOpening.Bare);
    }
}

/// <summary>The lobby's question about the chat, answered by the gang controller's flag.</summary>
internal sealed class ControllerChatFlag(Func<QZ.Client.Features.Gangs.Controller.GangController?> controller) : QZ.Client.Lobby.IGangChatFlag
{
    /// <summary>
    /// Asks for the controller on each read, so the answer follows its current flag; without a
    /// controller the chat counts as inactive.
    /// </summary>
    public bool GangChatActive => controller()?.GangChatActive ?? false;
}
