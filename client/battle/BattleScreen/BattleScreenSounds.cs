using System;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Battle.Views.Effects;

namespace QZ.Client.Battle.Screen;

/// <summary>The battle's own cues; a cue the loaded sounds lack is silent.</summary>
public sealed record BattleScreenSounds
{
    /// <summary>A cue of the generated effect sounds by clip name; none while the sounds are not loaded.</summary>
    public required Func<string, ISoundCue?> Sound { get; init; }

    /// <summary>The anthem cue of a country for the house flags.</summary>
    public required Func<string, ISoundCue?> Anthem { get; init; }

    /// <summary>The arena intros the in-game menu plays.</summary>
    public IMenuIntroSounds? Intro { get; init; }

    /// <summary>The intro and end sequences' cues.</summary>
    public BattleSequenceSounds? Sequences { get; init; }
}
