using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Tests.Assets;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Audio;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The shop's cues through the program's sound controller, heard on a silent back end.</summary>
internal sealed class HeardShopCues : IUiSounds
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;
    private readonly SoundRepository _repository;

    public HeardShopCues()
    {
        _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
        _repository = SoundRepository.FromClips(ShopSounds.CueNames().ToDictionary(n => n, n => new AudioClip(n, new short[2205], 22050, 1)), _sound);
    }

    public AudioPlayer? Cue(string clipName) => _repository.CueOf(clipName, AudioCategory.Lobby) is { } cue
        ? new AudioPlayer(cue.Clips, cue.AudioType, cue.AudioCategory, maxDuplications: 10) { Controller = cue.Controller }
        : null;

    /// <summary>The sound controller's frame: a play started and replaced before one is never heard.</summary>
    public void Pump() => _sound.Update(0.0);

    /// <summary>The clips played so far, in order.</summary>
    public string[] Heard()
    {
        _sound.Update(0.0);
        return [.. _backend.Played.Select(p => p.Clip)];
    }
}
