/*
 * Paints the frames and icons into an atlas supplied by the caller. AddTo pairs each name with a
 * painter by its index in Frames or Icons and scales the canvas first, so the painters work in
 * 64-unit coordinates whatever the scale. The painters keep no state, and within each one later
 * shapes cover earlier ones, so the order of drawing matters.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The activity log in the UI atlases: the game card and the tournament band, the full and empty hearts, the
/// watched eye, the no-replay, friendly and normalized marks and the battle and raid tab images. Frames are drawn
/// untinted, each carrying its own colour, on 64-pixel squares.
/// </summary>
internal static class ActivityLogArt
{
    public static readonly string[] Frames = ["FrameActivityLogCard", "FrameActivityLogTournament"];

    /// <summary>
    /// AddTo picks these by position, so a reorder here must be matched there, or a drawing lands
    /// under another icon's name.
    /// </summary>
    public static readonly string[] Icons =
    [
        "IconActivityLogHeart", "IconActivityLogHeartEmpty", "IconActivityLogWatched", "IconActivityLogNoReplay",
        "IconActivityLogFriendly", "IconActivityLogNormalized", "IconActivityLogBattleTab", "IconActivityLogRaidTab",
    ];

    private static readonly SKColor Ink = new(24, 30, 44);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // Truncates to whole pixels: a scale of 0.5 gives 32, and 0.3 gives 19 from 19.2.
        int s = (int)(64 * scale);
        // The slice border follows the scale: at 0.5 it is 10 of 32 pixels on each side, leaving
        // 12 in the middle to stretch.
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Card(c); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Band(c); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Heart(c, new SKColor(229, 57, 80), true); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Heart(c, new SKColor(176, 190, 197), false); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Eye(c, false); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Eye(c, true); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Handshake(c); });
        atlas.Add(Icons[5], s, s, c => { c.Scale(scale); Scales(c); });
        atlas.Add(Icons[6], s, s, c => { c.Scale(scale); Swords(c); });
        atlas.Add(Icons[7], s, s, c => { c.Scale(scale); Shield(c); });
    }

    // A dark card with a light rim; its marks stay inside the 20-pixel corners, since the edges between stretch.
    private static void Card(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(38, 56, 70), new SKColor(84, 110, 122), 3);
        Draw.RoundRect(c, new SKRect(8, 6, 20, 10), 2, new SKColor(255, 255, 255, 50));
    }

    private static void Band(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(106, 76, 147), new SKColor(255, 213, 79), 3);
        // The studs span x 8 to 16 and 48 to 56, inside the 20-pixel side columns, so a wider band
        // keeps them round.
        Draw.Circle(c, 12, 32, 4, new SKColor(255, 213, 79));
        Draw.Circle(c, 52, 32, 4, new SKColor(255, 213, 79));
    }

    // The classic heart curve, sampled: a polygon of 48 points is smooth at 64 pixels.
    private static void Heart(SKCanvas c, SKColor color, bool full)
    {
        var points = new SKPoint[48];
        for (int i = 0; i < points.Length; i++)
        {
            double t = 2 * System.Math.PI * i / points.Length;
            double x = 16 * System.Math.Pow(System.Math.Sin(t), 3);
            double y = 13 * System.Math.Cos(t) - 5 * System.Math.Cos(2 * t) - 2 * System.Math.Cos(3 * t) - System.Math.Cos(4 * t);
            // Scales the curve by 1.6 and flips y, since the canvas grows downwards. At i = 0, x
            // is 0 and y is 5, giving the notch at (32, 22); at i = 24, y is -17, giving the tip
            // at (32, 57.2).
            points[i] = new SKPoint((float)(32 + x * 1.6), (float)(30 - y * 1.6));
        }

        // The empty heart keeps its colour for the outline and fills with the same colour at alpha
        // 50, so what lies behind shows through.
        SKColor fill = full ? color : new SKColor(color.Red, color.Green, color.Blue, 50);
        Draw.Polygon(c, fill, full ? new SKColor(120, 20, 40) : color, 4, points);
        if (full)
        {
            Draw.Circle(c, 22, 20, 4, new SKColor(255, 255, 255, 150));
        }
    }

    private static void Eye(SKCanvas c, bool crossed)
    {
        SKColor white = crossed ? new SKColor(144, 164, 174) : new SKColor(225, 245, 254);
        SKColor iris = crossed ? new SKColor(96, 125, 139) : new SKColor(41, 182, 246);
        Draw.Polygon(c, white, Ink, 3, new(6, 32), new(18, 20), new(32, 16), new(46, 20), new(58, 32), new(46, 44), new(32, 48), new(18, 44));
        Draw.Circle(c, 32, 32, 10, iris, Ink, 2);
        Draw.Circle(c, 32, 32, 4, Ink);
        if (crossed)
        {
            // The wider dark stroke goes first, leaving a 2-pixel rim on each side of the red one.
            Draw.Line(c, 10, 54, 54, 10, Ink, 8);
            Draw.Line(c, 10, 54, 54, 10, new SKColor(239, 83, 80), 4);
        }
    }

    private static void Handshake(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(6, 24, 30, 40), 6, new SKColor(128, 203, 196), Ink, 3);
        Draw.RoundRect(c, new SKRect(34, 24, 58, 40), 6, new SKColor(255, 204, 128), Ink, 3);
        // Drawn last to cover the inner ends of both side blocks, which stop at x 30 and 34.
        Draw.RoundRect(c, new SKRect(22, 22, 42, 42), 8, new SKColor(178, 223, 219), Ink, 3);
    }

    private static void Scales(SKCanvas c)
    {
        SKColor gold = new(255, 183, 77);
        Draw.Line(c, 32, 10, 32, 52, Ink, 5);
        Draw.Line(c, 12, 18, 52, 18, Ink, 5);
        Draw.Polygon(c, gold, Ink, 2, new(4, 36), new(12, 20), new(20, 36));
        Draw.Polygon(c, gold, Ink, 2, new(44, 36), new(52, 20), new(60, 36));
        Draw.RoundRect(c, new SKRect(20, 50, 44, 56), 2, gold, Ink, 2);
    }

    private static void Swords(SKCanvas c)
    {
        // Both dark strokes come before both light ones: finishing one sword at a time would let
        // the second outline cut across the first blade.
        Draw.Line(c, 12, 52, 50, 12, Ink, 11);
        Draw.Line(c, 52, 52, 14, 12, Ink, 11);
        Draw.Line(c, 12, 52, 50, 12, new SKColor(255, 224, 130), 6);
        Draw.Line(c, 52, 52, 14, 12, new SKColor(255, 224, 130), 6);
    }

    private static void Shield(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(239, 83, 80), Ink, 3, new(12, 10), new(52, 10), new(50, 36), new(32, 56), new(14, 36));
        Draw.Line(c, 32, 16, 32, 48, new SKColor(255, 205, 210), 4);
    }
}
