/*
 * Registers the openers and templates of the card request and give popups, and opens the request
 * popup. One extension fills the service collection, the other adds both templates to the
 * catalogue, with factories that resolve their services when they run. The chat's button goes
 * through the opener, which finds the world's UI controller and shows the request template by its
 * name. The template must be in the catalogue and the required services in the container before
 * that first press.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>The card request popup's registration: its template and the give popup's, and the chat's card-request button opening it.</summary>
public static class CardRequestScreens
{
    public static IServiceCollection AddCardRequestScreens(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // The lambda runs when the opener is first resolved, so World and the logger may be
        // registered after this call, but must be there by then.
        services.AddSingleton<ICardRequestPopupOpener>(sp => new CardRequestPopupOpener(sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<ITradeCardsGivePopupOpener>(sp => new TradeGiveOpener(sp.GetRequiredService<World>()));
        return services;
    }

    public static TemplateCatalogue AddCardRequestScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // GetRequiredService throws for a service that isn't registered, while GetService gives
        // null, which the request ports accept for their optional parts. The give popup's sound
        // and card-info services are passed as methods, not as resolved objects. Its last lambda
        // supplies an empty opening, and TradeCardsGivePopup.Build fills nothing when the opening
        // has no requested card.
        return catalogue
            .AddScreen(CardRequestPopup.TemplateName, () => new CardRequestPopup(new ContainerCardRequestPorts(
                services.GetRequiredService<ModelsRepository>(),
                services.GetRequiredService<ILocalizationService>(),
                services.GetRequiredService<World>(),
                services.GetRequiredService<IHostLogger>(),
                services.GetRequiredService<TimeProvider>(),
                services.GetRequiredService<ITimeService>(),
                services.GetRequiredService<QZ.Client.Features.Cards.Composition.ContainerCardScreenPorts>(),
                services.GetService<QZ.Client.Core.Flows.FlowEnvironment>(),
                services.GetService<QZ.Client.Features.Gangs.Controller.GangController>(),
                services.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>(),
                services.GetService<ITradeCardsGivePopupOpener>(),
                services.GetService<QZ.Client.Ui.Buttons.IUiSounds>()).All))
            .AddScreen<TradeCardsGivePopup, TradeGiveOpening>(TradeCardsGivePopup.TemplateName, opening => new TradeCardsGivePopup(services.GetService<ITradeGivePorts>() ?? new ContainerTradeGivePorts( // when none: the container's own ports
                services.GetRequiredService<ModelsRepository>(),
                services.GetRequiredService<ILocalizationService>(),
                services.GetRequiredService<World>(),
                services.GetRequiredService<QZ.Client.Features.Cards.Composition.ContainerCardScreenPorts>(),
                services.GetService<QZ.Client.Ui.Buttons.IUiSounds>,
                services.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>), opening), () => new TradeGiveOpening(null, [], null, null, 0));
    }

    /// <summary>
    /// Shows the popup, which fills itself from its ports; none when its build failed. Not named after the shell's
    /// own catalogue operation, which would win over an extension of the same name.
    /// </summary>
    public static Task<CardRequestPopup?> OpenCardRequestPopup(this UIController ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        return ui.ShowScreen<CardRequestPopup>(CardRequestPopup.TemplateName);
    }
}

/// <summary>The chat's card-request button: the real popup on the shell.</summary>
public sealed class CardRequestPopupOpener(World world, IHostLogger logger) : ICardRequestPopupOpener
{
    public async Task ShowCardRequestPopup()
    {
        // The controller is looked up at each press and not kept, so the singleton opener can
        // exist before the world has a controller.
        if (UIController.Of(world) is not { } ui)
        {
            logger.Warn("No UI controller to show the card request popup");
            return;
        }

        // Awaited so that a caller who awaits the press also waits for the opening and receives
        // its exceptions.
        await ui.OpenCardRequestPopup().ConfigureAwait(true);
    }
}
