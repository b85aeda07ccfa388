using System;
using System.Collections.Generic;
using QZ.Client.Ui.Buttons;
using QZ.Client.Assets.Sound;

namespace QZ.Client.Features.AppShell.Loading;

/// <summary>
/// Plays the sound a loading showing chose, from the shell's effect sounds; one cue per name, the previous one
/// stopped. Before the shell's sounds are loaded (the first start-up screen) nothing plays; the cues are of the
/// sounds the shell has now (a restart loads new ones, without the effects when they were switched off).
/// </summary>
public sealed class LoadingSounds
{
    private readonly Func<IUiSounds?> _sounds;
    private readonly Dictionary<string, AudioPlayer?> _cues = new(StringComparer.Ordinal);
    private AudioPlayer? _playing;
    private IUiSounds? _cuesOf;

    public LoadingSounds(Func<IUiSounds?> sounds)
    {
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
    }

    /// <summary>The name of the sound last started, none before one.</summary>
    public string? Played { get; private set; }

    public void Play(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        IUiSounds? sounds = _sounds();
        if (!ReferenceEquals(sounds, _cuesOf))
        {
            _cues.Clear();
            _cuesOf = sounds;
        }

        if (sounds is null)
        {
            return;
        }

        if (!_cues.TryGetValue(name, out AudioPlayer? cue))
        {
            cue = sounds.Cue(name);
            _cues[name] = cue;
        }

        if (cue is null)
        {
            return;
        }

        if (!ReferenceEquals(_playing, cue))
        {
            _playing?.Stop();
        }

        _playing = cue;
        Played = name;
        cue.Play();
    }
}
