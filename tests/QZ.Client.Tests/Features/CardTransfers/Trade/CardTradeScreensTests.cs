/*
 * Checks the container wiring of card trades: what the gang chat finds before and after
 * AddCardTrades, and how the container-backed offer state answers when it has no models to read.
 */
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Client.Features.Gangs;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Features.Gangs.Composition;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

public sealed class CardTradeScreensTests
{
    [Fact]
    public void The_chat_finds_the_trade_ports_and_the_notices_the_popup_opener_once_registered()
    {
        var services = new ServiceCollection().AddFeatureReaders().AddGangs();
        using (ServiceProvider bare = services.BuildServiceProvider())
        {
            // Trades is optional for the chat: without the registration it resolves to null and
            // does not throw.
            Assert.Null(bare.GetRequiredService<IGangChatPorts>().Trades);
        }

        // A built provider does not see later additions to the collection, so a second one is
        // built after this call.
        services.AddCardTrades();
        using ServiceProvider provider = services.BuildServiceProvider();
        ITradeItemPorts? trades = provider.GetRequiredService<IGangChatPorts>().Trades;
        Assert.IsType<ContainerTradePorts>(trades);
        // One instance has to serve both interfaces, so that the chat and the popup opener share
        // whatever it holds.
        Assert.Same(trades, provider.GetService<ITradePopupOpener>());
    }

    [Fact]
    public void Without_models_the_container_state_offers_nothing()
    {
        var state = new ContainerTradeOfferState(new QZ.Client.Models.Repository.ModelsRepository(new QZ.Client.Core.Logging.EmptyLogger(), []), new ContainerGangTransferState(() => null, () => null, System.TimeProvider.System), () => null);
        // With nothing loaded the answers lean towards refusal: a stranger's id counts as the
        // player's own, the time lock is on, the card is unknown and the daily limit counts as
        // reached.
        Assert.True(state.IsItMe("anyone"));
        Assert.True(state.IsCardTransferAcceptTimeLock());
        Assert.False(state.IsKnownCard(1));
        Assert.True(TradeOfferRules.IsDailyLimitReached(state));
    }
}
