using System;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Player;
using QZ.Common.Log;

namespace QZ.Client.Features.Shop.Purchase;

/// <summary>What the purchaser is made with: its requests and reward shows, the player model, both buses, the clock, the logger and the attribution service.</summary>
public sealed class InGamePurchaserServices
{
    public required IPurchaseRequests Requests { get; init; }

    public required IPurchaseRewards Rewards { get; init; }

    public required Func<PlayerInfoModel?> Player { get; init; }

    public required ClientEventBus Events { get; init; }

    public required AsyncMessageBroker ApiBus { get; init; }

    public required TimeProvider Time { get; init; }

    public required ILogger Logger { get; init; }

    /// <summary>The attribution service: a store purchase the server confirmed, and the first of them.</summary>
    public required QZ.Client.Net.Ports.IMarketing Marketing { get; init; }
}
