using System;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Battle.Views.Effects;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The cues the menu, its sequences, its chat and its results play; a missing one is silent.</summary>
public sealed record MenuSounds
{
    /// <summary>The arena intros.</summary>
    public IMenuIntroSounds Intro { get; init; } = SilentMenuIntroSounds.Instance;

    /// <summary>The intro and end sequences' cues (versus, the lead-in to the rival's country, the raid banner).</summary>
    public BattleSequenceSounds? Sequences { get; init; }

    /// <summary>The winner's celebration cue over the results.</summary>
    public Action? Celebration { get; init; }

    /// <summary>The cue of a raid's end when the loot was stolen.</summary>
    public Action? LootStolen { get; init; }

    /// <summary>Plays a cue of the results screen (the flags', the e-sports win, the mission badge).</summary>
    public Action<ResultsSound>? Results { get; init; }

    /// <summary>A country's anthem cue (the chat's flag emote).</summary>
    public Func<string, ISoundCue?>? Anthem { get; init; }

    /// <summary>These cues, each missing one (a silent intro) taken from <paramref name="fallback"/>.</summary>
    public MenuSounds Or(MenuSounds fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        return new MenuSounds
        {
            Intro = Intro is SilentMenuIntroSounds ? fallback.Intro : Intro,
            Sequences = Sequences ?? fallback.Sequences,
            Celebration = Celebration ?? fallback.Celebration,
            LootStolen = LootStolen ?? fallback.LootStolen,
            Results = Results ?? fallback.Results,
            Anthem = Anthem ?? fallback.Anthem,
        };
    }
}
