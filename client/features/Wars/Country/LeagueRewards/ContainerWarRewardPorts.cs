using System;
using System.Collections.Generic;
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
    private readonly ContainerPorts _c;
    private readonly WarAssets _assets;

    public ContainerWarRewardPorts(ContainerPorts c, WarAssets assets)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
    }

    private GlobalConfiguration? Configuration => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public IHostLogger Logger => _c.Logger;

    public IReadOnlyList<WarLeagueConfig?>? Leagues => Configuration?.Wars?.Leagues;

    public IEnumerable<LootboxInfo?>? Lootboxes => Configuration?.Lootboxes?.Values;

    public WarLeagueConfig? RelevantLeague => _c.Models?.Get<WarModel>(ModelSlot.WarModel)?.GetRelevantConfig();

    public int? BattleStage => _c.Models?.PlayerInfoModel?.BattleStage.Value;

    public string Localize(string key) => _c.Localize(key);

    public Sprite? LeagueBadge(string? resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _assets.Graphics?.GetWarLeagueBadgeByResourceKey(resourceKey);
}
