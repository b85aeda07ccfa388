/*
 * Answers the card-transfer rules from the live models. Each read calls the delegates again and
 * nothing is cached here, so a repository that appears later is used from the next test on.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Time;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Gangs.Feeds;

/// <summary>The card-transfer rules' state over the models and server clock; missing models answer "not allowed".</summary>
public sealed class ContainerGangTransferState(Func<ModelsRepository?> models, Func<ITimeService?> serverTime, TimeProvider time) : IGangTransferState
{
    private ModelsRepository? Models => models();

    private GangModel? Gang => Models?.Get<GangModel>(ModelSlot.GangModel);

    /// <summary>
    /// Without a time service the local clock's UTC serves, so expiry tests still have an instant
    /// to compare with.
    /// </summary>
    public DateTime ServerNow => serverTime()?.ServerTimeUtcNow ?? time.GetUtcNow().UtcDateTime;

    public int BattleStage => Models?.PlayerInfoModel?.BattleStage.Value ?? 0;

    /// <summary>
    /// Null without a configuration or a battle entry; the donation rule then applies no
    /// per-request cap.
    /// </summary>
    public IReadOnlyList<GameModeStageInfo?>? BattleStages =>
        Models?.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(GameMode.Battle, out GameModeStageInfo[]? battle)
            ? battle
            : null;

    // Without a gang model the player counts as the author: nothing is offered.
    public bool IsItMe(string? playerId) => Gang is not { } gang || gang.IsItMe(playerId);

    public bool IsDonateDailyLimitReached() => Gang?.IsDonateDailyLimitReached() ?? true;

    public bool IsTradeDailyLimitReached() => Gang?.IsTradeDailyLimitReached() ?? true;

    public bool IsCardTransferAcceptTimeLock() => Gang?.IsCardTransferAcceptTimeLock() ?? true;

    /// <summary>
    /// Null differs from 0: a trade accepts an offered card held 0 times but refuses one that is
    /// null.
    /// </summary>
    public int? CardCount(int cardId) => Models?.PlayerInfoModel?.GetPlayerCard(cardId)?.Count;

    public CardRarity? RarityOf(int cardId) => Models?.GameEntitiesModel?.GetCard(cardId)?.Rarity;
}
