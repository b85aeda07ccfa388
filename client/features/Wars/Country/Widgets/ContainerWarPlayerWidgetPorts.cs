/*
 * Answers the player widgets' questions by passing them on to the models, the war assets, the
 * localization service and the UI controller. The constructor insists on all its services, but the
 * models, graphics, resources and controller reached through them may still be absent. Each is
 * looked up at the time of the call, and an absent one gives false, null or no action instead of
 * an exception.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Controller;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>The player widgets' port over the lobby's reader: the seasons and war models, the graphics, flags and the profile.</summary>
public sealed class ContainerWarPlayerWidgetPorts : IWarPlayerWidgetPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly WarAssets _assets;

    public ContainerWarPlayerWidgetPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, WarAssets assets)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
    }

    public IHostLogger Logger => _logger;

    /// <summary>
    /// Comparing with true turns the null of an absent seasons model into false.
    /// </summary>
    public bool IsCurrentBattleSeason(int seasonNumber) => _models.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    public string? BadgeResourceKey(int badgeId) => _models.Get<WarModel>(ModelSlot.WarModel)?.GetBadgeResourceKey(badgeId);

    /// <summary>
    /// An empty key returns null before the graphics are asked; absent graphics give null as well.
    /// </summary>
    public Sprite? WarBadge(string resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _assets.Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    /// <summary>
    /// With an empty code or no resources the caller gets an already completed task holding null,
    /// so it can await the result either way.
    /// </summary>
    public Task<Sprite?> BadgeFlag(string countryCode) =>
        countryCode.Length > 0 && _assets.Resources is { } resources
            ? resources.GetBadgeFlag(countryCode)
            : Task.FromResult<Sprite?>(null);

    public async Task ShowPlayerProfile(string playerId)
    {
        // Without a controller for this world the task simply completes and no popup opens, which
        // the caller cannot tell from success.
        if (UIController.Of(_world) is { } ui)
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
    }

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);
}
