using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The lobby's reward art and sounds: the particle atlases, the reward atlas (rows, medals, badges, frames, icons) and
/// the lobby's sound cues, read once from the start-up's bundles (or the shipped ones) when the lobby is made. Until
/// they are there, and without them, everything draws flat and plays nothing. Only the bundles the run's flavour
/// ships are asked for: the free lobby's reward art and arena icons are not the e-sports flavour's, and no build makes e-sports
/// particles (its money and medal flights draw flat).
/// </summary>
public sealed class LobbyRewardArt
{
    public const string RewardsBundle = "freeapp_lobbyrewards";
    public const string SoundsBundle = "sounds_lobby";

    /// <summary>The e-sports build's own copies of the reward art and of the arena shields.</summary>
    public const string EsportsRewardsBundle = "esportsapp_lobbyrewards";
    public const string EsportsArenaIconsBundle = "esportsapp_arenaicons";

    private readonly Func<AssetBundleManager?> _manager;
    private readonly IUiArtSource? _art;
    private readonly IHostLogger _logger;
    private readonly Func<bool> _isFreeApp;
    private readonly Dictionary<string, Bundle?> _bundles = new(StringComparer.Ordinal);
    private Task? _warming;

    /// <param name="isFreeApp">Whether the run is the free flavour's; read when the art is first read.</param>
    public LobbyRewardArt(Func<AssetBundleManager?> manager, IUiArtSource? art, IHostLogger logger, Func<bool>? isFreeApp = null)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _art = art;
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _isFreeApp = isFreeApp ?? (static () => true);
    }

    /// <summary>The bundles a flavour's lobby reads, each one its build ships.</summary>
    public static IReadOnlyList<string> BundlesOf(bool freeApp) => freeApp
        ? [RewardsBundle, QZ.Client.Lobby.Particles.RewardParticleNames.FreeAppBundle, SoundsBundle, ContainerStageListPorts.ArenaIconsBundle, ContainerStageListPorts.CardsBundle]
        : [EsportsRewardsBundle, SoundsBundle, EsportsArenaIconsBundle, ContainerStageListPorts.CardsBundle];

    /// <summary>The reward atlas's bundle of a flavour.</summary>
    public static string RewardsBundleOf(bool freeApp) => freeApp ? RewardsBundle : EsportsRewardsBundle;

    /// <summary>The arena shields' bundle of a flavour.</summary>
    public static string ArenaIconsBundleOf(bool freeApp) => freeApp ? ContainerStageListPorts.ArenaIconsBundle : EsportsArenaIconsBundle;

    /// <summary>The arena shields' atlas of the run's flavour; none before it is read or without it.</summary>
    public SpriteAtlas? ArenaIcons => Atlas(ArenaIconsBundleOf(_isFreeApp()));

    /// <summary>Reads the bundles once; later calls give the same task.</summary>
    public Task WarmAsync() => _warming ??= Warm();

    /// <summary>A picture of the reward atlas by name; none before the art is read or without it.</summary>
    public Sprite? Sprite(string name) => Atlas(RewardsBundleOf(_isFreeApp()))?.Find(name)?.Sprite;

    /// <summary>The first atlas of a bundle read; none otherwise.</summary>
    public SpriteAtlas? Atlas(string bundleName)
    {
        if (!_bundles.TryGetValue(bundleName, out Bundle? bundle) || bundle is null)
        {
            return null;
        }

        foreach (SpriteAtlas atlas in bundle.Atlases.Values)
        {
            return atlas;
        }

        return null;
    }

    /// <summary>The lobby's sound cues by name; empty before they are read or without them.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips =>
        _bundles.TryGetValue(SoundsBundle, out Bundle? bundle) && bundle is not null ? bundle.Clips : new Dictionary<string, AudioClip>();

    private async Task Warm()
    {
        foreach (string name in BundlesOf(_isFreeApp()))
        {
            _bundles[name] = await Read(name).ConfigureAwait(true);
        }
    }

    private async Task<Bundle?> Read(string name)
    {
        try
        {
            if (_manager() is { } manager)
            {
                return await manager.LoadBundleAsync(name).ConfigureAwait(true);
            }

            return _art?.LoadBundle(name);
        }
        catch (Exception ex) when (ex is BundleFormatException or System.IO.IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException)
        {
            _logger.Warn("LobbyRewardArt: the bundle " + name + " could not be read (" + ex.GetType().Name + ")");
            return null;
        }
    }
}
