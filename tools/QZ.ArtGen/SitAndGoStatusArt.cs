using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The Sit-and-Go status popup's art in the UI atlases: its frame, the bar's filled and empty ticks, the medals of
/// places 1 to 3 and the plain place mark, the live, replay, versus and winner marks of a game row, the still-in and
/// out signs, and the celebration's spark. Drawn on 64-pixel squares, scaled per atlas.
/// </summary>
internal static class SitAndGoStatusArt
{
    public const string Frame = "FrameSitAndGoStatus";

    public static readonly string[] Icons =
    [
        "IconSitAndGoTickFilled", "IconSitAndGoTickEmpty", "IconSitAndGoMedal1", "IconSitAndGoMedal2", "IconSitAndGoMedal3",
        "IconSitAndGoPlace", "IconSitAndGoLive", "IconSitAndGoReplay", "IconSitAndGoVersus", "IconSitAndGoWinner",
        "IconSitAndGoIn", "IconSitAndGoOut", "IconSitAndGoSpark",
    ];

    private static readonly SKColor Ink = new(24, 30, 48);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 22 * scale;
        atlas.Add(Frame, s, s, c => { c.Scale(scale); StatusFrame(c); }, border: [border, border, border, border]);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Tick(c, filled: true); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Tick(c, filled: false); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Medal(c, new SKColor(255, 202, 40)); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Medal(c, new SKColor(176, 190, 197)); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Medal(c, new SKColor(205, 127, 50)); });
        atlas.Add(Icons[5], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(6, 6, 58, 58), 10, new SKColor(69, 90, 100), Ink, 3); });
        float pill = 16 * scale;
        atlas.Add(Icons[6], s, s, c => { c.Scale(scale); Badge(c, new SKColor(229, 57, 53)); }, border: [pill, pill, pill, pill]);
        atlas.Add(Icons[7], s, s, c => { c.Scale(scale); Replay(c); });
        atlas.Add(Icons[8], s, s, c => { c.Scale(scale); Badge(c, new SKColor(38, 50, 56)); }, border: [pill, pill, pill, pill]);
        atlas.Add(Icons[9], s, s, c => { c.Scale(scale); Winner(c); });
        atlas.Add(Icons[10], s, s, c => { c.Scale(scale); Sign(c, new SKColor(67, 160, 71), check: true); });
        atlas.Add(Icons[11], s, s, c => { c.Scale(scale); Sign(c, new SKColor(229, 83, 61), check: false); });
        atlas.Add(Icons[12], s, s, c => { c.Scale(scale); Spark(c); });
    }

    // A deep blue panel with a gold rim and a lighter band along its top, all within the border.
    private static void StatusFrame(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(35, 49, 86), new SKColor(242, 179, 61), 3);
        Draw.RoundRect(c, new SKRect(8, 7, 56, 14), 3.5f, new SKColor(255, 255, 255, 36));
    }

    private static void Tick(SKCanvas c, bool filled)
    {
        Draw.Circle(c, 32, 32, 22, filled ? new SKColor(255, 179, 0) : new SKColor(44, 56, 80), filled ? new SKColor(120, 70, 0) : new SKColor(120, 144, 156), 4);
        if (filled)
        {
            Draw.Circle(c, 26, 26, 6, new SKColor(255, 255, 255, 90));
        }
    }

    // A round medal on a ribbon; the row writes the place on its disc, so the text follows the language.
    private static void Medal(SKCanvas c, SKColor metal)
    {
        Draw.Polygon(c, new SKColor(30, 136, 229), null, 0, new(18, 2), new(30, 2), new(36, 26), new(24, 26));
        Draw.Polygon(c, new SKColor(229, 57, 53), null, 0, new(34, 2), new(46, 2), new(40, 26), new(28, 26));
        Draw.Circle(c, 32, 40, 20, metal, Ink, 3);
        Draw.Circle(c, 32, 40, 13, new SKColor(255, 255, 255, 50));
    }

    // A pill filling the square, so it stretches to the width of the mark; the row writes its localized label on it.
    private static void Badge(SKCanvas c, SKColor fill)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, fill, new SKColor(255, 255, 255, 120), 2);
        Draw.RoundRect(c, new SKRect(8, 6, 56, 14), 3, new SKColor(255, 255, 255, 40));
    }

    // A play triangle in a circle with a return arrow's head on its rim.
    private static void Replay(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 26, new SKColor(55, 71, 79), new SKColor(144, 202, 249), 4);
        Draw.Polygon(c, SKColors.White, null, 0, new(26, 20), new(46, 32), new(26, 44));
        Draw.Polygon(c, new SKColor(144, 202, 249), null, 0, new(6, 22), new(16, 14), new(18, 28));
    }

    // A small crown over a laurel stroke: the winner of a game.
    private static void Winner(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(255, 202, 40), Ink, 3, new(10, 46), new(14, 18), new(24, 32), new(32, 12), new(40, 32), new(50, 18), new(54, 46));
        Draw.RoundRect(c, new SKRect(10, 48, 54, 56), 3, new SKColor(255, 179, 0), Ink, 2);
    }

    private static void Sign(SKCanvas c, SKColor fill, bool check)
    {
        Draw.Circle(c, 32, 32, 27, fill, Ink, 3);
        if (check)
        {
            Draw.Line(c, 18, 33, 28, 43, SKColors.White, 7);
            Draw.Line(c, 28, 43, 47, 22, SKColors.White, 7);
        }
        else
        {
            Draw.Line(c, 20, 20, 44, 44, SKColors.White, 7);
            Draw.Line(c, 44, 20, 20, 44, SKColors.White, 7);
        }
    }

    private static void Spark(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(255, 241, 118), new SKColor(255, 160, 0), 2, Draw.Star(32, 32, 28, 9, 4));
        Draw.Circle(c, 32, 32, 6, SKColors.White);
    }
}
