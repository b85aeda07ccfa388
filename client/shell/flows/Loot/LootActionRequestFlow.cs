using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Loot;

/// <summary>Sends one lootbox action (unlocking, for the player model) and hands its answer to the player model.</summary>
public sealed class LootActionRequestFlow : Flow
{
    public const int AnswerTimeoutInMs = 10000;

    private readonly string? _lootboxId;

    public LootActionRequestFlow(string? lootboxId, LootboxActionType lootboxActionType, GameFlowsContext? context = null)
        : base(environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        GameFlowsContext ctx = context ?? GameFlowsContext.Required;
        _lootboxId = lootboxId;
        var message = new LootboxAction { PlayerLootboxId = lootboxId, ActionType = lootboxActionType };
        var request = new RequestAndWaitForResponseFlow<LootboxActionResponse>(this, message, AnswerTimeoutInMs, observeHandlingResponseOnMainThread: true, validateResponse: ValidateRequestResponse);
        request.OnResponse(ctx.Economy.HandleLootboxResponse);
        AddSubFlow(request, 20);
    }

    /// <summary>An opened lootbox's answer belongs to the opening flow, not to this one.</summary>
    public bool ValidateRequestResponse(LootboxActionResponse response) =>
        response is not null && string.Equals(response.PlayerLootboxId, _lootboxId, StringComparison.Ordinal)
        && response.Status is LootboxStatus.Pending or LootboxStatus.Unlocking;

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }
}
