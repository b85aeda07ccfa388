using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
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

    private readonly IServiceProvider _services;

    public LobbyMusicPart(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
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
        var c = new ContainerPorts(_services);
        if (_services.GetService<BundleStartupResources>()?.Manager is not { } manager)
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

        SoundController? sound = _services.GetService<QZ.Client.App.MainTemplateObjects>()?.Sound ?? SoundController.Instance;
        (AudioPlayer? regular, AudioPlayer? war) = Loops(clips, sound);
        AuthorizationCenter? rules = _services.GetService<AuthorizationCenter>();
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
