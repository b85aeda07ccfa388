using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Purchase;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The stand-in store's ports over the container: the network's request flow, the player model, the upgrade flow.</summary>
public sealed class ContainerStandInStorePorts : IStandInStorePorts
{
    /// <summary>
    /// 20000 ms gives the server 20 seconds to answer.
    /// </summary>
    public const int PurchaseTimeoutInMs = 20000;

    private readonly IServiceProvider _services;
    private readonly ContainerPorts _c;

    public ContainerStandInStorePorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _c = new ContainerPorts(services);
    }

    public async Task<PurchaseShopOfferResponse?> Send(PurchaseShopOfferRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_services.GetService<FlowEnvironment>() is not { } environment)
        {
            return null;
        }

        PurchaseShopOfferResponse? answer = null;
        using var flow = new RequestAndWaitForResponseFlow<PurchaseShopOfferResponse>(request, PurchaseTimeoutInMs, observeHandlingResponseOnMainThread: true, environment: environment);
        // The handler is registered before Run, so an answer that arrives during the run is
        // caught.
        flow.OnResponse(message => answer = message);
        try
        {
            await flow.Run().ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _c.Logger.Warn("Stand-in store: the purchase request failed: " + error.Message);
            return null;
        }

        // An answer counts when the flow also finished completely; otherwise the caller gets null,
        // as it does after an exception.
        return flow.IsFlowFinishedCompletely() ? answer : null;
    }

    // Each upgraded card goes the way of an upgrade's answer, so every screen that follows upgrades redraws it.
    public void Apply(PurchaseShopOfferResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (_c.Models?.PlayerInfoModel is not { } player)
        {
            return;
        }

        player.UpdateOffer(answer);
        foreach (PlayerCard? card in answer.CardUpgrades ?? [])
        {
            if (card is not null)
            {
                // A balance the answer leaves out is filled from the player's present one: with no
                // Gold in the answer and 500 held, the upgrade response carries 500.
                player.UpdateAfterCardUpgrade(new UpgradeCardResponse { Success = true, Card = card, Gold = answer.Gold ?? player.Gold.Value, Gems = answer.Gems ?? player.Gems.Value });
            }
        }

        // Null means the answer says nothing of this currency and the balance stays, while 0 is
        // written as a real balance. This runs even when no card was upgraded.
        if (answer.Gold is { } gold)
        {
            player.UpdateGold(gold);
        }

        if (answer.Gems is { } gems)
        {
            player.UpdateGems(gems);
        }
    }

    public Task PresentCard(PlayerCard card) =>
        _services.GetService<PlayerInfoController>() is { } controller ? controller.StartCardBuyUpgradeFlow(card) : Task.CompletedTask;

    public void FloatingText(string key) => _services.GetService<ILobbyShell>()?.ShowFloatingText(key);

    public void Info(string message) => _c.Logger.Info(message);

    public void Warn(string message) => _c.Logger.Warn(message);
}
