using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The presenters of the e-sports arena-up and season popups in the UI atlases: an announcer with a microphone, a
/// referee with a whistle, a coach with a clipboard and a champion holding a cup up. Drawn on 100 by 140 pixels,
/// scaled per atlas; each faces right, so one standing on the panel's left looks at it.
/// </summary>
internal static class EsportsPresenterArt
{
    public const string Announcer = "EsPresenterAnnouncer";
    public const string Referee = "EsPresenterReferee";
    public const string Coach = "EsPresenterCoach";
    public const string Champion = "EsPresenterChampion";

    private static readonly SKColor Ink = new(24, 28, 44);
    private static readonly SKColor Skin = new(236, 196, 158);
    private static readonly SKColor Gold = new(255, 202, 40);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int w = (int)(100 * scale);
        int h = (int)(140 * scale);
        atlas.Add(Announcer, w, h, c => { c.Scale(scale); AnnouncerPose(c); });
        atlas.Add(Referee, w, h, c => { c.Scale(scale); RefereePose(c); });
        atlas.Add(Coach, w, h, c => { c.Scale(scale); CoachPose(c); });
        atlas.Add(Champion, w, h, c => { c.Scale(scale); ChampionPose(c); });
    }

    private static void Body(SKCanvas c, SKColor shirt, SKColor trousers, SKColor hair)
    {
        Draw.RoundRect(c, new SKRect(34, 98, 47, 134), 4, trousers, Ink, 3);
        Draw.RoundRect(c, new SKRect(53, 98, 66, 134), 4, trousers, Ink, 3);
        Draw.RoundRect(c, new SKRect(28, 130, 49, 138), 3, Ink);
        Draw.RoundRect(c, new SKRect(51, 130, 74, 138), 3, Ink);
        Draw.RoundRect(c, new SKRect(25, 52, 75, 104), 12, shirt, Ink, 3);
        Draw.Circle(c, 50, 32, 20, Skin, Ink, 3);
        Draw.Polygon(c, hair, Ink, 2, new(30, 28), new(34, 12), new(50, 8), new(66, 12), new(70, 28), new(60, 20), new(44, 22));

        // Eyes to the right: the presenter looks at the panel beside it.
        Draw.Circle(c, 47, 31, 2.5f, Ink);
        Draw.Circle(c, 60, 31, 2.5f, Ink);
        using SKPaint smile = Draw.Stroke(Ink, 2.5f);
        c.DrawArc(new SKRect(46, 34, 62, 45), 20, 140, false, smile);
    }

    private static void Arm(SKCanvas c, float x0, float y0, float x1, float y1, SKColor sleeve)
    {
        Draw.Line(c, x0, y0, x1, y1, Ink, 10);
        Draw.Line(c, x0, y0, x1, y1, sleeve, 6);
        Draw.Circle(c, x1, y1, 6, Skin, Ink, 2);
    }

    private static void AnnouncerPose(SKCanvas c)
    {
        var jacket = new SKColor(142, 36, 170);
        Body(c, jacket, new SKColor(38, 50, 56), new SKColor(93, 64, 55));
        Draw.Polygon(c, SKColors.White, Ink, 2, new(42, 54), new(50, 70), new(58, 54));
        Draw.Polygon(c, new SKColor(229, 57, 53), null, 0, new(47, 56), new(53, 56), new(50, 62));
        Arm(c, 70, 62, 78, 44, jacket);

        // The microphone in the raised hand, its head by the mouth.
        Draw.Line(c, 78, 44, 70, 38, Ink, 4);
        Draw.Circle(c, 68, 36, 5, new SKColor(158, 158, 158), Ink, 2);
    }

    private static void RefereePose(SKCanvas c)
    {
        var shirt = new SKColor(245, 245, 245);
        Body(c, shirt, new SKColor(33, 33, 33), new SKColor(33, 33, 33));
        for (float x = 31; x < 72; x += 10)
        {
            Draw.Line(c, x, 56, x, 101, Ink, 4);
        }

        Arm(c, 70, 62, 90, 50, shirt);

        // The whistle on its cord and the yellow card held out.
        Draw.Line(c, 44, 52, 50, 70, new SKColor(120, 144, 156), 2);
        Draw.Circle(c, 50, 72, 4, new SKColor(189, 189, 189), Ink, 2);
        Draw.RoundRect(c, new SKRect(86, 30, 98, 46), 2, new SKColor(255, 235, 59), Ink, 2);
    }

    private static void CoachPose(SKCanvas c)
    {
        var tracksuit = new SKColor(30, 136, 229);
        Body(c, tracksuit, new SKColor(21, 101, 192), new SKColor(121, 85, 72));
        Draw.Line(c, 30, 78, 70, 78, SKColors.White, 3);

        // The cap with its peak forward and the clipboard with its plan.
        Draw.RoundRect(c, new SKRect(30, 10, 70, 22), 6, new SKColor(229, 57, 53), Ink, 2);
        Draw.RoundRect(c, new SKRect(60, 16, 82, 22), 3, new SKColor(198, 40, 40), Ink, 2);
        Draw.RoundRect(c, new SKRect(52, 64, 80, 96), 2, new SKColor(255, 236, 179), Ink, 2);
        Draw.Line(c, 57, 74, 66, 82, new SKColor(46, 125, 50), 2);
        Draw.Circle(c, 72, 86, 3, new SKColor(229, 57, 53));
        Arm(c, 30, 62, 54, 84, tracksuit);
    }

    private static void ChampionPose(SKCanvas c)
    {
        var jersey = new SKColor(255, 143, 0);
        Body(c, jersey, new SKColor(55, 71, 79), new SKColor(255, 213, 79));
        Draw.Text(c, "1", 50, 80, 22, SKColors.White);
        Arm(c, 30, 62, 20, 26, jersey);
        Arm(c, 70, 62, 80, 26, jersey);

        // The cup held up in both hands, over the head.
        Draw.RoundRect(c, new SKRect(44, 14, 56, 24), 2, Gold, Ink, 2);
        Draw.Polygon(c, Gold, Ink, 2, new(24, 1), new(76, 1), new(60, 16), new(40, 16));
        Draw.Polygon(c, new SKColor(255, 255, 255, 150), null, 0, new(34, 3), new(40, 3), new(44, 12), new(41, 12));
    }
}
