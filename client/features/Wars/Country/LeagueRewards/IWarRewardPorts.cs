using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.LeagueRewards;

/// <summary>What the war league rewards popup reads: the configuration's leagues and loot boxes, the player's stage and the art.</summary>
public interface IWarRewardPorts
{
    IHostLogger Logger { get; }

    /// <summary>The leagues in configuration order; none before the configuration came.</summary>
    IReadOnlyList<WarLeagueConfig?>? Leagues { get; }

    /// <summary>The configuration's loot boxes; none before the configuration came.</summary>
    IEnumerable<LootboxInfo?>? Lootboxes { get; }

    /// <summary>The league the player's country is in.</summary>
    WarLeagueConfig? RelevantLeague { get; }

    int? BattleStage { get; }

    string Localize(string key);

    Sprite? LeagueBadge(string? resourceKey);
}
