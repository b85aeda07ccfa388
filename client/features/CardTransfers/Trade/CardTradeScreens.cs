/*
 * Registers the trade feature's services and its popup screens. AddCardTrades sets up one
 * ContainerTradePorts, which serves both as ITradeItemPorts for the offer items and as
 * ITradePopupOpener for the notices. AddCardTradeScreens adds the templates, whose factories ask
 * the provider for that same instance when a popup is created, so the provider must come from a
 * collection that went through AddCardTrades.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>Opens the completed- and cancelled-trade popups for the gang model's notices.</summary>
public interface ITradePopupOpener
{
    /// <summary>
    /// The chat item passes true for showParticles right after a trade goes through, and false when
    /// a finished trade is looked at again.
    /// </summary>
    Task ShowCompletedPopup(CardTransferGangFeed feed, bool showParticles);

    Task ShowCancelledPopup(int cardId, int amount);
}

/// <summary>The trade offer items' ports and the trade popups, registered by this feature.</summary>
public static class CardTradeScreens
{
    public static IServiceCollection AddCardTrades(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // Built on first request, so a missing required service throws then and not during
        // registration. Where no IGangTransferState or ICardInfoPopup is registered, a default is
        // created here. The card ports and the gang controller are passed as functions and
        // resolved only when called.
        services.AddSingleton(sp => new ContainerTradePorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            new ContainerTradeOfferState(sp.GetRequiredService<ModelsRepository>(), sp.GetService<IGangTransferState>() ?? new ContainerGangTransferState(sp.GetService<QZ.Client.Models.Repository.ModelsRepository>, sp.GetService<QZ.Client.Net.Time.ITimeService>, sp.GetService<TimeProvider>() ?? TimeProvider.System), sp.GetService<PlayerCardRules>),
            () => sp.GetRequiredService<ContainerCardScreenPorts>(),
            sp.GetService<GangController>,
            sp.GetService<ICardInfoPopup>() ?? new CardInfoOpener(sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>())));
        // Forwards to the registered ContainerTradePorts; registering the class anew for each
        // interface would give each its own instance and state.
        services.AddSingleton<ITradeItemPorts>(sp => sp.GetRequiredService<ContainerTradePorts>());
        services.AddSingleton<ITradePopupOpener>(sp => sp.GetRequiredService<ContainerTradePorts>());
        return services;
    }

    public static TemplateCatalogue AddCardTradeScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Each entry takes one factory that builds the popup from an opening, and one that
        // supplies an empty opening: no cards or feed, and a zero amount where there is one.
        return catalogue
            .AddScreen<TradeAcceptPopup, TradeAcceptOpening>(TradeAcceptPopup.TemplateName, opening => new TradeAcceptPopup(services.GetRequiredService<ContainerTradePorts>(), opening), () => new TradeAcceptOpening(null, null, null, 0))
            .AddScreen<TradeCompletedPopup, TradeCompletedOpening>(TradeCompletedPopup.TemplateName, opening => new TradeCompletedPopup(services.GetRequiredService<ContainerTradePorts>(), opening), static () => new(null, false))
            .AddScreen<TradeCancelledPopup, TradeCancelledOpening>(TradeCancelledPopup.TemplateName, opening => new TradeCancelledPopup(services.GetRequiredService<ContainerTradePorts>(), opening), () => new TradeCancelledOpening(null, 0))
            // The give popup opens it with its trade; the catalogue's row bare.
            .AddScreen<TradeConfirmPopup, TradeConfirmOpening>(
                TradeConfirmPopup.TemplateName,
                opening =>
                {
                    ContainerTradePorts ports = services.GetRequiredService<ContainerTradePorts>();
                    // The second argument turns a message key into its localized text before
                    // showing it as floating text.
                    return new TradeConfirmPopup(ports, key => ports.ShowFloatingText(ports.Cards.Localize(key)), opening);
                },
                () => new TradeConfirmOpening(null, [], null, 0));
    }
}
