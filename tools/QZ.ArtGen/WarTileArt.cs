using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The country war's lobby tile and popups: in the UI atlases a life, its spent mark, the winner's medal and glow
/// and the boost's tag; in the free flavour's atlases a league badge per league resource key ("WarLeagueBadge" +
/// key); the score's value-changed cue. Drawn on 64- and 96-pixel squares, scaled per atlas.
/// </summary>
internal static class WarTileArt
{
    public static readonly string[] Icons = ["IconWarLife", "IconWarLifeUsed", "IconWarWinnerMedal", "IconWarWinnerGlow", "IconWarBoost"];

    /// <summary>The leagues' resource keys, lowest first; the server's league table names these.</summary>
    public static readonly string[] Leagues = ["Bronze", "Silver", "Gold", "Platinum", "Diamond"];

    public const string ValueChangedCue = "WarValueChanged";

    private static readonly SKColor[] LeagueColors = [new(205, 127, 50), new(192, 192, 200), new(255, 205, 60), new(120, 210, 220), new(150, 120, 255)];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Heart(c, new SKColor(229, 57, 80), new SKColor(120, 20, 36)); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Spent(c); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Medal(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Glow(c); });
        float border = 20 * scale;
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Tag(c); }, border: [border, border, border, border]);
    }

    public static void AddLeagues(AtlasBuilder atlas, float scale)
    {
        int s = (int)(96 * scale);
        for (int i = 0; i < Leagues.Length; i++)
        {
            SKColor color = LeagueColors[i];
            int rank = i;
            atlas.Add("WarLeagueBadge" + Leagues[i], s, s, c => { c.Scale(scale); League(c, color, rank); });
        }
    }

    public static void AddCues(BundleFolder effects) => effects.AddClip(ValueChangedCue, Synth.Effect(9, 14, 90, Synth.Wave.Sine));

    private static void Heart(SKCanvas c, SKColor fill, SKColor edge)
    {
        Draw.Circle(c, 22, 24, 14, fill, edge, 3);
        Draw.Circle(c, 42, 24, 14, fill, edge, 3);
        Draw.Polygon(c, fill, edge, 3, new(9, 30), new(55, 30), new(32, 56));
        Draw.Circle(c, 22, 24, 11, fill);
        Draw.Circle(c, 42, 24, 11, fill);
        Draw.Circle(c, 19, 20, 4, new SKColor(255, 255, 255, 120));
    }

    // The spent life: a dark veil over the heart with a cross.
    private static void Spent(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, new SKColor(30, 34, 44, 200));
        Draw.Line(c, 16, 16, 48, 48, new SKColor(160, 160, 170), 6);
        Draw.Line(c, 48, 16, 16, 48, new SKColor(160, 160, 170), 6);
    }

    private static void Medal(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(200, 60, 60), null, 0, new(18, 2), new(30, 2), new(36, 26), new(26, 30));
        Draw.Polygon(c, new SKColor(60, 110, 200), null, 0, new(46, 2), new(34, 2), new(28, 26), new(38, 30));
        Draw.Circle(c, 32, 40, 20, new SKColor(255, 205, 60), new SKColor(150, 100, 20), 3);
        Draw.Polygon(c, new SKColor(255, 250, 230), new SKColor(150, 100, 20), 1.5f, Draw.Star(32, 41, 11, 4.5f, 5));
    }

    // Soft rings fading outward, for behind the winner's flag.
    private static void Glow(SKCanvas c)
    {
        for (int i = 0; i < 6; i++)
        {
            Draw.Circle(c, 32, 32, 31 - (i * 4), new SKColor(255, 224, 130, (byte)(30 + (i * 20))));
        }
    }

    private static void Tag(SKCanvas c) => Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(239, 125, 34), new SKColor(150, 70, 10), 3);

    // A shield in the league's colour with one chevron per league above the lowest.
    private static void League(SKCanvas c, SKColor color, int rank)
    {
        SKColor edge = new((byte)(color.Red / 2), (byte)(color.Green / 2), (byte)(color.Blue / 2));
        Draw.Polygon(c, color, edge, 4, new(48, 6), new(86, 18), new(80, 62), new(48, 90), new(16, 62), new(10, 18));
        Draw.Polygon(c, new SKColor(255, 255, 255, 60), null, 0, new(48, 12), new(78, 22), new(48, 30), new(18, 22));
        for (int i = 0; i <= rank; i++)
        {
            float y = 70 - (i * 11);
            Draw.Polygon(c, new SKColor(255, 250, 230), edge, 1.5f, new(30, y - 6), new(48, y - 14), new(66, y - 6), new(66, y), new(48, y - 8), new(30, y));
        }
    }
}
