using System;
using System.Collections.Generic;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Repository;
using QZ.Common;

namespace QZ.Client.App.Startup;

/// <summary>The resource controller's look-ups answered by the models of the running start-up and the localization.</summary>
public static class ModelResourcePorts
{
    /// <param name="isGameAllowed">Whether games may start without informing the player: no start-up download pending.</param>
    public static ResourceLookupPorts Create(Func<ModelsRepository?> models, Func<ILocalizationService?> localization, AppId appId, Func<bool> isGameAllowed) => new()
    {
        AppId = appId == AppId.OrvelleEsports ? AppIdRelevance.OrvelleEsports : AppIdRelevance.OrvelleFree,
        GetCard = id => models()?.GameEntitiesModel is { } entities && entities.HasCard(id) && entities.GetCard(id) is { ResourceKey: { } key } card
            ? (key, card.CardName ?? string.Empty)
            : null,
        GetEntityResourceKey = id => models()?.GameEntitiesModel?.GetGameEntity(id)?.ResourceKey,
        GetGameEntityIdFromResourceKey = key => models()?.GameEntitiesModel?.GetGameEntityIdFromResourceKey(key),
        BattleStageResourceKeys = () => models()?.GlobalConfigurationModel?.BattleStageResourceKeys ?? new Dictionary<int, string>(),
        RaidStageResourceKeys = () => models()?.GlobalConfigurationModel?.RaidStageResourceKeys ?? new Dictionary<int, string>(),
        BattleStageCount = () => models()?.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(GameMode.Battle, out var infos) ? infos?.Length ?? 0 : 0,
        IsCountrySupported = code => localization()?.IsCountrySupported(code) ?? false,
        IsGameAllowed = isGameAllowed,
    };
}
