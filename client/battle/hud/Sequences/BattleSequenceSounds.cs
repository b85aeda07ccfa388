using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Platform.Audio;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>
/// The sequences' cues from the generated effect clips: the versus cue, the lead-in before the rival's spoken
/// country, the raid banner and the winner's celebration. A missing clip leaves its cue out.
/// </summary>
public sealed class BattleSequenceSounds
{
    public const string VisitorVsHomeClip = "VisitorVsHome";
    public const string PreRivalCountryClip = "PreRivalCountry";
    public const string RaidHalfDamageClip = "RaidHalfDamage";
    public const string WinningParticlesCelebrationClip = "WinningParticlesCelebration";

    private BattleSequenceSounds()
    {
    }

    public AudioPlayer? VisitorVsHome { get; private init; }

    public AudioPlayer? PreRivalCountry { get; private init; }

    public AudioPlayer? RaidHalfDamage { get; private init; }

    public AudioPlayer? WinningParticlesCelebration { get; private init; }

    public SoundController? Controller { get; private init; }

    /// <summary>The spoken name of a country ("CountryName" of the locale bundle); none when it has no clip.</summary>
    public Func<string, AudioClip?>? CountryName { get; private init; }

    /// <param name="countryName">The locale bundle's spoken country names; none: the intro speaks no country.</param>
    public static BattleSequenceSounds FromClips(IReadOnlyDictionary<string, AudioClip> clips, SoundController? controller = null, Func<string, AudioClip?>? countryName = null)
    {
        ArgumentNullException.ThrowIfNull(clips);
        return new BattleSequenceSounds
        {
            VisitorVsHome = Cue(clips, VisitorVsHomeClip, AudioCategory.Game, controller),
            PreRivalCountry = Cue(clips, PreRivalCountryClip, AudioCategory.Game, controller),
            RaidHalfDamage = Cue(clips, RaidHalfDamageClip, AudioCategory.Game, controller),
            WinningParticlesCelebration = Cue(clips, WinningParticlesCelebrationClip, AudioCategory.Game, controller),
            Controller = controller,
            CountryName = countryName,
        };
    }

    /// <summary>The services with these cues: the versus cue, the raid banner's, and the lead-in played before the spoken country.</summary>
    public GameAnimationSequencesServices Apply(GameAnimationSequencesServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        AudioPlayer? lead = PreRivalCountry;
        SequenceCues cues = services.Cues;
        return services with
        {
            Cues = cues with
            {
                VisitorVsHomeSound = VisitorVsHome ?? cues.VisitorVsHomeSound,
                RaidDamageSound = RaidHalfDamage ?? cues.RaidDamageSound,
                RivalCountryAudio = cues.RivalCountryAudio ?? new AudioPlayer([]) { Controller = Controller },
                CountryNameClip = CountryName ?? cues.CountryNameClip,
                PreRivalCountrySound = lead is null
                    ? cues.PreRivalCountrySound
                    : () => lead.Play() ? (float)lead.Clips[0].Clip.DurationSeconds : null,
            },
        };
    }

    private static AudioPlayer? Cue(IReadOnlyDictionary<string, AudioClip> clips, string name, AudioCategory category, SoundController? controller) =>
        clips.TryGetValue(name, out AudioClip? clip)
            ? new AudioPlayer([new AudioClipEntry(clip)], AudioType.SoundEffect, category, maxDuplications: 1) { Controller = controller }
            : null;
}
