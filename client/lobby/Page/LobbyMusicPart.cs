/*
 * Loads the lobby's music clips and puts a LobbyMusic component on the lobby's root. Build checks
 * that there is a bundle manager and starts Load without waiting for it, so the lobby does not
 * wait for the music. Load gathers the bundle's clips by name, Loops turns them into the regular
 * and war players, and the component gets these with delegates that read the war, the clock and
 * the active menu. Missing bundles or clips lead to silence, not to an error.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Platform.Audio;
using QZ.Client.Assets.Bundles;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Page;

/// <summary>
/// The lobby's music on the lobby's root: the music bundle's lobby and war loops, loaded once the lobby is made
/// (the bundle is a later download: without it the lobby is silent), played through the program's sound controller.
/// </summary>
public sealed class LobbyMusicPart : ILobbyRootPart
{
    public const string MusicBundle = "music";
    public const string NodeName = "LobbyMusic";

    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly FlowEnvironment _environment;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// These three are functions because their results may still be null when this object is
    /// constructed; each is called only when its value is needed.
    /// </summary>
    private readonly Func<AssetBundleManager?> _bundles;
    private readonly Func<SoundController?> _sound;
    private readonly Func<AuthorizationCenter?> _rules;

    /// <summary>The bundles, the sound controller and the rules are asked when the lobby is made, after this part.</summary>
    public LobbyMusicPart(ModelsRepository models, World world, IHostLogger logger, FlowEnvironment environment, ITimeService serverTime, Func<AssetBundleManager?> bundles, Func<SoundController?> sound, Func<AuthorizationCenter?> rules)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _bundles = bundles ?? throw new ArgumentNullException(nameof(bundles));
        _sound = sound ?? throw new ArgumentNullException(nameof(sound));
        _rules = rules ?? throw new ArgumentNullException(nameof(rules));
    }

    /// <summary>The two loops over the music bundle's clips; none for a clip the bundle lacks.</summary>
    public static (AudioPlayer? Regular, AudioPlayer? War) Loops(IReadOnlyDictionary<string, AudioClip> clips, SoundController? controller)
    {
        ArgumentNullException.ThrowIfNull(clips);
        // A missing clip gives a null player, which LobbyMusic accepts. With only MusicLobby in
        // the bundle the result is a regular player and a null war player, so nothing plays during
        // an active war.
        AudioPlayer? Loop(string name) => clips.TryGetValue(name, out AudioClip? clip)
            ? new AudioPlayer([new AudioClipEntry(clip)], AudioType.Music, AudioCategory.Lobby, maxDuplications: 1, loop: true) { Controller = controller }
            : null;
        return (Loop(LobbyMusic.RegularClip), Loop(LobbyMusic.WarClip));
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        if (_bundles() is not { } manager)
        {
            _logger.Debug("Lobby music: no bundles, no music");
            return;
        }

        // Not awaited: Build returns at once, and the logger is handed over for the task left
        // running.
        Load(lobbyRoot, manager).Ignore(_logger);
    }

    private async System.Threading.Tasks.Task Load(Node lobbyRoot, AssetBundleManager manager)
    {
        // Resumes on the captured context, since the code below works on scene nodes.
        IReadOnlyList<object>? assets = await manager.LoadAllAssetsAsync(MusicBundle, AssetTypes.Clip).ConfigureAwait(true);
        // The lobby can be destroyed while the bundle loads, so the root is checked again before a
        // child is added to it.
        if (assets is null || lobbyRoot.IsDestroyed)
        {
            _logger.Info("Lobby music: the music bundle is not there; the lobby is silent");
            return;
        }

        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (object asset in assets)
        {
            if (asset is AudioClip clip)
            {
                // Keys are compared exactly, case included; if two clips share a name, the later
                // one wins.
                clips[clip.Name] = clip;
            }
        }

        // Asked after the load, so a controller that appeared during the wait is still picked up.
        // A null one is passed on to the players as it is.
        SoundController? sound = _sound();
        (AudioPlayer? regular, AudioPlayer? war) = Loops(clips, sound);
        AuthorizationCenter? rules = _rules();
        // The properties are set before Add because the component's OnCreated uses them at once to
        // subscribe, prepare the players and start the music. The war and the time are delegates,
        // read afresh on each call, while the rules object is fetched once; without it the lobby
        // counts as active.
        lobbyRoot.AddChild(NodeName).Add(new LobbyMusic
        {
            RegularAudio = regular,
            WarAudio = war,
            ApiBus = _environment.ApiBus,
            CurrentWarInfo = () => _models.Get<WarModel>(ModelSlot.WarModel)?.CurrentWarInfo.Value,
            ServerNow = () => _serverTime.ServerTimeUtcNow,
            IsLobbyActive = () => rules?.IsActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby) ?? true,
            Shell = UIController.Of(_world),
        });
    }
}
