/*
 * Answers what the league rewards popup asks from the models repository, the localization service
 * and the war art. The properties walk the models anew at each read, so they follow what the
 * repository holds at that moment and no result is kept here. A missing model or configuration on
 * the way gives null, which the caller must handle.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.LeagueRewards;

/// <summary>The league rewards popup's port over the lobby's reader and the war art, looked up at every use.</summary>
public sealed class ContainerWarRewardPorts : IWarRewardPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly IHostLogger _logger;
    private readonly WarAssets _assets;

    public ContainerWarRewardPorts(ModelsRepository models, ILocalizationService localization, IHostLogger logger, WarAssets assets)
    {
        // A missing dependency fails here, at construction, not at the first read.
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
    }

    private GlobalConfiguration? Configuration => _models.GlobalConfigurationModel?.GlobalConfiguration;

    public IHostLogger Logger => _logger;

    public IReadOnlyList<WarLeagueConfig?>? Leagues => Configuration?.Wars?.Leagues;

    public IEnumerable<LootboxInfo?>? Lootboxes => Configuration?.Lootboxes?.Values;

    /// <summary>
    /// Null without a war model; otherwise the model itself picks the league.
    /// </summary>
    public WarLeagueConfig? RelevantLeague => _models.Get<WarModel>(ModelSlot.WarModel)?.GetRelevantConfig();

    public int? BattleStage => _models.PlayerInfoModel?.BattleStage.Value;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    /// <summary>
    /// A null or empty key is answered without asking the graphics, and null also comes back while
    /// the assets have none.
    /// </summary>
    public Sprite? LeagueBadge(string? resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _assets.Graphics?.GetWarLeagueBadgeByResourceKey(resourceKey);
}
