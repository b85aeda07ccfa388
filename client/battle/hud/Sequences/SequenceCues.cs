using System;
using QZ.Client.Assets.Sound;
using QZ.Platform.Audio;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The intro's and the raid's cues: the versus, the rival's country spoken (with its lead-in), the raid's damage; a missing one is silent.</summary>
public sealed record SequenceCues
{
    public AudioPlayer? VisitorVsHomeSound { get; init; }

    public AudioPlayer? RivalCountryAudio { get; init; }

    public AudioPlayer? RivalDefaultCountryAudio { get; init; }

    public AudioPlayer? RaidDamageSound { get; init; }

    /// <summary>The spoken name of a country ("CountryName" of the locale bundle); none when it has no clip.</summary>
    public Func<string, AudioClip?> CountryNameClip { get; init; } = static _ => null;

    /// <summary>Plays the cue before the spoken rival country; its length in seconds, or none when it did not play.</summary>
    public Func<float?> PreRivalCountrySound { get; init; } = static () => null;
}
