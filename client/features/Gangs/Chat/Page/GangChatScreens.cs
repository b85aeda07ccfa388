/*
 * Registers the gang chat's services as container singletons whose factories run on first resolve,
 * not while AddGangChat runs. One ContainerGangChatActionPorts is built first and handed to the
 * chat ports, which the shell's gang notices reach in turn through a delegate. Parts fetched with
 * GetRequiredService must be registered by the time a factory runs, or the resolve throws; those
 * fetched with GetService may be absent and arrive as null.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;

namespace QZ.Client.Features.Gangs.Chat.Page;

/// <summary>The gang chat's registration: its ports over the container, and the gang model's badges on the shell.</summary>
public static class GangChatScreens
{
    public static IServiceCollection AddGangChat(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // Registered under its concrete type so that the chat ports' factory below can fetch this
        // one instance and pass it in several roles.
        services.AddSingleton(sp => new ContainerGangChatActionPorts(
            sp.GetRequiredService<GangShell>(),
            sp.GetService<AuthorizationCenter>(),
            sp.GetService<LobbyInteractives>(),
            sp.GetService<IUiSounds>(),
            sp.GetRequiredService<IGangTransferState>(),
            sp.GetService<ICardRequestPopupOpener>()));
        services.AddSingleton<IGangChatPorts>(sp =>
        {
            // One port answers the items', the buttons' and the badges' needs.
            ContainerGangChatActionPorts actions = sp.GetRequiredService<ContainerGangChatActionPorts>();
            // The four actions arguments are the same object, so state kept in it is shared by
            // those roles. Arguments go by position, so keep their order in step with the
            // constructor.
            return new ContainerGangChatPorts(
                sp.GetRequiredService<GangShell>(),
                sp.GetRequiredService<IGangPagePorts>(),
                sp.GetService<GangController>(),
                actions,
                actions,
                actions,
                actions,
                new Items.ContainerChatGamePorts(
                    sp.GetRequiredService<GangShell>(),
                    sp.GetService<IGameSettings>(),
                    sp.GetService<INetworkService>(),
                    sp.GetService<AuthorizationCenter>(),
                    sp.GetService<IShareGameLink>(),
                    sp.GetService<IWatchInvitations>(),
                    sp.GetRequiredService<IGangPagePorts>()),
                sp.GetService<QZ.Client.Features.CardTransfers.Donation.IDonationPorts>(),
                sp.GetService<QZ.Client.Features.CardTransfers.Trade.ITradeItemPorts>());
        });
        // The entries without call parentheses are method groups: they hand over delegates that
        // look the service up when invoked. Building the notices therefore does not build the chat
        // ports. Adding parentheses would resolve those services at once and change the argument
        // types.
        services.AddSingleton<QZ.Client.Models.Social.Ports.IGangNotices>(sp => new Badges.ShellGangNotices(
            sp.GetRequiredService<ShellRequests>(),
            sp.GetRequiredService<IGangChatPorts>,
            sp.GetService<ModelsRepository>,
            sp.GetService<QZ.Client.Features.CardTransfers.Trade.ITradePopupOpener>,
            sp.GetService<QZ.Client.Features.Wars.Gang.Popups.IGangWarOverOpener>,
            sp.GetRequiredService<IHostLogger>()));
        return services;
    }
}
