using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>The player widgets' port over the container: the seasons and war models, the graphics, flags and the profile.</summary>
public sealed class ContainerWarPlayerWidgetPorts : IWarPlayerWidgetPorts
{
    private readonly ContainerPorts _c;

    public ContainerWarPlayerWidgetPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    public IHostLogger Logger => _c.Logger;

    public bool IsCurrentBattleSeason(int seasonNumber) => _c.Models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    public string? BadgeResourceKey(int badgeId) => _c.Models?.Get<WarModel>(ModelSlot.WarModel)?.GetBadgeResourceKey(badgeId);

    public Sprite? WarBadge(string resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _c.Services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    public Task<Sprite?> BadgeFlag(string countryCode) =>
        countryCode.Length > 0 && (_c.Services.GetService<ResourceController>() ?? _c.Services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller) is { } resources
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
