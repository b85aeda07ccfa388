using System;
using System.Collections.Generic;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.Medals;

/// <summary>The medals popup over the container: the configuration, the war model, the medal art and the shell's cues.</summary>
public sealed class ContainerWarMedalsPorts : IWarMedalsPorts
{
    private readonly ContainerPorts _c;
    private readonly WarAssets _assets;

    public ContainerWarMedalsPorts(ContainerPorts c, WarAssets assets, WarViewSettings settings)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    private GraphicsController? Graphics => _assets.Graphics;

    public IHostLogger Logger => _c.Logger;

    public WarViewSettings Settings { get; }

    public IReadOnlyList<BadgeConfig?>? Badges => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.Badges;

    public WarInfo? CurrentWar => _c.Models?.Get<WarModel>(ModelSlot.WarModel)?.CurrentWarInfo.Value;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public Sprite? MedalImage(string? resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    public void PlaySound(string cue) => _c.Ui?.Services.Sounds?.Cue(cue)?.Play();
}
