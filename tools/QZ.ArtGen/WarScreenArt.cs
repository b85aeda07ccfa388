using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The country war screen's own art in the UI atlases: the plates of the two countries, the player's block, the
/// track and a step's reward, the flag plate that stands until a flag loads, the ahead marker, the track's squares,
/// check and bars, and the reward lootbox; drawn on 64-pixel squares, scaled per atlas.
/// Also the country war screens' cues, added to the effect sounds: the screen's opening (a counter's step is the tile's cue), a flag's flight
/// and landing, a reward medal's and lootbox's flight, the match button's yes and no; the war result's win flag,
/// loser, viewer, crowd, league and winner clips; the season end's opening; the medals popup's hits, mark and count.
/// </summary>
internal static class WarScreenArt
{
    public static readonly string[] Frames = ["FrameWarCountry", "FrameWarPlayer", "FrameWarTrack", "FrameWarReward", "IconWarStepNext"];

    public static readonly string[] Icons = ["IconWarFlagPlate", "IconWarAhead", "IconWarStepDone", "IconWarStepCheck", "IconWarLootbox", "BarWarTrack", "BarWarTrackFilled"];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] sliced = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Plate(c, new SKColor(30, 42, 78), new SKColor(214, 170, 72), 3.5f); }, border: sliced);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Plate(c, new SKColor(28, 58, 66), new SKColor(120, 200, 190), 3f); }, border: sliced);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Groove(c); }, border: sliced);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Plate(c, new SKColor(250, 238, 206), new SKColor(176, 128, 54), 3f); }, border: sliced);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); Plate(c, new SKColor(58, 70, 112), new SKColor(150, 162, 200), 3f); }, border: sliced);
        atlas.Add(Icons[0], (int)(96 * scale), s, c => { c.Scale(scale); FlagPlate(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Ahead(c); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); StepDone(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Check(c); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Chest(c); });
        float bar = 7 * scale;
        atlas.Add(Icons[5], s, (int)(16 * scale), c => { c.Scale(scale); Bar(c, new SKColor(44, 54, 92), new SKColor(20, 26, 48)); }, border: [bar, bar, bar, bar]);
        atlas.Add(Icons[6], s, (int)(16 * scale), c => { c.Scale(scale); Bar(c, new SKColor(242, 179, 61), new SKColor(150, 96, 20)); }, border: [bar, bar, bar, bar]);
    }

    // A rounded plate with a rim and a soft light band along its top edge.
    private static void Plate(SKCanvas c, SKColor fill, SKColor rim, float width)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, fill, rim, width);
        Draw.RoundRect(c, new SKRect(9, 8, 55, 13), 2.5f, new SKColor(255, 255, 255, 40));
    }

    // The track's bed: a dark plate with an inner groove the steps sit in.
    private static void Groove(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(22, 28, 48), new SKColor(70, 84, 128), 3f);
        Draw.RoundRect(c, new SKRect(10, 10, 54, 54), 9, new SKColor(16, 20, 36));
    }

    // An undyed cloth on a short staff: what stands in the flag's place until the country's flag arrives.
    private static void FlagPlate(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(6, 4, 11, 60), 2, new SKColor(110, 90, 70), new SKColor(60, 45, 30), 1.5f);
        Draw.Circle(c, 8.5f, 5, 4, new SKColor(240, 200, 80));
        Draw.RoundRect(c, new SKRect(11, 8, 90, 50), 5, new SKColor(92, 104, 140), new SKColor(40, 46, 70), 2.5f);
        Draw.Polygon(c, new SKColor(160, 172, 205), null, 0, Draw.Star(50.5f, 29, 13, 5.5f, 5));
    }

    private static void Ahead(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 28, new SKColor(255, 205, 60), new SKColor(150, 100, 20), 3);
        Draw.Polygon(c, new SKColor(255, 252, 236), new SKColor(150, 100, 20), 2, new(32, 12), new(50, 32), new(40, 32), new(40, 50), new(24, 50), new(24, 32), new(14, 32));
    }

    private static void StepDone(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(38, 166, 154), new SKColor(14, 90, 84), 3);
        CheckMark(c, new SKColor(255, 255, 255), 6);
    }

    private static void Check(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 28, new SKColor(76, 175, 80), new SKColor(27, 94, 32), 3);
        CheckMark(c, new SKColor(255, 255, 255), 7);
    }

    private static void CheckMark(SKCanvas c, SKColor color, float width)
    {
        Draw.Line(c, 17, 33, 28, 44, color, width);
        Draw.Line(c, 28, 44, 47, 21, color, width);
    }

    // A war lootbox: a chest in the rival's steel with a gold clasp.
    private static void Chest(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(6, 26, 58, 58), 5, new SKColor(120, 72, 40), new SKColor(60, 34, 18), 3);
        Draw.RoundRect(c, new SKRect(6, 10, 58, 30), 8, new SKColor(150, 92, 52), new SKColor(60, 34, 18), 3);
        Draw.RoundRect(c, new SKRect(6, 27, 58, 33), 1, new SKColor(200, 200, 214));
        Draw.RoundRect(c, new SKRect(26, 24, 38, 40), 3, new SKColor(255, 205, 60), new SKColor(150, 100, 20), 2);
    }

    private static void Bar(SKCanvas c, SKColor fill, SKColor edge) => Draw.RoundRect(c, new SKRect(1, 1, 63, 15), 6, fill, edge, 2);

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
