using System;
using QZ.Client.App.Startup;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Config;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.App;

/// <summary>
/// The sound controller in the main scene: its sources advance every frame, the player's switches and volumes
/// come from the configuration model once it has loaded (nothing plays before) and go back to it when changed,
/// and the battle's pause holds the sounds played for entity views. The controller lives for the process; each
/// main scene takes it up again. Without a sound device the world's audio is silent and so is all of this.
/// </summary>
public sealed class SceneSound : IMainSceneObjects
{
    public const string NodeName = "SoundController";

    private readonly SoundController _sound;
    private readonly ClientEventBus _events;
    private readonly Func<ConfigModel?> _config;
    private readonly ILogger _log;

    public SceneSound(SoundController sound, ClientEventBus events, Func<ConfigModel?> config, ILogger logger)
    {
        _sound = sound ?? throw new ArgumentNullException(nameof(sound));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _log = logger ?? throw new ArgumentNullException(nameof(logger));
        _sound.SaveSettings = Save;
    }

    public SoundController Sound => _sound;

    public void Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Node node = world.CreateNode(NodeName);
        node.Add(new SoundControllerDriver(_sound));
        node.Add(new Runner(this));
    }

    private void Apply()
    {
        if (_config() is { IsLoaded: true } config)
        {
            _sound.ApplySettings(config.PlayMusic, config.MusicVolume, config.PlaySoundEffects, config.SoundEffectsVolume);
        }
    }

    private void Save(bool playMusic, float musicVolume, bool playSoundEffects, float soundEffectsVolume) =>
        _config()?.UpdateUserSoundSettingsAsync(playMusic, musicVolume, playSoundEffects, soundEffectsVolume).Ignore(_log);

    private sealed class Runner(SceneSound owner) : Component
    {
        private readonly CompositeDisposable _subscriptions = new();

        protected override void OnCreated()
        {
            _subscriptions.Add(owner._events.Async.QZSubscribe<ConfigModelLoaded>(_ => owner.Apply(), observeOnMainThread: true, RootMenu.All));
            _subscriptions.Add(owner._events.Async.QZSubscribe<GamePauseChangeEvent>(e => owner._sound.PauseEntitySounds(e.IsPaused), observeOnMainThread: true, RootMenu.All));
            owner.Apply();
        }

        protected override void OnDestroyed() => _subscriptions.Dispose();
    }
}
