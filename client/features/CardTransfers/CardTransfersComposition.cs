/*
 * Gathers the card transfer registrations in two steps: AddCardTransfers fills the service
 * collection while the container is still being set up, and AddCardTransfersScreens adds the
 * popups to the catalogue once a provider exists to resolve their ports. Both only chain the
 * donation, trade and request features' own extension methods, so a change to one feature's
 * services or screens belongs in that feature's methods.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.CardTransfers;

/// <summary>The card transfers feature: the donation, request and trade items' ports, and their popups in the shell's catalogue.</summary>
public static class CardTransfersComposition
{
    public static IServiceCollection AddCardTransfers(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        return services
            .AddCardTransferDonationScreens()
            .AddCardTrades()
            .AddCardRequestScreens();
    }

    public static TemplateCatalogue AddCardTransfersScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddCardTransferDonationScreens(services)
            .AddCardTradeScreens(services)
            .AddCardRequestScreens(services);
    }
}
