using System;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>The player widgets' port over the lobby's reader: the seasons and war models, the graphics, flags and the profile.</summary>
public sealed class ContainerWarPlayerWidgetPorts : IWarPlayerWidgetPorts
{
    private readonly ContainerPorts _c;
    private readonly WarAssets _assets;

    public ContainerWarPlayerWidgetPorts(ContainerPorts c, WarAssets assets)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
    }

    public IHostLogger Logger => _c.Logger;

    public bool IsCurrentBattleSeason(int seasonNumber) => _c.Models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    public string? BadgeResourceKey(int badgeId) => _c.Models?.Get<WarModel>(ModelSlot.WarModel)?.GetBadgeResourceKey(badgeId);

    public Sprite? WarBadge(string resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _assets.Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    public Task<Sprite?> BadgeFlag(string countryCode) =>
        countryCode.Length > 0 && _assets.Resources is { } resources
            ? resources.GetBadgeFlag(countryCode)
            : Task.FromResult<Sprite?>(null);

    public async Task ShowPlayerProfile(string playerId)
    {
        if (_c.Ui is { } ui)
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
    }

    public string Localize(string key) => _c.Localize(key);
}
