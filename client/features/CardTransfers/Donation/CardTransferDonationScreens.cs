/*
 * Registers the donation feature: its ports and the shared reward timer as singletons in the
 * container, and its badge, popup and tooltip as templates in the catalogue. The ports resolve
 * DonationRewards from the container, so all donation rows wait on the same timer instance. When
 * that timer hands over an answer, ApplyTotals writes the totals into the player's model and
 * announces a level gained.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Screens;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Donation;

/// <summary>The donation items' registration: their ports over the container and the world's one reward timer.</summary>
public static class CardTransferDonationScreens
{
    public static IServiceCollection AddCardTransferDonationScreens(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // The services asked for with GetService are optional and come as null when not
        // registered. The last three arguments are functions: the resources, the gang controller
        // and the chat ports are looked up when called, so building these ports does not build
        // them.
        services.AddSingleton<IDonationPorts>(sp => new ContainerDonationPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<DonationRewards>(),
            sp.GetService<PlayerCardRules>(),
            sp.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>(),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<QZ.Client.Features.Gangs.Controller.GangController>,
            sp.GetService<IGangChatPorts>));
        services.AddSingleton(sp =>
        {
            // The repository is looked up anew for each answer, inside the callback. If there is
            // none by then, ApplyTotals returns without touching anything.
            FlowEnvironment environment = sp.GetRequiredService<FlowEnvironment>();
            return new DonationRewards(environment.Time, environment.MainThread, answer => ApplyTotals(sp.GetService<ModelsRepository>(), environment, answer));
        });
        return services;
    }

    /// <summary>The donated badge as a template, for the lobby's after-game steps; the cards-received popup and the limit tooltip the catalogue opens.</summary>
    public static QZ.Client.Ui.Controller.TemplateCatalogue AddCardTransferDonationScreens(this QZ.Client.Ui.Controller.TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The openings' factories run when a screen is made, so the badge reads its display time
        // from the configuration loaded by then; any missing link in that chain gives null.
        return catalogue
            .AddScreen<Notices.CardDonatedBadgeHost, QZ.Client.Lobby.Interactives.CardDonatedBadgeOpening>(
                Notices.CardDonatedBadgeHost.TemplateName,
                o => new Notices.CardDonatedBadgeHost(
                    services.GetRequiredService<IGangChatPorts>(),
                    services.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.DonateBadgeDieTime,
                    o),
                static () => QZ.Client.Lobby.Interactives.CardDonatedBadgeOpening.None)
            .AddScreen<Notices.CardsReceivedPopup, Notices.CardsReceivedOpening>(Notices.CardsReceivedPopup.TemplateName, o => new Notices.CardsReceivedPopup(services.GetRequiredService<IGangChatPorts>(), o), static () => Notices.CardsReceivedOpening.Bare)
            .AddScreen<Notices.CardTransferLimitTooltip, Notices.CardTransferLimitOpening>(Notices.CardTransferLimitTooltip.TemplateName, static o => new Notices.CardTransferLimitTooltip(o), static () => Notices.CardTransferLimitOpening.Bare);
    }

    // The answer's gold, xp and level are the server's totals after the donation.
    private static void ApplyTotals(ModelsRepository? models, FlowEnvironment environment, GangCardTransferAcceptResponse answer)
    {
        if (models?.PlayerInfoModel is not { } player)
        {
            return;
        }

        player.UpdateGold(answer.Gold);
        player.XP.Value = answer.XP;
        // The old level is read before it is overwritten, because the comparison below needs both.
        // The event goes out only for a real rise from a known level: 4 to 5 publishes, 5 to 5
        // does not, and 0 to 5 stays silent since 0 counts as not known yet. Gold, xp and level
        // are already written when subscribers hear of it.
        int before = player.Level.Value;
        player.Level.Value = answer.Level;
        if (before > 0 && answer.Level > before)
        {
            environment.Events.Async.Publish(new LevelUpEvent(answer.XP, answer.Level));
        }
    }
}
