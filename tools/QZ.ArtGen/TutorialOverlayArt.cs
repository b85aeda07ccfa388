/*
 * Paints the tutorial pictures as vector shapes and registers them by name with the atlas builder
 * it is given. AddTo is the only entry point: it works out each cell's pixel size and passes a
 * callback that scales the canvas first, so the drawing methods work in fixed, unscaled units
 * whatever the atlas. The three presenters start from the shared Body and then paint their own
 * clothes and props over it. Within a drawing, later shapes cover earlier ones, so the order of
 * calls matters. No state is kept between pictures.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The free tutorial's actors in the UI atlases: three presenters (a coach with a whistle, a scout with a map, a
/// herald with a banner), the pointing hand, the house and card markers, the frame over a lobby widget and the
/// skip buttons' frame. Scaled per atlas.
/// </summary>
internal static class TutorialOverlayArt
{
    /// <summary>
    /// These strings are the keys the pictures are added under, so a lookup must use the same text.
    /// </summary>
    public const string Host = "TutorialPresenterHost";
    public const string Second = "TutorialPresenterSecond";
    public const string Closing = "TutorialPresenterClosing";
    public const string Hand = "TutorialHand";
    public const string TowerMarker = "TutorialTowerMarker";
    public const string CardMarker = "TutorialCardMarker";
    public const string Lock = "TutorialLock";
    public const string Skip = "TutorialSkip";

    private static readonly SKColor Ink = new(30, 34, 48);
    private static readonly SKColor Skin = new(240, 200, 160);
    private static readonly SKColor Gold = new(255, 202, 40);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // The casts drop any fraction: a scale of 1.5 gives 150 by 210 pixels, while 0.33 gives 33
        // by 46, not 46.2. The presenters' coordinates must stay within 100 by 140 units.
        int pw = (int)(100 * scale);
        int ph = (int)(140 * scale);
        atlas.Add(Host, pw, ph, c => { c.Scale(scale); Coach(c); });
        atlas.Add(Second, pw, ph, c => { c.Scale(scale); Scout(c); });
        atlas.Add(Closing, pw, ph, c => { c.Scale(scale); Herald(c); });
        atlas.Add(Hand, (int)(75 * scale), (int)(85 * scale), c => { c.Scale(scale); PointingHand(c); });
        int s = (int)(64 * scale);
        atlas.Add(TowerMarker, s, s, c => { c.Scale(scale); Target(c); });
        atlas.Add(CardMarker, s, (int)(80 * scale), c => { c.Scale(scale); CardGlow(c); });
        // The border must enclose the rounded corners, so that only straight edges lie between the
        // corners. LockFrame's inner corner is the deepest, ending at 9 + 8 = 17 units, within
        // these 20.
        float border = 20 * scale;
        atlas.Add(Lock, s, s, c => { c.Scale(scale); LockFrame(c); }, border: [border, border, border, border]);
        atlas.Add(Skip, s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(216, 67, 21), new SKColor(255, 171, 145)); }, border: [border, border, border, border]);
    }

    /// <summary>
    /// Call this before drawing anything worn or held, or the body will hide it. It fills roughly x
    /// 24 to 76, which leaves the sides of the 100-unit cell free for a raised arm or a pole.
    /// </summary>
    private static void Body(SKCanvas c, SKColor coat, SKColor trousers)
    {
        Draw.RoundRect(c, new SKRect(34, 96, 46, 134), 4, trousers, Ink, 3);
        Draw.RoundRect(c, new SKRect(54, 96, 66, 134), 4, trousers, Ink, 3);
        Draw.RoundRect(c, new SKRect(28, 130, 48, 138), 3, Ink);
        Draw.RoundRect(c, new SKRect(52, 130, 72, 138), 3, Ink);
        // The coat reaches down to 102 and the legs start at 96, so painting it after them hides
        // their top edges.
        Draw.RoundRect(c, new SKRect(24, 50, 76, 102), 12, coat, Ink, 3);
        Draw.Circle(c, 50, 32, 20, Skin, Ink, 3);
        Draw.Circle(c, 43, 30, 2.5f, Ink);
        Draw.Circle(c, 57, 30, 2.5f, Ink);
        using SKPaint smile = Draw.Stroke(Ink, 2.5f);
        // Skia measures angles clockwise from the right, so 20 plus a sweep of 140 runs through
        // 90, the bottom of the oval, and the mouth curves as a smile.
        c.DrawArc(new SKRect(42, 32, 58, 44), 20, 140, false, smile);
    }

    private static void Coach(SKCanvas c)
    {
        Body(c, new SKColor(30, 136, 229), new SKColor(38, 50, 56));

        // Cap with its peak, the whistle on its cord and an arm raised to wave.
        Draw.Polygon(c, new SKColor(229, 57, 53), Ink, 3, new(30, 26), new(50, 10), new(70, 26));
        Draw.RoundRect(c, new SKRect(26, 22, 80, 28), 3, new SKColor(198, 40, 40), Ink, 2);
        Draw.Line(c, 44, 52, 50, 72, new SKColor(236, 239, 241), 2);
        Draw.Circle(c, 50, 74, 5, new SKColor(189, 189, 189), Ink, 2);
        // Two strokes on one line make an outlined arm: 9 wide under 5 leaves 2 units of ink on
        // each side. The upper colour repeats the coat colour passed to Body, so change both
        // together.
        Draw.Line(c, 74, 60, 90, 36, Ink, 9);
        Draw.Line(c, 74, 60, 90, 36, new SKColor(30, 136, 229), 5);
        Draw.Circle(c, 92, 32, 6, Skin, Ink, 2);
    }

    private static void Scout(SKCanvas c)
    {
        Body(c, new SKColor(67, 160, 71), new SKColor(93, 64, 55));

        // A wide hat and the map held open in front.
        Draw.Oval(c, new SKRect(22, 14, 78, 24), new SKColor(121, 85, 72));
        // Painted after the brim, so the hat's crown covers the middle of it.
        Draw.RoundRect(c, new SKRect(36, 4, 64, 18), 6, new SKColor(141, 110, 99), Ink, 2);
        Draw.RoundRect(c, new SKRect(30, 66, 70, 90), 2, new SKColor(255, 236, 179), Ink, 2);
        Draw.Line(c, 36, 84, 48, 72, new SKColor(229, 57, 53), 2);
        Draw.Line(c, 48, 72, 62, 80, new SKColor(229, 57, 53), 2);
        Draw.Circle(c, 62, 80, 3, new SKColor(229, 57, 53));
    }

    private static void Herald(SKCanvas c)
    {
        Body(c, new SKColor(142, 36, 170), new SKColor(49, 27, 146));

        // A crown and a banner on a pole.
        Draw.Polygon(c, Gold, Ink, 2, new(34, 16), new(38, 2), new(44, 12), new(50, 0), new(56, 12), new(62, 2), new(66, 16));
        Draw.Line(c, 86, 20, 86, 132, new SKColor(121, 85, 72), 4);
        // The point at (92, 50) lies above the two lower corners at 56, which cuts the banner's
        // swallowtail.
        Draw.Polygon(c, new SKColor(229, 57, 53), Ink, 2, new(86, 22), new(98, 22), new(98, 56), new(92, 50), new(86, 56));
        Draw.Polygon(c, Gold, null, 0, Draw.Star(92, 34, 5, 2, 5));
        // The arm comes after the pole and ends on its centre line at x 86, so it appears to grip
        // the pole from the front.
        Draw.Line(c, 74, 70, 86, 62, Ink, 9);
        Draw.Line(c, 74, 70, 86, 62, new SKColor(142, 36, 170), 5);
    }

    private static void PointingHand(SKCanvas c)
    {
        // The forefinger points up and to the left: its tip is the picture's top-left corner area.
        SKColor glove = new(255, 255, 255);
        Draw.RoundRect(c, new SKRect(26, 36, 68, 78), 14, glove, Ink, 3);
        // The finger's base lies inside the palm and is painted over it, hiding the palm's outline
        // where they join.
        Draw.Polygon(c, glove, Ink, 3, new(8, 6), new(20, 2), new(44, 38), new(32, 46));
        Draw.RoundRect(c, new SKRect(56, 30, 70, 52), 6, glove, Ink, 3);
        Draw.RoundRect(c, new SKRect(44, 28, 58, 50), 6, glove, Ink, 3);
        Draw.Line(c, 34, 62, 50, 62, new SKColor(200, 200, 210), 2);
        Draw.RoundRect(c, new SKRect(36, 74, 66, 84), 3, new SKColor(229, 57, 53), Ink, 2);
    }

    private static void Target(SKCanvas c)
    {
        SKColor red = new(229, 57, 53);
        Draw.Circle(c, 32, 32, 28, SKColors.Transparent, red, 5);
        Draw.Circle(c, 32, 32, 17, SKColors.Transparent, new SKColor(255, 255, 255, 220), 4);
        Draw.Circle(c, 32, 32, 6, red);
        // The four ticks run 12 units in from the cell's edges, crossing the red ring and stopping
        // short of the white one.
        Draw.Line(c, 32, 0, 32, 12, red, 4);
        Draw.Line(c, 32, 52, 32, 64, red, 4);
        Draw.Line(c, 0, 32, 12, 32, red, 4);
        Draw.Line(c, 52, 32, 64, 32, red, 4);
    }

    private static void CardGlow(SKCanvas c)
    {
        // An alpha of 60 out of 255 tints the middle by about a quarter, so a card beneath still
        // shows through.
        Draw.RoundRect(c, new SKRect(3, 3, 61, 77), 9, new SKColor(255, 236, 130, 60), Gold, 5);
        Draw.RoundRect(c, new SKRect(9, 9, 55, 71), 6, SKColors.Transparent, new SKColor(255, 255, 255, 170), 2);
    }

    private static void LockFrame(SKCanvas c)
    {
        // A bright frame with an open middle: the widget under it stays seen.
        Draw.RoundRect(c, new SKRect(3, 3, 61, 61), 12, SKColors.Transparent, Gold, 6);
        Draw.RoundRect(c, new SKRect(9, 9, 55, 55), 8, SKColors.Transparent, new SKColor(255, 255, 255, 150), 2);
    }
}
