using System;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Battle.Views.Effects;

namespace QZ.Client.Battle.Screen;

/// <summary>The battle's own cues; a missing one is silent, unless the menu's services bring it.</summary>
public sealed record BattleScreenSounds
{
    /// <summary>A cue of the generated effect sounds by clip name; none while the sounds are not loaded.</summary>
    public Func<string, ISoundCue?> Sound { get; init; } = static _ => null;

    /// <summary>The anthem cue of a country for the house flags.</summary>
    public Func<string, ISoundCue?> Anthem { get; init; } = static _ => null;

    /// <summary>The arena intros the in-game menu plays.</summary>
    public IMenuIntroSounds? Intro { get; init; }

    /// <summary>The intro and end sequences' cues.</summary>
    public BattleSequenceSounds? Sequences { get; init; }
}
