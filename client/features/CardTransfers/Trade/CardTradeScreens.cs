using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>Opens the completed- and cancelled-trade popups for the gang model's notices.</summary>
public interface ITradePopupOpener
{
    Task ShowCompletedPopup(CardTransferGangFeed feed, bool showParticles);

    Task ShowCancelledPopup(int cardId, int amount);
}

/// <summary>The trade offer items' ports and the trade popups, registered by this feature.</summary>
public static class CardTradeScreens
{
    public static IServiceCollection AddCardTrades(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(sp => new ContainerTradePorts(sp));
        services.TryAddSingleton<ITradeItemPorts>(sp => sp.GetRequiredService<ContainerTradePorts>());
        services.TryAddSingleton<ITradePopupOpener>(sp => sp.GetRequiredService<ContainerTradePorts>());
        return services;
    }

    public static TemplateCatalogue AddCardTradeScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(TradeAcceptPopup.TemplateName, () => new TradeAcceptPopup(new ContainerTradePorts(services)))
            .AddScreen(TradeCompletedPopup.TemplateName, () => new TradeCompletedPopup(new ContainerTradePorts(services)))
            .AddScreen(TradeCancelledPopup.TemplateName, () => new TradeCancelledPopup(new ContainerTradePorts(services)))
            .AddScreen(TradeConfirmPopup.TemplateName, () => new TradeConfirmPopup(new ContainerTradePorts(services), key => new ContainerTradePorts(services).ShowFloatingText(key)));
    }
}
