namespace QZ.ArtGen;

/// <summary>
/// The country war screens' cues, added to the effect sounds: the screen's opening (a counter's step is the tile's cue), a flag's flight
/// and landing, a reward medal's and lootbox's flight, the match button's yes and no; the war result's win flag,
/// loser, viewer, crowd, league and winner clips; the season end's opening; the medals popup's hits, mark and count.
/// </summary>
internal static class WarScreenArt
{
    public static void AddCues(BundleFolder effects)
    {
        effects.AddClip("WarScreenOpen", Synth.Effect(0, 12, 260, Synth.Wave.Triangle, 9000));
        effects.AddClip("WarFlagFlies", Synth.Effect(5, 17, 180, Synth.Wave.Triangle));
        effects.AddClip("WarFlagHits", Synth.Effect(-3, -9, 120, Synth.Wave.Noise, 8000));
        effects.AddClip("WarBadgeFlies", Synth.Effect(9, 24, 260, Synth.Wave.Sine));
        effects.AddClip("WarLootboxFlies", Synth.Effect(2, 19, 300, Synth.Wave.Triangle));
        effects.AddClip("WarMatchSuccess", Synth.Effect(7, 19, 160, Synth.Wave.Square, 9000));
        effects.AddClip("WarMatchFailure", Synth.Effect(0, -7, 200, Synth.Wave.Square, 6000));
        effects.AddClip("WarOverWinFlag", Synth.Effect(4, 16, 420, Synth.Wave.Triangle, 10000));
        effects.AddClip("WarOverLoser", Synth.Effect(0, -12, 900, Synth.Wave.Triangle));
        effects.AddClip("WarOverViewer", Synth.Effect(5, 9, 300, Synth.Wave.Sine));
        effects.AddClip("WarOverCrowd", Synth.Effect(-10, -4, 1600, Synth.Wave.Noise, 6000));
        effects.AddClip("WarOverLeague", Synth.Effect(7, 24, 380, Synth.Wave.Sine, 10000));
        effects.AddClip("WarOverWinner", Synth.Tune(Draw.Hash("WarOverWinner"), 12, 200, Synth.Wave.Triangle, 10000, bass: true));
        effects.AddClip("WarSeasonEndOpen", Synth.Tune(Draw.Hash("WarSeasonEndOpen"), 4, 160, Synth.Wave.Square, 9000, bass: false));
        effects.AddClip("WarMedalHit", Synth.Effect(3, 15, 200, Synth.Wave.Triangle));
        effects.AddClip("WarMedalSpecialHit", Synth.Effect(7, 26, 420, Synth.Wave.Sine, 11000));
        effects.AddClip("WarMedalMark", Synth.Effect(14, 19, 90, Synth.Wave.Sine));
        effects.AddClip("WarMedalAmount", Synth.Effect(12, 17, 110, Synth.Wave.Triangle));
    }
}
