using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The gang war's standings, page and log in the UI atlases: a leaderboard shield per place 1 to 10 (gold, silver
/// and bronze for the podium, steel for the rest), the line backgrounds (own gang in green), the log entry's and
/// page's frames, the flags icon, the tooltip button, the figure icons and the games bar; drawn on 64-pixel squares,
/// scaled per atlas.
/// </summary>
internal static class GangWarPageArt
{
    public const int Shields = 10;

    public static readonly string[] Frames = ["FrameGangWarLine", "FrameGangWarLineOwn", "FrameGangWarPage", "FrameGangWarFigures", "FrameGangWarLog"];

    public static readonly string[] Icons = ["IconGangWarFlags", "IconGangWarTip", "IconGangWarWins", "IconGangWarGames", "IconGangWarPlayers", "BarGangWarGames", "BarGangWarGamesFill"];

    private static readonly SKColor[] Podium = [new(255, 200, 60), new(196, 204, 214), new(205, 127, 50)];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] sliced = [border, border, border, border];
        for (int place = 1; place <= Shields; place++)
        {
            SKColor color = place <= Podium.Length ? Podium[place - 1] : Draw.Hsv(220f, 25f, 45f + (2f * (Shields - place)));
            atlas.Add("IconGangWarShield" + place, s, s, c => { c.Scale(scale); Shield(c, color); });
        }

        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Plate(c, new SKColor(38, 50, 72), new SKColor(90, 110, 150)); }, border: sliced);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Plate(c, new SKColor(46, 74, 58), new SKColor(120, 200, 140)); }, border: sliced);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Plate(c, new SKColor(26, 35, 64), new SKColor(214, 170, 72)); }, border: sliced);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Plate(c, new SKColor(34, 48, 79), new SKColor(100, 120, 170)); }, border: sliced);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); Plate(c, new SKColor(32, 42, 68), new SKColor(140, 150, 190)); }, border: sliced);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Flag(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Tip(c); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Cup(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Swords(c); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); People(c); });
        float bar = 7 * scale;
        atlas.Add(Icons[5], s, (int)(16 * scale), c => { c.Scale(scale); Bar(c, new SKColor(27, 34, 54), new SKColor(12, 16, 28)); }, border: [bar, bar, bar, bar]);
        atlas.Add(Icons[6], s, (int)(16 * scale), c => { c.Scale(scale); Bar(c, new SKColor(38, 166, 154), new SKColor(16, 90, 84)); }, border: [bar, bar, bar, bar]);
    }

    // A heater shield with a darker rim and a light band; the place's number is the label drawn over it.
    private static void Shield(SKCanvas c, SKColor color)
    {
        SKColor rim = new((byte)(color.Red / 2), (byte)(color.Green / 2), (byte)(color.Blue / 2));
        Draw.Polygon(c, color, rim, 3.5f, new(32, 3), new(60, 12), new(56, 40), new(32, 61), new(8, 40), new(4, 12));
        Draw.Polygon(c, new SKColor(255, 255, 255, 55), null, 0, new(32, 8), new(54, 15), new(32, 21), new(10, 15));
    }

    private static void Plate(SKCanvas c, SKColor fill, SKColor rim)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, fill, rim, 3f);
        Draw.RoundRect(c, new SKRect(9, 8, 55, 12), 2f, new SKColor(255, 255, 255, 30));
    }

    // A pennant on a pole: the flags the gang's battles won.
    private static void Flag(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(12, 4, 17, 60), 2, new SKColor(150, 120, 90), new SKColor(80, 60, 40), 1.5f);
        Draw.Polygon(c, new SKColor(229, 115, 115), new SKColor(140, 40, 40), 2.5f, new(17, 8), new(56, 20), new(17, 34));
    }

    // A round button with a question mark.
    private static void Tip(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 28, new SKColor(120, 144, 156), new SKColor(60, 74, 82), 3f);
        Draw.Circle(c, 32, 32, 22, new SKColor(255, 255, 255, 30));
    }

    private static void Cup(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(255, 193, 7), new SKColor(150, 100, 10), 2.5f, new(14, 8), new(50, 8), new(46, 32), new(32, 40), new(18, 32));
        Draw.RoundRect(c, new SKRect(28, 38, 36, 50), 2, new SKColor(255, 193, 7), new SKColor(150, 100, 10), 2f);
        Draw.RoundRect(c, new SKRect(18, 50, 46, 58), 3, new SKColor(200, 150, 20), new SKColor(150, 100, 10), 2f);
    }

    private static void Swords(SKCanvas c)
    {
        Draw.Line(c, 10, 10, 52, 52, new SKColor(200, 220, 240), 7);
        Draw.Line(c, 54, 10, 12, 52, new SKColor(79, 195, 247), 7);
        Draw.Circle(c, 32, 31, 6, new SKColor(255, 255, 255, 120));
    }

    private static void People(SKCanvas c)
    {
        Draw.Circle(c, 22, 22, 9, new SKColor(129, 199, 132), new SKColor(50, 110, 55), 2f);
        Draw.Circle(c, 42, 22, 9, new SKColor(129, 199, 132), new SKColor(50, 110, 55), 2f);
        Draw.RoundRect(c, new SKRect(8, 34, 36, 58), 10, new SKColor(129, 199, 132), new SKColor(50, 110, 55), 2f);
        Draw.RoundRect(c, new SKRect(28, 34, 56, 58), 10, new SKColor(129, 199, 132), new SKColor(50, 110, 55), 2f);
    }

    private static void Bar(SKCanvas c, SKColor fill, SKColor edge) => Draw.RoundRect(c, new SKRect(1, 1, 63, 15), 7, fill, edge, 2f);
}
