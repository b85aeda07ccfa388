using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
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

    private readonly ContainerPorts _c;
    private readonly Func<AssetBundleManager?> _bundles;
    private readonly Func<SoundController?> _sound;
    private readonly Func<AuthorizationCenter?> _rules;

    /// <summary>The bundles, the sound controller and the rules are asked when the lobby is made, after this part.</summary>
    public LobbyMusicPart(ContainerPorts container, Func<AssetBundleManager?> bundles, Func<SoundController?> sound, Func<AuthorizationCenter?> rules)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _bundles = bundles ?? throw new ArgumentNullException(nameof(bundles));
        _sound = sound ?? throw new ArgumentNullException(nameof(sound));
        _rules = rules ?? throw new ArgumentNullException(nameof(rules));
    }

    /// <summary>The two loops over the music bundle's clips; none for a clip the bundle lacks.</summary>
    public static (AudioPlayer? Regular, AudioPlayer? War) Loops(IReadOnlyDictionary<string, AudioClip> clips, SoundController? controller)
    {
        ArgumentNullException.ThrowIfNull(clips);
        AudioPlayer? Loop(string name) => clips.TryGetValue(name, out AudioClip? clip)
            ? new AudioPlayer([new AudioClipEntry(clip)], AudioType.Music, AudioCategory.Lobby, maxDuplications: 1, loop: true) { Controller = controller }
            : null;
        return (Loop(LobbyMusic.RegularClip), Loop(LobbyMusic.WarClip));
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        ContainerPorts c = _c;
        if (_bundles() is not { } manager)
        {
            c.Logger.Debug("Lobby music: no bundles, no music");
            return;
        }

        Load(lobbyRoot, manager, c).Ignore(c.Logger);
    }

    private async System.Threading.Tasks.Task Load(Node lobbyRoot, AssetBundleManager manager, ContainerPorts c)
    {
        IReadOnlyList<object>? assets = await manager.LoadAllAssetsAsync(MusicBundle, AssetTypes.Clip).ConfigureAwait(true);
        if (assets is null || lobbyRoot.IsDestroyed)
        {
            c.Logger.Info("Lobby music: the music bundle is not there; the lobby is silent");
            return;
        }

        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (object asset in assets)
        {
            if (asset is AudioClip clip)
            {
                clips[clip.Name] = clip;
            }
        }

        SoundController? sound = _sound();
        (AudioPlayer? regular, AudioPlayer? war) = Loops(clips, sound);
        AuthorizationCenter? rules = _rules();
        lobbyRoot.AddChild(NodeName).Add(new LobbyMusic
        {
            RegularAudio = regular,
            WarAudio = war,
            ApiBus = c.ApiBus,
            CurrentWarInfo = () => c.Models?.Get<WarModel>(ModelSlot.WarModel)?.CurrentWarInfo.Value,
            ServerNow = () => c.ServerNow,
            IsLobbyActive = () => rules?.IsActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby) ?? true,
            Shell = c.Ui,
        });
    }
}
