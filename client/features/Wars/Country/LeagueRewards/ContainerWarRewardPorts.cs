using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.LeagueRewards;

/// <summary>The league rewards popup's port over the container, looked up at every use.</summary>
public sealed class ContainerWarRewardPorts : IWarRewardPorts
{
    private readonly ContainerPorts _c;

    public ContainerWarRewardPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private GlobalConfiguration? Configuration => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public IHostLogger Logger => _c.Logger;

    public IReadOnlyList<WarLeagueConfig?>? Leagues => Configuration?.Wars?.Leagues;

    public IEnumerable<LootboxInfo?>? Lootboxes => Configuration?.Lootboxes?.Values;

    public WarLeagueConfig? RelevantLeague => _c.Models?.Get<WarModel>(ModelSlot.WarModel)?.GetRelevantConfig();

    public int? BattleStage => _c.Models?.PlayerInfoModel?.BattleStage.Value;

    public string Localize(string key) => _c.Localize(key);

    public Sprite? LeagueBadge(string? resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _c.Services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics?.GetWarLeagueBadgeByResourceKey(resourceKey);
}
