/*
 * Supplies the medals popup with configured medals, the current war, texts, pictures and sounds.
 * Badges, the war and the graphics are looked up at each read and not stored, so they follow the
 * repository and the assets; a missing link gives null. Settings is the exception: it is the
 * object passed at construction.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Medals;

/// <summary>The medals popup over the container: the configuration, the war model, the medal art and the shell's cues.</summary>
public sealed class ContainerWarMedalsPorts : IWarMedalsPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly WarAssets _assets;

    public ContainerWarMedalsPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, WarAssets assets, WarViewSettings settings)
    {
        // Each dependency is required, so a missing one fails at construction and not when the
        // popup first reads it.
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    private GraphicsController? Graphics => _assets.Graphics;

    public IHostLogger Logger => _logger;

    public WarViewSettings Settings { get; }

    public IReadOnlyList<BadgeConfig?>? Badges => _models.GlobalConfigurationModel?.GlobalConfiguration?.Badges;

    /// <summary>
    /// The war held at the moment of the read; a caller that needs one consistent war should read
    /// it once and keep it.
    /// </summary>
    public WarInfo? CurrentWar => _models.Get<WarModel>(ModelSlot.WarModel)?.CurrentWarInfo.Value;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    /// <summary>
    /// An empty key, like missing graphics, yields no picture.
    /// </summary>
    public Sprite? MedalImage(string? resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    /// <summary>
    /// The controller is found through the world at each call. If it, its sounds or the cue is
    /// missing, nothing plays and nothing is reported.
    /// </summary>
    public void PlaySound(string cue) => UIController.Of(_world)?.Services.Sounds?.Cue(cue)?.Play();
}
